using Platform.Engine;
using Raylib_cs;
using RlFont = Raylib_cs.Font;

namespace Platform.Engine.Desktop;

/// <summary>
/// Glyph atlases per font and pixel size. An atlas holds only the characters drawn so far; a
/// string with new characters rebuilds it once with all of them. Sizes are rounded up to a few
/// steps and scaled when drawn. Layout metrics come from the font file, not from the atlas.
/// </summary>
internal sealed unsafe class RaylibFonts : IDisposable
{
    private static readonly int[] PixelSteps = [16, 24, 32, 48, 64, 96, 128];

    private readonly Dictionary<(Platform.Engine.Font Font, int Pixels), Atlas> atlases = [];

    /// <summary>A built atlas: the raylib font and the index of each character in it.</summary>
    internal sealed class Atlas
    {
        public RlFont Font;
        public readonly Dictionary<int, int> Index = [];
        public readonly SortedSet<int> Wanted = [];
        public bool Loaded;

        /// <summary>Set when rasterising failed, so the same set is not tried again every frame.</summary>
        public bool Failed;
    }

    /// <summary>Chooses the atlas pixel size for drawing <paramref name="font"/> at an em size.</summary>
    public static int PixelSizeFor(Platform.Engine.Font font, float emSize)
    {
        float pixels = font.Info is { } info ? emSize * (info.Ascender - info.Descender) / info.UnitsPerEm : emSize;
        foreach (int step in PixelSteps)
        {
            if (step >= pixels)
            {
                return step;
            }
        }

        return PixelSteps[^1];
    }

    /// <summary>The atlas for a font file at a pixel size holding every character of <paramref name="text"/> the font has.</summary>
    public Atlas Get(Platform.Engine.Font font, int pixels, ReadOnlySpan<char> text)
    {
        if (!atlases.TryGetValue((font, pixels), out Atlas? atlas))
        {
            atlas = new Atlas();
            atlas.Wanted.Add('?');
            for (int c = 0x20; c < 0x7F; c++)
            {
                atlas.Wanted.Add(c);
            }

            atlases[(font, pixels)] = atlas;
        }

        bool grew = false;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = CodepointAt(text, ref i);
            if (font.Info!.Codepoints.Contains(cp) && atlas.Wanted.Add(cp))
            {
                grew = true;
            }
        }

        if (grew || (!atlas.Loaded && !atlas.Failed))
        {
            Build(font, pixels, atlas);
        }

        return atlas;
    }

    public void Dispose()
    {
        foreach (Atlas atlas in atlases.Values)
        {
            if (atlas.Loaded)
            {
                Raylib.UnloadFont(atlas.Font);
            }
        }

        atlases.Clear();
    }

    internal static int CodepointAt(ReadOnlySpan<char> text, ref int i)
    {
        char c = text[i];
        if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
        {
            i++;
            return char.ConvertToUtf32(c, text[i]);
        }

        return c;
    }

    private static void Build(Platform.Engine.Font font, int pixels, Atlas atlas)
    {
        if (atlas.Loaded)
        {
            Raylib.UnloadFont(atlas.Font);
            atlas.Loaded = false;
        }

        int[] codepoints = [.. atlas.Wanted];
        atlas.Font = Raylib.LoadFontFromMemory(".otf", font.Data!, pixels, codepoints, codepoints.Length);
        atlas.Index.Clear();
        // On failure raylib hands back its built-in font.
        if (atlas.Font.GlyphCount <= 0 || atlas.Font.Glyphs == null || atlas.Font.Texture.Id == Raylib.GetFontDefault().Texture.Id)
        {
            EngineLog.Error("Font '{0}' could not be rasterised at {1} px.", font.Name, pixels);
            atlas.Failed = true;
            return;
        }

        atlas.Loaded = true;
        atlas.Failed = false;
        Raylib.SetTextureFilter(atlas.Font.Texture, Raylib_cs.TextureFilter.Bilinear);
        for (int i = 0; i < atlas.Font.GlyphCount; i++)
        {
            atlas.Index[atlas.Font.Glyphs[i].Value] = i;
        }
    }
}
