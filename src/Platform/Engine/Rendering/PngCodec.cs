using System.Buffers.Binary;
using System.IO.Compression;

namespace Platform.Engine;

/// <summary>
/// Reads and writes PNG images as 8-bit RGBA pixels, rows from the top. Reading supports every
/// standard colour type and bit depth, palettes with transparency, and interlacing; chunk
/// checksums are verified.
/// </summary>
public static class PngCodec
{
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];

    /// <summary>Decodes a PNG. Throws <see cref="InvalidDataException"/> when the data is not a valid PNG.</summary>
    public static (int Width, int Height, byte[] Rgba) Decode(ReadOnlySpan<byte> data)
    {
        if (data.Length < Signature.Length || !data[..Signature.Length].SequenceEqual(Signature))
        {
            throw new InvalidDataException("Not a PNG file (bad signature).");
        }

        int pos = Signature.Length;
        int width = 0, height = 0, bitDepth = 0, colorType = 0, interlace = 0;
        byte[]? palette = null;
        byte[]? transparency = null;
        using var idat = new MemoryStream();
        bool seenHeader = false, seenEnd = false;
        while (pos + 12 <= data.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(data[pos..]);
            if (length < 0 || pos + 12 + length > data.Length)
            {
                throw new InvalidDataException("PNG chunk runs past the end of the data.");
            }

            ReadOnlySpan<byte> typeAndBody = data.Slice(pos + 4, 4 + length);
            uint crc = BinaryPrimitives.ReadUInt32BigEndian(data[(pos + 8 + length)..]);
            if (Crc(typeAndBody) != crc)
            {
                throw new InvalidDataException("PNG chunk checksum mismatch.");
            }

            string type = System.Text.Encoding.ASCII.GetString(typeAndBody[..4]);
            ReadOnlySpan<byte> body = typeAndBody[4..];
            switch (type)
            {
                case "IHDR":
                    if (body.Length != 13)
                    {
                        throw new InvalidDataException("PNG header has the wrong size.");
                    }

                    width = BinaryPrimitives.ReadInt32BigEndian(body);
                    height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                    bitDepth = body[8];
                    colorType = body[9];
                    interlace = body[12];
                    seenHeader = true;
                    break;
                case "PLTE":
                    palette = body.ToArray();
                    break;
                case "tRNS":
                    transparency = body.ToArray();
                    break;
                case "IDAT":
                    idat.Write(body);
                    break;
                case "IEND":
                    seenEnd = true;
                    break;
            }

            pos += 12 + length;
            if (seenEnd)
            {
                break;
            }
        }

        if (!seenHeader || !seenEnd)
        {
            throw new InvalidDataException("PNG is truncated (missing header or end).");
        }

        if (width <= 0 || height <= 0 || (long)width * height > 1L << 28)
        {
            throw new InvalidDataException("PNG size is out of range.");
        }

        int channels = colorType switch
        {
            0 => 1,
            2 => 3,
            3 => 1,
            4 => 2,
            6 => 4,
            _ => throw new InvalidDataException("PNG colour type is unknown."),
        };
        bool depthOk = colorType switch
        {
            0 => bitDepth is 1 or 2 or 4 or 8 or 16,
            3 => bitDepth is 1 or 2 or 4 or 8,
            _ => bitDepth is 8 or 16,
        };
        if (!depthOk || interlace > 1)
        {
            throw new InvalidDataException("PNG bit depth or interlace method is invalid.");
        }

        if (colorType == 3 && palette == null)
        {
            throw new InvalidDataException("Palette PNG without a palette.");
        }

        byte[] raw = Inflate(idat);
        var image = new Decoder(width, height, bitDepth, colorType, channels, palette, transparency);
        image.Read(raw, interlace == 1);
        return (width, height, image.Rgba);
    }

    /// <summary>Encodes RGBA pixels (rows from the top) as a PNG.</summary>
    public static byte[] Encode(int width, int height, ReadOnlySpan<byte> rgba)
    {
        if (width <= 0 || height <= 0 || rgba.Length < width * height * 4)
        {
            throw new ArgumentException("Pixel data does not match the size.");
        }

        using var output = new MemoryStream();
        output.Write(Signature);
        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], height);
        header[8] = 8;
        header[9] = 6;
        header[10] = 0;
        header[11] = 0;
        header[12] = 0;
        WriteChunk(output, "IHDR", header);
        using (var compressed = new MemoryStream())
        {
            using (var z = new ZLibStream(compressed, CompressionLevel.Optimal, leaveOpen: true))
            {
                int stride = width * 4;
                for (int y = 0; y < height; y++)
                {
                    z.WriteByte(0);
                    z.Write(rgba.Slice(y * stride, stride));
                }
            }

            WriteChunk(output, "IDAT", compressed.ToArray());
        }

        WriteChunk(output, "IEND", []);
        return output.ToArray();
    }

    private static readonly uint[] CrcTable = BuildCrcTable();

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

        return c ^ 0xFFFFFFFFu;
    }

    private static void WriteChunk(Stream output, string type, ReadOnlySpan<byte> body)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, body.Length);
        output.Write(word);
        byte[] typeAndBody = new byte[4 + body.Length];
        System.Text.Encoding.ASCII.GetBytes(type, typeAndBody);
        body.CopyTo(typeAndBody.AsSpan(4));
        output.Write(typeAndBody);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc(typeAndBody));
        output.Write(word);
    }

    private static byte[] Inflate(MemoryStream idat)
    {
        idat.Position = 0;
        try
        {
            using var z = new ZLibStream(idat, CompressionMode.Decompress, leaveOpen: true);
            using var result = new MemoryStream();
            z.CopyTo(result);
            return result.ToArray();
        }
        catch (InvalidDataException e)
        {
            throw new InvalidDataException("PNG image data is corrupt.", e);
        }
    }

    private sealed class Decoder(int width, int height, int bitDepth, int colorType, int channels, byte[]? palette, byte[]? transparency)
    {
        private int rawPos;

        public byte[] Rgba { get; } = new byte[width * height * 4];

        public void Read(byte[] raw, bool interlaced)
        {
            if (!interlaced)
            {
                ReadPass(raw, 0, 0, 1, 1);
                return;
            }

            ReadOnlySpan<int> x0 = [0, 4, 0, 2, 0, 1, 0];
            ReadOnlySpan<int> y0 = [0, 0, 4, 0, 2, 0, 1];
            ReadOnlySpan<int> dx = [8, 8, 4, 4, 2, 2, 1];
            ReadOnlySpan<int> dy = [8, 8, 8, 4, 4, 2, 2];
            for (int p = 0; p < 7; p++)
            {
                ReadPass(raw, x0[p], y0[p], dx[p], dy[p]);
            }
        }

        private void ReadPass(byte[] raw, int startX, int startY, int stepX, int stepY)
        {
            int passWidth = (width - startX + stepX - 1) / stepX;
            int passHeight = (height - startY + stepY - 1) / stepY;
            if (passWidth <= 0 || passHeight <= 0)
            {
                return;
            }

            int bitsPerPixel = bitDepth * channels;
            int stride = ((passWidth * bitsPerPixel) + 7) / 8;
            int bpp = Math.Max(1, bitsPerPixel / 8);
            var previous = new byte[stride];
            var line = new byte[stride];
            for (int row = 0; row < passHeight; row++)
            {
                if (rawPos + 1 + stride > raw.Length)
                {
                    throw new InvalidDataException("PNG image data is too short.");
                }

                byte filter = raw[rawPos++];
                Array.Copy(raw, rawPos, line, 0, stride);
                rawPos += stride;
                Unfilter(filter, line, previous, bpp);
                int y = startY + (row * stepY);
                for (int col = 0; col < passWidth; col++)
                {
                    WritePixel(line, col, ((y * width) + startX + (col * stepX)) * 4);
                }

                (previous, line) = (line, previous);
            }
        }

        private static void Unfilter(byte filter, byte[] line, byte[] prev, int bpp)
        {
            switch (filter)
            {
                case 0:
                    break;
                case 1:
                    for (int i = bpp; i < line.Length; i++)
                    {
                        line[i] += line[i - bpp];
                    }

                    break;
                case 2:
                    for (int i = 0; i < line.Length; i++)
                    {
                        line[i] += prev[i];
                    }

                    break;
                case 3:
                    for (int i = 0; i < line.Length; i++)
                    {
                        int left = i >= bpp ? line[i - bpp] : 0;
                        line[i] += (byte)((left + prev[i]) >> 1);
                    }

                    break;
                case 4:
                    for (int i = 0; i < line.Length; i++)
                    {
                        int a = i >= bpp ? line[i - bpp] : 0;
                        int b = prev[i];
                        int c = i >= bpp ? prev[i - bpp] : 0;
                        int p = a + b - c;
                        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
                        line[i] += (byte)(pa <= pb && pa <= pc ? a : pb <= pc ? b : c);
                    }

                    break;
                default:
                    throw new InvalidDataException("PNG row filter is unknown.");
            }
        }

        private int Sample(byte[] line, int index)
        {
            switch (bitDepth)
            {
                case 8:
                    return line[index];
                case 16:
                    return line[index * 2];
                default:
                    int bit = index * bitDepth;
                    int shift = 8 - bitDepth - (bit % 8);
                    return (line[bit / 8] >> shift) & ((1 << bitDepth) - 1);
            }
        }

        private int Sample16(byte[] line, int index) => (line[index * 2] << 8) | line[(index * 2) + 1];

        private void WritePixel(byte[] line, int col, int o)
        {
            int s = col * channels;
            byte r, g, b, a = 255;
            switch (colorType)
            {
                case 0:
                    int v = Sample(line, s);
                    r = g = b = ScaleToByte(v);
                    if (transparency is { Length: >= 2 } && TransparentGrey(line, s, v))
                    {
                        a = 0;
                    }

                    break;
                case 2:
                    r = (byte)Sample(line, s);
                    g = (byte)Sample(line, s + 1);
                    b = (byte)Sample(line, s + 2);
                    if (transparency is { Length: >= 6 } && TransparentRgb(line, s))
                    {
                        a = 0;
                    }

                    break;
                case 3:
                    int index = Sample(line, s);
                    if ((index * 3) + 2 >= palette!.Length)
                    {
                        throw new InvalidDataException("PNG palette index is out of range.");
                    }

                    r = palette[index * 3];
                    g = palette[(index * 3) + 1];
                    b = palette[(index * 3) + 2];
                    if (transparency != null && index < transparency.Length)
                    {
                        a = transparency[index];
                    }

                    break;
                case 4:
                    r = g = b = (byte)Sample(line, s);
                    a = (byte)Sample(line, s + 1);
                    break;
                default:
                    r = (byte)Sample(line, s);
                    g = (byte)Sample(line, s + 1);
                    b = (byte)Sample(line, s + 2);
                    a = (byte)Sample(line, s + 3);
                    break;
            }

            Rgba[o] = r;
            Rgba[o + 1] = g;
            Rgba[o + 2] = b;
            Rgba[o + 3] = a;
        }

        private byte ScaleToByte(int v) => bitDepth switch
        {
            16 or 8 => (byte)v,
            _ => (byte)(v * 255 / ((1 << bitDepth) - 1)),
        };

        private bool TransparentGrey(byte[] line, int s, int v)
        {
            int key = (transparency![0] << 8) | transparency[1];
            return bitDepth == 16 ? Sample16(line, s) == key : v == key;
        }

        private bool TransparentRgb(byte[] line, int s)
        {
            for (int c = 0; c < 3; c++)
            {
                int key = (transparency![c * 2] << 8) | transparency[(c * 2) + 1];
                int value = bitDepth == 16 ? Sample16(line, s + c) : Sample(line, s + c);
                if (value != key)
                {
                    return false;
                }
            }

            return true;
        }
    }
}
