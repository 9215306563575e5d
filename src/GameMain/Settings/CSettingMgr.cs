using Platform.Framework.Json;
using Platform.Framework.Localization;
using Platform.Framework.Log;

namespace GameMain;

/// <summary>Keeps the player's settings record: loads it from "SettingSave", applies it to sound and language, saves it.</summary>
public sealed class CSettingMgr : ISingleton<CSettingMgr>
{
    public static readonly string ms_szSavaKeySettingData = "SettingSave";

    private CSettingData? m_saveSetting;

    /// <summary>
    /// Loads the stored record and applies it. A settings component still on its in-memory store (a new launch,
    /// or a restart's new component) is first given the settings file.
    /// </summary>
    public void Init()
    {
        if (CGameEntryMgr.Setting.Helper is not CFileSettingHelper)
        {
            CGameEntryMgr.Setting.SetHelper(new CFileSettingHelper());
        }

        _LoadFile();
        SetSettingData();
    }

    /// <summary>The current record; a new one with the defaults when there is none.</summary>
    public CSettingData GetSettingData() => m_saveSetting ??= new CSettingData();

    /// <summary>
    /// Applies the record: music and sound volumes, the language (one the game has dictionaries for), then the music and sound switches. A switch
    /// turned on unmutes its groups again, so the settings screen can give sound back in the same run.
    /// </summary>
    public void SetSettingData()
    {
        CSettingData data = GetSettingData();
        CGameEntryMgr.Sound.SetMusicVolume(data.GetMusicVolume());
        CGameEntryMgr.Sound.SetSoundVolume(data.GetSoundVolume());
        Language eLanguage = (Language)data.GetLanaguae();
        CGameEntryMgr.Localization.Language = CDictionaryLanguages.Resolve(eLanguage);
        if (CGameEntryMgr.Localization.Language != eLanguage)
        {
            GameLog.Info("No dictionaries for language '{0}'; using '{1}'.", eLanguage, CGameEntryMgr.Localization.Language);
        }

        CGameEntryMgr.Sound.MuteMusic(!data.m_bEnableMusic);
        CGameEntryMgr.Sound.MuteSound(!data.m_bEnableSound);
    }

    /// <summary>Stores the record as JSON under "SettingSave" and saves the settings file.</summary>
    public void SaveSetting()
    {
        CGameEntryMgr.Setting.SetString(ms_szSavaKeySettingData, JsonObjectMapper.ToText(GetSettingData()));
        CGameEntryMgr.Setting.Save();
    }

    // A stored text that is not a settings record is dropped with a warning; the defaults apply.
    private void _LoadFile()
    {
        GetSettingData();
        string szText = CGameEntryMgr.Setting.GetString(ms_szSavaKeySettingData, string.Empty);
        if (szText.Length == 0)
        {
            m_saveSetting = null;
            return;
        }

        try
        {
            m_saveSetting = JsonObjectMapper.ToObject<CSettingData>(szText);
        }
        catch (FormatException e)
        {
            GameLog.Warning("Stored settings are not a settings record and were reset: {0}", e.Message);
            m_saveSetting = null;
        }
    }
}
