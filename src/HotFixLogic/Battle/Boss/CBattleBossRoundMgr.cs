using HotFixEntry;
using HotFixLogic.Entity;

namespace HotFixLogic.Battle;

/// <summary>The bosses of the running boss round, in birth order; the round ends when every one is dead.</summary>
public sealed class CBattleBossRoundMgr
{
    public const float mc_fMusicFadeIn = 1f;

    private readonly CBossRoundState m_state = new();
    private readonly List<CEnemyEntityBase?> m_listBoss = [];

    public void Init() => m_listBoss.Clear();

    public void Clean() => m_listBoss.Clear();

    public List<CEnemyEntityBase?> GetAllBoss() => m_listBoss;

    public CBossRoundState GetState() => m_state;

    public void AddBoss(CEnemyEntityBase a_boss) => m_listBoss.Add(a_boss);

    public void EnterBossRound() => m_state.SetNotStart();

    public void StartBossRound() => m_state.SetStart();

    /// <summary>Ends the round: the list empties and the level music plays again.</summary>
    public void ExitBossRound()
    {
        m_state.SetEnd();
        m_listBoss.Clear();
        int? nMusic = CGameGlobalMgr.Instance.GetLevelConfig()?.music;
        if (nMusic is > 0 && CHotFixEntry.Sound != null)
        {
            CHotFixEntry.Sound.PlayMusic(nMusic.Value, null, mc_fMusicFadeIn);
        }
    }

    /// <summary>The mean health fraction of the listed bosses.</summary>
    public float GetHpPercent()
    {
        float fSum = 0f;
        foreach (CEnemyEntityBase? boss in m_listBoss)
        {
            fSum += boss?.GetEnemyData()?.GetAttribute().GetHpData().Percent ?? 0f;
        }

        return fSum / m_listBoss.Count;
    }

    /// <summary>Whether every listed boss is gone or dead; true for an empty list.</summary>
    public bool CheckAllBossDead()
    {
        foreach (CEnemyEntityBase? boss in m_listBoss)
        {
            if (boss?.GetEnemyData() is { } data && !data.IsDead())
            {
                return false;
            }
        }

        return true;
    }
}
