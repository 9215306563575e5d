using Defines;
using GameMain;
using HotFixEntry;

namespace HotFixLogic.Entity;

/// <summary>One <c>EnemyTrigger</c> row of an enemy: its conditions, and its effects run once, on the first firing.</summary>
public sealed class CEnemyTriggerItem
{
    private readonly int m_configId;
    private readonly CEnemyEntityBase m_enemy;
    private readonly CEnemyTriggerMgr? m_triggerMgr;
    private readonly CEnemyTriggerEffectMgr? m_effectMgr;
    private DREnemyTrigger? m_config;
    private bool m_bTriggered;

    public CEnemyTriggerItem(int a_nConfigId, CEnemyEntityBase a_enemy)
    {
        m_configId = a_nConfigId;
        m_enemy = a_enemy;
        m_bTriggered = false;
        DREnemyTrigger? config = GetConfig();
        if (config != null)
        {
            m_triggerMgr = new CEnemyTriggerMgr(config, a_enemy, TriggerEffect);
            m_effectMgr = new CEnemyTriggerEffectMgr(config, a_enemy);
        }
    }

    public DREnemyTrigger? GetConfig() =>
        m_config ??= CHotFixEntry.DataTable.HasDataRow<DREnemyTrigger>(m_configId) ? CHotFixEntry.DataTable.GetDataRow<DREnemyTrigger>(m_configId) : null;

    public int GetConfigId() => m_configId;

    public CEnemyEntityBase GetEnemy() => m_enemy;

    public bool IsTriggered() => m_bTriggered;

    public CEnemyTriggerMgr? GetTriggerMgr() => m_triggerMgr;

    public CEnemyTriggerEffectMgr? GetEffectMgr() => m_effectMgr;

    /// <summary>The first firing runs every effect; later ones do nothing. Marked first, so an effect's own consequences cannot run it again.</summary>
    public void TriggerEffect()
    {
        if (m_bTriggered)
        {
            return;
        }

        m_bTriggered = true;
        m_effectMgr?.DoEffect();
    }

    public void Update(float a_fPassTime) => m_triggerMgr?.Update(a_fPassTime);

    public void Clean()
    {
        m_effectMgr?.Clean();
        m_triggerMgr?.Clean();
    }
}
