/*
 * Enciphers and deciphers byte arrays or hex text by XOR with a byte stream derived from the key.
 * The overloads all end in the byte-array Encrypt, whose state lives on the stack, so nothing
 * carries over between calls. Both ends must therefore process the same whole array: cutting it in
 * pieces would restart the stream at each one.
 */
using System.Text;

namespace GameMain;

/// <summary>The channel's stream cipher. Every call starts a fresh key schedule.</summary>
public static class RC4
{
    public static readonly string mc_szRC4KEY = CNetChannelSetting.ms_szChannelKey;

    public static byte[] Encrypt(byte[] a_arrKey, byte[] a_arrData)
    {
        ArgumentNullException.ThrowIfNull(a_arrKey);
        ArgumentNullException.ThrowIfNull(a_arrData);
        if (a_arrKey.Length == 0)
        {
            throw new ArgumentException("The cipher key is empty.", nameof(a_arrKey));
        }

        Span<byte> s = stackalloc byte[256];
        for (int i = 0; i < 256; i++)
        {
            s[i] = (byte)i;
        }

        int j = 0;
        for (int i = 0; i < 256; i++)
        {
            // Swapping keeps s a permutation of 0 to 255. A short key repeats: with 3 bytes, i = 4
            // uses a_arrKey[1].
            j = (j + s[i] + a_arrKey[i % a_arrKey.Length]) & 0xFF;
            (s[i], s[j]) = (s[j], s[i]);
        }

        byte[] result = new byte[a_arrData.Length];
        int x = 0;
        int y = 0;
        for (int k = 0; k < a_arrData.Length; k++)
        {
            x = (x + 1) & 0xFF;
            y = (y + s[x]) & 0xFF;
            (s[x], s[y]) = (s[y], s[x]);
            // XOR with the same stream byte undoes itself, which is why Decrypt can simply call
            // Encrypt.
            result[k] = (byte)(a_arrData[k] ^ s[(s[x] + s[y]) & 0xFF]);
        }

        return result;
    }

    public static byte[] Decrypt(byte[] a_arrKey, byte[] a_arrData) => Encrypt(a_arrKey, a_arrData);

    public static byte[] Encrypt(string a_szKey, byte[] a_arrData) => Encrypt(Encoding.ASCII.GetBytes(a_szKey), a_arrData);

    public static byte[] Decrypt(string a_szKey, byte[] a_arrData) => Encrypt(a_szKey, a_arrData);

    public static string Encrypt(string a_szKey, string a_szHex) => byteToHexStr(Encrypt(a_szKey, strToToHexByte(a_szHex)));

    public static string Decrypt(string a_szKey, string a_szHex) => Encrypt(a_szKey, a_szHex);

    /// <summary>Hex digits (spaces ignored) to bytes; an odd digit count is a format error.</summary>
    public static byte[] strToToHexByte(string a_szHex)
    {
        string hex = a_szHex.Replace(" ", string.Empty, StringComparison.Ordinal);
        // Counted after the spaces are gone: "0A FF" gives bytes 10 and 255, while "0A F" has
        // three digits and throws.
        if (hex.Length % 2 != 0)
        {
            throw new FormatException("Hex text needs an even number of digits.");
        }

        return Convert.FromHexString(hex);
    }

    public static string byteToHexStr(byte[]? a_arrBytes) => a_arrBytes == null ? string.Empty : Convert.ToHexString(a_arrBytes);
}
