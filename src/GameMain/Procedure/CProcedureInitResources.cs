namespace GameMain;

/// <summary>Makes the package resources ready, then goes to the main procedure.</summary>
public sealed class CProcedureInitResources : CProcedureInitFolderResources
{
    protected override void _StartInit(Action a_fnOnComplete) => CGameEntryMgr.Resource.InitPackage(a_fnOnComplete);
}
