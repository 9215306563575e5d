namespace Platform.Engine;

/// <summary>
/// Maps every object and component of an instantiated tree to its copy, for
/// <see cref="Component.OnCloned"/>.
/// </summary>
public sealed class CloneContext
{
    private readonly Dictionary<object, object> map = new(ReferenceEqualityComparer.Instance);

    internal void Add(object original, object copy) => map[original] = copy;

    /// <summary>The copy of an object, transform or component of the copied tree; anything else as is.</summary>
    public T? Remap<T>(T? original)
        where T : class => original != null && map.TryGetValue(original, out object? copy) ? (T)copy : original;

    internal object? RemapObject(object? original) =>
        original != null && map.TryGetValue(original, out object? copy) ? copy : original;
}
