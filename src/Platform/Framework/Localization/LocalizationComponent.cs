using System.Globalization;
using Platform.Framework.Event;
using Platform.Framework.Log;
using Platform.Framework.Resource;

namespace Platform.Framework.Localization;

/// <summary>
/// Raw strings by key for the current language, filled from dictionary assets through a
/// replaceable parsing helper. Lookups are formatted in the invariant culture.
/// </summary>
public sealed class LocalizationComponent : FrameworkComponent
{
    private readonly Dictionary<string, string> strings = new(StringComparer.Ordinal);

    public LocalizationComponent()
    {
        Language = SystemLanguage;
    }

    /// <summary>The language dictionaries are read for. Changing it does not reload what was read.</summary>
    public Language Language { get; set; }

    /// <summary>The language of the device's user interface culture; English when it has no match.</summary>
    public static Language SystemLanguage => FromCulture(CultureInfo.CurrentUICulture);

    public LocalizationHelperBase Helper { get; set; } = new();

    public int Count => strings.Count;

    /// <summary>The language of a culture, by its names ("zh-Hans" or "zh-CN" give ChineseSimplified).</summary>
    public static Language FromCulture(CultureInfo culture)
    {
        ArgumentNullException.ThrowIfNull(culture);
        string name = culture.Name;
        if (name.StartsWith("zh", StringComparison.OrdinalIgnoreCase))
        {
            bool traditional = name.Contains("Hant", StringComparison.OrdinalIgnoreCase) || name.EndsWith("TW", StringComparison.OrdinalIgnoreCase) || name.EndsWith("HK", StringComparison.OrdinalIgnoreCase) || name.EndsWith("MO", StringComparison.OrdinalIgnoreCase);
            return traditional ? Language.ChineseTraditional : Language.ChineseSimplified;
        }

        return culture.TwoLetterISOLanguageName switch
        {
            "en" => Language.English,
            "ko" => Language.Korean,
            "ja" => Language.Japanese,
            "fr" => Language.French,
            "de" => Language.German,
            "es" => Language.Spanish,
            "it" => Language.Italian,
            "ru" => Language.Russian,
            "pt" => name.EndsWith("BR", StringComparison.OrdinalIgnoreCase) ? Language.PortugueseBrazil : Language.PortuguesePortugal,
            "th" => Language.Thai,
            "tr" => Language.Turkish,
            "vi" => Language.Vietnamese,
            "ar" => Language.Arabic,
            "pl" => Language.Polish,
            "nl" => Language.Dutch,
            "sv" => Language.Swedish,
            "uk" => Language.Ukrainian,
            "id" => Language.Indonesian,
            _ => Language.English,
        };
    }

    /// <summary>Adds a raw string; false for an empty key or one that exists already.</summary>
    public bool AddRawString(string key, string value)
    {
        if (string.IsNullOrEmpty(key))
        {
            return false;
        }

        return strings.TryAdd(key, value ?? string.Empty);
    }

    public bool HasRawString(string key) => !string.IsNullOrEmpty(key) && strings.ContainsKey(key);

    /// <summary>The raw text of a key; null when it has none.</summary>
    public string? GetRawString(string key) => string.IsNullOrEmpty(key) ? null : strings.GetValueOrDefault(key);

    public bool RemoveRawString(string key) => strings.Remove(key);

    public void RemoveAllRawStrings() => strings.Clear();

    /// <summary>
    /// The key's text formatted with <paramref name="args"/>; a key without an entry gives the key
    /// itself, and a text whose placeholders do not fit the arguments gives the raw text (logged).
    /// </summary>
    public string GetString(string key, params object?[] args)
    {
        string? raw = GetRawString(key);
        if (raw == null)
        {
            return key ?? string.Empty;
        }

        if (args.Length == 0)
        {
            return raw;
        }

        try
        {
            return string.Format(CultureInfo.InvariantCulture, raw, args);
        }
        catch (FormatException e)
        {
            GameLog.Warning("Can not format string '{0}' of key '{1}': {2}", raw, key, e.Message);
            return raw;
        }
    }

    /// <summary>Parses dictionary text with the helper.</summary>
    public bool ParseData(string text, object? userData = null) => Helper.ParseData(this, text, userData);

    /// <summary>Reads a dictionary asset at priority 0; see <see cref="ReadData(string, int, object?, Action{bool, string}?)"/>.</summary>
    public void ReadData(string assetName, object? userData) => ReadData(assetName, 0, userData);

    /// <summary>Reads a dictionary asset and parses it in a later frame; the outcome is fired on the event bus and passed to <paramref name="onComplete"/>.</summary>
    public void ReadData(string assetName, int priority, object? userData, Action<bool, string>? onComplete = null)
    {
        Registry.Require<ResourceComponent>().LoadText(
            assetName,
            priority,
            (text, duration) =>
            {
                string reason = "Can not parse dictionary '" + assetName + "'.";
                bool parsed = false;
                try
                {
                    parsed = ParseData(text, userData);
                }
                catch (Exception e)
                {
                    // A helper that throws still ends the read with a failure the caller hears of.
                    reason = "Can not parse dictionary '" + assetName + "': " + e.Message;
                    GameLog.Warning("{0}", reason);
                }

                if (parsed)
                {
                    Report(LoadDictionarySuccessEventArgs.Create(assetName, duration, userData), onComplete, true, string.Empty);
                    return;
                }

                Report(LoadDictionaryFailureEventArgs.Create(assetName, reason, userData), onComplete, false, reason);
            },
            error =>
            {
                string reason = "Load dictionary '" + assetName + "' failure " + error;
                Report(LoadDictionaryFailureEventArgs.Create(assetName, reason, userData), onComplete, false, reason);
            });
    }

    protected internal override void OnShutdown(ShutdownKind kind) => strings.Clear();

    private void Report(GameEventArgs e, Action<bool, string>? onComplete, bool ok, string reason)
    {
        Registry.FireOrRelease(this, e);
        onComplete?.Invoke(ok, reason);
    }
}
