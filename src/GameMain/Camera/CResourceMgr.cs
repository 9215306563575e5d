using Platform.Engine;

namespace GameMain;

/// <summary>Templates from the application's built-in resources, kept by path once found.</summary>
public sealed class CResourceMgr : ISingleton<CResourceMgr>
{
    private readonly Dictionary<string, SceneObject> m_mapRes = new(StringComparer.Ordinal);

    /// <summary>The template at a built-in path, or null (a miss is not kept, so the next call tries again).</summary>
    public SceneObject? GetRes(string a_szResPath)
    {
        if (m_mapRes.TryGetValue(a_szResPath, out SceneObject? cached) && !cached.IsDestroying)
        {
            return cached;
        }

        SceneObject? template = CBuiltinResources.LoadTemplate(a_szResPath);
        if (template == null)
        {
            m_mapRes.Remove(a_szResPath);
            return null;
        }

        m_mapRes[a_szResPath] = template;
        return template;
    }

    /// <summary>Built-in templates are small and live for the process, so nothing is released.</summary>
    public void CleanUnUseRes()
    {
    }
}
