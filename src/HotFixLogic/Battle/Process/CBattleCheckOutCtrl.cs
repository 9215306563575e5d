/*
 * Chooses a check-out controller by battle type and gives it the data id and exit callback; Create
 * already runs Init, so the caller goes on to CheckOut and InvokeExit.
 */
using Defines;
using HotFixEntry;

namespace HotFixLogic.Battle;

/// <summary>Ends a battle: records the result and opens the check-out screen. The base only opens the challenge check-out.</summary>
public class CBattleCheckOutCtrl
{
    protected int m_battleType;
    protected Action? m_fnExit;

    public static CBattleCheckOutCtrl Create(int a_nBattleType, CBattleCheckOutParam a_param)
    {
        // Mission (1) and TowerDef (3) share the mission controller; a type outside the three gets
        // the base, which records no result.
        CBattleCheckOutCtrl ctrl = a_nBattleType == EBattleType.Mission || a_nBattleType == EBattleType.TowerDef
            ? new CBattleMissionCheckOutCtrl()
            : a_nBattleType == EBattleType.Challenge ? new CBattleChallengeCheckOutCtrl() : new CBattleCheckOutCtrl();
        ctrl.Init(a_nBattleType, a_param.m_ncheckId, a_param.m_fnOnExit);
        return ctrl;
    }

    /// <summary>
    /// The id is dropped here; subclasses that need it store it in their override.
    /// </summary>
    public virtual void Init(int a_nType, int a_nId, Action? a_fn)
    {
        m_battleType = a_nType;
        m_fnExit = a_fn;
    }

    public virtual void CheckOut(bool a_bWin) => CHotFixEntry.UI.OpenUINoHideAnim(EUIFormID.UIChallengeCheckOut, new COpenUIChallengeCheckOutDataParam(a_bWin));

    public void InvokeExit() => m_fnExit?.Invoke();
}
