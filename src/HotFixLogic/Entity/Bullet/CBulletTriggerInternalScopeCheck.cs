using HotFixLogic.Battle;
using Platform.Engine.Timers;

namespace HotFixLogic.Entity;

/// <summary>Every 0.15 s hits what is within the attack range, each entity at most once per the skill's damage interval.</summary>
public sealed class CBulletTriggerInternalScopeCheck : CBulletTriggerBase
{
    public const float mc_fCheckTimeInterval = 0.15f;

    /// <summary>Above the interval, so the first check runs on the first frame.</summary>
    public const float mc_fFirstCheckPassTime = 0.16f;

    private readonly List<int> m_listHurted = [];

    // The waits running, and spent ones kept for the next hits: a hit makes no timer callback or closure of its own.
    private readonly List<CHurtWait> m_listWait = [];
    private readonly Stack<CHurtWait> m_poolWait = new();
    private float m_fInternal;
    private float m_fRange;
    private float m_fCheckPassTime;

    public override void Init(int a_nType, CBulletEntityBase a_bullet, Action<List<CBattleEntityBase>, System.Numerics.Vector3> a_fnTrigger)
    {
        base.Init(a_nType, a_bullet, a_fnTrigger);
        m_fRange = a_bullet.GetBulletData()?.GetAtkRange() ?? 0f;
        m_fInternal = a_bullet.GetSkillData()?.GetDamageInternal() ?? 0f;
        m_listHurted.Clear();
        _CancelWaits();
        m_fCheckPassTime = mc_fFirstCheckPassTime;
    }

    public override void Update(float a_fPassTime)
    {
        m_fCheckPassTime += a_fPassTime;
        if (m_fCheckPassTime >= mc_fCheckTimeInterval)
        {
            m_fCheckPassTime = 0f;
            _CheckScope();
        }
    }

    /// <summary>Cancels the pending timers when the show ends, so none of them reaches the next show of a reused trigger.</summary>
    public override void Clean() => _CancelWaits();

    public IReadOnlyList<int> GetListHurted() => m_listHurted;

    private void _CheckScope()
    {
        System.Numerics.Vector3 v3Pos = _BulletPos();
        m_listTarget.Clear();
        CGameGlobalMgr.Instance.GetEntitiesByScope(m_fRange, CBattleVector.ToV2(v3Pos), m_listTarget);
        for (int i = m_listTarget.Count - 1; i >= 0; i--)
        {
            int nId = m_listTarget[i].GetEntityId();
            if (m_listHurted.Contains(nId))
            {
                m_listTarget.RemoveAt(i);
                continue;
            }

            m_listHurted.Add(nId);
            CHurtWait wait = m_poolWait.Count > 0 ? m_poolWait.Pop() : new CHurtWait(this);
            wait.m_nId = nId;
            wait.m_timer = GameTimers.Register(m_fInternal, wait.m_fnEnd).SetRecyclable();
            m_listWait.Add(wait);
        }

        _InvokeTrigger(m_listTarget, v3Pos);
    }

    private void _OnWaitEnd(CHurtWait a_wait)
    {
        m_listHurted.Remove(a_wait.m_nId);
        m_listWait.Remove(a_wait);
        a_wait.m_timer = default;
        m_poolWait.Push(a_wait);
    }

    private void _CancelWaits()
    {
        for (int i = 0; i < m_listWait.Count; i++)
        {
            m_listWait[i].m_timer.Cancel();
            m_listWait[i].m_timer = default;
            m_poolWait.Push(m_listWait[i]);
        }

        m_listWait.Clear();
    }

    /// <summary>One hit entity's wait for the damage interval; its end frees the entity for the next hit.</summary>
    private sealed class CHurtWait
    {
        public readonly Action m_fnEnd;
        public int m_nId;
        public TimerHandle m_timer;

        public CHurtWait(CBulletTriggerInternalScopeCheck a_owner) => m_fnEnd = () => a_owner._OnWaitEnd(this);
    }
}
