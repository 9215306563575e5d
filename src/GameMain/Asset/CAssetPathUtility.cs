/*
 * Turns short asset names into full paths by filling fixed folder patterns. Methods that need one
 * or two names go through C, which keeps each result in CFormatCache, so repeated requests return
 * the stored string. The config, data table and dictionary paths go through F, which formats anew
 * on each call. Nothing here checks that an asset exists or that a name is well formed.
 */
using System.Globalization;
using Platform.Engine.Layout;

namespace GameMain;

/// <summary>Full resource paths of every kind of asset from their short names.</summary>
public static class CAssetPathUtility
{
    /// <summary>The file ending of object templates (forms, entities, particles).</summary>
    public static readonly string ms_szTemplateExtension = LayoutFile.Extension;

    /// <summary>
    /// Taken from LayoutFile, like the template ending, so the paths follow the layout loader's own
    /// file naming.
    /// </summary>
    public static readonly string ms_szSceneExtension = LayoutFile.SceneExtension;

    public static readonly string ms_szScriptExtension = ".cs";

    /// <summary>
    /// The flag picks only the ending: "Game" gives "Assets/GameMain/Configs/Game.bytes" when true
    /// and "Assets/GameMain/Configs/Game.txt" when false.
    /// </summary>
    public static string GetConfigAsset(string a_szName, bool a_bFromBytes) => F("Assets/GameMain/Configs/{0}.{1}", a_szName, a_bFromBytes ? "bytes" : "txt");

    public static string GetDataTableAsset(string a_szName, bool a_bFromBytes) => F("Assets/GameMain/DataTables/{0}.{1}", a_szName, a_bFromBytes ? "bytes" : "txt");

    /// <summary>The dictionary of the localization component's current language.</summary>
    public static string GetDictionaryAsset(string a_szName, bool a_bFromBytes) =>
        F("Assets/GameMain/Localization/{0}/Dictionaries/{1}.{2}", CGameEntryMgr.Localization.Language.ToString(), a_szName, a_bFromBytes ? "bytes" : "xml");

    public static string GetFontAsset(string a_szName) => C("Assets/GameMain/Fonts/{0}.ttf", a_szName);

    /// <summary>
    /// The empty third argument fills the unused second name, so that the ending lands in the
    /// suffix position; without it the ending would be taken as {1} and vanish from the path.
    /// </summary>
    public static string GetSceneAsset(string a_szName) => C("Assets/GameMain/Scenes/{0}", a_szName, "", ms_szSceneExtension);

    public static string GetMusicAsset(string a_szName) => C("Assets/GameMain/Music/{0}.wav", a_szName);

    public static string GetSoundAsset(string a_szName) => C("Assets/GameMain/Sounds/{0}.wav", a_szName);

    public static string GetUISoundAsset(string a_szName) => C("Assets/GameMain/UISounds/{0}.wav", a_szName);

    public static string GetEntityAsset(string a_szName) => C("Assets/GameMain/Entities/{0}", a_szName, "", ms_szTemplateExtension);

    public static string GetUIFormAsset(string a_szName) => C("Assets/GameMain/UI/{0}", a_szName, "", ms_szTemplateExtension);

    /// <summary>
    /// No ending is added, so the path stops at the name as given.
    /// </summary>
    public static string GetCustomFontAsset(string a_szName) => C("Assets/GameMain/Font/Custom/{0}", a_szName);

    public static string GetSpriteAsset(string a_szAtlas, string a_szSprite) => C("Assets/GameMain/Atlas/{0}/{1}.png", a_szAtlas, a_szSprite);

    public static string GetScriptAsset(string a_szName) => C("Assets/GameMain/_Logic/Scripts/{0}", a_szName, "", ms_szScriptExtension);

    /// <summary>A path inside the application's built-in resources.</summary>
    public static string GetResToolPrefab(string a_szName) => C("Tool/{0}", a_szName);

    /// <summary>
    /// The name is used twice, as folder and as file: group "Hit" and name "Spark" give
    /// "Assets/GameMain/Particle/Hit/Spark/Prefab/Spark" plus the template ending.
    /// </summary>
    public static string GetParticleAsset(string a_szGroup, string a_szName) => C("Assets/GameMain/Particle/{0}/{1}/Prefab/{1}", a_szGroup, a_szName, ms_szTemplateExtension);

    public static string GetEnemyAsset(string a_szGroup, string a_szName) => C("Assets/GameMain/Battle/{0}/{1}/Prefab/{1}", a_szGroup, a_szName, ms_szTemplateExtension);

    /// <summary>
    /// Uses the same pattern as GetEnemyAsset, so equal arguments give the same path and share one
    /// cache entry.
    /// </summary>
    public static string GetHeroEntityAsset(string a_szGroup, string a_szName) => C("Assets/GameMain/Battle/{0}/{1}/Prefab/{1}", a_szGroup, a_szName, ms_szTemplateExtension);

    public static string GetBulletAsset(string a_szName) => C("Assets/GameMain/Battle/Bullet/{0}/Prefab/{0}", a_szName, "", ms_szTemplateExtension);

    public static string GetSoldierAsset(string a_szName) => C("Assets/GameMain/Battle/Soldier/{0}/Prefab/{0}", a_szName, "", ms_szTemplateExtension);

    public static string GetGameEntityAsset(string a_szName) => C("Assets/GameMain/Battle/GameActor/GameTool/{0}/Prefab/{0}", a_szName, "", ms_szTemplateExtension);

    /// <summary>
    /// Unlike the other battle paths, this has no "Prefab" folder between the name's folder and the
    /// file.
    /// </summary>
    public static string GetWeaponAsset(string a_szName) => C("Assets/GameMain/Battle/Weapon/{0}/{0}", a_szName, "", ms_szTemplateExtension);

    public static string GetSkillCreatorAsset(string a_szName) => C("Assets/GameMain/Battle/GameActor/SkillCreator/{0}/Prefab/{0}", a_szName, "", ms_szTemplateExtension);

    public static string GetBattleItemAsset(string a_szName) => C("Assets/GameMain/Battle/Item/{0}/Prefab/{0}", a_szName, "", ms_szTemplateExtension);

    public static string GeSceneInstallationAsset(string a_szName) => C("Assets/GameMain/Battle/SceneInstallation/{0}/Prefab/{0}", a_szName, "", ms_szTemplateExtension);

    /// <summary>
    /// All four strings form the cache key. The suffix is appended after formatting, so it needs no
    /// placeholder in the pattern.
    /// </summary>
    private static string C(string a_szFormat, string a_szArg0, string a_szArg1 = "", string a_szSuffix = "") => CFormatCache.Format(a_szFormat, a_szArg0, a_szArg1, a_szSuffix);

    /// <summary>
    /// Takes any number of arguments, which the dictionary path needs for its three placeholders.
    /// The invariant culture keeps paths independent of the machine's regional settings.
    /// </summary>
    private static string F(string a_szFormat, params object[] a_arrArgs) => string.Format(CultureInfo.InvariantCulture, a_szFormat, a_arrArgs);
}
