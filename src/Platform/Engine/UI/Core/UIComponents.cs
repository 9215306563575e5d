using System.Runtime.InteropServices;

namespace Platform.Engine.UI;

/// <summary>
/// The components of one object that the UI system looks at when it builds the draw list, found once
/// and kept until the object's components change (so the per-frame walk makes no type tests).
/// </summary>
internal sealed class UIComponents
{
    private int version = -1;
    private int boundsWorldVersion = -1;
    private int boundsProjection;
    private Rect bounds;
    private int drawBoxWorldVersion = -1;
    private int drawBoxProjection;
    private Rect drawBoxLocal;
    private bool offScreen;

    // Moves on when a UI component at or below the object notes a change (see UISystem.NoteChanged).
    internal int subtreeChanges;

    // The object's part of its batch's last build (its items and those below it) and what that build read.
    private List<UIDrawItem>? keptList;
    private int keptStart;
    private int keptCount;
    private int keptBuild = -1;
    private int keptTree;
    private int keptChanges;
    private int keptProjection;
    private float keptAlpha;
    private bool keptRaycasts;

    public Canvas? Canvas { get; private set; }

    public CanvasGroup? Group { get; private set; }

    public UIEffect? Effect { get; private set; }

    public Graphic? Graphic { get; private set; }

    /// <summary>The first clipper on the object, as a component (clippers are components).</summary>
    public Component? Clipper { get; private set; }

    /// <summary>The object's UI components, found again when its components changed since the last look.</summary>
    public static UIComponents Of(SceneObject obj)
    {
        UIComponents ui = obj.uiComponents ??= new UIComponents();
        if (ui.version != obj.componentVersion)
        {
            ui.version = obj.componentVersion;
            ui.Canvas = obj.GetComponent<Canvas>();
            ui.Group = obj.GetComponent<CanvasGroup>();
            ui.Effect = obj.GetComponent<UIEffect>();
            ui.Graphic = obj.GetComponent<Graphic>();
            ui.Clipper = obj.GetComponent<IClipper>() as Component;
        }

        return ui;
    }

    /// <summary>
    /// Copies the object's part of its batch's last build into this build when it still holds: made in the build
    /// just before, from the same tree, components, UI settings, alpha, raycasts and projection, and every graphic
    /// in it still placed where it was.
    /// </summary>
    internal bool TryCopyKept(UISystem.Batch batch, SceneObject obj, float alpha, bool raycasts)
    {
        if (keptList == null || keptList != batch.Kept || keptBuild != batch.Build - 1 || keptStart + keptCount > keptList.Count
            || keptTree != obj.treeVersion || keptChanges != subtreeChanges || keptProjection != batch.ProjectionStamp
            || keptAlpha != alpha || keptRaycasts != raycasts)
        {
            return false;
        }

        ReadOnlySpan<UIDrawItem> kept = CollectionsMarshal.AsSpan(keptList).Slice(keptStart, keptCount);
        foreach (ref readonly UIDrawItem item in kept)
        {
            if (item.Placed.WorldVersion != item.PlacedVersion)
            {
                return false;
            }
        }

        keptStart = batch.Items.Count;
        batch.Items.AddRange(kept);
        keptList = batch.Items;
        keptBuild = batch.Build;
        return true;
    }

    /// <summary>Notes the object's part of this build, from <paramref name="first"/> on; a null batch keeps nothing.</summary>
    internal void Keep(UISystem.Batch? batch, int first, int tree, int changes, float alpha, bool raycasts)
    {
        keptList = batch?.Items;
        if (batch == null)
        {
            return;
        }

        keptStart = first;
        keptCount = batch.Items.Count - first;
        keptBuild = batch.Build;
        keptTree = tree;
        keptChanges = changes;
        keptProjection = batch.ProjectionStamp;
        keptAlpha = alpha;
        keptRaycasts = raycasts;
    }

    /// <summary>
    /// The screen box of the object's rect through a root canvas's projection, worked out again only when the
    /// rect's world placement (which any change of its rect or its parents' moves on) or the projection changed.
    /// </summary>
    public Rect ScreenBounds(RectTransform rt, in CanvasProjection projection, int projectionStamp)
    {
        if (boundsWorldVersion != rt.WorldVersion || boundsProjection != projectionStamp)
        {
            bounds = UIUtility.ScreenRect(rt, projection);
            boundsWorldVersion = rt.WorldVersion;
            boundsProjection = projectionStamp;
        }

        return bounds;
    }

    /// <summary>
    /// True when a graphic's local draw box lies wholly off the screen through a root canvas's projection, worked
    /// out again only when the box, the rect's world placement or the projection changed.
    /// </summary>
    public bool OffScreen(RectTransform rt, Rect local, in CanvasProjection projection, int projectionStamp)
    {
        if (drawBoxWorldVersion != rt.WorldVersion || drawBoxProjection != projectionStamp || drawBoxLocal != local)
        {
            offScreen = UIUtility.OffScreen(UIUtility.ScreenBox(local, UISystem.LocalToScreen(rt, projection)));
            drawBoxWorldVersion = rt.WorldVersion;
            drawBoxProjection = projectionStamp;
            drawBoxLocal = local;
        }

        return offScreen;
    }
}
