/*
 * Turns the bytes of a font into a character-to-glyph map, an advance table and a few metrics.
 * Read is the way in: it locates the tables through the font's directory, takes the metrics from
 * head, hhea and hmtx, has ReadCmap build the map, and passes the results to the private
 * constructor. The reading helpers throw when a position lies outside the data, and Read reports
 * that as InvalidDataException. GetAdvance later answers from the stored map and array, so the
 * font bytes are not needed after Read.
 */
using System.Buffers.Binary;

namespace Platform.Engine;

/// <summary>
/// The facts about a TrueType/OpenType file the engine needs: units per em, vertical metrics,
/// advances and the characters it maps (cmap formats 4 and 12). Collections (.ttc) read their first face.
/// </summary>
public sealed class OpenTypeInfo
{
    /// <summary>
    /// Character to glyph index. ReadCmap leaves out glyph 0, the missing glyph, so an unmapped
    /// character and one mapped to 0 are treated alike.
    /// </summary>
    private readonly Dictionary<int, int> glyphs;
    /// <summary>
    /// Advances by glyph index; there may be fewer entries than glyphs (see GetAdvance).
    /// </summary>
    private readonly ushort[] advances;

    private OpenTypeInfo(int unitsPerEm, int ascender, int descender, int lineGap, Dictionary<int, int> glyphs, ushort[] advances)
    {
        UnitsPerEm = unitsPerEm;
        Ascender = ascender;
        Descender = descender;
        LineGap = lineGap;
        this.glyphs = glyphs;
        this.advances = advances;
        Codepoints = new HashSet<int>(glyphs.Keys);
    }

    public int UnitsPerEm { get; }

    /// <summary>Horizontal-header ascender in font units (positive).</summary>
    public int Ascender { get; }

    /// <summary>Horizontal-header descender in font units (negative).</summary>
    public int Descender { get; }

    public int LineGap { get; }

    /// <summary>Every character with a glyph.</summary>
    public IReadOnlySet<int> Codepoints { get; }

    /// <summary>Horizontal advance of a character in font units; characters without a glyph use the missing-glyph advance.</summary>
    public int GetAdvance(int codepoint)
    {
        int glyph = glyphs.TryGetValue(codepoint, out int g) ? g : 0;
        if (advances.Length == 0)
        {
            return 0;
        }

        // Glyphs past the end share the last advance: with 3 advances, glyph 10 reads index 2.
        return advances[Math.Min(glyph, advances.Length - 1)];
    }

    /// <summary>Parses font bytes. Throws <see cref="InvalidDataException"/> for data that is not a usable font.</summary>
    public static OpenTypeInfo Read(ReadOnlySpan<byte> data)
    {
        try
        {
            int offset = 0;
            if (data.Length >= 16 && Tag(data, 0) == "ttcf")
            {
                // A collection's header lists its faces' offsets from byte 12; the first leads to
                // that face's table directory.
                offset = (int)U32(data, 12);
            }

            int tables = U16(data, offset + 4);
            int head = -1, hhea = -1, cmap = -1, hmtx = -1;
            for (int i = 0; i < tables; i++)
            {
                int record = offset + 12 + (i * 16);
                string tag = Tag(data, record);
                // Table offsets count from the start of the data even in a collection, so the
                // face's offset is not added.
                int at = (int)U32(data, record + 8);
                switch (tag)
                {
                    case "head":
                        head = at;
                        break;
                    case "hhea":
                        hhea = at;
                        break;
                    case "cmap":
                        cmap = at;
                        break;
                    case "hmtx":
                        hmtx = at;
                        break;
                }
            }

            // -1 marks a table not found; an offset of 2^31 or more also turns negative in the
            // cast and is refused here.
            if (head < 0 || hhea < 0 || cmap < 0 || hmtx < 0)
            {
                throw new InvalidDataException("Font lacks a head, hhea, hmtx or cmap table.");
            }

            int unitsPerEm = U16(data, head + 18);
            // These fields are signed 16-bit: 0xFF38 must become -200, not 65336.
            int ascender = (short)U16(data, hhea + 4);
            int descender = (short)U16(data, hhea + 6);
            int lineGap = (short)U16(data, hhea + 8);
            if (unitsPerEm <= 0 || ascender - descender <= 0)
            {
                throw new InvalidDataException("Font metrics are invalid.");
            }

            int metricCount = U16(data, hhea + 34);
            var advances = new ushort[metricCount];
            for (int i = 0; i < metricCount; i++)
            {
                // Each entry takes 4 bytes, the advance and then a side bearing, which is skipped.
                advances[i] = (ushort)U16(data, hmtx + (i * 4));
            }

            return new OpenTypeInfo(unitsPerEm, ascender, descender, lineGap, ReadCmap(data, cmap), advances);
        }
        catch (ArgumentOutOfRangeException e)
        {
            throw new InvalidDataException("Font data is truncated.", e);
        }
    }

