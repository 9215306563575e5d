namespace Platform.Framework.Fsm;

/// <summary>The part of a state machine the <see cref="FsmComponent"/> drives without knowing its owner type.</summary>
public abstract class FsmBase
{
    private readonly Dictionary<string, object?> data = new(StringComparer.Ordinal);

    protected FsmBase(string name)
    {
        Name = name ?? string.Empty;
    }

    public string Name { get; }

    public abstract Type OwnerType { get; }

    public abstract bool IsRunning { get; }

    public bool IsDestroyed { get; protected set; }

    /// <summary>Seconds of game time spent in the current state.</summary>
    public float CurrentStateTime { get; protected set; }

    public abstract string CurrentStateName { get; }

    public bool HasData(string name) => data.ContainsKey(name);

    /// <summary>Stores a named value (int, long, float, string or any object).</summary>
    public void SetData<TValue>(string name, TValue value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        data[name] = value;
    }

    /// <summary>The named value as <typeparamref name="TValue"/>; throws when it is missing or of another type.</summary>
    public TValue GetData<TValue>(string name)
    {
        if (!data.TryGetValue(name, out object? value))
        {
            throw new FrameworkException("Fsm data '" + name + "' does not exist.");
        }

        if (value is TValue typed)
        {
            return typed;
        }

        if (value == null && default(TValue) == null)
        {
            return default!;
        }

        throw new FrameworkException("Fsm data '" + name + "' is not a " + typeof(TValue).Name + ".");
    }

    public bool TryGetData<TValue>(string name, out TValue value)
    {
        if (data.TryGetValue(name, out object? stored) && stored is TValue typed)
        {
            value = typed;
            return true;
        }

        value = default!;
        return false;
    }

    public bool RemoveData(string name) => data.Remove(name);

    internal abstract void Update(float elapseSeconds, float realElapseSeconds);

    internal abstract void Shutdown();

    protected void ClearData() => data.Clear();
}
