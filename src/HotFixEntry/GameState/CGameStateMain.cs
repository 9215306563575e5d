using Defines;
using Platform.Framework.Fsm;

namespace HotFixEntry;

/// <summary>State 3: the main screen; battles run inside this state.</summary>
public sealed class CGameStateMain : CGameStateBase
{
    public override EGameStateID GetStateId() => EGameStateID.CGameStateMain;

    protected override void OnEnter(Fsm<CGameStateMgr> fsm)
    {
        base.OnEnter(fsm);
        CHotFixEntry.UI.OpenUINoHideAnim(EUIFormID.UIMain, null);
    }
}
