using Platform.Framework.Fsm;
using Platform.Framework.Procedure;
using Platform.Framework.Resource;

namespace GameMain;

/// <summary>
/// Chooses the resource path on its first update: the editor resource mode goes straight to the main procedure,
/// the package modes initialise their resources, every other mode checks the version with the resource server.
/// </summary>
public sealed class CProcedureSplash : CProcedureBase
{
    protected override void OnUpdate(Fsm<ProcedureComponent> fsm, float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(fsm, elapseSeconds, realElapseSeconds);
        if (CGameEntryMgr.Base.EditorResourceMode)
        {
            ChangeState<CProcedureMain>(fsm);
            return;
        }

        switch (CGameEntryMgr.Resource.Mode)
        {
            case ResourceMode.Package:
                ChangeState<CProcedureInitResources>(fsm);
                break;
            case ResourceMode.MiniGamePackage:
                ChangeState<CProcedureInitMiniGameResources>(fsm);
                break;
            default:
                ChangeState<CProcedureCheckVersion>(fsm);
                break;
        }
    }

    protected override void OnLeave(Fsm<ProcedureComponent> fsm, bool isShutdown)
    {
        base.OnLeave(fsm, isShutdown);
        CGameEntryMgr.PreloadComponent.CreateUIBg();
    }
}
