using Defines;
using GameMain;
using Platform.Framework.Fsm;

namespace HotFixEntry;

/// <summary>State 1: starts the game manager of the logic module by name, then goes straight on to login.</summary>
public sealed class CGameStatePreEnterGame : CGameStateBase
{
    public const string mc_szLogicGameMgrClassName = "HotFixLogic.CGameMgr";

    public override EGameStateID GetStateId() => EGameStateID.CGameStatePreEnterGame;

    protected override void OnEnter(Fsm<CGameStateMgr> fsm)
    {
        base.OnEnter(fsm);
        CHotFixEntry._InvokeGameMgr("Init");
        ChangeGameState(EGameStateID.CGameStateLogin);
    }

    protected override void OnDestroy(Fsm<CGameStateMgr> fsm)
    {
        base.OnDestroy(fsm);
        CHotFixEntry._InvokeGameMgr("Clean");
    }
}
