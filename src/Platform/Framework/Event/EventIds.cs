namespace Platform.Framework.Event;

/// <summary>
/// Distinct, stable ids for event classes within one run: the first call for a type gives it the
/// next number. Event classes keep it in a static field: <c>public static readonly int EventId = EventIds.Of(typeof(X));</c>
/// </summary>
public static class EventIds
{
    private static readonly Dictionary<Type, int> Ids = [];
    private static int next = 1 << 20;

    public static int Of(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        lock (Ids)
        {
            if (!Ids.TryGetValue(type, out int id))
            {
                id = next++;
                Ids[type] = id;
            }

            return id;
        }
    }
}
