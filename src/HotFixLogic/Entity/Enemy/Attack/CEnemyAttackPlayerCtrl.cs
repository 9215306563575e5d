namespace HotFixLogic.Entity;

/// <summary>Hurts the hero when it stands within the enemy's impact circle.</summary>
public sealed class CEnemyAttackPlayerCtrl : CEnemyAttackCtrlBase
{
    private Action? m_fnAttack;

    /// <summary>While cooling down the hero cannot be hurt, so its distance is not measured.</summary>
    public override void Update(float a_fPassTime)
    {
        if (!m_attacked)
        {
            m_enemy?.TryAttackInRangePlayer(m_fnAttack ??= _AttackPlayer);
        }
    }

    private void _AttackPlayer()
    {
        if (m_attacked)
        {
            return;
        }

        m_enemy!.HitPlayer();
        _StartCoolDown();
    }
}
