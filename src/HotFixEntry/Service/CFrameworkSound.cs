using System.Numerics;
using Defines;
using GameMain;
using Platform.Framework.Log;
using Platform.Framework.Sound;

namespace HotFixEntry;

/// <summary>Music, sounds and UI sounds by the row id of the music, sound and UI-sound tables, each in its sound group.</summary>
public sealed class CFrameworkSound : CFrameworkBase
{
    public static readonly float mc_fFadeVolmueDuration = 1.0f;
    public static readonly float mc_fDontBGMTime = 3.0f;

    private const float mc_fMusicChangeFadeOut = 1f;
    private const int mc_nMusicPriority = 64;
    private const int mc_nMusicLoadPriority = 20;
    private const int mc_nSoundLoadPriority = 30;

    public SoundComponent? soundComponent;
    public int? m_nMusicId;

    // The hit sounds asked for in the current frame: their frame, their row (0 once two rows were asked for), how many
    // were passed on, the group's agent count and the serial id of the last one passed on (-1 when it had no row).
    private int m_nHitFrame = -1;
    private int m_nHitSoundId;
    private int m_nHitsPlayed;
    private int m_nHitAgents;
    private int m_nLastHitSerial = -1;

    public CFrameworkSound(SoundComponent a_soundComponent)
    {
        soundComponent = a_soundComponent;
    }

    private SoundComponent _Sound => soundComponent ?? throw new InvalidOperationException("The sound service is cleaned.");

    public override void Init()
    {
    }

    public override void Clean()
    {
        soundComponent = null;
        m_nMusicId = null;
    }

    /// <summary>Fades the current music out over 1 s and plays the row's music in its place; null without a row.</summary>
    public int? PlayMusic(int a_nMusicId, object? a_oUserData, float a_fFadeIn)
    {
        if (!CHotFixEntry.DataTable.HasDataRow<DRMusic>(a_nMusicId))
        {
            return null;
        }

        StopMusic(mc_fMusicChangeFadeOut);
        DRMusic? row = CHotFixEntry.DataTable.GetDataRow<DRMusic>(a_nMusicId);
        if (row == null)
        {
            GameLog.Warning("Can not load music '{0}' from data table.", a_nMusicId);
            return null;
        }

        PlaySoundParams param = PlaySoundParams.Create();
        param.FadeInSeconds = a_fFadeIn;
        param.Priority = mc_nMusicPriority;
        param.Loop = true;
        param.VolumeInSoundGroup = row.VolumeRate;
        param.SpatialBlend = 0f;
        m_nMusicId = _Sound.PlaySound(CAssetPathUtility.GetMusicAsset(row.Name), CSoundExtension.ms_szGroupName_Music, mc_nMusicLoadPriority, param, a_oUserData);
        return m_nMusicId;
    }

    public void StopMusic(float a_fFadeOut)
    {
        if (m_nMusicId is not { } nId || nId == -1)
        {
            return;
        }

        soundComponent?.StopSound(nId, a_fFadeOut);
        m_nMusicId = null;
    }

    public int PlaySound(int a_nSoundId, object? a_oUserData) => _PlaySound(a_nSoundId, CSoundExtension.ms_szGroupName_Sound, a_oUserData);

    /// <summary>Sounds are played flat (2D); the position is not used.</summary>
    public int PlaySoundWithWroldPos(int a_nSoundId, Vector3 a_v3Pos, object? a_oUserData) => _PlaySound(a_nSoundId, CSoundExtension.ms_szGroupName_Sound, a_oUserData);

    /// <summary>
    /// Plays a hit. A volley lands many hits in one frame, and their plays all start together in a later frame, each
    /// on a free agent or else on the one it replaces: beyond one play per agent, more plays of the same row in the same
    /// frame leave the group as it would be anyway (its agents playing that row from its start), so they are not asked
    /// for and give the serial id of the frame's last play. Two rows in one frame are all played.
    /// </summary>
    public int PlayerHitSound(int a_nSoundId)
    {
        int nFrame = Platform.Engine.EngineTime.FrameCount;
        if (nFrame != m_nHitFrame)
        {
            m_nHitFrame = nFrame;
            m_nHitSoundId = a_nSoundId;
            m_nHitsPlayed = 0;
            m_nHitAgents = soundComponent?.GetSoundGroup(CSoundExtension.ms_szGroupName_HitSound)?.SoundAgentCount ?? 0;
        }
        else if (a_nSoundId != m_nHitSoundId)
        {
            m_nHitSoundId = 0;
        }

        if (m_nHitSoundId != 0 && m_nHitAgents > 0 && m_nHitsPlayed >= m_nHitAgents && m_nLastHitSerial != -1)
        {
            return m_nLastHitSerial;
        }

        m_nHitsPlayed++;
        m_nLastHitSerial = _PlaySound(a_nSoundId, CSoundExtension.ms_szGroupName_HitSound, null);
        return m_nLastHitSerial;
    }

    public int PlayUISound(int a_nSoundId, object? a_oUserData)
    {
        DRUISound? row = CHotFixEntry.DataTable.HasDataRow<DRUISound>(a_nSoundId) ? CHotFixEntry.DataTable.GetDataRow<DRUISound>(a_nSoundId) : null;
        if (row == null)
        {
            GameLog.Warning("Can not load sound '{0}' from data table.", a_nSoundId);
            return -1;
        }

        PlaySoundParams param = PlaySoundParams.Create();
        param.Priority = row.Priority;
        param.Loop = false;
        param.VolumeInSoundGroup = row.Volume;
        param.SpatialBlend = 0f;
        return _Sound.PlaySound(CAssetPathUtility.GetUISoundAsset(row.AssetName), CSoundExtension.ms_szGroupName_UISound, mc_nSoundLoadPriority, param, a_oUserData);
    }

    public void MuteSound(bool a_bMute) => _Sound.MuteSound(a_bMute);

    public void MuteMusic(bool a_bMute) => _Sound.MuteMusic(a_bMute);

    public void SetSoundVolume(float a_fVolume) => _Sound.SetSoundVolume(a_fVolume);

    public float GetSoundVolume() => _Sound.GetSoundVolume();

    public void SetMusicVolume(float a_fVolume) => _Sound.SetMusicVolume(a_fVolume);

    public float GetMusicVolume() => _Sound.GetMusicVolume();

    private int _PlaySound(int a_nSoundId, string a_szGroup, object? a_oUserData)
    {
        DRSound? row = CHotFixEntry.DataTable.GetDataTable<DRSound>()?.GetDataRow(a_nSoundId);
        if (row == null)
        {
            GameLog.Warning("Can not load sound '{0}' from data table.", a_nSoundId);
            return -1;
        }

        PlaySoundParams param = PlaySoundParams.Create();
        param.Priority = row.Priority;
        param.Loop = row.Loop;
        param.VolumeInSoundGroup = row.Volume;
        param.SpatialBlend = row.SpatialBlend;
        return _Sound.PlaySound(CAssetPathUtility.GetSoundAsset(row.AssetName), a_szGroup, mc_nSoundLoadPriority, param, a_oUserData);
    }
}
