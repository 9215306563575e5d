/*
 * Holds the player's choices as plain fields with their defaults, which CSettingMgr turns into
 * JSON and back. The setters change only this object: CSettingMgr.SetSettingData applies the
 * volumes, the language and the music and sound switches, and SaveSetting stores the whole record.
 * Because field names are the stored names, a renamed field no longer matches texts saved earlier.
 */
using Platform.Engine;

namespace GameMain;

/// <summary>The player's own settings, stored as JSON (member names are the field names) under "SettingSave".</summary>
public sealed class CSettingData
{
    public bool m_bEnableMusic = true;
    public bool m_bEnableSound = true;
    public bool m_bEnableVibration = true;
    public bool m_bEnableController = true;
    public bool m_bEnableReduction = true;
    public int m_iQualityLevel = 2;
    public double m_fMusicVolume = 0.5;
    public double m_fSoundVolume = 0.5;

    /// <summary>The framework's language number; 0 until chosen.</summary>
    public int m_nLanguageType;

    public void SetEnableMusic(bool a_bEnable) => _LogAndSet(ref m_bEnableMusic, a_bEnable, "SetEnableMusic:{0}");

    public void SetEnableSound(bool a_bEnable) => _LogAndSet(ref m_bEnableSound, a_bEnable, "SetEnableSound:{0}");

    public void SetEnableVibration(bool a_bEnable) => _LogAndSet(ref m_bEnableVibration, a_bEnable, "SetEnableVibration:{0}");

    public void SetEnableController(bool a_bEnable) => _LogAndSet(ref m_bEnableController, a_bEnable, "SetEnableController:{0}");

    public void SetEnableReduction(bool a_bEnable) => _LogAndSet(ref m_bEnableReduction, a_bEnable, "SetEnableReduction:{0}");

    public void SetQuality(int a_nLevel)
    {
        EngineLog.Info("SetQualityLevel:{0}", a_nLevel);
        m_iQualityLevel = a_nLevel;
    }

    /// <summary>
    /// Kept as given, with no range check; the getter narrows it to float.
    /// </summary>
    public void SetMusicVolume(double a_fVolume) => m_fMusicVolume = a_fVolume;

    public void SetSoundVolume(double a_fVolume) => m_fSoundVolume = a_fVolume;

    public void SetLanguage(int a_nLanguage) => m_nLanguageType = a_nLanguage;

    public bool GetEnableMusic() => m_bEnableMusic;

    public bool GetEnableSound() => m_bEnableSound;

    public bool GetEnableVibration() => m_bEnableVibration;

    public bool GetEnableController() => m_bEnableController;

    public bool GetEnableReduction() => m_bEnableReduction;

    public int GetQuality() => m_iQualityLevel;

    public float GetMusicVolume() => (float)m_fMusicVolume;

    public float GetSoundVolume() => (float)m_fSoundVolume;

    /// <summary>The language number; a 0 is first replaced by the localization component's current language (not saved).</summary>
    public int GetLanaguae()
    {
        // Reading changes the record: the language taken here goes into the file with the next
        // SaveSetting. SetSettingData calls this before it assigns the localization language, so a
        // 0 picks up the one in force until then.
        if (m_nLanguageType == 0)
        {
            m_nLanguageType = (int)CGameEntryMgr.Localization.Language;
        }

        return m_nLanguageType;
    }

    /// <summary>
    /// Takes the field by reference so that one body serves all the switches; it logs even when the
    /// value stays the same.
    /// </summary>
    private static void _LogAndSet(ref bool a_bField, bool a_bValue, string a_szFormat)
    {
        EngineLog.Info(a_szFormat, a_bValue);
        a_bField = a_bValue;
    }
}
