using System.Globalization;
using Platform.Framework.Localization;
using Platform.Framework.Log;

namespace GameMain;

/// <summary>Localized text by key that never fails: a key without an entry shows the key itself.</summary>
public static class LocalizationExtension
{
    private const int mc_nDictionaryPriority = 0;

    /// <summary>Empty for an empty key; the entry's text; otherwise the key.</summary>
    public static string GetStringEX(this LocalizationComponent a_localization, string? a_szKey)
    {
        if (string.IsNullOrEmpty(a_szKey))
        {
            return string.Empty;
        }

        return a_localization.HasRawString(a_szKey) ? a_localization.GetString(a_szKey) : a_szKey;
    }

    public static string GetStringEX(this LocalizationComponent a_localization, string? a_szKey, object? a_oArg0) =>
        GetStringEX(a_localization, a_szKey, [a_oArg0]);

    public static string GetStringEX(this LocalizationComponent a_localization, string? a_szKey, object? a_oArg0, object? a_oArg1) =>
        GetStringEX(a_localization, a_szKey, [a_oArg0, a_oArg1]);

    public static string GetStringEX(this LocalizationComponent a_localization, string? a_szKey, object? a_oArg0, object? a_oArg1, object? a_oArg2) =>
        GetStringEX(a_localization, a_szKey, [a_oArg0, a_oArg1, a_oArg2]);

    /// <summary>
    /// Empty for an empty key; the entry's text formatted with the arguments; otherwise the key itself used as
    /// the format. A key that is not a valid format is shown as it stands.
    /// </summary>
    public static string GetStringEX(this LocalizationComponent a_localization, string? a_szKey, params object?[] a_arrArgs)
    {
        if (string.IsNullOrEmpty(a_szKey))
        {
            return string.Empty;
        }

        if (a_localization.HasRawString(a_szKey))
        {
            return a_localization.GetString(a_szKey, a_arrArgs);
        }

        try
        {
            return string.Format(CultureInfo.InvariantCulture, a_szKey, a_arrArgs);
        }
        catch (FormatException)
        {
            return a_szKey;
        }
    }

    /// <summary>Starts reading a dictionary asset into the entry manager's localization component; the outcome arrives as its load events.</summary>
    public static void LoadDictionary(this LocalizationComponent a_localization, string? a_szDictionaryAssetName, object? a_oUserData)
    {
        if (string.IsNullOrEmpty(a_szDictionaryAssetName))
        {
            GameLog.Warning("Dictionary name is invalid.");
            return;
        }

        CGameEntryMgr.Localization.ReadData(a_szDictionaryAssetName, mc_nDictionaryPriority, a_oUserData);
    }
}
