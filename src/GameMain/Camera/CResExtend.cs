using Platform.Engine;

namespace GameMain;

/// <summary>Resource helpers of renderers.</summary>
public static class CResExtend
{
    /// <summary>
    /// The material a renderer draws with. Materials here are the engine's render effects: a sprite renderer's own
    /// effect, and no effect for renderers that have none.
    /// </summary>
    public static RenderEffect GetMaterial(Renderer a_renderer) => a_renderer is SpriteRenderer sprite ? sprite.Effect : RenderEffect.None;
}
