/*
 * Keeps settings as text in one sorted dictionary, which serves SettingComponent until SetHelper
 * replaces it. Setters format a value and pass it to Set, which checks the name; getters look the
 * text up and parse it anew on each call. The type is not stored, so a value can be read as
 * another type if its text parses: after SetInt with 5, GetFloat gives 5 and GetString gives "5".
 */
using System.Globalization;
using System.Text.Json;

namespace Platform.Framework.Setting;

/// <summary>
/// Settings held in memory only (the helper in place until the launcher sets its own). Values are
/// kept as invariant-culture text, objects as JSON; a value that does not parse as the asked type
/// gives the default.
/// </summary>
public sealed class MemorySettingHelper : SettingHelperBase
{
    /// <summary>
    /// Ordinal comparison makes names case-sensitive and fixes the listing order by character code,
    /// so "B" comes before "a".
    /// </summary>
    private readonly SortedDictionary<string, string> values = new(StringComparer.Ordinal);

    public override int Count => values.Count;

    public override bool Load() => true;

    public override bool Save() => true;

    public override string[] GetAllSettingNames() => [.. values.Keys];

    /// <summary>
    /// Replaces what the list held; nothing is appended to earlier content.
    /// </summary>
    public override void GetAllSettingNames(List<string> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        results.AddRange(values.Keys);
    }

    public override bool HasSetting(string settingName) => values.ContainsKey(settingName);

    public override bool RemoveSetting(string settingName) => values.Remove(settingName);

    public override void RemoveAllSettings() => values.Clear();

    public override bool GetBool(string settingName) => GetBool(settingName, false);

    /// <summary>
    /// Accepts "True" and "False" in any case, but not numbers: a setting stored as 1 by SetInt
    /// gives the default here.
    /// </summary>
    public override bool GetBool(string settingName, bool defaultValue) =>
        values.TryGetValue(settingName, out string? v) && bool.TryParse(v, out bool b) ? b : defaultValue;

    public override void SetBool(string settingName, bool value) => Set(settingName, value ? "True" : "False");

    public override int GetInt(string settingName) => GetInt(settingName, 0);

    /// <summary>
    /// Text with a decimal point or a number outside the int range does not parse, so 1.5 stored by
    /// SetFloat gives the default and is not rounded.
    /// </summary>
    public override int GetInt(string settingName, int defaultValue) =>
        values.TryGetValue(settingName, out string? v) && int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int i) ? i : defaultValue;

    public override void SetInt(string settingName, int value) => Set(settingName, value.ToString(CultureInfo.InvariantCulture));

    public override float GetFloat(string settingName) => GetFloat(settingName, 0f);

    public override float GetFloat(string settingName, float defaultValue) =>
        values.TryGetValue(settingName, out string? v) && float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out float f) ? f : defaultValue;

    /// <summary>
    /// The invariant culture keeps "." as the decimal sign whatever the machine's locale, matching
    /// GetFloat; "R" writes enough digits to read the same float back.
    /// </summary>
    public override void SetFloat(string settingName, float value) => Set(settingName, value.ToString("R", CultureInfo.InvariantCulture));

    public override string GetString(string settingName) => GetString(settingName, string.Empty);

    public override string GetString(string settingName, string defaultValue) => values.GetValueOrDefault(settingName, defaultValue);

    /// <summary>
    /// Null is stored as empty text, so the setting exists afterwards and GetString returns that
    /// text, not its default.
    /// </summary>
    public override void SetString(string settingName, string value) => Set(settingName, value ?? string.Empty);

    public override T GetObject<T>(string settingName) => (T)GetObject(typeof(T), settingName);

    /// <summary>
    /// Having no default to fall back on, it throws whenever Deserialize answers null: for a
    /// missing name, for text that does not parse and for a stored JSON null.
    /// </summary>
    public override object GetObject(Type objectType, string settingName) =>
        Deserialize(objectType, settingName) ?? throw new FrameworkException("Setting '" + settingName + "' does not exist.");

    /// <summary>
    /// The type test fails on null, which sends a missing or unreadable value to the default, for
    /// value types too.
    /// </summary>
    public override T GetObject<T>(string settingName, T defaultObj) =>
        Deserialize(typeof(T), settingName) is T value ? value : defaultObj;

    public override object GetObject(Type objectType, string settingName, object defaultObj) =>
        Deserialize(objectType, settingName) ?? defaultObj;

    /// <summary>
    /// IncludeFields must match the option in Deserialize, or public fields would be lost between
    /// writing and reading.
    /// </summary>
    public override void SetObject<T>(string settingName, T obj) => Set(settingName, JsonSerializer.Serialize(obj, new JsonSerializerOptions { IncludeFields = true }));

    /// <summary>
    /// Serializes by the runtime type, so members of a derived class are written even through an
    /// object reference. A null object is stored as JSON null and later reads as the default.
    /// </summary>
    public override void SetObject(string settingName, object obj) =>
        Set(settingName, JsonSerializer.Serialize(obj, obj?.GetType() ?? typeof(object), new JsonSerializerOptions { IncludeFields = true }));

    private void Set(string settingName, string value)
    {
        ArgumentException.ThrowIfNullOrEmpty(settingName);
        values[settingName] = value;
    }

    /// <summary>
    /// Null stands for "no usable value"; the callers turn it into their default or an exception.
    /// </summary>
    private object? Deserialize(Type objectType, string settingName)
    {
        ArgumentNullException.ThrowIfNull(objectType);
        if (!values.TryGetValue(settingName, out string? json))
        {
            return null;
        }

        try
        {
            return JsonSerializer.Deserialize(json, objectType, new JsonSerializerOptions { IncludeFields = true });
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
