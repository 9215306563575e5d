namespace GameMain;

/// <summary>Makes the mini-game package resources ready, then goes to the main procedure.</summary>
public sealed class CProcedureInitMiniGameResources : CProcedureInitFolderResources
{
    protected override void _StartInit(Action a_fnOnComplete) => CGameEntryMgr.Resource.InitMiniGamePackage(a_fnOnComplete);
}
