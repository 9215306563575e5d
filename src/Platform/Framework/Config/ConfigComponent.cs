/*
 * Stores settings as trimmed text and converts them only when read. ParseData splits the text into
 * lines and hands each pair to AddConfig, which refuses a name already present. The typed getters
 * return the caller's default when the name is missing or its text does not parse.
 */
using System.Globalization;

namespace Platform.Framework.Config;

/// <summary>
/// Read-only game configuration by name, filled from text lines "name=value" (blank lines and lines
/// starting with "#" are skipped). Numbers use the invariant culture.
/// </summary>
public sealed class ConfigComponent : FrameworkComponent
{
    /// <summary>
    /// Ordinal comparison makes names case-sensitive.
    /// </summary>
    private readonly Dictionary<string, string> values = new(StringComparer.Ordinal);

    public int Count => values.Count;

    /// <summary>Adds every line of <paramref name="text"/>; false at the first malformed or duplicate line.</summary>
    public bool ParseData(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        foreach (string raw in text.Split('\n'))
        {
            // Strips the carriage return of Windows line endings, so an empty line there has
            // length 0.
            string line = raw.TrimEnd('\r');
            if (line.Length == 0 || line[0] == '#')
            {
                continue;
            }

            int eq = line.IndexOf('=', StringComparison.Ordinal);
            // Rejects a line with no "=" (-1) or with nothing before it (0). Only the first "="
            // splits, so "a=b=c" stores "b=c" under "a". Pairs added before a failure stay.
            if (eq <= 0 || !AddConfig(line[..eq].Trim(), line[(eq + 1)..].Trim()))
            {
                return false;
            }
        }

        return true;
    }

    public bool AddConfig(string name, string value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        // The first value wins; a null value is stored as empty text.
        return values.TryAdd(name, value ?? string.Empty);
    }

    public bool HasConfig(string name) => values.ContainsKey(name);

    public bool RemoveConfig(string name) => values.Remove(name);

    public void RemoveAllConfigs() => values.Clear();

    public string GetString(string name, string defaultValue = "") => values.GetValueOrDefault(name, defaultValue);

    public bool GetBool(string name, bool defaultValue = false) =>
        values.TryGetValue(name, out string? v) && bool.TryParse(v, out bool b) ? b : defaultValue;

    /// <summary>
    /// "1.5" or a number beyond the int range gives the default.
    /// </summary>
    public int GetInt(string name, int defaultValue = 0) =>
        values.TryGetValue(name, out string? v) && int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int i) ? i : defaultValue;

    /// <summary>
    /// Accepts exponents, so "1e3" reads as 1000.
    /// </summary>
    public float GetFloat(string name, float defaultValue = 0f) =>
        values.TryGetValue(name, out string? v) && float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out float f) ? f : defaultValue;
}
