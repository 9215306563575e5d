using Defines;
using GameMain;
using HotFixEntry;

namespace HotFixLogic;

/// <summary>"pass_mission": achieved once the current mission reaches the target; progress goes by the missions' ranks.</summary>
public sealed class CPlayerTaskPassMission : CPlayerTaskBase
{
    // Before the mission is passed the bar stops short of full.
    private const float mc_fNearlyFull = 0.8f;
    private const float mc_fHoldBack = 0.15f;

    private int m_nTargetMission = -1;
    private DRMission? m_drTarget;

    protected override void _Init(IReadOnlyList<int> a_listParam)
    {
        if (a_listParam.Count < 1)
        {
            return;
        }

        m_nTargetMission = a_listParam[0];
        m_drTarget = CHotFixEntry.DataTable.GetDataRow<DRMission>(m_nTargetMission);
    }

    protected override void _Clean() => m_drTarget = null;

    public override bool CheckValid() => m_drTarget != null;

    public override bool CheckAchieve() => _CurMission() >= m_nTargetMission;

    public override int GetTargetNum() => m_drTarget?.rank ?? 0;

    /// <summary>The rank of the current mission; past the last mission, which has no row, the target's rank once achieved.</summary>
    public override int GetCurNum()
    {
        DRMission? row = CHotFixEntry.DataTable.GetDataRow<DRMission>(_CurMission());
        if (row != null)
        {
            return row.rank;
        }

        return CheckAchieve() ? GetTargetNum() : 0;
    }

    public override float GetShowProgress()
    {
        if (CheckAchieve())
        {
            return 1f;
        }

        float fRatio = _Ratio(GetCurNum(), GetTargetNum());
        return fRatio > mc_fNearlyFull ? fRatio - mc_fHoldBack : fRatio;
    }

    public override void SetCurNum(int a_nNum)
    {
    }

    private static int _CurMission() => _Mgr.GetModule<CPlayerMission>()?.GetMission() ?? 0;
}
