namespace HotFixLogic.Entity;

/// <summary>Hurts the hero when it stands within the enemy's impact circle.</summary>
public sealed class CEnemyAttackPlayerCtrl : CEnemyAttackCtrlBase
{
    private Action? m_fnAttack;

    public override void Update(float a_fPassTime) => m_enemy?.TryAttackInRangePlayer(m_fnAttack ??= _AttackPlayer);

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
