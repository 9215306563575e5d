namespace HotFixLogic.Entity;

/// <summary>The trigger effects of one shown bullet, one per kind of its row's <c>triggerEffect</c>, run in order on every hit.</summary>
public sealed class CBulletTriggerEffectMgr
{
    private readonly List<CBulletTriggerEffectBase> m_listEndEffect = [];

    public CBulletTriggerEffectMgr(CBulletEntityBase a_bullet)
    {
        if (a_bullet.GetBulletData()?.GetConfig()?.GetEffectParam() is not { } map)
        {
            return;
        }

        foreach (KeyValuePair<int, List<int>> pair in map)
        {
            m_listEndEffect.Add(CBulletTriggerEffectBase.Create(a_bullet, pair.Key, pair.Value));
        }
    }

    public void StartTriggerEffect(List<CBattleEntityBase> a_listTarget)
    {
        for (int i = 0; i < m_listEndEffect.Count; i++)
        {
            m_listEndEffect[i].DoEffect(a_listTarget);
        }
    }

    public List<CBulletTriggerEffectBase> GetAllTriggerEffect() => m_listEndEffect;
}
