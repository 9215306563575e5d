namespace Platform.Engine;

/// <summary>How the draw walk reaches a renderer (see <see cref="RenderPipeline"/>).</summary>
internal enum DrawKind : byte
{
    /// <summary>Through its virtual bounds and drawing.</summary>
    Other,

    /// <summary>A sprite renderer, culled and drawn from the transform kept beside the draw list.</summary>
    Sprite,

    /// <summary>A particle emitter, culled and drawn from the transform kept beside the draw list.</summary>
    Emitter,
}
