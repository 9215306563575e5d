namespace Platform.Framework.DataNode;

/// <summary>
/// A tree of named values addressed by dotted paths ("Player.Level"). Removing a node removes the
/// nodes under it.
/// </summary>
public sealed class DataNodeComponent : FrameworkComponent
{
    private readonly Dictionary<string, object?> nodes = new(StringComparer.Ordinal);

    public int Count => nodes.Count;

    public bool HasNode(string path) => nodes.ContainsKey(Check(path));

    public void SetData<T>(string path, T value) => nodes[Check(path)] = value;

    /// <summary>The value at <paramref name="path"/> as <typeparamref name="T"/>; the default when missing or of another type.</summary>
    public T? GetData<T>(string path) => nodes.TryGetValue(Check(path), out object? v) && v is T t ? t : default;

    public void RemoveNode(string path)
    {
        string prefix = Check(path) + ".";
        nodes.Remove(path);
        foreach (string key in nodes.Keys.Where(k => k.StartsWith(prefix, StringComparison.Ordinal)).ToArray())
        {
            nodes.Remove(key);
        }
    }

    public void Clear() => nodes.Clear();

    protected internal override void OnShutdown(ShutdownKind kind) => nodes.Clear();

    private static string Check(string path)
    {
        if (string.IsNullOrEmpty(path) || path.StartsWith('.') || path.EndsWith('.') || path.Contains("..", StringComparison.Ordinal))
        {
            throw new FrameworkException("Data node path '" + path + "' is invalid.");
        }

        return path;
    }
}
