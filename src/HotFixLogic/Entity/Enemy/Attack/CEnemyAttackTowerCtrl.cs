using HotFixEntry;
using HotFixLogic.Battle;
using Platform.Framework;

namespace HotFixLogic.Entity;

/// <summary>Hurts the carrot tower when it lies within reach; the enemy is thrown back in every frame the tower stays in reach.</summary>
public sealed class CEnemyAttackTowerCtrl : CEnemyAttackCtrlBase
{
    // Made with the controller, so that it lies beside it: the frame's range test calls it in every frame in reach.
    private readonly Action m_fnAttack;

    public CEnemyAttackTowerCtrl() => m_fnAttack = _AttackTower;

    public override void Update(float a_fPassTime) => m_enemy?.TryAttackInRangeCarrot(m_fnAttack);

    private void _AttackTower()
    {
        if (m_attacked)
        {
            return;
        }

        HitCarrot();
        _StartCoolDown();
        CHotFixEntry.Event.Fire(m_enemy, ReferencePool.Acquire<CEventEnemyAttackCarrotArg>().Fill(m_enemy!.GetId(), m_enemy.GetEnemyData()));
    }

    /// <summary>The tower loses the enemy's base attack.</summary>
    public void HitCarrot() => CGameGlobalMgr.Instance.GetCarrotCtrl()?.GetCarrotData()?.ChangeHp(-_GetBaseAttack());
}
