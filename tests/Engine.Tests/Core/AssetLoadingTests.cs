using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using Platform.Engine;

namespace Engine.Tests.Core;

public class AssetLoadingTests
{
    private static string FontPath => Path.Combine(RepoPaths.Root, "Assets", "GameMain", "Fonts", "NotoSansSC-Subset.otf");

    /// <summary>Builds a PNG from raw scanlines (each starting with its filter byte).</summary>
    private static byte[] Png(int width, int height, byte bitDepth, byte colorType, byte[] scanlines, params (string Type, byte[] Body)[] extra)
    {
        using var ms = new MemoryStream();
        ms.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        // Bytes 10 to 12 stay zero: the standard compression, the standard filter set and no
        // interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = bitDepth;
        header[9] = colorType;
        Chunk(ms, "IHDR", header);
        // Extra chunks go between the header and the pixel data, where PNG wants a palette and its
        // transparency.
        foreach ((string type, byte[] body) in extra)
        {
            Chunk(ms, type, body);
        }

        using var z = new MemoryStream();
        // The inner stream is left open, and the compressor is disposed before `ToArray`, because
        // only disposal writes the last block and the checksum.
        using (var zs = new ZLibStream(z, CompressionLevel.Fastest, true))
        {
            zs.Write(scanlines);
        }

        Chunk(ms, "IDAT", z.ToArray());
        Chunk(ms, "IEND", []);
        return ms.ToArray();
    }

    private static void Chunk(Stream s, string type, byte[] body)
    {
        var len = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(len, body.Length);
        s.Write(len);
        // The checksum covers the type and the body, while the length counts the body alone. An
        // empty IEND chunk is therefore 12 bytes: length 0, the type, and the checksum AE 42 60
        // 82.
        byte[] tb = [.. Encoding.ASCII.GetBytes(type), .. body];
        s.Write(tb);
        var crc = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(crc, Crc(tb));
        s.Write(crc);
    }

    private static uint Crc(byte[] data)
    {
        // CRC-32 as PNG uses it, one bit at a time: starts with all ones, shifts right with the
        // reflected polynomial and inverts the result.
        uint c = 0xFFFFFFFF;
        foreach (byte b in data)
        {
            c ^= b;
            for (int k = 0; k < 8; k++)
            {
                c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
            }
        }

        return ~c;
    }

    [Fact]
    public void PngRoundTripsAndFilteredPaletteAndGreyImagesDecode()
    {
        var rgba = new byte[3 * 2 * 4];
        for (int i = 0; i < rgba.Length; i++)
        {
            // The largest value is 23 × 11 = 253, so no byte wraps and all 24 differ; a swapped
            // channel or row would show.
            rgba[i] = (byte)(i * 11);
        }

        Texture t = Texture.FromPng(PngCodec.Encode(3, 2, rgba), "roundtrip");
        Assert.False(t.IsPlaceholder);
        Assert.Equal(rgba, t.Pixels);

        // 2 x 2 palette image, 2 bits per index, second row Up-filtered; palette entry 1 half transparent.
        byte[] palette = [255, 0, 0, 0, 255, 0, 0, 0, 255];
        // Covers only entries 0 and 1; entry 2 has no transparency value and must come out opaque.
        byte[] trns = [255, 128];
        byte[] lines = [0, 0b0001_0000, 2, 0b0101_0000];
        // Row one holds indices 0 and 1. Row two is Up-filtered, so 0101 0000 is added to the 0001
        // 0000 above it, giving 0110 0000, or indices 1 and 2.
        Texture p = Texture.FromPng(Png(2, 2, 2, 3, lines, ("PLTE", palette), ("tRNS", trns)), "palette");
        Assert.Equal(Color.FromBytes(255, 0, 0), p.GetPixel(0, 0));
        Assert.Equal(Color.FromBytes(0, 255, 0, 128), p.GetPixel(1, 0));
        Assert.Equal(Color.FromBytes(0, 255, 0, 128), p.GetPixel(0, 1));
        Assert.Equal(Color.FromBytes(0, 0, 255), p.GetPixel(1, 1));

        // 16-bit grey with alpha, Sub and Paeth filters.
        byte[] grey = [1, 0x80, 0, 0xFF, 0xFF, 0x10, 0, 0x00, 0x00, 4, 0x10, 0, 0x00, 0x00, 0x00, 0, 0x00, 0x00];
        // Sub adds the pixel to the left, so 0x10 on 0x80 gives 0x90. In row two Paeth picks the
        // pixel above for the first one, again 0x80 + 0x10 = 0x90. Of each 16-bit sample the high
        // byte is kept.
        Texture g = Texture.FromPng(Png(2, 2, 16, 4, grey), "grey");
        Assert.Equal(Color.FromBytes(0x80, 0x80, 0x80, 0xFF), g.GetPixel(0, 0));
        Assert.Equal(Color.FromBytes(0x90, 0x90, 0x90, 0xFF), g.GetPixel(1, 0));
        Assert.Equal(Color.FromBytes(0x90, 0x90, 0x90, 0xFF), g.GetPixel(0, 1));
    }

