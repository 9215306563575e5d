using System.Numerics;

namespace Platform.Engine;

/// <summary>A vertex for <see cref="IRenderBackend.DrawMesh"/>.</summary>
/// <param name="Position">Screen pixels, origin bottom-left, y up.</param>
/// <param name="UV">Texture coordinates, (0, 0) at the top-left pixel of the image and (1, 1) at its bottom-right.</param>
/// <param name="Color">Multiplied with the texture colour.</param>
public readonly record struct Vertex2D(Vector2 Position, Vector2 UV, Color Color);

/// <summary>How drawn colour combines with what is already there.</summary>
public enum BlendMode
{
    /// <summary>Ordinary transparency.</summary>
    Alpha,

    /// <summary>Source colour (times its alpha) is added.</summary>
    Additive,
}

/// <summary>
/// Material effect applied to what is drawn until the next change: a grey-out (colour replaced by
/// its luminance) and an additive colour (its RGB added to the result, alpha untouched).
/// </summary>
public readonly record struct RenderEffect(bool Grey, Color Additive)
{
    public static RenderEffect None => new(false, new Color(0f, 0f, 0f, 0f));
}

/// <summary>Vertical metrics of a font at one size, in pixels.</summary>
/// <param name="Ascent">Baseline to the top of the tallest glyphs (positive).</param>
/// <param name="Descent">Baseline to the bottom of descenders (positive).</param>
/// <param name="LineHeight">Distance between consecutive baselines.</param>
public readonly record struct FontMetrics(float Ascent, float Descent, float LineHeight);

/// <summary>
/// The drawing back end. The desktop host draws through Raylib; the headless host records the
/// calls and draws nothing. All positions are screen pixels with the origin at the bottom-left
/// corner and y going up. State calls (clip, effect, blend) last until changed and are reset at
/// the start of each frame. Font sizes are em sizes in pixels; loaded fonts measure themselves
/// from their files (<see cref="Font"/>), so the metric calls here serve the built-in font.
/// </summary>
public interface IRenderBackend
{
    /// <summary>Starts a frame and clears the whole surface.</summary>
    void BeginFrame(Color clear);

    /// <summary>Finishes the frame (presenting it on desktop).</summary>
    void EndFrame();

    /// <summary>Fills a screen rectangle with a colour, ignoring blend and effect (camera clears).</summary>
    void Clear(Rect screenRect, Color color);

    /// <summary>
    /// Draws triangles: every three indices make one. A null texture draws flat colour.
    /// Quads are four vertices (bottom-left, top-left, top-right, bottom-right) with indices 0,1,2, 0,2,3.
    /// </summary>
    void DrawMesh(Texture? texture, ReadOnlySpan<Vertex2D> vertices, ReadOnlySpan<ushort> indices);

    /// <summary>
    /// Draws one line of text. <paramref name="transform"/> maps text space (origin on the baseline at
    /// the left end, x right, y up, pixels at <paramref name="size"/>) to the screen.
    /// </summary>
    void DrawText(Font font, ReadOnlySpan<char> text, float size, Matrix3x2 transform, Color color);

    /// <summary>Horizontal advance of one character of the built-in font at a size, in pixels.</summary>
    float GetAdvance(Font font, int codepoint, float size);

    /// <summary>Vertical metrics of the built-in font at a size.</summary>
    FontMetrics GetMetrics(Font font, float size);

    /// <summary>True when the built-in font has a glyph for the character.</summary>
    bool HasGlyph(Font font, int codepoint);

    /// <summary>Restricts drawing to a screen rectangle, intersected with the current clip.</summary>
    void PushClip(Rect screenRect);

    void PopClip();

    void SetEffect(RenderEffect effect);

    void SetBlendMode(BlendMode mode);

    /// <summary>
    /// Copies what has been drawn so far this frame into a new texture of the screen's size
    /// (rows from the top), for effects such as a blurred background.
    /// </summary>
    Texture CaptureScreen(string name);

    /// <summary>Frees the back end's copy of a texture (it is made again if drawn later).</summary>
    void ReleaseTexture(Texture texture);
}
