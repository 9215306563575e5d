namespace Platform.Engine;

/// <summary>
/// Maps every object and component of an instantiated tree to its copy, for
/// <see cref="Component.OnCloned"/>; valid during that call only (the copying reuses it).
/// </summary>
public sealed class CloneContext
{
    private readonly Dictionary<object, object> map = new(ReferenceEqualityComparer.Instance);

    /// <summary>The components of the copy with their originals, in tree order (kept by the copying between uses).</summary>
    internal readonly List<(Component Source, Component Copy)> pairs = [];

    internal void Add(object original, object copy) => map[original] = copy;

    /// <summary>Forgets the last copy, keeping the room for the next.</summary>
    internal void Clear()
    {
        map.Clear();
        pairs.Clear();
    }

    /// <summary>The copy of an object, transform or component of the copied tree; anything else as is.</summary>
    public T? Remap<T>(T? original)
        where T : class => original != null && map.TryGetValue(original, out object? copy) ? (T)copy : original;

    internal object? RemapObject(object? original) =>
        original != null && map.TryGetValue(original, out object? copy) ? copy : original;
}