    public static TheoryData<string, byte[]?> BadImages()
    {
        byte[] good = PngCodec.Encode(2, 2, new byte[16]);
        byte[] badCrc = (byte[])good.Clone();
        // Signature (8), length (4), type (4) and header body (13) fill bytes 0 to 28, so byte 30
        // lies in the header's checksum.
        badCrc[30] ^= 0xFF;
        // The short image needs 4 × (1 + 16) = 68 bytes and has 4. Filter 9 is outside PNG's 0 to
        // 4. In the dictionary case the flag byte 0xBB has the preset-dictionary bit 0x20 set.
        // Cutting 12 bytes removes just the end chunk.
        return new()
        {
            { "missing", null },
            { "empty", [] },
            { "not a png", Encoding.ASCII.GetBytes("GIF89a not a png at all") },
            { "bad checksum", badCrc },
            { "truncated", good[..(good.Length - 20)] },
            { "short pixel data", Png(4, 4, 8, 6, [0, 1, 2, 3]) },
            { "claims 2^25 pixels", Png(8192, 4096, 8, 6, [0, 1, 2, 3]) },
            { "claims 2^28 pixels", Png(16384, 16384, 8, 6, [0, 1, 2, 3]) },
            { "asks for a zlib dictionary", Png(1, 1, 8, 6, [0, 1, 2, 3, 4], ("IDAT", [0x78, 0xBB, 0, 0, 0, 1, 0x03, 0x00])) },
            { "unknown filter", Png(1, 1, 8, 6, [9, 1, 2, 3, 4]) },
            { "no end chunk", good[..^12] },
        };
    }

