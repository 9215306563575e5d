using System.Globalization;
using System.Text;

namespace Platform.Engine;

/// <summary>Text files as every reader of the engine and the framework takes them: UTF-8, an optional byte-order mark, nothing invalid.</summary>
public static class Utf8Text
{
    private static readonly UTF8Encoding Strict = new(false, true);

    /// <summary>The text of the bytes; bytes that are not UTF-8 throw <see cref="InvalidDataException"/> saying where.</summary>
    public static string Decode(ReadOnlySpan<byte> bytes)
    {
        if (bytes.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]))
        {
            bytes = bytes[3..];
        }

        try
        {
            return Strict.GetString(bytes);
        }
        catch (DecoderFallbackException e)
        {
            string unknown = Convert.ToHexString(e.BytesUnknown ?? []);
            throw new InvalidDataException("not valid UTF-8 text: byte " + unknown + " at offset " + e.Index.ToString(CultureInfo.InvariantCulture), e);
        }
    }
}
