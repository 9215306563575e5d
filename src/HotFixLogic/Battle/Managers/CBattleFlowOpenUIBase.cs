using HotFixEntry;
using Platform.Engine.Timers;

namespace HotFixLogic.Battle;

/// <summary>
/// A step of the battle's screen queue: starts when it holds open data, ends when its screen reports it has finished.
/// Requests that arrive while its screen is open wait in order and open one after the other (each on the frame after
/// the previous screen finished), so the step ends only when the last of them has finished.
/// </summary>
public abstract class CBattleFlowOpenUIBase<TParam>(int a_nKey) : CFlowItemBase(a_nKey)
    where TParam : class, IBattleFlowOpenParam
{
    protected TParam? m_OpenParam;
    private readonly Queue<TParam> m_queueWaiting = new();

    public void SetOpenParam(TParam a_param)
    {
        a_param.SetEndCallback(() => _OnScreenEnd(a_param));
        if (m_OpenParam == null)
        {
            m_OpenParam = a_param;
        }
        else
        {
            m_queueWaiting.Enqueue(a_param);
        }
    }

    public override bool _CheckNeedStart() => m_OpenParam != null;

    protected override void _End() => m_OpenParam = null;

    protected override void _Clean()
    {
        GameTimers.CancelAll(this);
        m_OpenParam = null;
        m_queueWaiting.Clear();
    }

    // A screen of an earlier request, or one that reports twice, ends nothing more.
    private void _OnScreenEnd(TParam a_param)
    {
        if (!ReferenceEquals(a_param, m_OpenParam))
        {
            return;
        }

        if (!m_bStart || !m_queueWaiting.TryDequeue(out TParam? next))
        {
            __ToEnd();
            return;
        }

        // The next screen opens on the next frame, once the finished one has closed.
        m_OpenParam = next;
        GameTimers.Register(0f, _StartNext, useRealTime: true, owner: this);
    }

    private void _StartNext()
    {
        if (m_bStart && m_OpenParam != null)
        {
            _Start();
        }
    }
}
