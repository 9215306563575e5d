namespace HotFixLogic.Entity;

/// <summary>Hurts the hero when it stands within the enemy's impact circle.</summary>
public sealed class CEnemyAttackPlayerCtrl : CEnemyAttackCtrlBase
{
    // Made with the controller, so that it lies beside it: the frame's range test calls it in every frame in reach.
    private readonly Action m_fnAttack;

    public CEnemyAttackPlayerCtrl() => m_fnAttack = _AttackPlayer;

    /// <summary>While cooling down the hero cannot be hurt, so its distance is not measured.</summary>
    public override void Update(float a_fPassTime)
    {
        if (!m_attacked)
        {
            m_enemy?.TryAttackInRangePlayer(m_fnAttack);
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
