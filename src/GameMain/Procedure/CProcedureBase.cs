using Platform.Engine;
using Platform.Framework.Event;
using Platform.Framework.Fsm;
using Platform.Framework.Procedure;

namespace GameMain;

/// <summary>
/// The base of every launch procedure: entering logs the analytics progress "EnterProduce_{class name}", leaving
/// logs the real seconds spent in the procedure.
/// </summary>
public abstract class CProcedureBase : ProcedureBase
{
    private float m_fStartTime;

    /// <summary>Real seconds since the application started, taken when the procedure was entered.</summary>
    public float StartTime => m_fStartTime;

    protected override void OnEnter(Fsm<ProcedureComponent> fsm)
    {
        base.OnEnter(fsm);
        m_fStartTime = EngineTime.RealtimeSinceStartup;
        CAnalyticsMainProject.Instance.LogGameProgress("EnterProduce_" + GetType().Name, string.Empty, null);
    }

    protected override void OnLeave(Fsm<ProcedureComponent> fsm, bool isShutdown)
    {
        base.OnLeave(fsm, isShutdown);
        CAnalyticsMainProject.Instance.LogProducePassTime(this, EngineTime.RealtimeSinceStartup - m_fStartTime);
    }

    /// <summary>Removes a handler from the running launch's bus when it is still there (a shutting-down bus has dropped it already).</summary>
    protected static void _Unsubscribe(int a_nEventId, EventHandler<GameEventArgs> a_handler)
    {
        EventComponent bus = CGameEntryMgr.Event;
        if (bus.Check(a_nEventId, a_handler))
        {
            bus.Unsubscribe(a_nEventId, a_handler);
        }
    }
}
