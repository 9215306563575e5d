using System.Numerics;
using Defines;
using HotFixEntry;
using HotFixLogic.Battle;

namespace HotFixLogic.Entity;

/// <summary>The show data of a bullet fired by a skill: its bullet row, the skill's snapshot, its camp and an on-show callback.</summary>
public class CBulletCommonEntityData(
    int a_nId,
    int a_eType,
    CSkillAbility a_skillAbility,
    DRBullet a_refDrBullet,
    EBattleCamp a_eCamp,
    CBattleEntityBase? a_parentEntity,
    Action<CEntityBase>? a_fnShow,
    Vector3 a_spawnPos,
    Vector3 a_ownerPos,
    Vector3 a_targetPos,
    Vector2 a_toward)
    : CBulletEntityData(a_nId, a_eType, a_refDrBullet.entityId, a_parentEntity, a_spawnPos, a_ownerPos, a_targetPos, a_toward)
{
    public DRBullet m_refDrBullet { get; } = a_refDrBullet;

    public CSkillAbility m_skillAbility { get; } = a_skillAbility;

    public EBattleCamp m_eCamp { get; } = a_eCamp;

    public Action<CEntityBase>? m_fnShow { get; } = a_fnShow;

    public int GetBulletId() => m_refDrBullet.Id;

    public void InvokeOnShow(CEntityBase a_entity) => m_fnShow?.Invoke(a_entity);

    public CSkillAbility GetSkillAbility() => m_skillAbility;

    public EBattleCamp GetBattleCamp() => m_eCamp;

    public void Clear()
    {
    }
}
