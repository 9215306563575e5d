using System.Text.Json;

namespace Platform.Framework.Json;

/// <summary>
/// Maps typed classes to and from JSON text and <see cref="JsonItem"/> trees. Public fields and properties are mapped
/// by their exact names; unknown keys are ignored; numbers are written with the invariant format.
/// </summary>
public static class JsonObjectMapper
{
    private static readonly JsonSerializerOptions s_options = new()
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = false,
        WriteIndented = false,
        Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public static string ToText<T>(T value) => JsonSerializer.Serialize(value, s_options);

    public static JsonItem ToItem<T>(T value)
    {
        JsonElement element = JsonSerializer.SerializeToElement(value, s_options);
        return JsonItem.FromElement(element);
    }

    /// <summary>Reads an object from JSON text; malformed text or text of the wrong shape throws <see cref="FormatException"/>.</summary>
    public static T? ToObject<T>(string text)
    {
        try
        {
            return JsonSerializer.Deserialize<T>(text, s_options);
        }
        catch (JsonException e)
        {
            throw new FormatException("JSON text does not map to " + typeof(T).Name + ": " + e.Message, e);
        }
    }

    public static T? ToObject<T>(JsonItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        return item.IsNone ? default : ToObject<T>(item.ToJson());
    }
}
