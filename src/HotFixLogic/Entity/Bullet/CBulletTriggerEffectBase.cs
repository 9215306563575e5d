namespace HotFixLogic.Entity;

/// <summary>
/// What a bullet's hit does to its targets. The base does nothing; <see cref="Create"/> makes the kind of one group of
/// the bullet row's <c>triggerEffect</c>, whose list holds the kind first and then its parameters.
/// </summary>
public class CBulletTriggerEffectBase
{
    protected int m_nType;
    protected CBulletEntityBase? m_bulletEntity;

    public static CBulletTriggerEffectBase Create(CBulletEntityBase a_bullet, int a_nType, List<int> a_listParam)
    {
        CBulletTriggerEffectBase effect = New(a_nType);
        effect.Init(a_bullet, a_nType, a_listParam);
        return effect;
    }

    /// <summary>An effect of the kind, not yet initialised.</summary>
    public static CBulletTriggerEffectBase New(int a_nType) => (EBulletEndEffectType)a_nType switch
    {
        EBulletEndEffectType.Dmg => new CBulletTriggerEffectDmg(),
        EBulletEndEffectType.DefendBullet => new CBulletTriggerEffectDefendBullet(),
        EBulletEndEffectType.ShotBullet => new CBulletTriggerEffectShotBullet(),
        EBulletEndEffectType.DefendEnemy => new CBulletTriggerEffectDefendEnemy(),
        _ => new CBulletTriggerEffectBase(),
    };

    public virtual void Init(CBulletEntityBase a_bullet, int a_nType, List<int> a_listParam)
    {
        m_bulletEntity = a_bullet;
        m_nType = a_nType;
    }

    public virtual bool IsValid() => false;

    public virtual void DoEffect(List<CBattleEntityBase> a_listTarget)
    {
    }

    public int GetEffectType() => m_nType;
}
