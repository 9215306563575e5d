using System.Globalization;

namespace Platform.Framework.Utility;

/// <summary>Composite formatting with "{0}" placeholders in the invariant culture.</summary>
public static class TextFormat
{
    /// <summary>The format filled with the arguments; a null format is refused.</summary>
    public static string Format(string format, params object?[] args)
    {
        if (format == null)
        {
            throw new FrameworkException("Format is invalid.");
        }

        return args.Length == 0 ? format : string.Format(CultureInfo.InvariantCulture, format, args);
    }

    /// <summary>The type's full name, or "{full name}.{name}" when a name is given.</summary>
    public static string GetFullName(Type type, string? name)
    {
        if (type == null)
        {
            throw new FrameworkException("Type is invalid.");
        }

        string fullName = type.FullName ?? type.Name;
        return string.IsNullOrEmpty(name) ? fullName : fullName + "." + name;
    }

    /// <summary>The longest run of a text that <see cref="Excerpt"/> quotes.</summary>
    public const int ExcerptLength = 200;

    /// <summary>
    /// A text short enough to quote in a message: as it is up to <see cref="ExcerptLength"/> characters,
    /// else its start followed by "..." and its whole length, so one huge line cannot flood a log.
    /// </summary>
    public static string Excerpt(string? text)
    {
        if (text == null || text.Length <= ExcerptLength)
        {
            return text ?? string.Empty;
        }

        return text[..ExcerptLength] + "... (" + text.Length.ToString(CultureInfo.InvariantCulture) + " characters)";
    }
}
