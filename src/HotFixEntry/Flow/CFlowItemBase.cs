namespace HotFixEntry;

/// <summary>One step of a flow: starts once, ends once, and tells its group when it ends.</summary>
public abstract class CFlowItemBase
{
    public int m_nKey = -1;
    public bool m_bStart;
    public bool m_bEnd;
    public Action? m_fnOnFlowEnd;

    protected CFlowItemBase(int a_nKey = -1)
    {
        m_nKey = a_nKey;
    }

    protected abstract void _Clean();

    /// <summary>Whether the item has something to do; an item that has not ends at once when started.</summary>
    public abstract bool _CheckNeedStart();

    protected abstract void _Start();

    protected abstract void _End();

    protected virtual void _SubscribeEvent()
    {
    }

    protected virtual void _UnSubscribeEvent()
    {
    }

    public void SetOnFlowEnd(Action? a_fn) => m_fnOnFlowEnd = a_fn;

    public bool IsPass() => (m_bStart && m_bEnd) || !_CheckNeedStart();

    public void ToStart()
    {
        if (m_bStart)
        {
            return;
        }

        m_bStart = true;
        m_bEnd = false;
        _SubscribeEvent();
        if (_CheckNeedStart())
        {
            _Start();
        }
        else
        {
            __ToEnd();
        }
    }

    /// <summary>Ends the item; the end callback runs once however often this is called.</summary>
    public void __ToEnd()
    {
        if (m_bStart)
        {
            m_bStart = false;
            _UnSubscribeEvent();
        }

        if (m_bEnd)
        {
            return;
        }

        m_bEnd = true;
        _End();
        m_fnOnFlowEnd?.Invoke();
    }

    public void Clean()
    {
        __ToEnd();
        m_bEnd = false;
        _Clean();
    }
}
