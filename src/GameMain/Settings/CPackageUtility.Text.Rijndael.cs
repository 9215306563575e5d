using System.Security.Cryptography;
using System.Text;

namespace GameMain;

public static partial class CPackageUtility
{
    public static partial class Text
    {
        /// <summary>
        /// AES-ECB with PKCS#7 of the text's UTF-8 bytes under the key text's UTF-8 bytes (16, 24 or 32 of them),
        /// as standard Base64. Empty text or an empty key gives the text unchanged.
        /// </summary>
        public static string? RijndaelEncrypt(string? a_szText, string? a_szKey)
        {
            if (string.IsNullOrEmpty(a_szText) || string.IsNullOrEmpty(a_szKey))
            {
                return a_szText;
            }

            using Aes aes = Aes.Create();
            aes.Key = Encoding.UTF8.GetBytes(a_szKey);
            return Convert.ToBase64String(aes.EncryptEcb(Encoding.UTF8.GetBytes(a_szText), PaddingMode.PKCS7));
        }

        /// <summary>The inverse of <see cref="RijndaelEncrypt"/>; bad Base64, padding or key length raise the runtime's error.</summary>
        public static string? RijndaelDecrypt(string? a_szText, string? a_szKey)
        {
            if (string.IsNullOrEmpty(a_szText) || string.IsNullOrEmpty(a_szKey))
            {
                return a_szText;
            }

            using Aes aes = Aes.Create();
            aes.Key = Encoding.UTF8.GetBytes(a_szKey);
            return Encoding.UTF8.GetString(aes.DecryptEcb(Convert.FromBase64String(a_szText), PaddingMode.PKCS7));
        }
    }
}
