using System.Text.Json;

namespace Platform.Engine;

/// <summary>
/// Reading of the engine's JSON data files (animator clips, skeletons): comments and trailing commas
/// allowed; JSON of the wrong shape becomes a <see cref="FormatException"/> naming the kind of file.
/// </summary>
internal static class JsonDataFile
{
    public static readonly JsonDocumentOptions Options = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    /// <summary>Parses the text and reads its root; text that is not JSON throws <see cref="JsonException"/>.</summary>
    public static T Read<T>(string json, string kind, Func<JsonElement, T> read)
    {
        try
        {
            using JsonDocument doc = JsonDocument.Parse(json, Options);
            return read(doc.RootElement);
        }
        catch (Exception e) when (e is KeyNotFoundException or InvalidOperationException or IndexOutOfRangeException or ArgumentException)
        {
            throw new FormatException(kind + " data is not valid: " + e.Message, e);
        }
    }

    /// <summary>Names and texts must be strings; null is a format error rather than a null name.</summary>
    public static string Str(JsonElement e) => e.GetString() ?? throw new FormatException("A name is null.");
}
