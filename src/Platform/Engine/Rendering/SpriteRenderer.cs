using System.Numerics;

namespace Platform.Engine;

/// <summary>Draws a sprite at its object's transform.</summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? Sprite { get; set; }

    public Color Color { get; set; } = Color.White;

    public bool FlipX { get; set; }

    public bool FlipY { get; set; }

    /// <summary>Material effect (grey-out, additive colour) for this sprite.</summary>
    public RenderEffect Effect { get; set; } = RenderEffect.None;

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
        if (Sprite != null)
        {
            DrawAt(context, Sprite, Transform.World);
        }
    }

    /// <summary>Draws <paramref name="sprite"/> (this renderer's) placed by <paramref name="world"/>, this transform's world matrix.</summary>
    internal void DrawAt(RenderContext context, Sprite sprite, in Matrix4x4 world)
    {
        if (Color.A > 0f)
        {
            context.DrawSprite(sprite, world, Color, FlipX, FlipY, Effect);
        }
    }
}
