using System.IO.Compression;
using System.Security.Cryptography;
using Platform.Framework.Utility;

namespace Platform.Framework.Resource.Update;

/// <summary>Hash codes, digests and the compressed form of resource files.</summary>
public static class ResourceDigest
{
    /// <summary>The CRC-32 of the bytes as the signed 32-bit hash code the lists and the version file hold.</summary>
    public static int HashCode(ReadOnlySpan<byte> bytes) => unchecked((int)Crc32.Compute(bytes));

    /// <summary>The lowercase hex SHA-256 of the bytes.</summary>
    public static string Sha256(ReadOnlySpan<byte> bytes) => Convert.ToHexStringLower(SHA256.HashData(bytes));

    /// <summary>True when the bytes are exactly the entry's file: length, hash code and SHA-256.</summary>
    public static bool Matches(ResourceEntry entry, ReadOnlySpan<byte> bytes) =>
        bytes.Length == entry.Length
        && HashCode(bytes) == entry.HashCode
        && CryptographicOperations.FixedTimeEquals(Convert.FromHexString(entry.Sha256), SHA256.HashData(bytes));

    /// <summary>The bytes in zlib format.</summary>
    public static byte[] Compress(ReadOnlySpan<byte> bytes)
    {
        using var output = new MemoryStream();
        using (var zlib = new ZLibStream(output, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            zlib.Write(bytes);
        }

        return output.ToArray();
    }

    /// <summary>
    /// The zlib bytes inflated, refusing output longer than <paramref name="maxLength"/>
    /// (<see cref="InvalidDataException"/>), so a bad download cannot fill the memory.
    /// </summary>
    public static byte[] Decompress(byte[] compressed, int maxLength)
    {
        ArgumentNullException.ThrowIfNull(compressed);
        using var zlib = new ZLibStream(new MemoryStream(compressed, writable: false), CompressionMode.Decompress);
        using var output = new MemoryStream();
        byte[] buffer = new byte[81920];
        int read;
        while ((read = zlib.Read(buffer, 0, buffer.Length)) > 0)
        {
            if (output.Length + read > maxLength)
            {
                throw new InvalidDataException("The inflated data is longer than " + maxLength + " bytes.");
            }

            output.Write(buffer, 0, read);
        }

        return output.ToArray();
    }
}
