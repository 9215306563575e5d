using Defines;
using HotFixEntry;

namespace HotFixLogic.Battle;

/// <summary>
/// The check-out of a mission battle: counts the mission as challenged, keeps the best survive time and completes
/// the current mission on a win, grants the pass or failure reward, and opens the mission check-out screen.
/// </summary>
public sealed class CBattleMissionCheckOutCtrl : CBattleCheckOutCtrl
{
    private int m_nMissionId;

    // One battle grants its result once, however often the check-out is asked for.
    private bool m_bCheckedOut;

    public override void Init(int a_nType, int a_nId, Action? a_fn)
    {
        base.Init(a_nType, a_nId, a_fn);
        m_nMissionId = a_nId;
    }

    public override void CheckOut(bool a_bWin)
    {
        if (m_bCheckedOut)
        {
            return;
        }

        m_bCheckedOut = true;
        CGameGlobalMgr.Instance.GetBattleState().SetCheckOut();
        CPlayerMission? mission = CPlayerDataMgr.Instance.GetModule<CPlayerMission>();
        int nCurMission = mission?.m_nMission ?? 0;
        int nBestBefore = mission?.m_nSurviveTime ?? -1;
        CPlayerDataEffect? reward = null;
        if (mission != null)
        {
            mission.RecordChallengedMission();

            if (m_nMissionId == nCurMission)
            {
                mission.UpdateSurviveTime(CGameGlobalMgr.Instance.GetTimeMgr().GetCurTime());
            }

            // The pass reward is the played mission's: completing it selects the next mission, so it is drawn first.
            reward = a_bWin ? mission.GeneratePassReward() : mission.GenerateFailedReward();
            if (a_bWin && m_nMissionId == nCurMission)
            {
                mission.CompleteCurMission();
            }

            reward.TransformAndGetReward();
        }

        CHotFixEntry.UI.OpenUINoHideAnim(EUIFormID.UICheckOut, new COpenUICheckOutDataParam(nCurMission, a_bWin, reward, nBestBefore));
    }
}
