namespace Platform.Engine;

/// <summary>
/// The 32 object layers and their names. Layer 0 is "Default" and layer 5 is "UI"; the rest
/// are free for the game to name. Cameras cull with a bit mask over these indices.
/// </summary>
public static class Layers
{
    public const int Count = 32;
    public const int Default = 0;
    public const int UI = 5;

    /// <summary>A culling mask with every layer set.</summary>
    public const int Everything = -1;

    private static readonly string[] Names = CreateDefaults();

    private static string[] CreateDefaults()
    {
        var names = new string[Count];
        for (int i = 0; i < Count; i++)
        {
            names[i] = string.Empty;
        }

        names[Default] = "Default";
        names[UI] = "UI";
        return names;
    }

    /// <summary>The layer index for a name, or -1 when no layer has it.</summary>
    public static int NameToLayer(string name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return -1;
        }

        return Array.IndexOf(Names, name);
    }

    /// <summary>The name of a layer; empty for an unnamed or out-of-range layer.</summary>
    public static string LayerToName(int layer) => layer is >= 0 and < Count ? Names[layer] : string.Empty;

    /// <summary>Names a layer; layers 0 and 5 keep their names.</summary>
    public static void SetName(int layer, string name)
    {
        if (layer is < 0 or >= Count)
        {
            throw new ArgumentOutOfRangeException(nameof(layer));
        }

        if (layer is Default or UI)
        {
            throw new InvalidOperationException("Layers 0 and 5 have fixed names.");
        }

        Names[layer] = name ?? string.Empty;
    }

    /// <summary>The mask bit of a layer.</summary>
    public static int Mask(int layer) => layer is >= 0 and < Count ? 1 << layer : 0;

    /// <summary>A mask with the bits of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params string[] names)
    {
        int mask = 0;
        foreach (string name in names)
        {
            mask |= Mask(NameToLayer(name));
        }

        return mask;
    }
}
