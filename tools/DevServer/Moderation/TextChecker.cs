using System.Globalization;
using NetProtocol;

namespace DevServer.Moderation;

/// <summary>Checks player texts (role names) against a small list of refused words.</summary>
internal sealed class TextChecker
{
    public const int MaxLength = 32;

    private readonly string[] _words;

    public TextChecker(IEnumerable<string> words)
    {
        _words = words.Select(w => Normalise(w.Trim())).Where(w => w.Length > 0).Distinct().ToArray();
    }

    /// <summary>Reads the list file: one word a line, lines starting with "#" ignored.</summary>
    public static TextChecker FromFile(string path) =>
        new(File.ReadAllLines(path).Where(line => !line.TrimStart().StartsWith('#')));

    public ErrorCode Check(string content)
    {
        string text = content.Trim();
        int length = new StringInfo(text).LengthInTextElements;
        if (length == 0 || length > MaxLength)
        {
            return ErrorCode.ErrContentInvalidLength;
        }

        if (text.Any(c => char.IsControl(c) || char.GetUnicodeCategory(c) == UnicodeCategory.Format))
        {
            return ErrorCode.ErrInvalidContent;
        }

        string plain = Normalise(text);
        return _words.Any(word => plain.Contains(word, StringComparison.Ordinal))
            ? ErrorCode.ErrContentCheckFailed
            : ErrorCode.ErrNoError;
    }

    /// <summary>Lower case with blanks and common separators dropped, so "A d_m-i.n" still matches.</summary>
    private static string Normalise(string text) =>
        string.Concat(text.ToLowerInvariant().Where(c => !char.IsWhiteSpace(c) && c is not ('_' or '-' or '.' or '*')));
}
