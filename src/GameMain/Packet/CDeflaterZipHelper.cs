/*
 * Packs and unpacks message bodies as zlib data in memory, reporting broken data as null instead
 * of an exception. Decompress reads in chunks, stops when the cap would be passed, and then
 * compares its own checksum of the result with the one stored at the end of the input.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace GameMain;

/// <summary>zlib streams (RFC 1950) at the smallest size; inflation is capped so a hostile body cannot exhaust memory.</summary>
public sealed class CDeflaterZipHelper(int a_nMaxInflatedLen = CNetChannelSetting.ms_nMaxInflatedLen) : IMsgZipHelper
{
    private const int mc_nChunk = 4096;

    public byte[]? Compress(byte[]? a_arrBytes)
    {
        // Empty input comes back as it is, whereas Decompress answers null for it.
        if (a_arrBytes == null || a_arrBytes.Length == 0)
        {
            return a_arrBytes;
        }

        try
        {
            using var output = new MemoryStream();
            // Disposed before ToArray, since closing writes the last block and the checksum;
            // leaveOpen keeps output usable.
            using (var zlib = new ZLibStream(output, CompressionLevel.SmallestSize, leaveOpen: true))
            {
                zlib.Write(a_arrBytes, 0, a_arrBytes.Length);
            }

            return output.ToArray();
        }
        catch (IOException)
        {
            return null;
        }
    }

    /// <summary>The inflated bytes; nothing for no input, a broken or cut stream (its checksum is verified) or output beyond the cap.</summary>
    public byte[]? Decompress(byte[]? a_arrBytes)
    {
        if (a_arrBytes == null || a_arrBytes.Length == 0)
        {
            return null;
        }

        try
        {
            using var input = new MemoryStream(a_arrBytes, false);
            using var zlib = new ZLibStream(input, CompressionMode.Decompress);
            using var output = new MemoryStream();
            byte[] chunk = new byte[mc_nChunk];
            int read;
            while ((read = zlib.Read(chunk, 0, chunk.Length)) > 0)
            {
                if (output.Length + read > a_nMaxInflatedLen)
                {
                    return null;
                }

                output.Write(chunk, 0, read);
            }

            byte[] inflated = output.ToArray();
            // A cut stream can end the loop without an exception, so the big-endian checksum in
            // the last four bytes decides; 6 is the two header bytes plus those four.
            return a_arrBytes.Length >= 6 && BinaryPrimitives.ReadUInt32BigEndian(a_arrBytes.AsSpan(a_arrBytes.Length - 4)) == _Adler32(inflated) ? inflated : null;
        }
        catch (InvalidDataException)
        {
            return null;
        }
        catch (IOException)
        {
            return null;
        }
    }

    private static uint _Adler32(byte[] a_arrData)
    {
        // Keeps both sums below 65536 so each fits its 16 bits; the single byte 97 gives a = 98, b
        // = 98 and 0x00620062.
        const uint mod = 65521;
        uint a = 1;
        uint b = 0;
        foreach (byte x in a_arrData)
        {
            a = (a + x) % mod;
            b = (b + a) % mod;
        }

        return (b << 16) | a;
    }
}
