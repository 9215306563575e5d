namespace HotFixLogic.Entity;

/// <summary>
/// The trigger effects of one shown bullet, one per kind of its row's <c>triggerEffect</c>, run in order on every hit.
/// A bullet object keeps one manager for all its shows: <see cref="Setup"/> fills it from the show's row and keeps the
/// effects of the last show for the next.
/// </summary>
public sealed class CBulletTriggerEffectMgr
{
    private readonly List<CBulletTriggerEffectBase> m_listEndEffect = [];
    private readonly CBulletCtrlSpares<CBulletTriggerEffectBase> m_spares = new();
    private readonly CBulletEntityBase m_bullet;

    public CBulletTriggerEffectMgr(CBulletEntityBase a_bullet) => m_bullet = a_bullet;

    /// <summary>The effects of the bullet's current row.</summary>
    public void Setup()
    {
        for (int i = 0; i < m_listEndEffect.Count; i++)
        {
            m_spares.Put(m_listEndEffect[i].GetEffectType(), m_listEndEffect[i]);
        }

        m_listEndEffect.Clear();
        if (m_bullet.GetBulletData()?.GetConfig()?.GetEffectParam() is not { } map)
        {
            return;
        }

        foreach (KeyValuePair<int, List<int>> pair in map)
        {
            CBulletTriggerEffectBase effect = m_spares.Take(pair.Key) ?? CBulletTriggerEffectBase.New(pair.Key);
            effect.Init(m_bullet, pair.Key, pair.Value);
            m_listEndEffect.Add(effect);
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
