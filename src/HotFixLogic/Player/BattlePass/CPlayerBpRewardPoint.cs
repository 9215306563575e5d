/*
 * Builds a track point from its reward row and pays it out on request. The point keeps only its
 * threshold and reward; progress and received marks live in CPlayerBattlePass, looked up on each
 * call.
 */
using Defines;
using GameMain;
using HotFixEntry;

namespace HotFixLogic;

/// <summary>A point of the pass track, reached at its cumulative experience and received once.</summary>
public sealed class CPlayerBpRewardPoint
{
    public CPlayerBpRewardPoint(int a_nPreExp, int a_nRowId)
    {
        m_config = CHotFixEntry.DataTable.GetDataRow<DRBpReward>(a_nRowId)!;
        // The row holds only the step from the previous point: 300 before and 100 here give 400,
        // capped at the int maximum.
        m_nExp = CPlayerNum.Add(a_nPreExp, m_config.experience);
        m_RawEffect = new CPlayerDataEffect(m_config.reward);
    }

    public DRBpReward m_config { get; }

    public int m_nExp { get; }

    public CPlayerDataEffect m_RawEffect { get; }

    public int GetExp() => m_nExp;

    public CPlayerDataEffect GetEffect() => m_RawEffect;

    public bool IsReceived() => _Pass()?.IsPointReceived(this) ?? false;

    /// <summary>
    /// Without a pass, progress reads as 0, so only a threshold of 0 or less counts as reached.
    /// </summary>
    public bool IsAchieved() => (_Pass()?.GetProgress() ?? 0) >= m_nExp;

    /// <summary>
    /// Tests the row's own step, not the cumulative threshold.
    /// </summary>
    public bool IsIllegal() => m_config.experience <= 0;

    /// <summary>Grants and shows the reward of a reached point once.</summary>
    public void Receive()
    {
        CPlayerBattlePass? pass = _Pass();
        if (pass == null || !IsAchieved() || IsReceived())
        {
            return;
        }

        m_RawEffect.TransformAndGetReward();
        m_RawEffect.ShowReward();
        pass.SetPointReceived(this);
    }

    private static CPlayerBattlePass? _Pass() => CPlayerDataMgr.Instance.GetModule<CPlayerBattlePass>();
}
