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

    protected internal override void Render(RenderContext context)
    {
        if (Sprite == null || Color.A <= 0f)
        {
            return;
        }

        bool effect = Effect != RenderEffect.None;
        if (effect)
        {
            context.Backend.SetEffect(Effect);
        }

        context.DrawSprite(Sprite, Transform.LocalToWorld, Color, FlipX, FlipY);
        if (effect)
        {
            context.Backend.SetEffect(RenderEffect.None);
        }
    }
}
