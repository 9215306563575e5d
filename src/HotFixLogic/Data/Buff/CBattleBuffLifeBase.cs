/*
 * Gives the kinds of buff life a common course. Create picks the class for a type number and runs
 * Init; Active and DisActive then pair one subscription with one unsubscription. A subclass
 * overrides the event hooks to listen, or Update to measure time, and calls _KillBuff when its
 * rule is met.
 */
using HotFixEntry;
using Platform.Framework.Event;

namespace HotFixLogic.Battle;

/// <summary>One life of a buff: the rule that takes its effects back. The base kind never does.</summary>
public class CBattleBuffLifeBase
{
    protected int m_eType = (int)EBuffLifeType.Invalid;
    protected List<int> m_listParam = [];
    protected CBattleBuffItem? m_refBuffData;
    /// <summary>
    /// True between Active and DisActive, so a repeated call to either neither subscribes twice nor
    /// unsubscribes twice.
    /// </summary>
    protected bool m_bActive;

    public static CBattleBuffLifeBase Create(CBattleBuffItem a_buff, int a_nType, string a_szParam)
    {
        CBattleBuffLifeBase life = (EBuffLifeType)a_nType switch
        {
            EBuffLifeType.Perpetual => new CBattleBuffLifePerpetual(),
            EBuffLifeType.TriggerCount => new CBattleBuffTriggerCount(),
            EBuffLifeType.HpOverPercent => new CBattleBuffHpOverPercent(),
            EBuffLifeType.HitCount => new CBattleBuffHitCount(),
            EBuffLifeType.SpanTime => new CBattleBuffLifeDuration(),
            _ => new CBattleBuffLifeBase(),
        };
        life.Init(a_buff, a_nType, a_szParam);
        return life;
    }

    public virtual void Init(CBattleBuffItem a_buff, int a_nType, string a_szParam)
    {
        m_refBuffData = a_buff;
        m_eType = a_nType;
        m_listParam = CBuffText.Ints(a_szParam, ',');
    }

    public virtual void Clean()
    {
        // Unsubscribing comes first, so no event reaches a life that has already lost its buff and
        // parameters.
        DisActive();
        m_listParam = [];
        m_refBuffData = null;
    }

    public virtual bool IsValid() => false;

    public virtual void Update(float a_fPassTime)
    {
    }

    public void Active()
    {
        if (!m_bActive)
        {
            m_bActive = true;
            _SubEvent();
        }
    }

    public void DisActive()
    {
        if (m_bActive)
        {
            m_bActive = false;
            _UnSubEvent();
        }
    }

    protected virtual void _SubEvent()
    {
    }

    protected virtual void _UnSubEvent()
    {
    }

    protected void _KillBuff()
    {
        if (m_refBuffData == null)
        {
            return;
        }

        // The order matters: CancelEffect returns at once unless the state is still Triggered. The
        // life stays subscribed, and a later firing sets Triggered again, so the effects can be
        // applied and taken back anew.
        m_refBuffData.CancelEffect();
        m_refBuffData.SetState(EBuffState.Canceled);
    }

    protected CBattleBuffItem? _GetBuffData() => m_refBuffData;

    protected static void _Subscribe(int a_nEventId, EventHandler<GameEventArgs> a_fnHandler) => CHotFixEntry.Event.Subscribe(a_nEventId, a_fnHandler);

    protected static void _Unsubscribe(int a_nEventId, EventHandler<GameEventArgs> a_fnHandler)
    {
        // A handler that is no longer registered is skipped instead of being passed to
        // Unsubscribe.
        if (CHotFixEntry.Event.Check(a_nEventId, a_fnHandler))
        {
            CHotFixEntry.Event.Unsubscribe(a_nEventId, a_fnHandler);
        }
    }
}