    private static Dictionary<int, int> ReadCmap(ReadOnlySpan<byte> data, int cmap)
    {
        int count = U16(data, cmap + 2);
        int best = -1, bestFormat = 0;
        for (int i = 0; i < count; i++)
        {
            int record = cmap + 4 + (i * 8);
            int platform = U16(data, record);
            int encoding = U16(data, record + 2);
            int sub = cmap + (int)U32(data, record + 4);
            int format = U16(data, sub);
            bool unicode = platform == 0 || (platform == 3 && encoding is 1 or 10);
            // Format 12 reaches characters above 0xFFFF and format 4 does not, so 12 wins whatever
            // the order of the records.
            if (unicode && (format == 12 || (format == 4 && bestFormat != 12)))
            {
                best = sub;
                bestFormat = format;
            }
        }

        var result = new Dictionary<int, int>();
        if (bestFormat == 12)
        {
            uint groups = U32(data, best + 12);
            for (uint g = 0; g < groups; g++)
            {
                int at = best + 16 + (int)(g * 12);
                uint start = U32(data, at), end = U32(data, at + 4), glyph = U32(data, at + 8);
                // Glyphs run in step with characters: a group starting at 0x4E00 with glyph 500
                // gives 0x4E02 glyph 502. The Unicode limit also stops c from wrapping round when
                // end is the largest uint.
                for (uint c = start; c <= end && c <= 0x10FFFF; c++)
                {
                    if (glyph + (c - start) != 0)
                    {
                        result[(int)c] = (int)(glyph + (c - start));
                    }
                }
            }
        }
        else if (bestFormat == 4)
        {
            // The field holds twice the segment count. The parallel arrays follow, with 2 padding
            // bytes after the ends: for 3 segments they begin at 14, 22, 28 and 34 from the
            // subtable.
            int segments = U16(data, best + 6) / 2;
            int ends = best + 14;
            int starts = ends + (segments * 2) + 2;
            int deltas = starts + (segments * 2);
            int ranges = deltas + (segments * 2);
            for (int s = 0; s < segments; s++)
            {
                int end = U16(data, ends + (s * 2));
                int start = U16(data, starts + (s * 2));
                int delta = (short)U16(data, deltas + (s * 2));
                int rangeOffset = U16(data, ranges + (s * 2));
                // 0xFFFF is skipped because the closing segment uses it as an end marker.
                for (int c = start; c <= end && c != 0xFFFF; c++)
                {
                    int glyph;
                    if (rangeOffset == 0)
                    {
                        // The sum wraps at 16 bits: character 61440 with delta 5000 gives 66440,
                        // hence glyph 904.
                        glyph = (c + delta) & 0xFFFF;
                    }
                    else
                    {
                        // The range offset counts from its own entry, not from the start of the
                        // array: segment 2 with offset 10 and the fourth character reads at ranges
                        // + 4 + 10 + 6.
                        int at = ranges + (s * 2) + rangeOffset + ((c - start) * 2);
                        glyph = U16(data, at);
                        // A stored 0 means no glyph and must stay 0; adding the delta would map
                        // the character to an unrelated glyph.
                        glyph = glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
                    }

                    if (glyph != 0)
                    {
                        result[c] = glyph;
                    }
                }
            }
        }
        else
        {
            throw new InvalidDataException("Font has no Unicode character map.");
        }

        return result;
    }

    /// <summary>
    /// Slice does the bounds check for all three helpers, negative positions included.
    /// </summary>
    private static string Tag(ReadOnlySpan<byte> d, int at) => System.Text.Encoding.ASCII.GetString(d.Slice(at, 4));

    private static int U16(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadUInt16BigEndian(d.Slice(at, 2));

    private static uint U32(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadUInt32BigEndian(d.Slice(at, 4));
}
