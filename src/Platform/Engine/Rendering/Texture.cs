namespace Platform.Engine;

/// <summary>How a texture is sampled when scaled.</summary>
public enum TextureFilter
{
    Bilinear,
    Point,
}

/// <summary>
/// An image in memory: 8-bit RGBA pixels, rows from the top. Back ends upload it when first
/// drawn and again after <see cref="Version"/> changes; <see cref="BackendHandle"/> is theirs to use.
/// </summary>
public sealed class Texture
{
    private static Texture? white;

    public Texture(string name, int width, int height, byte[] rgba)
    {
        ArgumentNullException.ThrowIfNull(rgba);
        if (width <= 0 || height <= 0 || rgba.Length != width * height * 4)
        {
            throw new ArgumentException("Pixel data does not match the size.", nameof(rgba));
        }

        Name = name;
        Width = width;
        Height = height;
        Pixels = rgba;
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>RGBA bytes, rows from the top.</summary>
    public byte[] Pixels { get; }

    public TextureFilter Filter { get; set; } = TextureFilter.Bilinear;

    /// <summary>True for the stand-in made when an image could not be loaded.</summary>
    public bool IsPlaceholder { get; private init; }

    /// <summary>Changes whenever the pixels were changed through <see cref="MarkChanged"/>.</summary>
    public int Version { get; private set; }

    /// <summary>The back end's own object for this texture (for example a GPU texture).</summary>
    public object? BackendHandle { get; set; }

    /// <summary>A 1 x 1 white texture, for flat-colour drawing through textured paths.</summary>
    public static Texture White => white ??= new Texture("White", 1, 1, [255, 255, 255, 255]);

    /// <summary>
    /// Decodes PNG bytes. On missing or corrupt data it logs an error naming <paramref name="name"/>
    /// and returns a magenta and black checker placeholder instead of throwing.
    /// </summary>
    public static Texture FromPng(byte[]? png, string name)
    {
        if (png == null || png.Length == 0)
        {
            EngineLog.Error("Texture '{0}' could not be loaded: no data.", name);
            return CreatePlaceholder(name);
        }

        try
        {
            (int w, int h, byte[] rgba) = PngCodec.Decode(png);
            return new Texture(name, w, h, rgba);
        }
        catch (InvalidDataException e)
        {
            EngineLog.Error("Texture '{0}' could not be loaded: {1}", name, e.Message);
            return CreatePlaceholder(name);
        }
    }

    /// <summary>Reads a PNG file; a missing file gives a logged error and the placeholder.</summary>
    public static Texture FromFile(string path)
    {
        byte[]? bytes = null;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error("Texture file '{0}' could not be read: {1}", path, e.Message);
            return CreatePlaceholder(path);
        }

        return FromPng(bytes, path);
    }

    /// <summary>A 16 x 16 checker of magenta and black squares (4 pixels each).</summary>
    public static Texture CreatePlaceholder(string name)
    {
        const int size = 16;
        var rgba = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                bool magenta = ((x / 4) + (y / 4)) % 2 == 0;
                int o = ((y * size) + x) * 4;
                rgba[o] = magenta ? (byte)255 : (byte)0;
                rgba[o + 1] = 0;
                rgba[o + 2] = magenta ? (byte)255 : (byte)0;
                rgba[o + 3] = 255;
            }
        }

        return new Texture(name, size, size, rgba) { IsPlaceholder = true, Filter = TextureFilter.Point };
    }

    /// <summary>The colour of one pixel; (0, 0) is the top-left.</summary>
    public Color GetPixel(int x, int y)
    {
        int o = ((y * Width) + x) * 4;
        return Color.FromBytes(Pixels[o], Pixels[o + 1], Pixels[o + 2], Pixels[o + 3]);
    }

    /// <summary>Tells back ends the pixels changed and must be uploaded again.</summary>
    public void MarkChanged() => Version++;

    /// <summary>Encodes the pixels as PNG.</summary>
    public byte[] EncodePng() => PngCodec.Encode(Width, Height, Pixels);

    public override string ToString() => Name;
}
