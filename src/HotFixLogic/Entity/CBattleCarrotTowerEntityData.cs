namespace HotFixLogic.Entity;

/// <summary>The data the carrot tower is shown with.</summary>
public sealed class CBattleCarrotTowerEntityData(int a_nId, int a_eType, int a_nConfigId, Action? a_fnCreateEnd)
    : CGameMgrEntityData(a_nId, a_eType, a_nConfigId, a_fnCreateEnd);
