namespace HotFixLogic.Entity;

/// <summary>
/// One condition of an enemy's trigger item. The base never fires; <see cref="Create"/> picks the kind and falls
/// back to it for an unknown one.
/// </summary>
public class CEnemyTriggerBase
{
    protected int m_type;
    protected CEnemyEntityBase? m_enemyEntity;
    protected Action? m_fnTrigger;

    public static CEnemyTriggerBase Create(int a_nType, CEnemyEntityBase a_owner, string a_szParam, Action? a_fnTrigger)
    {
        CEnemyTriggerBase trigger = (EEnemyTriggerType)a_nType switch
        {
            EEnemyTriggerType.Distance => new CEnemyTriggerDistance(),
            EEnemyTriggerType.OnHitCount => new CEnemyTriggerOnHitCount(),
            EEnemyTriggerType.AttackCarrot => new CEnemyTriggerAttackCarrot(),
            _ => new CEnemyTriggerBase(),
        };
        trigger.Init(a_nType, a_owner, a_szParam, a_fnTrigger);
        return trigger;
    }

    public virtual void Init(int a_nType, CEnemyEntityBase a_owner, string a_szParam, Action? a_fnTrigger)
    {
        m_type = a_nType;
        m_enemyEntity = a_owner;
        m_fnTrigger = a_fnTrigger;
        _SubEvent();
    }

    public virtual void Clean() => _UnsubEvent();

    public virtual void Update(float a_fPassTime)
    {
    }

    protected virtual void _SubEvent()
    {
    }

    protected virtual void _UnsubEvent()
    {
    }

    protected void _TriggerEffect() => m_fnTrigger?.Invoke();
}
