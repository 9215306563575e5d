/*
 * Turns the engine's draw calls into Raylib and OpenGL work, one frame at a time between
 * BeginFrame and EndFrame. DrawMesh and DrawText both end in Submit, which gathers triangles in
 * the mesh batch; text first collects its glyph quads in a reused buffer. Gathered meshes carry no
 * clip, effect or blend mode of their own, so each method that changes one of these calls
 * FlushMeshes before the change. Textures keep their GPU copy in BackendHandle, with a version
 * that tells when the pixels must be sent again. Screenshots and captures read the screen back
 * after everything gathered has been sent.
 */
using System.Numerics;
using Platform.Engine;
using Raylib_cs;
using Color = Platform.Engine.Color;
using EngineFont = Platform.Engine.Font;
using RlColor = Raylib_cs.Color;
using RlFont = Raylib_cs.Font;
using Rectangle = Raylib_cs.Rectangle;

namespace Platform.Engine.Desktop;

/// <summary>
/// Draws through Raylib. Meshes and text gather in a batch of our own (see <see cref="GlMeshBatch"/>), sent before
/// anything else reaches the screen; engine screen coordinates (origin bottom-left) are flipped to the window's
/// (origin top-left). Textures upload on first use; the grey-out and additive effect is a small fragment shader;
/// clips are scissor rectangles.
/// </summary>
internal sealed unsafe class RaylibRenderBackend : IRenderBackend, IDisposable
{
    /// <summary>
    /// The input names are the ones raylib looks up when it loads a shader, which is how
    /// effectShader.Locs gets filled.
    /// </summary>
    private const string VertexShader = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Grey comes before the added colour, so the addition keeps its tint: pure red greys to 0.299,
    /// and adding 0.2 red gives (0.499, 0.299, 0.299). Alpha is left alone.
    /// </summary>
    private const string FragmentShader = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform int greyOut;
        uniform vec3 addColor;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            if (greyOut == 1)
            {
                float l = dot(c.rgb, vec3(0.299, 0.587, 0.114));
                c.rgb = vec3(l);
            }
            c.rgb = clamp(c.rgb + addColor, 0.0, 1.0);
            finalColor = c;
        }
        """;

    private readonly RaylibFonts fonts = new();
    private readonly Stack<Rect> clips = new();
    private readonly List<Texture> uploaded = [];
    // A text's glyph quads, gathered so the text goes to Raylib as one run of quads (of at most as many quads as 16-bit indices reach).
    private const int MaxGlyphRun = 16383;
    private Vertex2D[] glyphQuads = new Vertex2D[4 * 16];
    /// <summary>
    /// The index pattern depends only on a quad's place in the run, so it is filled when the array
    /// grows and reused by later texts.
    /// </summary>
    private ushort[] glyphIndices = [];
    private int glyphCount;
    private readonly Shader effectShader;
    private readonly int greyLocation;
    private readonly int addLocation;
    private readonly GlMeshBatch meshes;
    /// <summary>
    /// Effect and blend mirror what raylib was last told. The setters return early on an equal
    /// value, so a change made to raylib behind these fields would go unnoticed.
    /// </summary>
    private RenderEffect effect = RenderEffect.None;
    private Platform.Engine.BlendMode blend = Platform.Engine.BlendMode.Alpha;
    private string? screenshotPath;

    /// <summary>
    /// Needs an open window, since loading a shader requires its OpenGL context.
    /// </summary>
    public RaylibRenderBackend()
    {
        effectShader = Raylib.LoadShaderFromMemory(VertexShader, FragmentShader);
        greyLocation = Raylib.GetShaderLocation(effectShader, "greyOut");
        addLocation = Raylib.GetShaderLocation(effectShader, "addColor");
        int* locs = Rlgl.GetShaderLocsDefault();
        // The batch is set up with the default shader's attribute locations but is also drawn with
        // the effect shader, hence the check that both agree.
        meshes = new GlMeshBatch(locs[(int)ShaderLocationIndex.VertexPosition], locs[(int)ShaderLocationIndex.VertexTexcoord01], locs[(int)ShaderLocationIndex.VertexColor]);
        locs = effectShader.Locs;
        if (!meshes.Feeds(locs[(int)ShaderLocationIndex.VertexPosition], locs[(int)ShaderLocationIndex.VertexTexcoord01], locs[(int)ShaderLocationIndex.VertexColor]))
        {
            EngineLog.Warning("The effect shader's vertex inputs lie elsewhere than the default shader's; effects may draw wrongly.");
        }
    }

    /// <summary>The last screenshot error, or null.</summary>
    public string? ScreenshotError { get; private set; }

    /// <summary>
    /// Only remembers the path; EndFrame saves the finished picture. A second request before then
    /// replaces the first.
    /// </summary>
    public void RequestScreenshot(string path) => screenshotPath = path;

    public void BeginFrame(Color clear)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(ToRl(clear));
        // Lets triangles of either winding show, so a mirroring transform does not make a mesh
        // vanish.
        Rlgl.DisableBackfaceCulling();
        clips.Clear();
        effect = RenderEffect.None;
        blend = Platform.Engine.BlendMode.Alpha;
    }

    public void EndFrame()
    {
        // Must come first: what is gathered still belongs to the clip, effect and blend mode that
        // are reset below.
        FlushMeshes();
        if (clips.Count > 0)
        {
            clips.Clear();
            Raylib.EndScissorMode();
        }

        SetEffect(RenderEffect.None);
        SetBlendMode(Platform.Engine.BlendMode.Alpha);
        if (screenshotPath != null)
        {
            // Taken before EndDrawing, which swaps the buffers; after that the back buffer need
            // not hold this frame.
            SaveScreenshot(screenshotPath);
            screenshotPath = null;
        }

        Raylib.EndDrawing();
    }

    public void Clear(Rect screenRect, Color color)
    {
        // Through raylib's own batch, sent at once: the gathered meshes never wait behind it.
        FlushMeshes();
        int h = Raylib.GetScreenHeight();
        // The top edge in window coordinates is the height less YMax: with YMax 30 in a window 100
        // high, it lies at 70.
        Raylib.DrawRectangleRec(new Rectangle(screenRect.X, h - screenRect.YMax, screenRect.Width, screenRect.Height), ToRl(color));
        Rlgl.DrawRenderBatchActive();
    }

    public void DrawMesh(Texture? texture, ReadOnlySpan<Vertex2D> vertices, ReadOnlySpan<ushort> indices)
    {
        // Raylib's default texture is a single white pixel, so a mesh without a texture shows its
        // plain vertex colours.
        uint id = texture == null ? Rlgl.GetTextureIdDefault() : Upload(texture).Id;
        Submit(id, vertices, indices);
    }

    public void DrawText(EngineFont font, ReadOnlySpan<char> text, float size, Matrix3x2 transform, Color color)
    {
        if (text.IsEmpty || size <= 0f)
        {
            return;
        }

        if (font.IsDefault)
        {
            DrawDefaultFontText(text, size, transform, color);
            return;
        }

        OpenTypeInfo info = font.Info!;
        int pixels = RaylibFonts.PixelSizeFor(font, size);
        RaylibFonts.Atlas atlas = fonts.Get(font, pixels, text);
        if (!atlas.Loaded)
        {
            return;
        }

        // k takes font units to drawn size, r font units to atlas pixels, and f atlas pixels to
        // drawn size. With 1000 units per em, ascender 800, descender -200 and size 20, the atlas
        // step is 24, so k = 0.02, r = 0.024 and f is about 0.83.
        float k = size / info.UnitsPerEm;
        float r = (float)pixels / (info.Ascender - info.Descender);
        float f = k / r;
        float ascent = info.Ascender * k;
        Texture2D tex = atlas.Font.Texture;
        float pen = 0f;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = RaylibFonts.CodepointAt(text, ref i);
            float advance = font.GetAdvance(cp, size);
            // Spaces and control characters only move the pen. A character the atlas lacks is
            // drawn as '?', but still advances by its own width.
            if (cp > ' ' && (atlas.Index.TryGetValue(cp, out int gi) || atlas.Index.TryGetValue('?', out gi)))
            {
                Rectangle rec = atlas.Font.Recs[gi];
                GlyphInfo glyph = atlas.Font.Glyphs[gi];
                float left = pen + (glyph.OffsetX * f);
                // Local y runs up from the baseline at 0, while glyph offsets count down from the
                // top of the line, hence the subtraction from the ascent.
                float top = ascent - (glyph.OffsetY * f);
                GlyphQuad(transform, left, top, rec.Width * f, rec.Height * f, rec, tex.Width, tex.Height, color);
                // A full run of 16383 quads has 65532 vertices, so its highest index, 65531, fits
                // in 16 bits. The text then goes on in a new run.
                if (glyphCount == MaxGlyphRun)
                {
                    SubmitGlyphs(tex.Id);
                }
            }

            pen += advance;
        }

        SubmitGlyphs(tex.Id);
    }

    public float GetAdvance(EngineFont font, int codepoint, float size)
    {
        if (font.Info != null)
        {
            return font.GetAdvance(codepoint, size);
        }

        RlFont def = Raylib.GetFontDefault();
        int index = Raylib.GetGlyphIndex(def, codepoint);
        GlyphInfo g = def.Glyphs[index];
        // Raylib's built-in glyphs may have an advance of 0, and their width stands in. One font
        // pixel of spacing is added before scaling: width 5 at base size 10 and size 20 gives 12.
        float width = g.AdvanceX != 0 ? g.AdvanceX : def.Recs[index].Width;
        return (width + 1f) * size / def.BaseSize;
    }

    /// <summary>
    /// The built-in font has no metrics of its own here, so fixed shares of the size serve; the 0.8
    /// ascent matches the top used in DrawDefaultFontText.
    /// </summary>
    public FontMetrics GetMetrics(EngineFont font, float size) =>
        font.Info != null ? font.GetMetrics(size) : new FontMetrics(0.8f * size, 0.2f * size, 1.2f * size);

    public bool HasGlyph(EngineFont font, int codepoint) =>
        font.Info != null ? font.HasCharacter(codepoint) : codepoint is >= 0x20 and < 0x7F;

    public void PushClip(Rect screenRect)
    {
        FlushMeshes();
        // The stack holds clips already cut by their parents, so an inner clip cannot reach
        // outside an outer one and PopClip can apply the top entry as it is.
        Rect clip = clips.Count > 0 ? clips.Peek().Intersect(screenRect) : screenRect;
        clips.Push(clip);
        ApplyScissor(clip);
    }

    public void PopClip()
    {
        if (clips.Count == 0)
        {
            throw new InvalidOperationException("PopClip without PushClip.");
        }

        // Sent while the inner scissor is still set, since these meshes were drawn inside it.
        FlushMeshes();
        clips.Pop();
        if (clips.Count > 0)
        {
            ApplyScissor(clips.Peek());
        }
        else
        {
            Raylib.EndScissorMode();
        }
    }

    public void SetEffect(RenderEffect value)
    {
        if (value == effect)
        {
            return;
        }

        // Has to run before the field changes, because FlushMeshes picks its shader from it, and
        // before the uniforms are overwritten for the new effect.
        FlushMeshes();
        effect = value;
        if (value == RenderEffect.None)
        {
            Raylib.EndShaderMode();
            return;
        }

        Raylib.BeginShaderMode(effectShader);
        Raylib.SetShaderValue(effectShader, greyLocation, value.Grey ? 1 : 0, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(effectShader, addLocation, new Vector3(value.Additive.R, value.Additive.G, value.Additive.B), ShaderUniformDataType.Vec3);
    }

    public void SetBlendMode(Platform.Engine.BlendMode mode)
    {
        if (mode == blend)
        {
            return;
        }

        FlushMeshes();
        blend = mode;
        if (mode == Platform.Engine.BlendMode.Additive)
        {
            Raylib.BeginBlendMode(Raylib_cs.BlendMode.Additive);
        }
        else
        {
            // Ending the mode returns raylib to its default alpha blending, so every mode but
            // Additive draws as alpha.
            Raylib.EndBlendMode();
        }
    }

    public void ReleaseTexture(Texture texture)
    {
        if (texture.BackendHandle is GpuTexture gpu)
        {
            // Gathered meshes may still name this texture's id, so they are drawn before it is
            // deleted. With the handle cleared, a later draw uploads the texture anew.
            FlushMeshes();
            Raylib.UnloadTexture(gpu.Texture);
            texture.BackendHandle = null;
            uploaded.Remove(texture);
        }
    }

    public void Dispose()
    {
        // Loops over a copy because ReleaseTexture removes from the list. Textures go first, as
        // releasing one flushes through the batch and shader freed below.
        foreach (Texture t in uploaded.ToArray())
        {
            ReleaseTexture(t);
        }

        fonts.Dispose();
        meshes.Dispose();
        Raylib.UnloadShader(effectShader);
    }

    private static RlColor ToRl(Color c) => new(Color.ToByte(c.R), Color.ToByte(c.G), Color.ToByte(c.B), Color.ToByte(c.A));

    // Gathers a mesh, sending what is gathered first when it does not fit.
    private void Submit(uint textureId, ReadOnlySpan<Vertex2D> vertices, ReadOnlySpan<ushort> indices)
    {
        float h = Raylib.GetScreenHeight();
        if (!meshes.TryAdd(textureId, vertices, indices, h))
        {
            FlushMeshes();
            meshes.TryAdd(textureId, vertices, indices, h);
        }
    }

    // Sends the gathered meshes through the shader of the effect in force.
    private void FlushMeshes()
    {
        if (effect == RenderEffect.None)
        {
            meshes.Flush(Rlgl.GetShaderIdDefault(), Rlgl.GetShaderLocsDefault());
        }
        else
        {
            meshes.Flush(effectShader.Id, effectShader.Locs);
        }
    }

    // Adds a glyph's quad to the text's run (sent by SubmitGlyphs).
    private void GlyphQuad(Matrix3x2 transform, float left, float top, float width, float height, Rectangle rec, int texWidth, int texHeight, Color color)
    {
        // One doubling is enough, as quads are added singly: 64 vertices hold 16 glyphs, and the
        // 17th grows the array to 128.
        if (glyphQuads.Length < (glyphCount + 1) * 4)
        {
            Array.Resize(ref glyphQuads, glyphQuads.Length * 2);
        }

        float u0 = rec.X / texWidth, u1 = (rec.X + rec.Width) / texWidth;
        float v0 = rec.Y / texHeight, v1 = (rec.Y + rec.Height) / texHeight;
        int at = glyphCount++ * 4;
        // Corners run bottom-left, top-left, top-right, bottom-right, and must keep the order
        // RenderContext.QuadIndices expects. Texture rows run downwards, so the bottom corners
        // take v1.
        glyphQuads[at] = new Vertex2D(Vector2.Transform(new Vector2(left, top - height), transform), new Vector2(u0, v1), color);
        glyphQuads[at + 1] = new Vertex2D(Vector2.Transform(new Vector2(left, top), transform), new Vector2(u0, v0), color);
        glyphQuads[at + 2] = new Vertex2D(Vector2.Transform(new Vector2(left + width, top), transform), new Vector2(u1, v0), color);
        glyphQuads[at + 3] = new Vertex2D(Vector2.Transform(new Vector2(left + width, top - height), transform), new Vector2(u1, v1), color);
    }

    // Sends the gathered glyph quads of one text in one run, in the order they were added.
    private void SubmitGlyphs(uint textureId)
    {
        int quads = glyphCount;
        // Reset before anything else, so the next run or text starts at the front of the buffer.
        glyphCount = 0;
        if (quads == 0)
        {
            return;
        }

        if (glyphIndices.Length < quads * 6)
        {
            // Sized to the whole vertex buffer, so it is refilled only after that has grown. Its
            // doubling from 16 quads ends at 16384, whose last corner is 65535 and still fits a
            // ushort.
            glyphIndices = new ushort[Math.Max(quads, glyphQuads.Length / 4) * 6];
            for (int q = 0; q < glyphIndices.Length / 6; q++)
            {
                ReadOnlySpan<ushort> quad = RenderContext.QuadIndices;
                for (int k = 0; k < 6; k++)
                {
                    glyphIndices[(q * 6) + k] = (ushort)((q * 4) + quad[k]);
                }
            }
        }

        Submit(textureId, glyphQuads.AsSpan(0, quads * 4), glyphIndices.AsSpan(0, quads * 6));
    }

    private void DrawDefaultFontText(ReadOnlySpan<char> text, float size, Matrix3x2 transform, Color color)
    {
        RlFont def = Raylib.GetFontDefault();
        float f = size / def.BaseSize;
        float top = 0.8f * size;
        float pen = 0f;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = RaylibFonts.CodepointAt(text, ref i);
            int index = Raylib.GetGlyphIndex(def, cp);
            Rectangle rec = def.Recs[index];
            GlyphInfo g = def.Glyphs[index];
            if (cp > ' ')
            {
                GlyphQuad(transform, pen + (g.OffsetX * f), top - (g.OffsetY * f), rec.Width * f, rec.Height * f, rec, def.Texture.Width, def.Texture.Height, color);
                if (glyphCount == MaxGlyphRun)
                {
                    SubmitGlyphs(def.Texture.Id);
                }
            }

            // Uses the same advance that GetAdvance gives callers, so drawn text matches its
            // measured width.
            pen += GetAdvance(EngineFont.Default, cp, size);
        }

        SubmitGlyphs(def.Texture.Id);
    }

    private void ApplyScissor(Rect clip)
    {
        int h = Raylib.GetScreenHeight();
        // Edges round outwards so partly covered pixels stay in: X 10.4 to XMax 20.2 gives x = 10
        // and width 11. Clips that do not overlap can yield negative sizes, which become 0 and
        // hide everything.
        int x = (int)MathF.Floor(clip.X);
        int y = (int)MathF.Floor(h - clip.YMax);
        int w = Math.Max(0, (int)MathF.Ceiling(clip.XMax) - x);
        int hh = Math.Max(0, (int)MathF.Ceiling(h - clip.Y) - y);
        Raylib.BeginScissorMode(x, y, w, hh);
    }

    private Texture2D Upload(Texture texture)
    {
        if (texture.BackendHandle is GpuTexture gpu)
        {
            if (gpu.Version != texture.Version)
            {
                // Meshes gathered before the change show the texture as it was.
                FlushMeshes();
                fixed (byte* p = texture.Pixels)
                {
                    // Overwrites the existing GPU texture in place, so its id, size and filter
                    // stay as they were at creation.
                    Raylib.UpdateTexture(gpu.Texture, p);
                }

                gpu.Version = texture.Version;
            }

            return gpu.Texture;
        }

        Texture2D created;
        fixed (byte* p = texture.Pixels)
        {
            // The image only borrows the pinned pixels during the call, so it must not be passed
            // to UnloadImage. The format needs four bytes per pixel.
            var image = new Image
            {
                Data = p,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            created = Raylib.LoadTextureFromImage(image);
        }

        Raylib.SetTextureFilter(created, texture.Filter == TextureFilter.Point ? Raylib_cs.TextureFilter.Point : Raylib_cs.TextureFilter.Bilinear);
        texture.BackendHandle = new GpuTexture { Texture = created, Version = texture.Version };
        uploaded.Add(texture);
        return created;
    }

    public Texture CaptureScreen(string name)
    {
        (int width, int height, byte[] rgba) = ReadScreen();
        return new Texture(name, width, height, rgba);
    }

    private (int Width, int Height, byte[] Rgba) ReadScreen()
    {
        FlushMeshes();
        // Raylib's own batch may hold shapes too; both are sent so the picture read back is
        // complete.
        Rlgl.DrawRenderBatchActive();
        Image image = Raylib.LoadImageFromScreen();
        try
        {
            int length = image.Width * image.Height * 4;
            var rgba = new byte[length];
            // Copied to managed memory because the image's native memory is freed in the finally
            // block.
            new ReadOnlySpan<byte>(image.Data, length).CopyTo(rgba);
            return (image.Width, image.Height, rgba);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private void SaveScreenshot(string path)
    {
        try
        {
            (int width, int height, byte[] rgba) = ReadScreen();
            byte[] png = PngCodec.Encode(width, height, rgba);
            string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (dir != null)
            {
                Directory.CreateDirectory(dir);
            }

            // Written beside the target and then moved over it, so a write that fails halfway
            // leaves any earlier picture at the path intact.
            string temp = path + ".tmp";
            File.WriteAllBytes(temp, png);
            File.Move(temp, path, overwrite: true);
            ScreenshotError = null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // File and access errors are kept here and logged, so the frame still ends normally;
            // other exceptions pass through.
            ScreenshotError = e.Message;
            EngineLog.Error("Screenshot '{0}' could not be written: {1}", path, e.Message);
        }
    }

    private sealed class GpuTexture
    {
        public Texture2D Texture;
        /// <summary>
        /// The Texture.Version whose pixels the GPU holds; Upload sends them again when the two
        /// differ.
        /// </summary>
        public int Version;
    }
}
