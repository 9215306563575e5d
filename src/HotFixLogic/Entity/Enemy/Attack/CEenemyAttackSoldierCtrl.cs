namespace HotFixLogic.Entity;

/// <summary>Hurts at most one soldier within the impact circle per interval: the first in the registry's order.</summary>
public sealed class CEenemyAttackSoldierCtrl : CEnemyAttackCtrlBase
{
    // Made with the controller, so that it lies beside it: the frame's range test calls it in every frame in reach.
    private readonly Action<CBattleEntityBase> m_fnAttack;

    public CEenemyAttackSoldierCtrl() => m_fnAttack = _AttackSoldier;

    /// <summary>While cooling down no soldier can be hurt, so the soldiers are not walked at all.</summary>
    public override void Update(float a_fPassTime)
    {
        if (!m_attacked)
        {
            m_enemy?.TryAttackInRangeSoldier(m_fnAttack);
        }
    }

    private void _AttackSoldier(CBattleEntityBase? a_entity)
    {
        if (m_attacked || a_entity is not CBattleSoldierEntityBase soldier)
        {
            return;
        }

        HitSoldier(soldier);
        _StartCoolDown();
    }

    /// <summary>The soldier's hit reaction, then it loses the enemy's base attack.</summary>
    public void HitSoldier(CBattleSoldierEntityBase a_soldier)
    {
        a_soldier.OnHit();
        a_soldier.GetSoldierData()?.ChangeHp(-_GetBaseAttack());
    }
}
