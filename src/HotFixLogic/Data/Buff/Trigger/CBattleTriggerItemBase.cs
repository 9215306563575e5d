/*
 * Links battle events to buff firings. Create maps a type number to a trigger class and passes it
 * its parameters, and Active subscribes it. When its rule is met, a subclass can call _Fire, which
 * runs the buff's modifiers and effects and then publishes the count event that the trigger-count
 * life listens to. DisActive must follow Active to release the subscription.
 */
using HotFixEntry;
using Platform.Framework;
using Platform.Framework.Event;

namespace HotFixLogic.Battle;

/// <summary>
/// One trigger of a buff: listens to one battle-wide event and fires the buff when its rule is met, then publishes
/// its firing count. The base kind listens to nothing.
/// </summary>
public class CBattleTriggerItemBase
{
    protected CBattleBuffItem? m_refBuffData;
    protected int m_nType;
    protected bool m_bActive;
    protected int m_nTriggerCount;

    public static CBattleTriggerItemBase Create(CBattleBuffItem a_buff, int a_nType, string a_szParam)
    {
        // An unknown type number gets the base kind, which subscribes to nothing.
        CBattleTriggerItemBase trigger = (EBuffTriggerType)a_nType switch
        {
            EBuffTriggerType.Created => new CTriggerItemBuffCreated(),
            EBuffTriggerType.EnemyKillNum => new CTriggerKillEnemyNum(),
            EBuffTriggerType.BossKill => new CTriggerBossKill(),
            EBuffTriggerType.EliteKill => new CTriggerEliteSkill(),
            EBuffTriggerType.PickFood => new CTriggerPickFood(),
            EBuffTriggerType.HpLessThanRate => new CTriggerHpLessThanRate(),
            EBuffTriggerType.HpMinusRate => new CTriggerHpMinusRate(),
            EBuffTriggerType.MoveTime => new CTriggerMoveTime(),
            EBuffTriggerType.HitCount => new CTriggerHitCount(),
            EBuffTriggerType.HpChange => new CTriggerHpChange(),
            _ => new CBattleTriggerItemBase(),
        };
        // The trigger manager has already split the cell at commas, so one group is split at
        // semicolons here: "10;20" gives 10 and 20.
        trigger.Init(a_buff, a_nType, CBuffText.Ints(a_szParam, ';'));
        return trigger;
    }

    /// <summary>
    /// The parameters are not stored here; a subclass that needs them has to read them in its own
    /// override.
    /// </summary>
    public virtual void Init(CBattleBuffItem a_buff, int a_nType, List<int> a_listParam)
    {
        m_refBuffData = a_buff;
        m_nType = a_nType;
    }

    public virtual bool IsValid() => false;

    public void Active()
    {
        // The flag keeps a second call from subscribing the handler twice.
        if (!m_bActive)
        {
            m_bActive = true;
            _SubscribeEvent();
        }
    }

    public void DisActive()
    {
        if (m_bActive)
        {
            m_bActive = false;
            _UnsubscribeEvent();
        }
    }

    public int GetTriggerCount() => m_nTriggerCount;

    protected virtual void _SubscribeEvent()
    {
    }

    protected virtual void _UnsubscribeEvent()
    {
    }

    protected void _SetTriggerCount(int a_nCount)
    {
        // The count is stored before the event goes out, so a handler that reads GetTriggerCount
        // sees the new value. Each call publishes, even if the count is unchanged.
        m_nTriggerCount = a_nCount;
        CHotFixEntry.Event.Fire(this, ReferencePool.Acquire<CEventBattleBuffTriggerCountChangeArgs>().Fill(_GetBuffId(), _GetHostId()));
    }

    protected void _AddTriggerCount(int a_nDelta) => _SetTriggerCount(m_nTriggerCount + a_nDelta);

    /// <summary>Fires the buff once and counts it.</summary>
    protected void _Fire()
    {
        // Firing comes before counting: Trigger sets the state to Triggered, without which a
        // trigger-count life answering the event would find nothing to cancel. The value 1 makes a
        // base modifier apply each effect at its plain strength once.
        m_refBuffData?.Trigger(1f);
        _AddTriggerCount(1);
    }

    protected int _GetBuffId() => m_refBuffData?.GetId() ?? 0;

    protected static int _GetHostId() => 0;

    protected CBattleBuffItem? _GetBuffData() => m_refBuffData;

    /// <summary>
    /// A single entry of 30 gives 0.3; an empty list or several entries give 0.
    /// </summary>
    protected static float _Fraction(List<int> a_listParam) => a_listParam.Count == 1 ? a_listParam[0] / 100f : 0f;

    protected static int _Single(List<int> a_listParam) => a_listParam.Count == 1 ? a_listParam[0] : 0;

    protected static void _Subscribe(int a_nEventId, EventHandler<GameEventArgs> a_fnHandler) => CHotFixEntry.Event.Subscribe(a_nEventId, a_fnHandler);

    protected static void _Unsubscribe(int a_nEventId, EventHandler<GameEventArgs> a_fnHandler)
    {
        if (CHotFixEntry.Event.Check(a_nEventId, a_fnHandler))
        {
            CHotFixEntry.Event.Unsubscribe(a_nEventId, a_fnHandler);
        }
    }
}
