namespace Platform.Engine.UI;

/// <summary>
/// A list of listeners invoked in the order they were added. A listener added or removed while
/// the event runs takes effect from the next invocation. A listener that throws is logged and
/// the others still run.
/// </summary>
public class UIEvent
{
    private readonly List<Action> listeners = [];
    private Action[] snapshot = [];
    private Action? single;
    private bool changed;

    public int ListenerCount => listeners.Count;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners.Add(listener);
        changed = true;
    }

    public void RemoveListener(Action listener)
    {
        if (listeners.Remove(listener))
        {
            changed = true;
        }
    }

    public void RemoveAllListeners()
    {
        listeners.Clear();
        changed = true;
    }

    public void Invoke()
    {
        if (changed)
        {
            snapshot = [.. listeners];
            single = snapshot.Length == 1 ? snapshot[0] : null;
            changed = false;
        }

        // One listener (a contact relay's usual case) is called without going through the array.
        if (single != null)
        {
            Call(single);
            return;
        }

        foreach (Action listener in snapshot)
        {
            Call(listener);
        }
    }

    private static void Call(Action listener)
    {
        try
        {
            listener();
        }
        catch (Exception e)
        {
            EngineLog.Error("UI listener failed: {0}", e);
        }
    }
}

/// <summary>A list of listeners taking one argument; same rules as <see cref="UIEvent"/>.</summary>
public class UIEvent<T>
{
    private readonly List<Action<T>> listeners = [];
    private Action<T>[] snapshot = [];
    private Action<T>? single;
    private bool changed;

    public int ListenerCount => listeners.Count;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners.Add(listener);
        changed = true;
    }

    public void RemoveListener(Action<T> listener)
    {
        if (listeners.Remove(listener))
        {
            changed = true;
        }
    }

    public void RemoveAllListeners()
    {
        listeners.Clear();
        changed = true;
    }

    public void Invoke(T value)
    {
        if (changed)
        {
            snapshot = [.. listeners];
            single = snapshot.Length == 1 ? snapshot[0] : null;
            changed = false;
        }

        // One listener (a contact relay's usual case) is called without going through the array.
        if (single != null)
        {
            Call(single, value);
            return;
        }

        foreach (Action<T> listener in snapshot)
        {
            Call(listener, value);
        }
    }

    private static void Call(Action<T> listener, T value)
    {
        try
        {
            listener(value);
        }
        catch (Exception e)
        {
            EngineLog.Error("UI listener failed: {0}", e);
        }
    }
}
