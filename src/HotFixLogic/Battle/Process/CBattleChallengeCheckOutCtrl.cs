using Defines;
using HotFixEntry;

namespace HotFixLogic.Battle;

/// <summary>The check-out of a challenge battle: a win achieves the challenge; either way the challenge check-out screen opens.</summary>
public sealed class CBattleChallengeCheckOutCtrl : CBattleCheckOutCtrl
{
    private int m_challengeId;

    // One battle records its result once, however often the check-out is asked for.
    private bool m_bCheckedOut;

    public override void Init(int a_nType, int a_nId, Action? a_fn)
    {
        base.Init(a_nType, a_nId, a_fn);
        m_challengeId = a_nId;
    }

    public override void CheckOut(bool a_bWin)
    {
        if (m_bCheckedOut)
        {
            return;
        }

        m_bCheckedOut = true;
        CGameGlobalMgr.Instance.GetBattleState().SetCheckOut();
        if (a_bWin)
        {
            CPlayerDataMgr.Instance.GetModule<CPlayerChallenge>()?.AchieveChallenge(m_challengeId);
        }

        base.CheckOut(a_bWin);
    }
}
