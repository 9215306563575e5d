using Platform.Framework.Localization;

namespace GameMain;

/// <summary>
/// The languages the game has dictionaries for. Any other language, from the device or a stored setting,
/// reads the English ones, so the boot texts and the preload always find a dictionary.
/// </summary>
public static class CDictionaryLanguages
{
    public static readonly IReadOnlyList<Language> ms_listShipped = [Language.English, Language.ChineseSimplified];

    public static Language Resolve(Language a_eLanguage) => ms_listShipped.Contains(a_eLanguage) ? a_eLanguage : Language.English;
}
