using Platform.Engine;

namespace HotFixEntry;

/// <summary>The loaded sprites of one atlas folder, by sprite name; the first one stored under a name stays.</summary>
public sealed class CSpriteAtlasItem
{
    public readonly Dictionary<string, Sprite?> m_mapSprite = new(StringComparer.Ordinal);

    public void AddSprite(string a_szName, Sprite? a_sprite) => m_mapSprite.TryAdd(a_szName, a_sprite);

    public Sprite? GetSprite(string a_szName) => m_mapSprite.GetValueOrDefault(a_szName);

    public void Clean() => m_mapSprite.Clear();

    public void Unload()
    {
        foreach (Sprite? sprite in m_mapSprite.Values)
        {
            if (sprite != null)
            {
                CHotFixEntry.Resource.UnloadAsset(sprite);
            }
        }
    }
}
