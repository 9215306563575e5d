namespace Platform.Engine.Animation;

/// <summary>
/// Where animation data turns sprite names into sprites. The resource layer installs a resolver;
/// names it cannot resolve leave the renderer's sprite as it was, with one warning per name.
/// </summary>
public static class SpriteSource
{
    private static readonly Dictionary<string, Sprite?> Cache = new(StringComparer.Ordinal);
    private static readonly HashSet<string> Warned = new(StringComparer.Ordinal);
    private static Func<string, Sprite?>? resolver;

    static SpriteSource()
    {
        EngineLoop.Resetting += () =>
        {
            Cache.Clear();
            Warned.Clear();
        };
    }

    /// <summary>Turns a sprite name from animation data into a sprite; results are cached.</summary>
    public static Func<string, Sprite?>? Resolver
    {
        get => resolver;
        set
        {
            resolver = value;
            Cache.Clear();
            Warned.Clear();
        }
    }

    public static Sprite? Get(string? name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return null;
        }

        if (!Cache.TryGetValue(name, out Sprite? sprite))
        {
            sprite = resolver?.Invoke(name);
            Cache[name] = sprite;
        }

        if (sprite == null && Warned.Add(name))
        {
            EngineLog.Warning("Animation sprite '{0}' not found.", name);
        }

        return sprite;
    }
}
