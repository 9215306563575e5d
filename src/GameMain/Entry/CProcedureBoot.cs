using Platform.Framework.Fsm;
using Platform.Framework.Procedure;

namespace GameMain;

/// <summary>
/// The launch as one procedure: the build info and default dictionary, the boot background, then the code
/// modules and the call into them. The entry manager has its handles before the first procedure runs.
/// </summary>
public sealed class CProcedureBoot : ProcedureBase
{
    private bool m_bStarted;

    protected override void OnEnter(Fsm<ProcedureComponent> fsm)
    {
        base.OnEnter(fsm);
        m_bStarted = false;
        CGameEntryMgr.PreloadComponent.InitData();
        CGameEntryMgr.PreloadComponent.CreateUIBg();
    }

    protected override void OnUpdate(Fsm<ProcedureComponent> fsm, float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(fsm, elapseSeconds, realElapseSeconds);
        if (m_bStarted)
        {
            return;
        }

        m_bStarted = true;
        CGameEntryMgr.HotFixComponent.LoadHotFix();
    }
}
