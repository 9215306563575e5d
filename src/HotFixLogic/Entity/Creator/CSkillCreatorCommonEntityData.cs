using System.Numerics;
using HotFixLogic.Battle;
using Platform.Framework;

namespace HotFixLogic.Entity;

/// <summary>
/// A skill creator's show data with the released skill's snapshot, its camp and the direction of the release. Skills
/// release creators all the time: <see cref="Create"/> takes the data from the reference pool, and the creator gives it
/// back when that show hides (except the data of the show that created the pooled object, which the object keeps).
/// </summary>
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
    : CSkillCreatorEntityData(a_nId, a_eType, a_nConfigId, a_nBulletId, a_nNum, a_v3SpawnPos, a_refEntity), IReference
{
    public CSkillAbility? m_skillAbility = a_skillAbility;
    public EBattleCamp m_eCamp = a_eCamp;
    public Vector2 m_toward = a_v2Toward;

    public CSkillCreatorCommonEntityData()
        : this(-1, EGameEntityType.GameEntity, 0, null, 0, 0, default, Vector3.Zero, Vector2.Zero, null)
    {
    }

    public CSkillAbility? GetSkillAbility() => m_skillAbility;

    public EBattleCamp GetCamp() => m_eCamp;

    public Vector2 GetToward() => m_toward;

    /// <summary>A pooled data with exactly these values, as the constructor sets them.</summary>
    public static CSkillCreatorCommonEntityData Create(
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
    {
        CSkillCreatorCommonEntityData data = ReferencePool.Acquire<CSkillCreatorCommonEntityData>();
        data._Fill(a_nId, a_eType, a_nConfigId, a_nBulletId, a_nNum, a_v3SpawnPos, a_refEntity);
        data.m_skillAbility = a_skillAbility;
        data.m_eCamp = a_eCamp;
        data.m_toward = a_v2Toward;
        return data;
    }

    public void Clear()
    {
        _CleanData();
        _Fill(-1, EGameEntityType.GameEntity, 0, 0, 0, Vector3.Zero, null);
        m_skillAbility = null;
        m_eCamp = default;
        m_toward = Vector2.Zero;
    }
}
