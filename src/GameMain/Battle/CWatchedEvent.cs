using Platform.Engine.UI;

namespace GameMain;

/// <summary>
/// A list of listeners taking one argument, with the rules of <see cref="UIEvent{T}"/>, that calls its owner back each
/// time it gains its first listener or loses its last: for an owner that tells others whether anyone hears the calls.
/// </summary>
public sealed class CWatchedEvent<T>
{
    private readonly UIEvent<T> m_event = new();
    private readonly Action m_fnHeardChanged;

    public CWatchedEvent(Action a_fnHeardChanged)
    {
        m_fnHeardChanged = a_fnHeardChanged;
    }

    public int ListenerCount => m_event.ListenerCount;

    public void AddListener(Action<T> a_fnListener)
    {
        m_event.AddListener(a_fnListener);
        if (m_event.ListenerCount == 1)
        {
            m_fnHeardChanged();
        }
    }

    public void RemoveListener(Action<T> a_fnListener)
    {
        int iBefore = m_event.ListenerCount;
        m_event.RemoveListener(a_fnListener);
        if (iBefore == 1 && m_event.ListenerCount == 0)
        {
            m_fnHeardChanged();
        }
    }

    public void RemoveAllListeners()
    {
        int iBefore = m_event.ListenerCount;
        m_event.RemoveAllListeners();
        if (iBefore > 0)
        {
            m_fnHeardChanged();
        }
    }

    public void Invoke(T a_value) => m_event.Invoke(a_value);
}
