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

        ref readonly Matrix4x4 m = ref Transform.World;
        Vector2 size = Sprite.WorldSize;
        float x0 = -Sprite.Pivot.X * size.X, y0 = -Sprite.Pivot.Y * size.Y;
        float x1 = x0 + size.X, y1 = y0 + size.Y;
        bounds = WorldBox(m, (x0 + x1) * 0.5f, (y0 + y1) * 0.5f, (x1 - x0) * 0.5f, (y1 - y0) * 0.5f);
        return true;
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
