using Defines;
using GameMain;
using HotFixEntry;
using HotFixLogic.Entity;

namespace HotFixLogic.Battle;

/// <summary>A bullet's data: its <c>Bullet</c> row combined with the released skill's ability and row.</summary>
public sealed class CBulletData(CBattleEntityBase? a_refEntity, int a_nConfigId, CSkillAbility a_skillData, EBattleCamp a_eCamp)
{
    private readonly int m_nConfigId = a_nConfigId;
    private readonly EBattleCamp m_eCamp = a_eCamp;
    private readonly CBattleEntityBase? m_refEntity = a_refEntity;
    private readonly CSkillAbility m_skillData = a_skillData;
    private readonly CBulletFlyData? m_flyData = null;
    private DRBullet? m_config;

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
