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
}
