namespace Platform.Engine.UI;

/// <summary>Limits what is drawn and hit below an object to the screen box of its rect.</summary>
public interface IClipper
{
}

/// <summary>
/// Clips the children to this object's rect (drawn and hit). The mask's own graphic is drawn
/// only with <see cref="ShowMaskGraphic"/>. Clipping is by the rect's screen box; the graphic's
/// shape (a rounded sprite) does not cut the children.
/// </summary>
public sealed class Mask : Component, IClipper, IRaycastFilter
{
    public bool ShowMaskGraphic { get; set => UISystem.Set(this, ref field, value); } = true;

    public bool IsRaycastLocationValid(System.Numerics.Vector2 screenPoint, Canvas canvas) =>
        Owner.RectTransform is not RectTransform rt || UIUtility.RectContainsScreenPoint(rt, screenPoint);

    protected internal override void OnEnable() => UISystem.NoteChanged(this);

    protected internal override void OnDisable() => UISystem.NoteChanged(this);
}

/// <summary>Clips the children to this object's rect without needing a graphic.</summary>
public sealed class RectMask : Component, IClipper
{
    protected internal override void OnEnable() => UISystem.NoteChanged(this);

    protected internal override void OnDisable() => UISystem.NoteChanged(this);
}
