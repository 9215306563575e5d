using HotFixEntry;
using HotFixLogic.Battle;
using Platform.Framework;

namespace HotFixLogic.Entity;

/// <summary>Hurts the carrot tower when it lies within reach; the enemy is thrown back in every frame the tower stays in reach.</summary>
public sealed class CEnemyAttackTowerCtrl : CEnemyAttackCtrlBase
{
    /// <summary>The steps of the enemy's TryAttackInRangeCarrot, in its order, with the attack called straight: about a third of a crowd is in reach on every frame.</summary>
    public override void Update(float a_fPassTime)
    {
        if (m_enemy != null && m_enemy.IsCarrotInReach())
        {
            _AttackTower();
            m_enemy.OnCarrotReached();
        }
    }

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
