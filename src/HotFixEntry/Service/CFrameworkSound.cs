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

    // The asset path of the last sound played, by the very name string it was made from: hits play one row over and over.
    private string? m_szLastName;
    private string m_szLastAsset = string.Empty;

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
        m_szLastName = null;
        m_szLastAsset = string.Empty;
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

    public int PlayerHitSound(int a_nSoundId) => _PlaySound(a_nSoundId, CSoundExtension.ms_szGroupName_HitSound, null);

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
        if (!ReferenceEquals(row.AssetName, m_szLastName))
        {
            m_szLastAsset = CAssetPathUtility.GetSoundAsset(row.AssetName);
            m_szLastName = row.AssetName;
        }

        return _Sound.PlaySound(m_szLastAsset, a_szGroup, mc_nSoundLoadPriority, param, a_oUserData);
    }
}
