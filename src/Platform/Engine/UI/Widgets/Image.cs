using System.Numerics;

namespace Platform.Engine.UI;

public enum ImageType
{
    Simple,

    /// <summary>Nine-sliced by the sprite's border: corners keep their size, edges and centre stretch.</summary>
    Sliced,

    /// <summary>Only a part drawn, by <see cref="Image.FillAmount"/> and <see cref="Image.FillMethod"/>.</summary>
    Filled,
}

public enum FillMethod
{
    Horizontal,
    Vertical,
    Radial90,
    Radial180,
    Radial360,
}

/// <summary>
/// A sprite drawn in the rect (or flat colour without one). Fill origins: horizontal 0 left,
/// 1 right; vertical 0 bottom, 1 top; radial 90 the corner 0 bottom-left, 1 top-left, 2 top-right,
/// 3 bottom-right; radial 180 the edge 0 bottom, 1 left, 2 top, 3 right; radial 360 the start
/// direction 0 bottom, 1 right, 2 top, 3 left.
/// </summary>
public class Image : Graphic, ILayoutElement
{
    private Sprite? sprite;
    private ImageType type;
    private FillMethod fillMethod = FillMethod.Radial360;
    private int fillOrigin;
    private float fillAmount = 1f;
    private bool fillClockwise = true;
    private bool preserveAspect;

    public Sprite? Sprite
    {
        get => sprite;
        set
        {
            if (sprite != value)
            {
                sprite = value;
                SetAllDirty();
            }
        }
    }

    public ImageType ImageType { get => type; set => Set(ref type, value); }

    public FillMethod FillMethod { get => fillMethod; set => Set(ref fillMethod, value); }

    public int FillOrigin { get => fillOrigin; set => Set(ref fillOrigin, value); }

    /// <summary>0..1 share drawn when <see cref="ImageType"/> is <see cref="ImageType.Filled"/>.</summary>
    public float FillAmount { get => fillAmount; set => Set(ref fillAmount, Math.Clamp(value, 0f, 1f)); }

    public bool FillClockwise { get => fillClockwise; set => Set(ref fillClockwise, value); }

    /// <summary>Simple and filled images keep the sprite's aspect inside the rect.</summary>
    public bool PreserveAspect { get => preserveAspect; set => Set(ref preserveAspect, value); }

    public override Texture? MainTexture => sprite?.Texture;

    /// <summary>The sprite's size in reference pixels (100 per world unit).</summary>
    public Vector2 NativeSize => sprite == null ? Vector2.Zero : sprite.Rect.Size * (Canvas.ReferencePixelsPerUnit / sprite.PixelsPerUnit);

    public float MinWidth => type == ImageType.Sliced && sprite != null ? (sprite.Border.X + sprite.Border.Z) * BorderScale : 0f;

    public float PreferredWidth => sprite == null ? 0f : NativeSize.X;

    public float FlexibleWidth => -1f;

    public float MinHeight => type == ImageType.Sliced && sprite != null ? (sprite.Border.Y + sprite.Border.W) * BorderScale : 0f;

    public float PreferredHeight => sprite == null ? 0f : NativeSize.Y;

    public float FlexibleHeight => -1f;

    public int LayoutPriority => 0;

    private float BorderScale => sprite == null ? 1f : Canvas.ReferencePixelsPerUnit / sprite.PixelsPerUnit;

    /// <summary>Sizes the rect to the sprite's native size.</summary>
    public void SetNativeSize()
    {
        if (sprite != null && Owner.RectTransform is RectTransform rt)
        {
            rt.AnchorMax = rt.AnchorMin;
            rt.SizeDelta = NativeSize;
        }
    }

    public void CalculateLayoutInputHorizontal()
    {
    }

    public void CalculateLayoutInputVertical()
    {
    }

    protected override void OnPopulateMesh(UIMesh mesh, Rect rect)
    {
        if (type == ImageType.Sliced && sprite != null && sprite.Border != Vector4.Zero)
        {
            UIGeometry.AddSliced(mesh, rect, sprite, BorderScale, Color.White);
            return;
        }

        Rect r = preserveAspect && sprite != null ? UIGeometry.FitAspect(rect, sprite.Rect.Size) : rect;
        (Vector2 uvMin, Vector2 uvMax) = UVBounds();
        if (type == ImageType.Filled)
        {
            UIGeometry.AddFilled(mesh, r, uvMin, uvMax, fillMethod, fillOrigin, fillAmount, fillClockwise, Color.White);
        }
        else
        {
            mesh.AddQuad(r.Min, r.Max, new Vector2(uvMin.X, uvMax.Y), new Vector2(uvMax.X, uvMin.Y), Color.White);
        }
    }

    /// <summary>Texture coordinates of the sprite's bottom-left and top-right corners (whole texture without a sprite).</summary>
    private (Vector2 BottomLeft, Vector2 TopRight) UVBounds() => sprite?.UVBounds ?? (new Vector2(0f, 1f), new Vector2(1f, 0f));

    private void Set<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            SetVerticesDirty();
        }
    }
}
