using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text.Json;

namespace Platform.Framework.Resource.Update;

/// <summary>
/// The signed version list. The file is "RVL1", the payload length (32-bit little endian), the
/// payload (UTF-8 JSON of a <see cref="VersionList"/>), the signature length (16-bit little endian)
/// and an ECDSA P-256 signature over the payload with SHA-256 (IEEE P1363 form). On the server it
/// lies zlib-compressed; the version file gives the length and hash code of both forms.
/// </summary>
public static class VersionListCodec
{
    private static readonly byte[] s_magic = "RVL1"u8.ToArray();
    private static readonly JsonSerializerOptions s_json = new() { PropertyNamingPolicy = null };

    /// <summary>Upper bound of a version list, kept well above any real one.</summary>
    public const int MaxLength = 64 * 1024 * 1024;

    public static byte[] Encode(VersionList list, ECDsa signingKey)
    {
        ArgumentNullException.ThrowIfNull(list);
        ArgumentNullException.ThrowIfNull(signingKey);
        byte[] payload = JsonSerializer.SerializeToUtf8Bytes(list, s_json);
        byte[] signature = signingKey.SignData(payload, HashAlgorithmName.SHA256);
        byte[] file = new byte[s_magic.Length + 4 + payload.Length + 2 + signature.Length];
        Span<byte> span = file;
        s_magic.CopyTo(span);
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], payload.Length);
        payload.CopyTo(span[8..]);
        BinaryPrimitives.WriteUInt16LittleEndian(span[(8 + payload.Length)..], (ushort)signature.Length);
        signature.CopyTo(span[(10 + payload.Length)..]);
        return file;
    }

    /// <summary>
    /// The list, after its signature checked against <paramref name="publicKey"/>. Throws
    /// <see cref="InvalidDataException"/> for a malformed file, a bad signature or a bad payload.
    /// </summary>
    public static VersionList Decode(ReadOnlySpan<byte> file, ECDsa publicKey)
    {
        ArgumentNullException.ThrowIfNull(publicKey);
        if (file.Length < 10 || !file[..4].SequenceEqual(s_magic))
        {
            throw new InvalidDataException("The version list has no valid header.");
        }

        int payloadLength = BinaryPrimitives.ReadInt32LittleEndian(file[4..]);
        if (payloadLength < 0 || payloadLength > file.Length - 10)
        {
            throw new InvalidDataException("The version list is truncated.");
        }

        ReadOnlySpan<byte> payload = file.Slice(8, payloadLength);
        int signatureLength = BinaryPrimitives.ReadUInt16LittleEndian(file[(8 + payloadLength)..]);
        if (10 + payloadLength + signatureLength != file.Length)
        {
            throw new InvalidDataException("The version list's signature is truncated or followed by other data.");
        }

        if (!publicKey.VerifyData(payload, file[(10 + payloadLength)..], HashAlgorithmName.SHA256))
        {
            throw new InvalidDataException("The version list's signature does not match the resource signing key.");
        }

        VersionList? list;
        try
        {
            list = JsonSerializer.Deserialize<VersionList>(payload, s_json);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException("The version list's payload is not valid: " + e.Message, e);
        }

        if (list?.Resources == null || list.ApplicableGameVersion == null || list.Resources.Any(r => r?.Name == null || r.Sha256 == null))
        {
            throw new InvalidDataException("The version list's payload is incomplete.");
        }

        return list;
    }

    /// <summary>A public key from its PEM text ("-----BEGIN PUBLIC KEY-----").</summary>
    public static ECDsa ImportPublicKey(string pem)
    {
        ArgumentException.ThrowIfNullOrEmpty(pem);
        var key = ECDsa.Create();
        try
        {
            key.ImportFromPem(pem);
            if (key.KeySize != 256)
            {
                throw new CryptographicException("The resource signing key is not a P-256 key.");
            }
        }
        catch
        {
            key.Dispose();
            throw;
        }

        return key;
    }
}
