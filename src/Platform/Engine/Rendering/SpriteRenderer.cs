using System.Numerics;

namespace Platform.Engine;

/// <summary>Draws a sprite at its object's transform.</summary>
public sealed class SpriteRenderer : Renderer
{
    // The draw walk keeps what these say beside its list: each change is told to it.
    private Sprite? sprite;
    private Color color = Color.White;
    private bool flipX;
    private bool flipY;
    private RenderEffect effect = RenderEffect.None;

    public Sprite? Sprite
    {
        get => sprite;
        set => Set(ref sprite, value);
    }

    public Color Color
    {
        get => color;
        set => Set(ref color, value);
    }

    public bool FlipX
    {
        get => flipX;
        set => Set(ref flipX, value);
    }

    public bool FlipY
    {
        get => flipY;
        set => Set(ref flipY, value);
    }

    /// <summary>Material effect (grey-out, additive colour) for this sprite.</summary>
    public RenderEffect Effect
    {
        get => effect;
        set => Set(ref effect, value);
    }

    private void Set<T>(ref T field, T value)
    {
        field = value;
        RenderPipeline.OnSpriteChanged(this);
    }

    protected internal override bool TryGetWorldBounds(out Rect bounds)
    {
        if (Sprite == null)
        {
            bounds = default;
            return false;
        }

        bounds = Bounds(Sprite, Transform.World);
        return true;
    }

    internal override DrawKind Kind => DrawKind.Sprite;

    /// <summary>The world box of <paramref name="sprite"/> placed by <paramref name="m"/>.</summary>
    internal static Rect Bounds(Sprite sprite, in Matrix4x4 m)
    {
        Vector2 size = sprite.WorldSize;
        float x0 = -sprite.Pivot.X * size.X, y0 = -sprite.Pivot.Y * size.Y;
        float x1 = x0 + size.X, y1 = y0 + size.Y;
        return WorldBox(m, (x0 + x1) * 0.5f, (y0 + y1) * 0.5f, (x1 - x0) * 0.5f, (y1 - y0) * 0.5f);
    }

    protected internal override void Render(RenderContext context)
    {
        if (Sprite == null || Color.A <= 0f)
        {
            return;
        }

        context.DrawSprite(Sprite, Transform.World, Color, FlipX, FlipY, Effect);
    }
}