    [Fact]
    public void AFileClaimingAHugeImageIsRefusedBeforeAnythingIsAllocatedForIt()
    {
        byte[] claim = Png(16384, 16384, 8, 6, [0, 1, 2, 3]);
        using var log = new LogCapture();
        // The file and the log exist by now, so the count covers the load alone. Decoded, the
        // claimed image would take 16384 × 16384 × 4 bytes, or 1 GiB, against the 64 KiB allowed.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Texture t = Texture.FromPng(claim, "huge");
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 64 * 1024);
        Assert.True(t.IsPlaceholder);
        Assert.Contains(log.Errors, e => e.Contains("over the limit", StringComparison.Ordinal));
    }

    [Fact]
    public void DamagedImagesNeverThrowAndEndDecodedOrAsThePlaceholder()
    {
        // Bytes of the header and the compressed pixels are changed at random, with valid checksums, so the damage reaches the decoder.
        var pixels = new byte[(16 * 4) + 1];
        var lines = new List<byte>();
        for (int y = 0; y < 16; y++)
        {
            // Cycles through filter types 0 to 4, so damage meets each of the decoder's filters.
            pixels[0] = (byte)(y % 5);
            Array.Fill(pixels, (byte)(y * 13), 1, pixels.Length - 1);
            lines.AddRange(pixels);
        }

        byte[] header = [0, 0, 0, 16, 0, 0, 0, 16, 8, 6, 0, 0, 0];
        using var z = new MemoryStream();
        using (var zs = new ZLibStream(z, CompressionLevel.Fastest, true))
        {
            zs.Write(lines.ToArray());
        }

        byte[] data = z.ToArray();
        // A fixed seed repeats the same damage on each run, so a failure can be reproduced.
        var random = new Random(42);
        int decoded = 0;
        using var log = new LogCapture();
        for (int round = 0; round < 400; round++)
        {
            byte[] h = (byte[])header.Clone();
            byte[] d = (byte[])data.Clone();
            // Every fourth round damages the header, the others the compressed pixels, one to
            // three bytes at a time.
            byte[] target = round % 4 == 0 ? h : d;
            for (int k = 0; k < 1 + (round % 3); k++)
            {
                target[random.Next(target.Length)] = (byte)random.Next(256);
            }

            using var ms = new MemoryStream();
            ms.Write([137, 80, 78, 71, 13, 10, 26, 10]);
            Chunk(ms, "IHDR", h);
            Chunk(ms, "IDAT", d);
            Chunk(ms, "IEND", []);
            Texture t = Texture.FromPng(ms.ToArray(), "damaged");
            decoded += t.IsPlaceholder ? 0 : 1;
            Assert.True(t.IsPlaceholder || t.Pixels.Length == t.Width * t.Height * 4);
        }

        // Both outcomes must occur: only failures would mean the damage never gets past the first
        // checks, only successes that it does nothing.
        Assert.InRange(decoded, 1, 399);
        // Each placeholder logs exactly one error and a decoded image none.
        Assert.Equal(400 - decoded, log.Errors.Count());
    }

    [Theory]
    [MemberData(nameof(BadImages))]
    public void BadImagesGiveALoggedErrorAndAPlaceholder(string name, byte[]? data)
    {
        using var log = new LogCapture();
        Texture t = Texture.FromPng(data, name);
        Assert.True(t.IsPlaceholder);
        Assert.Equal(Color.Magenta, t.GetPixel(0, 0));
        Assert.Contains(log.Errors, e => e.Contains(name, StringComparison.Ordinal));

        using var log2 = new LogCapture();
        Assert.True(Texture.FromFile(Path.Combine(Path.GetTempPath(), "no-such-dir", "none.png")).IsPlaceholder);
        Assert.Single(log2.Errors);
    }

    [Fact]
    public void BadFontsFallBackToTheDefaultFontWithAnError()
    {
        byte[] font = File.ReadAllBytes(FontPath);
        using var log = new LogCapture();
        Assert.True(Font.Load(null, "none").IsDefault);
        Assert.True(Font.Load(Encoding.ASCII.GetBytes("definitely not a font file"), "text").IsDefault);
        Assert.True(Font.Load(font[..64], "cut").IsDefault);
        Assert.True(Font.FromFile("/no/such/font.otf").IsDefault);
        Assert.True(Font.Load([.. "ttcf"u8, .. font], "collection").IsDefault);
        // One error for each of the five loads above: no data, plain text, a font cut to 64 bytes,
        // a missing file and a font with a collection tag in front.
        Assert.Equal(5, log.Errors.Count());
    }

    [Fact]
    public void TheDefaultFontOfTextsIsLoadedOnceAndKeptWhenALaterFileIsBad()
    {
        // The default font is static and shared with other tests, so it is put back in the
        // finally.
        Font? before = Platform.Engine.UI.Text.DefaultFont;
        try
        {
            Platform.Engine.UI.Text.DefaultFont = null;
            Font? game = Platform.Engine.UI.Text.LoadDefaultFont(FontPath);
            Assert.NotNull(game);
            Assert.False(game.IsDefault);
            Assert.True(game.Info!.Codepoints.Contains('中'));

            using var log = new LogCapture();
            // The failed load returns the font already in place and logs one error, so texts do
            // not lose their glyphs.
            Assert.Same(game, Platform.Engine.UI.Text.LoadDefaultFont("/no/such/font.otf"));
            Assert.Same(game, Platform.Engine.UI.Text.DefaultFont);
            Assert.Single(log.Errors);
        }
        finally
        {
            Platform.Engine.UI.Text.DefaultFont = before;
        }
    }

    [Fact]
    public void TheGameFontCoversAsciiAndEveryDictionaryCharacter()
    {
        Font font = Font.Load(File.ReadAllBytes(FontPath), "game");
        Assert.False(font.IsDefault);
        IReadOnlySet<int> cmap = font.Info!.Codepoints;
        var missing = new SortedSet<string>();
        for (int c = 0x20; c < 0x7F; c++)
        {
            if (!cmap.Contains(c))
            {
                missing.Add($"U+{c:X4}");
            }
        }

        string root = Path.Combine(RepoPaths.Root, "Assets", "GameMain", "Localization");
        // Without the localization folder only the ASCII range and the two characters at the end
        // are checked.
        IEnumerable<string> files = Directory.Exists(root) ? Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories) : [];
        foreach (string file in files)
        {
            string text = File.ReadAllText(file);
            for (int i = 0; i < text.Length; i++)
            {
                // Reads a whole code point; for a surrogate pair the index then skips the second
                // half, which would throw if converted alone.
                int cp = char.ConvertToUtf32(text, i);
                if (char.IsSurrogatePair(text, i))
                {
                    i++;
                }

                // Line breaks, tabs and other control characters below 0x20 need no glyph.
                if (cp >= 0x20 && !cmap.Contains(cp))
                {
                    missing.Add($"U+{cp:X4} '{char.ConvertFromUtf32(cp)}' in {Path.GetRelativePath(root, file)}");
                }
            }
        }

        Assert.True(missing.Count == 0, "Run tools/Fonts/subset.sh; the font lacks: " + string.Join(", ", missing));
        Assert.True(cmap.Contains('中') && cmap.Contains('。'));
    }

    [Fact]
    public void TextMetricsAreDeterministic()
    {
        _ = new HeadlessHost();
        // The default font counts half the size for each Latin letter and the full size for each
        // Chinese character: 10 + 10 + 20 + 20 at size 20.
        Assert.Equal(10f + 10f + 20f + 20f, Font.Default.MeasureWidth("ab中文", 20f));
        FontMetrics m = Font.Default.GetMetrics(10f);
        Assert.Equal((8f, 2f, 12f), (m.Ascent, m.Descent, m.LineHeight));

        // A loaded font measures from its own tables, the same in every host.
        Font game = Font.Load(File.ReadAllBytes(FontPath), "game");
        Assert.Equal(40f, game.MeasureWidth("中文", 20f), 3);
        Assert.InRange(game.GetAdvance('i', 20f), 3f, 8f);
        Assert.True(game.GetAdvance('W', 20f) > game.GetAdvance('i', 20f));
        FontMetrics gm = game.GetMetrics(100f);
        // Rounded to one decimal before comparing, which hides float noise. The line height is
        // ascent plus descent: 116 + 28.8 = 144.8.
        Assert.Equal((116f, 28.8f, 144.8f), (MathF.Round(gm.Ascent, 1), MathF.Round(gm.Descent, 1), MathF.Round(gm.LineHeight, 1)));
    }
}
