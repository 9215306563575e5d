using Platform.Engine;
using Platform.Engine.Tweening;
using Platform.Framework.Fsm;
using Platform.Framework.Procedure;

namespace GameMain;

/// <summary>
/// The last launch procedure: sets the tween capacity, starts the game clock and loads (or finds loaded) the
/// downloadable code and enters it. It stays current for the rest of the application's life.
/// </summary>
public sealed class CProcedureMain : CProcedureBase
{
    public const int mc_nTweenCapacity = 200;
    public const int mc_nSequenceCapacity = 100;

    protected override void OnEnter(Fsm<ProcedureComponent> fsm)
    {
        base.OnEnter(fsm);
        _InitData();
        CGameEntryMgr.HotFixComponent.LoadHotFix();
    }

    /// <summary>Runs only when the framework shuts down.</summary>
    protected override void OnLeave(Fsm<ProcedureComponent> fsm, bool isShutdown)
    {
        base.OnLeave(fsm, isShutdown);
        _CleanData();
    }

    private static void _InitData()
    {
        Tweens.SetCapacity(mc_nTweenCapacity, mc_nSequenceCapacity);
        CTimeStampMgr.Instance?.Init();
    }

    private static void _CleanData()
    {
        Tweens.KillAll();
        if (SceneObject.FindComponentsOfType<CTimeStampMgr>().Count > 0)
        {
            CTimeStampMgr.Instance?.Clean();
        }
    }
}
