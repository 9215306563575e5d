namespace Platform.Engine;

/// <summary>
/// A TrueType or OpenType font, usable at any size. A loaded font's metrics come from its file,
/// so text lays out the same in every host; the built-in font's metrics and all drawing come from
/// the current back end (<see cref="Graphics.Backend"/>). Bad font data gives a logged error and
/// <see cref="Default"/>, the back end's built-in font.
/// </summary>
public sealed class Font
{
    private static readonly Font DefaultFont = new("Default", null, null);

    private Font(string name, byte[]? data, OpenTypeInfo? info)
    {
        Name = name;
        Data = data;
        Info = info;
    }

    public string Name { get; }

    /// <summary>The font file's bytes; null for the built-in default font.</summary>
    public byte[]? Data { get; }

    public bool IsDefault => Data == null;

    /// <summary>Metrics and character map read from the file; null for the built-in font.</summary>
    public OpenTypeInfo? Info { get; }

    /// <summary>The back end's own object for this font (for example glyph atlases per size).</summary>
    public object? BackendHandle { get; set; }

    /// <summary>The built-in font (Latin only on desktop).</summary>
    public static Font Default => DefaultFont;

    /// <summary>
    /// Wraps font file bytes (.ttf or .otf; collections are not accepted). Data that is missing or not
    /// a font file gives a logged error and <see cref="Default"/>.
    /// </summary>
    public static Font Load(byte[]? data, string name)
    {
        if (data == null || data.Length < 12)
        {
            EngineLog.Error("Font '{0}' could not be loaded: no data.", name);
            return Default;
        }

        uint tag = ((uint)data[0] << 24) | ((uint)data[1] << 16) | ((uint)data[2] << 8) | data[3];
        bool known = tag is 0x00010000u or 0x4F54544Fu or 0x74727565u;
        if (!known)
        {
            EngineLog.Error("Font '{0}' could not be loaded: not a single TrueType or OpenType font.", name);
            return Default;
        }

        try
        {
            return new Font(name, data, OpenTypeInfo.Read(data));
        }
        catch (InvalidDataException e)
        {
            EngineLog.Error("Font '{0}' could not be loaded: {1}", name, e.Message);
            return Default;
        }
    }

    /// <summary>Reads a font file; a missing file gives a logged error and <see cref="Default"/>.</summary>
    public static Font FromFile(string path)
    {
        try
        {
            return Load(File.ReadAllBytes(path), path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error("Font file '{0}' could not be read: {1}", path, e.Message);
            return Default;
        }
    }

    /// <summary>Vertical metrics at an em size: from the file for a loaded font, from the back end for the built-in one.</summary>
    public FontMetrics GetMetrics(float size)
    {
        if (Info == null)
        {
            return Graphics.Backend.GetMetrics(this, size);
        }

        float k = size / Info.UnitsPerEm;
        return new FontMetrics(Info.Ascender * k, -Info.Descender * k, (Info.Ascender - Info.Descender + Info.LineGap) * k);
    }

    /// <summary>Advance of a character at an em size: from the file for a loaded font, so layout is the same in every host.</summary>
    public float GetAdvance(int codepoint, float size) =>
        Info == null ? Graphics.Backend.GetAdvance(this, codepoint, size) : Info.GetAdvance(codepoint) * size / Info.UnitsPerEm;

    public bool HasCharacter(int codepoint) => Info == null ? Graphics.Backend.HasGlyph(this, codepoint) : Info.Codepoints.Contains(codepoint);

    /// <summary>Width of one line of text in pixels (no wrapping; line breaks are not special).</summary>
    public float MeasureWidth(ReadOnlySpan<char> text, float size)
    {
        float width = 0f;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                cp = char.ConvertToUtf32(text[i], text[i + 1]);
                i++;
            }

            width += GetAdvance(cp, size);
        }

        return width;
    }

    public override string ToString() => Name;
}
