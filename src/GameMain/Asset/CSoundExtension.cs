using Platform.Framework.Log;
using Platform.Framework.Sound;

namespace GameMain;

/// <summary>Mute and volume of the framework's sound groups by their fixed names, and the UI-sound request.</summary>
public static class CSoundExtension
{
    public static readonly string ms_szGroupName_Music = "Music";
    public static readonly string ms_szGroupName_Sound = "Sound";
    public static readonly string ms_szGroupName_UISound = "UISound";
    public static readonly string ms_szGroupName_HitSound = "HitSound";

    /// <summary>The group's mute flag; true for an empty or unknown group.</summary>
    public static bool IsMuted(this SoundComponent a_sound, string? a_szGroupName) => _GetGroup(a_sound, a_szGroupName)?.Mute ?? true;

    public static void Mute(this SoundComponent a_sound, string? a_szGroupName, bool a_bMute)
    {
        if (_GetGroup(a_sound, a_szGroupName) is { } group)
        {
            group.Mute = a_bMute;
        }
    }

    /// <summary>The group's volume; 0 for an empty or unknown group.</summary>
    public static float GetVolume(this SoundComponent a_sound, string? a_szGroupName) => _GetGroup(a_sound, a_szGroupName)?.Volume ?? 0f;

    public static void SetVolume(this SoundComponent a_sound, string? a_szGroupName, float a_fVolume)
    {
        if (_GetGroup(a_sound, a_szGroupName) is { } group)
        {
            group.Volume = a_fVolume;
        }
    }

    public static void MuteMusic(this SoundComponent a_sound, bool a_bMute) => a_sound.Mute(ms_szGroupName_Music, a_bMute);

    /// <summary>The sound switch: mutes every group of sound effects, hit sounds included.</summary>
    public static void MuteSound(this SoundComponent a_sound, bool a_bMute)
    {
        a_sound.Mute(ms_szGroupName_Sound, a_bMute);
        a_sound.Mute(ms_szGroupName_UISound, a_bMute);
        a_sound.Mute(ms_szGroupName_HitSound, a_bMute);
    }

    public static void SetMusicVolume(this SoundComponent a_sound, float a_fVolume) => a_sound.SetVolume(ms_szGroupName_Music, a_fVolume);

    public static float GetMusicVolume(this SoundComponent a_sound) => a_sound.GetVolume(ms_szGroupName_Music);

    public static void SetSoundVolume(this SoundComponent a_sound, float a_fVolume)
    {
        a_sound.SetVolume(ms_szGroupName_Sound, a_fVolume);
        a_sound.SetVolume(ms_szGroupName_UISound, a_fVolume);
        a_sound.SetVolume(ms_szGroupName_HitSound, a_fVolume);
    }

    public static float GetSoundVolume(this SoundComponent a_sound) => a_sound.GetVolume(ms_szGroupName_UISound);

    /// <summary>Fires the UI-sound request at once on the entry manager's event bus; its listeners run before this returns.</summary>
    public static void PlayUISound(this SoundComponent a_sound, int a_nSoundConfigId) =>
        CGameEntryMgr.Event.FireNow(null, CEventPlayUISoundArgs.Create().Fill(a_nSoundConfigId));

    private static SoundGroup? _GetGroup(SoundComponent a_sound, string? a_szGroupName)
    {
        if (string.IsNullOrEmpty(a_szGroupName))
        {
            GameLog.Warning("Sound group is invalid.");
            return null;
        }

        SoundGroup? group = a_sound.GetSoundGroup(a_szGroupName);
        if (group == null)
        {
            GameLog.Warning("Sound group '{0}' is invalid.", a_szGroupName);
        }

        return group;
    }
}
