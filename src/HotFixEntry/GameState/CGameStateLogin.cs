/*
 * Shows the login form over the boot background while the state is active and hides that
 * background on leaving. The progress entry is logged before the base class raises the enter
 * events.
 */
using Defines;
using GameMain;
using Platform.Framework.Fsm;

namespace HotFixEntry;

/// <summary>State 2: the boot background behind the login screen; the login screen asks for the main state.</summary>
public sealed class CGameStateLogin : CGameStateBase
{
    public const string mc_szDefaultGroupName = "Default";

    public override EGameStateID GetStateId() => EGameStateID.CGameStateLogin;

    protected override void OnEnter(Fsm<CGameStateMgr> fsm)
    {
        CAnalyticsMainProject.Instance.LogGameProgress("StartLogin", string.Empty, null);
        base.OnEnter(fsm);
        CGameEntryMgr.PreloadComponent?.SetBgVisible(true);
        // Closing the group comes first, so that it cannot close the login form opened next.
        CHotFixEntry.UI.CloseAllUIByGroupName(mc_szDefaultGroupName, null);
        CHotFixEntry.UI.OpenUINoHideAnim(EUIFormID.UILoginMain, null);
    }

    protected override void OnLeave(Fsm<CGameStateMgr> fsm, bool isShutdown)
    {
        base.OnLeave(fsm, isShutdown);
        CGameEntryMgr.PreloadComponent?.SetBgVisible(false);
    }
}
