using GameMain;
using HotFixEntry;
using HotFixLogic.Battle;
using Platform.Framework.Event;

namespace HotFixLogic.Entity;

/// <summary>
/// Counts the hits of every enemy of the owner's kind (the hit event carries the Enemy row id), starting at 1, and
/// fires on each hit once the count has reached the target.
/// </summary>
public sealed class CEnemyTriggerOnHitCount : CEnemyTriggerBase
{
    private readonly EventHandler<GameEventArgs> m_fnOnHit;
    private int m_fTargetCount;
    private int m_fCountRecord;

    public CEnemyTriggerOnHitCount() => m_fnOnHit = _OnEnemyHit;

    public override void Init(int a_nType, CEnemyEntityBase a_owner, string a_szParam, Action? a_fnTrigger)
    {
        List<int> listParam = STLUtility.SplitStringToIntList(a_szParam, ',');
        m_fTargetCount = listParam.Count == 1 ? listParam[0] : 1;
        m_fCountRecord = 1;
        base.Init(a_nType, a_owner, a_szParam, a_fnTrigger);
    }

    protected override void _SubEvent() => CHotFixEntry.Event.Subscribe(CEventBattleEnemyOnHitArgs.EventId, m_fnOnHit);

    protected override void _UnsubEvent()
    {
        if (CHotFixEntry.Event.Check(CEventBattleEnemyOnHitArgs.EventId, m_fnOnHit))
        {
            CHotFixEntry.Event.Unsubscribe(CEventBattleEnemyOnHitArgs.EventId, m_fnOnHit);
        }
    }

    private void _OnEnemyHit(object? a_sender, GameEventArgs a_args)
    {
        if (a_args is not CEventBattleEnemyOnHitArgs args || m_enemyEntity?.GetEnemyData() is not { } enemy || args.nEnemyId != enemy.GetId())
        {
            return;
        }

        m_fCountRecord += args.nHitCount;
        if (m_fCountRecord >= m_fTargetCount)
        {
            _TriggerEffect();
        }
    }
}
