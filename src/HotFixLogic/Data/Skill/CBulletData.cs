using System.Diagnostics.CodeAnalysis;
using Defines;
using GameMain;
using HotFixEntry;
using HotFixLogic.Entity;

namespace HotFixLogic.Battle;

/// <summary>
/// A bullet's data: its <c>Bullet</c> row combined with the released skill's ability and row. A bullet object keeps one
/// and refills it at each show (<see cref="Reset"/>).
/// </summary>
public sealed class CBulletData
{
    private readonly CBulletFlyData? m_flyData = null;
    private int m_nConfigId;
    private EBattleCamp m_eCamp;
    private CBattleEntityBase? m_refEntity;
    private CSkillAbility m_skillData;
    private DRBullet? m_config;

    public CBulletData(CBattleEntityBase? a_refEntity, int a_nConfigId, CSkillAbility a_skillData, EBattleCamp a_eCamp) => Reset(a_refEntity, a_nConfigId, a_skillData, a_eCamp);

    /// <summary>Takes the values of another show; its row is looked up again.</summary>
    [MemberNotNull(nameof(m_skillData))]
    public void Reset(CBattleEntityBase? a_refEntity, int a_nConfigId, CSkillAbility a_skillData, EBattleCamp a_eCamp)
    {
        m_refEntity = a_refEntity;
        m_nConfigId = a_nConfigId;
        m_skillData = a_skillData;
        m_eCamp = a_eCamp;
        m_config = null;
    }

    public DRBullet? GetConfig() => m_config ??= CHotFixEntry.DataTable.HasDataRow<DRBullet>(m_nConfigId) ? CHotFixEntry.DataTable.GetDataRow<DRBullet>(m_nConfigId) : null;

    public int GetConfigId() => m_nConfigId;

    public EBattleCamp GetCampType() => m_eCamp;

    public CSkillAbility GetSkillData() => m_skillData;

    public CBattleEntityBase? GetRefEntity() => m_refEntity;

    public CBulletFlyData? GetFlyData() => m_flyData;

    public int GetMoveType() => GetConfig()?.moveType ?? 0;

    public int GetSpawnType() => GetConfig()?.spawnType ?? 0;

    public int GetAnimType() => GetConfig()?.aimType ?? 0;

    /// <summary>How many hits the bullet makes: the bullet's penetration times the skill's.</summary>
    public int GetTriggerCount() => (GetConfig()?.penetration ?? 0) * m_skillData.GetPenetrationVal();

    /// <summary>How long the bullet lives: the bullet's span times the skill's.</summary>
    public float GetSpanTime() => (GetConfig()?.spanTime ?? 0f) * m_skillData.GetSpanTime();

    public float GetSpeed() => m_skillData.GetBulletSpeed() * (GetConfig()?.speed ?? 0f);

    public float GetAtkRange() => m_skillData.GetAtkRange();

    public float GetSeekRange() => m_skillData.GetSeekRange();
}
