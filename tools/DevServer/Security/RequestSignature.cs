using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace DevServer.Security;

/// <summary>
/// The signature of role-data and mail requests. The signed text is
/// METHOD "\n" DATE "\n" target, then "\n" body when the body is not empty, where target is the request
/// target from its last "/" on, query included. SIGN is the hex HMAC-SHA256 of its UTF-8 bytes.
/// </summary>
internal static class RequestSignature
{
    public static string TextToSign(string method, string date, string requestTarget, string body)
    {
        int lastSlash = requestTarget.LastIndexOf('/');
        string target = lastSlash < 0 ? requestTarget : requestTarget[lastSlash..];
        var text = new StringBuilder(method.Length + date.Length + target.Length + body.Length + 3);
        text.Append(method).Append('\n').Append(date).Append('\n').Append(target);
        if (body.Length > 0)
        {
            text.Append('\n').Append(body);
        }

        return text.ToString();
    }

    /// <summary>Checks a hex signature (either letter case) in constant time.</summary>
    public static bool Verify(byte[] key, string textToSign, string sign)
    {
        if (sign.Length != 64)
        {
            return false;
        }

        byte[] given;
        try
        {
            given = Convert.FromHexString(sign);
        }
        catch (FormatException)
        {
            return false;
        }

        byte[] expected = HMACSHA256.HashData(key, Encoding.UTF8.GetBytes(textToSign));
        return CryptographicOperations.FixedTimeEquals(expected, given);
    }

    /// <summary>The DATE header as milliseconds since 1970, or null when it is not a plain decimal number.</summary>
    public static long? ParseDate(string date)
    {
        if (date.Length == 0 || date.Length > 19 || !date.All(char.IsAsciiDigit))
        {
            return null;
        }

        return long.TryParse(date, NumberStyles.None, CultureInfo.InvariantCulture, out long value) ? value : null;
    }
}
