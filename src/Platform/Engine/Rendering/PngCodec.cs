using System.Buffers.Binary;
using System.Globalization;
using StbImageSharp;
using StbImageWriteSharp;

namespace Platform.Engine;

/// <summary>
/// Reads and writes PNG images as 8-bit RGBA pixels, rows from the top, through StbImageSharp and
/// StbImageWriteSharp. Before anything is decoded the chunk structure is walked: lengths and
/// checksums must hold, and an image of more than <see cref="MaxPixels"/> pixels is refused, so a
/// small file claiming a huge image costs nothing. Every fault in the data is an
/// <see cref="InvalidDataException"/>.
/// </summary>
public static class PngCodec
{
    /// <summary>The most pixels an image may have (4096 x 4096, well above the largest texture the game ships).</summary>
    public const long MaxPixels = 4096L * 4096L;

    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];
    private static readonly uint[] CrcTable = BuildCrcTable();

    /// <summary>Decodes a PNG. Throws <see cref="InvalidDataException"/> when the data is not a valid PNG or is too large.</summary>
    public static (int Width, int Height, byte[] Rgba) Decode(ReadOnlySpan<byte> data)
    {
        (int width, int height) = CheckStructure(data);
        ImageResult image;
        try
        {
            image = ImageResult.FromMemory(data.ToArray(), StbImageSharp.ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            throw new InvalidDataException("PNG data is corrupt: " + e.Message, e);
        }

        if (image.Width != width || image.Height != height || image.Data == null || image.Data.Length != width * height * 4)
        {
            throw new InvalidDataException("PNG data does not match its header.");
        }

        return (width, height, image.Data);
    }

    /// <summary>Encodes RGBA pixels (rows from the top) as a PNG.</summary>
    public static byte[] Encode(int width, int height, ReadOnlySpan<byte> rgba)
    {
        if (width <= 0 || height <= 0 || rgba.Length < width * height * 4)
        {
            throw new ArgumentException("Pixel data does not match the size.");
        }

        using var output = new MemoryStream();
        new ImageWriter().WritePng(rgba[..(width * height * 4)].ToArray(), width, height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, output);
        return output.ToArray();
    }

    // Walks the chunks up to IEND: the header comes first with a size within the limit, every chunk fits and its checksum holds.
    private static (int Width, int Height) CheckStructure(ReadOnlySpan<byte> data)
    {
        if (data.Length < Signature.Length || !data[..Signature.Length].SequenceEqual(Signature))
        {
            throw new InvalidDataException("Not a PNG file (bad signature).");
        }

        int pos = Signature.Length;
        int width = 0, height = 0;
        bool seenData = false;
        while (pos + 12 <= data.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(data[pos..]);
            if (length < 0 || length > data.Length - pos - 12)
            {
                throw new InvalidDataException("PNG chunk runs past the end of the data.");
            }

            ReadOnlySpan<byte> typeAndBody = data.Slice(pos + 4, 4 + length);
            if (Crc(typeAndBody) != BinaryPrimitives.ReadUInt32BigEndian(data[(pos + 8 + length)..]))
            {
                throw new InvalidDataException("PNG chunk checksum mismatch.");
            }

            ReadOnlySpan<byte> type = typeAndBody[..4];
            ReadOnlySpan<byte> body = typeAndBody[4..];
            if (pos == Signature.Length)
            {
                (width, height) = ReadHeader(type, body);
            }
            else if (type.SequenceEqual("IDAT"u8))
            {
                seenData = true;
            }
            else if (type.SequenceEqual("IEND"u8))
            {
                return seenData ? (width, height) : throw new InvalidDataException("PNG has no image data.");
            }

            pos += 12 + length;
        }

        throw new InvalidDataException("PNG ends before its IEND chunk.");
    }

    private static (int Width, int Height) ReadHeader(ReadOnlySpan<byte> type, ReadOnlySpan<byte> body)
    {
        if (!type.SequenceEqual("IHDR"u8) || body.Length != 13)
        {
            throw new InvalidDataException("PNG does not start with its header.");
        }

        long width = BinaryPrimitives.ReadUInt32BigEndian(body);
        long height = BinaryPrimitives.ReadUInt32BigEndian(body[4..]);
        if (width == 0 || height == 0)
        {
            throw new InvalidDataException("PNG has no pixels.");
        }

        if (width * height > MaxPixels)
        {
            throw new InvalidDataException(string.Create(CultureInfo.InvariantCulture, $"PNG of {width} x {height} pixels is over the limit of {MaxPixels} pixels."));
        }

        return ((int)width, (int)height);
    }

    private static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++)
            {
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }

            table[n] = c;
        }

        return table;
    }

    private static uint Crc(ReadOnlySpan<byte> bytes)
    {
        uint c = 0xFFFFFFFFu;
        foreach (byte b in bytes)
        {
            c = CrcTable[(c ^ b) & 0xFF] ^ (c >> 8);
        }

        return ~c;
    }
}
