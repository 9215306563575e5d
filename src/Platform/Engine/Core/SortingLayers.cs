namespace Platform.Engine;

/// <summary>
/// Ordered sorting layer names for renderers: a renderer on a later layer draws over one on
/// an earlier layer, whatever their orders. "Default" and "UI" exist from the start, in that
/// order; an unknown name sorts as "Default".
/// </summary>
public static class SortingLayers
{
    public const string Default = "Default";

    private static readonly List<string> Names = [Default, "UI"];

    public static IReadOnlyList<string> All => Names;

    /// <summary>Changes whenever the layer order changes, so renderers know to look their rank up again.</summary>
    public static int Version { get; private set; }

    /// <summary>Replaces the order of the layers; "Default" is kept (added first when missing).</summary>
    public static void Define(params string[] namesInOrder)
    {
        Version++;
        Names.Clear();
        if (Array.IndexOf(namesInOrder, Default) < 0)
        {
            Names.Add(Default);
        }

        foreach (string name in namesInOrder)
        {
            if (!string.IsNullOrEmpty(name) && !Names.Contains(name))
            {
                Names.Add(name);
            }
        }
    }

    /// <summary>The rank of a layer for sorting; unknown names get the rank of "Default".</summary>
    public static int IndexOf(string? name)
    {
        int index = name is null ? -1 : Names.IndexOf(name);
        return index >= 0 ? index : Names.IndexOf(Default);
    }

    internal static void Reset()
    {
        Version++;
        Names.Clear();
        Names.Add(Default);
        Names.Add("UI");
    }
}
