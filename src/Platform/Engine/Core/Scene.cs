namespace Platform.Engine;

/// <summary>A named set of root objects. Unloading a scene destroys its objects.</summary>
public sealed class Scene
{
    internal TransformList roots;

    internal Scene(string name)
    {
        Name = name;
    }

    public string Name { get; }

    public bool IsLoaded { get; internal set; } = true;

    public int RootCount => roots.Count;

    /// <summary>A snapshot of the root objects in order.</summary>
    public List<SceneObject> GetRootObjects()
    {
        var list = new List<SceneObject>(roots.Count);
        foreach (Transform t in roots)
        {
            list.Add(t.Owner);
        }

        return list;
    }

    /// <summary>The object at a path whose first step is a root's name ("Root/Child").</summary>
    public SceneObject? Find(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        int slash = path.IndexOf('/', StringComparison.Ordinal);
        string rootName = slash < 0 ? path : path[..slash];
        foreach (Transform root in roots)
        {
            if (root.Owner.Name == rootName && !root.Owner.IsDestroyed)
            {
                return slash < 0 ? root.Owner : root.Owner.Find(path[(slash + 1)..]);
            }
        }

        return null;
    }

    public override string ToString() => Name;
}

/// <summary>
/// The loaded scenes. One is active (new objects go there); the persistent scene holds objects
/// kept across scene loads and is never unloaded.
/// </summary>
public static class Scenes
{
    public const string PersistentName = "KeepAcrossSceneLoads";

    private static readonly List<Scene> loaded = [];

    static Scenes()
    {
        Reset();
    }

    public static Scene Active { get; private set; } = null!;

    public static Scene Persistent { get; private set; } = null!;

    /// <summary>Loaded scenes, the persistent one included.</summary>
    public static IReadOnlyList<Scene> Loaded => loaded;

    /// <summary>Creates an empty loaded scene.</summary>
    public static Scene Create(string name)
    {
        var scene = new Scene(name);
        loaded.Add(scene);
        return scene;
    }

    public static Scene? GetByName(string name)
    {
        foreach (Scene s in loaded)
        {
            if (s.Name == name)
            {
                return s;
            }
        }

        return null;
    }

    public static void SetActive(Scene scene)
    {
        if (!scene.IsLoaded)
        {
            throw new InvalidOperationException("Scene '" + scene.Name + "' is not loaded.");
        }

        Active = scene;
    }

    /// <summary>
    /// Unloads a scene: its objects are destroyed at the end of the frame. When it was active,
    /// the first other loaded scene that is not the persistent one (or a new empty one) becomes active.
    /// </summary>
    public static void Unload(Scene scene)
    {
        if (scene == Persistent)
        {
            throw new InvalidOperationException("The persistent scene cannot be unloaded.");
        }

        if (!scene.IsLoaded)
        {
            return;
        }

        foreach (Transform root in scene.roots)
        {
            SceneObject.Destroy(root.Owner);
        }

        scene.IsLoaded = false;
        loaded.Remove(scene);
        if (Active == scene)
        {
            Active = loaded.Find(s => s != Persistent) ?? Create("Untitled");
        }
    }

    /// <summary>Drops every scene and object without callbacks; hosts call it when they start.</summary>
    internal static void Reset()
    {
        loaded.Clear();
        Persistent = Create(PersistentName);
        Active = Create("Main");
    }
}
