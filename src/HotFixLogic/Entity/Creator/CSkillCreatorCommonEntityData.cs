using System.Numerics;
using HotFixLogic.Battle;

namespace HotFixLogic.Entity;

/// <summary>A skill creator's show data with the released skill's snapshot, its camp and the direction of the release.</summary>
public sealed class CSkillCreatorCommonEntityData(
    int a_nId,
    int a_eType,
    int a_nConfigId,
    CSkillAbility? a_skillAbility,
    int a_nBulletId,
    int a_nNum,
    EBattleCamp a_eCamp,
    Vector3 a_v3SpawnPos,
    Vector2 a_v2Toward,
    CBattleEntityBase? a_refEntity)
    : CSkillCreatorEntityData(a_nId, a_eType, a_nConfigId, a_nBulletId, a_nNum, a_v3SpawnPos, a_refEntity)
{
    public CSkillAbility? m_skillAbility = a_skillAbility;
    public EBattleCamp m_eCamp = a_eCamp;
    public Vector2 m_toward = a_v2Toward;

    public CSkillAbility? GetSkillAbility() => m_skillAbility;

    public EBattleCamp GetCamp() => m_eCamp;

    public Vector2 GetToward() => m_toward;
}
