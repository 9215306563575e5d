namespace Platform.Engine.UI;

/// <summary>Binding of screen children by path: "GoContent/GoTop/BtnPause".</summary>
public static class UIBinding
{
    /// <summary>
    /// The component of type T on the descendant at <paramref name="path"/> (inactive ones included),
    /// or null with an engine warning naming the path and what is missing.
    /// </summary>
    public static T? FindComponent<T>(this SceneObject root, string path)
        where T : class
    {
        SceneObject? obj = root.Find(path);
        if (obj == null)
        {
            EngineLog.Warning("'{0}' has no child at '{1}'.", root.Name, path);
            return null;
        }

        T? found = obj.GetComponent<T>();
        if (found == null)
        {
            EngineLog.Warning("'{0}/{1}' has no {2}.", root.Name, path, typeof(T).Name);
        }

        return found;
    }

    /// <summary>The same through a transform.</summary>
    public static T? FindComponent<T>(this Transform root, string path)
        where T : class => root.Owner.FindComponent<T>(path);
}
