namespace HotFixLogic.Entity;

/// <summary>
/// One effect of an enemy's trigger item. The base does nothing; <see cref="Create"/> picks the kind and falls back
/// to it for an unknown one.
/// </summary>
public class CEnemyTriggerEffectBase
{
    protected int m_effectType;
    protected CEnemyEntityBase? m_enemyEntity;

    public static CEnemyTriggerEffectBase Create(int a_nType, CEnemyEntityBase a_owner, string a_szParam)
    {
        CEnemyTriggerEffectBase effect = (EEnemyTriggerEffectType)a_nType switch
        {
            EEnemyTriggerEffectType.Skill => new CEnemyTriggerEffectSkill(),
            EEnemyTriggerEffectType.Suicide => new CEnemyTriggerEffectSuicide(),
            _ => new CEnemyTriggerEffectBase(),
        };
        effect.Init(a_nType, a_owner, a_szParam);
        return effect;
    }

    public virtual void Init(int a_nType, CEnemyEntityBase a_owner, string a_szParam)
    {
        m_effectType = a_nType;
        m_enemyEntity = a_owner;
    }

    public virtual void Clean()
    {
    }

    public virtual void DoEffect()
    {
    }

    public int GetEffectType() => m_effectType;
}
