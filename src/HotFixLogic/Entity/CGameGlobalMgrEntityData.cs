namespace HotFixLogic.Entity;

/// <summary>The data the battle-manager entity is shown with (<c>GameEntity</c> row 2, no callback).</summary>
public sealed class CGameGlobalMgrEntityData(int a_nId, int a_eType, int a_nConfigId) : CGameMgrEntityData(a_nId, a_eType, a_nConfigId, null);
