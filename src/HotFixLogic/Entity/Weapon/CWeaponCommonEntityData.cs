using Platform.Engine;

namespace HotFixLogic.Entity;

/// <summary>The show data of the weapons the heroes and soldiers carry.</summary>
public sealed class CWeaponCommonEntityData(int a_nId, int a_nConfigId, int a_nWeaponId, Transform? a_parentTrans, CBattleEntityBase? a_refEntity)
    : CWeaponEntityData(a_nId, a_nConfigId, a_nWeaponId, a_parentTrans, a_refEntity)
{
}
