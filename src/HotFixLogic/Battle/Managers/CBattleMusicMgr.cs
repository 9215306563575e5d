using Defines;
using GameMain;
using HotFixEntry;

namespace HotFixLogic.Battle;

/// <summary>The level music: read from the level row, faded in at the battle's start, stopped at its end.</summary>
public sealed class CBattleMusicMgr
{
    public const float mc_fFadeIn = 1f;
    public const float mc_fFadeOut = 0f;

    private int m_nMusicId = -1;

    public int GetMusicId() => m_nMusicId;

    public void Init(int a_nLevelId)
    {
        m_nMusicId = -1;
        if (CHotFixEntry.DataTable.HasDataRow<DRBattleLevel>(a_nLevelId))
        {
            m_nMusicId = CHotFixEntry.DataTable.GetDataRow<DRBattleLevel>(a_nLevelId)!.music;
        }
    }

    /// <summary>Plays the level music; an id without a music row plays nothing.</summary>
    public void StartMusic() => CHotFixEntry.Sound?.PlayMusic(m_nMusicId, null, mc_fFadeIn);

    public void StopMusic() => CHotFixEntry.Sound?.StopMusic(mc_fFadeOut);

    public void Clean() => StopMusic();
}
