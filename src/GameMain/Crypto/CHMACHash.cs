using System.Security.Cryptography;
using System.Text;
using Platform.Framework;

namespace GameMain;

/// <summary>HMAC-SHA256 written as 64 lowercase hex digits.</summary>
public static class CHMACHash
{
    private const string mc_szInvalidBytes = "Bytes is invalid.";

    public static string ComputeHash(byte[]? a_arrKey, byte[]? a_arrData)
    {
        if (a_arrKey == null || a_arrData == null)
        {
            throw new FrameworkException(mc_szInvalidBytes);
        }

        return Convert.ToHexStringLower(HMACSHA256.HashData(a_arrKey, a_arrData));
    }

    /// <summary>The same over the UTF-8 bytes of the text, which must not be empty.</summary>
    public static string ComputeHash(byte[]? a_arrKey, string? a_szData)
    {
        if (string.IsNullOrEmpty(a_szData))
        {
            throw new FrameworkException(mc_szInvalidBytes);
        }

        return ComputeHash(a_arrKey, Encoding.UTF8.GetBytes(a_szData));
    }
}
