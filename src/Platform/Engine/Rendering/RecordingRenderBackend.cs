using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Platform.Engine;

/// <summary>One call recorded by <see cref="RecordingRenderBackend"/>.</summary>
/// <param name="Kind">"Clear", "Mesh" or "Text".</param>
/// <param name="Texture">The texture drawn, if any.</param>
/// <param name="Vertices">The mesh vertices (a copy); empty for text and clears.</param>
/// <param name="Text">The text drawn, for text calls.</param>
/// <param name="Color">The colour of a clear or a text call.</param>
/// <param name="Clip">The clip rectangle in force, or null.</param>
/// <param name="Effect">The material effect in force.</param>
/// <param name="Transform">The text transform, for text calls.</param>
public sealed record RecordedDraw(string Kind, Texture? Texture, Vertex2D[] Vertices, string? Text, Color Color, Rect? Clip, RenderEffect Effect, Matrix3x2 Transform);

/// <summary>
/// A back end that draws nothing and records what it was asked to draw, for the headless host
/// and tests. Loaded fonts measure from their files (see <see cref="Font"/>); the built-in font's
/// metrics here are fixed: every character advances 0.5 × size, except wide characters (CJK,
/// Hangul, kana, full-width forms), which advance 1.0 × size; ascent is 0.8 × size, descent
/// 0.2 × size, line height 1.2 × size; it has every glyph.
/// </summary>
public sealed class RecordingRenderBackend : IRenderBackend
{
    private readonly List<RecordedDraw> draws = [];
    private readonly Stack<Rect> clips = new();
    private RenderEffect effect = RenderEffect.None;
    private Color lastClear = Color.Black;

    /// <summary>When false, only counts are kept (for long headless runs).</summary>
    public bool Recording { get; set; } = true;

    /// <summary>Draw calls of the current (or last) frame.</summary>
    public IReadOnlyList<RecordedDraw> Draws => draws;

    public int FrameCount { get; private set; }

    public int DrawCallCount { get; private set; }

    public BlendMode BlendMode { get; private set; }

    public int ClipDepth => clips.Count;

    public void BeginFrame(Color clear)
    {
        draws.Clear();
        clips.Clear();
        effect = RenderEffect.None;
        BlendMode = BlendMode.Alpha;
        DrawCallCount = 0;
        lastClear = clear;
        Record("Clear", null, [], null, clear, Matrix3x2.Identity);
    }

    public void EndFrame() => FrameCount++;

    public void Clear(Rect screenRect, Color color) => Record("Clear", null, [], null, color, Matrix3x2.Identity);

    public void DrawMesh(Texture? texture, ReadOnlySpan<Vertex2D> vertices, ReadOnlySpan<ushort> indices)
    {
        // One vectorised search for an index at or past the vertex count (none exists past 65,535 vertices); the
        // gathered quads' indices, the start of RenderContext's list, reach vertex 4 × (quads - 1) + 3 at most.
        bool quadList = indices.Length % 6 == 0 && indices.Length / 6 * 4 <= vertices.Length
            && Unsafe.AreSame(ref MemoryMarshal.GetReference(indices), ref RenderContext.QuadListIndices[0]);
        if (!quadList && vertices.Length <= ushort.MaxValue && indices.IndexOfAnyInRange((ushort)vertices.Length, ushort.MaxValue) >= 0)
        {
            throw new ArgumentException("Mesh index out of range.", nameof(indices));
        }

        Record("Mesh", texture, Recording ? vertices.ToArray() : [], null, Color.White, Matrix3x2.Identity);
    }

    public void DrawText(Font font, ReadOnlySpan<char> text, float size, Matrix3x2 transform, Color color) =>
        Record("Text", null, [], Recording ? text.ToString() : null, color, transform);

    public float GetAdvance(Font font, int codepoint, float size) => (IsWide(codepoint) ? 1f : 0.5f) * size;

    public FontMetrics GetMetrics(Font font, float size) => new(0.8f * size, 0.2f * size, 1.2f * size);

    public bool HasGlyph(Font font, int codepoint) => true;

    public void PushClip(Rect screenRect) => clips.Push(clips.Count > 0 ? clips.Peek().Intersect(screenRect) : screenRect);

    public void PopClip()
    {
        if (clips.Count == 0)
        {
            throw new InvalidOperationException("PopClip without PushClip.");
        }

        clips.Pop();
    }

    public void SetEffect(RenderEffect value) => effect = value;

    public void SetBlendMode(BlendMode mode) => BlendMode = mode;

    public void ReleaseTexture(Texture texture) => texture.BackendHandle = null;

    /// <summary>Nothing is drawn here, so the capture is the screen filled with the frame's clear colour.</summary>
    public Texture CaptureScreen(string name)
    {
        var rgba = new byte[Screen.Width * Screen.Height * 4];
        byte r = Color.ToByte(lastClear.R), g = Color.ToByte(lastClear.G), b = Color.ToByte(lastClear.B), a = Color.ToByte(lastClear.A);
        for (int i = 0; i < rgba.Length; i += 4)
        {
            rgba[i] = r;
            rgba[i + 1] = g;
            rgba[i + 2] = b;
            rgba[i + 3] = a;
        }

        return new Texture(name, Screen.Width, Screen.Height, rgba);
    }

    /// <summary>True for characters drawn at full width (East Asian wide and full-width ranges).</summary>
    public static bool IsWide(int cp) =>
        cp is (>= 0x1100 and <= 0x115F) or (>= 0x2E80 and <= 0xA4CF) or (>= 0xAC00 and <= 0xD7A3)
            or (>= 0xF900 and <= 0xFAFF) or (>= 0xFE30 and <= 0xFE4F) or (>= 0xFF00 and <= 0xFF60)
            or (>= 0xFFE0 and <= 0xFFE6) or (>= 0x20000 and <= 0x3FFFD);

    private void Record(string kind, Texture? texture, Vertex2D[] vertices, string? text, Color color, Matrix3x2 transform)
    {
        DrawCallCount++;
        if (Recording)
        {
            draws.Add(new RecordedDraw(kind, texture, vertices, text, color, clips.Count > 0 ? clips.Peek() : null, effect, transform));
        }
    }
}
