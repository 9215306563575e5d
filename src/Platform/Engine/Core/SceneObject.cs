using System.Numerics;

namespace Platform.Engine;

/// <summary>
/// A named node of the scene: a transform, components, an active flag and a layer. New objects
/// are roots of the active scene and active. Destruction is deferred to the end of the frame.
/// </summary>
public sealed class SceneObject
{
    internal readonly List<Component> components = [];
    private bool activeSelf = true;
    internal bool activeInHierarchy;
    internal Scene scene;
    internal bool destroyPending;
    internal bool destroyed;

    // Changes whenever a component is added or removed, so caches of the components know to refresh.
    internal int componentVersion;

    // Moves on when a component or object at or below this one is added, removed or moved (see NoteTreeChanged).
    internal int treeVersion;

    // Told along with treeVersion, so they need not read it to know: what keeps a finding about the tree below.
    internal List<ITreeWatcher>? treeWatchers;

    // The UI components found on this object, kept by the UI system while componentVersion stays.
    internal UI.UIComponents? uiComponents;
    private int layer;

    // Enabled colliders on this object; its transform keeps the count (so telling a moved tree reads the transforms only) and tells the physics world when it moves.
    internal int liveColliders
    {
        get => Transform.liveColliders;
        set
        {
            Transform t = Transform;
            t.AddBelow(value - t.liveColliders, 0);
            t.liveColliders = value;
        }
    }

    /// <summary>Creates an active root object with a plain transform in the active scene.</summary>
    public SceneObject(string name = "SceneObject")
        : this(name, new Transform(), Scenes.Active, register: true)
    {
    }

    /// <summary>Creates an active root object and adds the given components in order.</summary>
    public SceneObject(string name, params Type[] componentTypes)
        : this(name)
    {
        foreach (Type type in componentTypes)
        {
            AddComponent(type);
        }
    }

    internal SceneObject(string name, Transform transform, Scene scene, bool register)
    {
        Name = name;
        this.scene = scene;
        transform.owner = this;
        transform.ownerTransform = transform;
        Transform = transform;
        components.Add(transform);
        if (register)
        {
            scene.roots.Add(transform);
            activeInHierarchy = true;
            transform.awoken = true;
            EngineWorld.RefreshLive(transform);
        }
    }

    public string Name { get; set; }

    public Transform Transform { get; private set; }

    /// <summary>The transform as a rect transform, or null for a world object.</summary>
    public Platform.Engine.RectTransform? RectTransform => Transform as Platform.Engine.RectTransform;

    /// <summary>Object layer 0..31 (see <see cref="Layers"/>).</summary>
    public int Layer
    {
        get => layer;
        set
        {
            if (value != layer)
            {
                layer = value;
                RenderPipeline.OnLayerChanged(this);
                if (liveColliders > 0)
                {
                    Physics.Physics.World.NoteCollidersChanged(this);
                }
            }
        }
    }

    public bool ActiveSelf => activeSelf;

    /// <summary>Active itself and every ancestor active.</summary>
    public bool ActiveInHierarchy => activeInHierarchy;

    /// <summary>True once destroyed at the end of a frame.</summary>
    public bool IsDestroyed => destroyed;

    /// <summary>True from the destroy request to the end of the frame, and after.</summary>
    public bool IsDestroying => destroyPending || destroyed;

    public Scene Scene => scene;

    /// <summary>
    /// Kept when scenes are unloaded. Setting it moves the object's whole tree (from its root)
    /// into the persistent scene.
    /// </summary>
    public bool KeepAcrossSceneLoads
    {
        get => scene == Scenes.Persistent;
        set
        {
            if (value == KeepAcrossSceneLoads)
            {
                return;
            }

            SceneObject root = Transform.Root.Owner;
            root.MoveToScene(value ? Scenes.Persistent : Scenes.Active);
        }
    }

    /// <summary>True for a live object: not null and not destroyed.</summary>
    public static bool IsAlive(SceneObject? obj) => obj != null && !obj.destroyed;

    public void SetActive(bool value)
    {
        if (activeSelf == value || destroyed)
        {
            return;
        }

        activeSelf = value;
        bool parentActive = Transform.parent == null || Transform.parent.Owner.activeInHierarchy;
        UpdateHierarchyActive(parentActive);
    }

    /// <summary>Sets the layer of this object and every descendant, inactive ones included.</summary>
    public void SetLayerRecursively(int layer)
    {
        Layer = layer;
        foreach (Transform child in Transform.children)
        {
            child.Owner.SetLayerRecursively(layer);
        }
    }

    public T AddComponent<T>()
        where T : Component, new() => (T)AddComponent(typeof(T));

    /// <summary>
    /// Adds a component of a runtime type. Adding <see cref="Engine.RectTransform"/> to an object with a
    /// plain transform turns its transform into a rect transform (placement and children kept).
    /// The component awakes and enables at once when the object is active.
    /// </summary>
    public Component AddComponent(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
        {
            throw new ArgumentException("'" + type.FullName + "' is not a concrete component type.", nameof(type));
        }

        if (destroyed)
        {
            throw new InvalidOperationException("Cannot add a component to a destroyed object.");
        }

        if (typeof(Transform).IsAssignableFrom(type))
        {
            if (type == typeof(RectTransform) && Transform is not Platform.Engine.RectTransform)
            {
                ReplaceTransform(new RectTransform());
                return Transform;
            }

            if (type.IsInstanceOfType(Transform))
            {
                return Transform;
            }

            throw new InvalidOperationException("An object has exactly one transform.");
        }

        var component = (Component)Activator.CreateInstance(type)!;
        component.owner = this;
        component.ownerTransform = Transform;
        components.Add(component);
        componentVersion++;
        NoteTreeChanged();
        if (activeInHierarchy)
        {
            EngineWorld.Activate(component);
        }

        return component;
    }

    public T? GetComponent<T>()
        where T : class
    {
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T match && !components[i].destroyed)
            {
                return match;
            }
        }

        return null;
    }

    public Component? GetComponent(Type type)
    {
        for (int i = 0; i < components.Count; i++)
        {
            if (type.IsInstanceOfType(components[i]) && !components[i].destroyed)
            {
                return components[i];
            }
        }

        return null;
    }

    /// <summary>The existing component of type T, or a new one.</summary>
    public T GetOrAddComponent<T>()
        where T : Component, new() => GetComponent<T>() ?? AddComponent<T>();

    public List<T> GetComponents<T>()
        where T : class
    {
        var results = new List<T>();
        GetComponents(results);
        return results;
    }

    /// <summary>Appends this object's components of type T to <paramref name="results"/>.</summary>
    public void GetComponents<T>(List<T> results)
        where T : class
    {
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T match && !components[i].destroyed)
            {
                results.Add(match);
            }
        }
    }

    /// <summary>
    /// The first T on this object or the nearest ancestor that has one (for example the entity that
    /// owns a collider on one of its child objects); inactive objects only when asked.
    /// </summary>
    public T? GetComponentInParent<T>(bool includeInactive = false)
        where T : class
    {
        for (Transform? t = Transform; t != null; t = t.parent)
        {
            SceneObject obj = t.Owner;
            if (includeInactive || obj.activeInHierarchy)
            {
                T? found = obj.GetComponent<T>();
                if (found != null)
                {
                    return found;
                }
            }
        }

        return null;
    }

    /// <summary>The first T on this object or below, depth first; inactive objects only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !activeInHierarchy)
        {
            return null;
        }

        T? own = GetComponent<T>();
        if (own != null)
        {
            return own;
        }

        foreach (Transform child in Transform.children)
        {
            T? found = child.Owner.GetComponentInChildren<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var results = new List<T>();
        GetComponentsInChildren(results, includeInactive);
        return results;
    }

    /// <summary>Appends every T on this object and below, depth first, to <paramref name="results"/>.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !activeInHierarchy)
        {
            return;
        }

        GetComponents(results);
        foreach (Transform child in Transform.children)
        {
            child.Owner.GetComponentsInChildren(results, includeInactive);
        }
    }

    /// <summary>
    /// The descendant at a "/"-separated path of child names ("GoContent/GoTop/BtnPause"),
    /// inactive ones included; an empty path is this object; null when a step is missing.
    /// When siblings share a name, the first wins.
    /// </summary>
    public SceneObject? Find(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        SceneObject current = this;
        int start = 0;
        while (start < path.Length)
        {
            int slash = path.IndexOf('/', start);
            int end = slash < 0 ? path.Length : slash;
            if (end > start)
            {
                ReadOnlySpan<char> name = path.AsSpan(start, end - start);
                SceneObject? next = null;
                foreach (Transform child in current.Transform.children)
                {
                    if (!child.Owner.destroyed && name.SequenceEqual(child.Owner.Name))
                    {
                        next = child.Owner;
                        break;
                    }
                }

                if (next == null)
                {
                    return null;
                }

                current = next;
            }

            start = end + 1;
        }

        return current;
    }

    /// <summary>
    /// Copies <paramref name="template"/> and its whole tree under <paramref name="parent"/> (null: a
    /// root of the active scene), keeping the template's local placement. Components are copied
    /// field by field; references to objects and components inside the tree point into the copy,
    /// delegate fields start empty, and arrays and lists are copied, not shared. Each component's
    /// <see cref="Component.OnCloned"/> then finishes its copy. The copy awakes once complete.
    /// </summary>
    public static SceneObject Instantiate(SceneObject template, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (template.destroyed)
        {
            throw new InvalidOperationException("Cannot instantiate a destroyed object.");
        }

        return Cloning.Instantiate(template, parent);
    }

    /// <summary>Copies a template under a parent and places the copy at a world position.</summary>
    public static SceneObject Instantiate(SceneObject template, Transform? parent, System.Numerics.Vector3 worldPosition)
    {
        SceneObject copy = Instantiate(template, parent);
        copy.Transform.Position = worldPosition;
        return copy;
    }

    /// <summary>Destroys an object and its tree at the end of the frame; safe during its own update.</summary>
    public static void Destroy(SceneObject? obj)
    {
        if (obj != null)
        {
            EngineWorld.RequestDestroy(obj);
        }
    }

    /// <summary>Removes a component at the end of the frame. Transforms cannot be removed.</summary>
    public static void Destroy(Component? component)
    {
        if (component != null)
        {
            EngineWorld.RequestDestroy(component);
        }
    }

    /// <summary>Every component of type T in loaded scenes (active objects only unless asked).</summary>
    public static List<T> FindComponentsOfType<T>(bool includeInactive = false)
        where T : class
    {
        var results = new List<T>();
        foreach (Scene s in Scenes.Loaded)
        {
            foreach (Transform root in s.roots)
            {
                root.Owner.GetComponentsInChildren(results, includeInactive);
            }
        }

        return results;
    }

    public override string ToString() => Name;

    internal ref TransformList SceneRootList() => ref scene.roots;

    internal void UpdateHierarchyActive(bool parentActive)
    {
        bool now = activeSelf && parentActive && !destroyed;
        if (now == activeInHierarchy)
        {
            return;
        }

        activeInHierarchy = now;
        for (int i = 0; i < components.Count; i++)
        {
            Component c = components[i];
            if (now)
            {
                EngineWorld.Activate(c);
            }
            else
            {
                c.StopAllRoutines();
                EngineWorld.RefreshLive(c);
            }

            if (activeInHierarchy != now)
            {
                // A callback flipped the state; that call has already propagated it.
                return;
            }
        }

        for (int i = 0; i < Transform.children.Count; i++)
        {
            Transform.children[i].Owner.UpdateHierarchyActive(now);
        }
    }

    /// <summary>Moves the tree under a new parent (null: a root of its scene); no placement change.</summary>
    internal void Reparent(Transform? newParent)
    {
        Transform t = Transform;
        Transform? oldParent = t.parent;
        if (oldParent != null)
        {
            t.TakeCountsFromAbove();
            oldParent.children.Remove(t);
        }
        else
        {
            scene.roots.Remove(t);
        }

        oldParent?.Owner.NoteTreeChanged();
        t.parent = newParent;
        t.MarkDirty();
        NoteTreeChanged();
        if (newParent != null)
        {
            t.GiveCountsToAbove();
            newParent.children.Add(t);
            SetSceneRecursive(newParent.Owner.scene);
        }
        else
        {
            scene.roots.Add(t);
        }

        UpdateHierarchyActive(newParent == null || newParent.Owner.activeInHierarchy);
        t.DepthMayHaveChanged();
        oldParent?.Owner.NotifyChildrenChanged();
        newParent?.Owner.NotifyChildrenChanged();
        NotifyParentChanged();
    }

    /// <summary>Something at or below this object was added, removed or moved: the versions of this object and those above move on.</summary>
    internal void NoteTreeChanged()
    {
        EngineWorld.StructureVersion++;

        // Its colliders take their body and listeners again.
        if (liveColliders > 0)
        {
            Physics.Physics.World.NoteCollidersChanged(this);
        }

        for (Transform? t = Transform; t != null; t = t.parent)
        {
            SceneObject o = t.Owner;
            o.treeVersion++;
            if (o.treeWatchers != null)
            {
                foreach (ITreeWatcher watcher in o.treeWatchers)
                {
                    watcher.TreeChanged();
                }
            }
        }
    }

    internal void MarkDestroyPending()
    {
        destroyPending = true;
        foreach (Transform child in Transform.children)
        {
            child.Owner.MarkDestroyPending();
        }
    }

    internal void MarkDestroyed()
    {
        destroyed = true;
        activeInHierarchy = false;
        foreach (Component c in components)
        {
            c.destroyed = true;
        }

        foreach (Transform child in Transform.children)
        {
            child.Owner.MarkDestroyed();
        }
    }

    internal void NotifyRectSizeChanged() => Notify(static x => x.OnRectSizeChanged());

    internal void NotifyChildrenChanged() => Notify(static x => x.OnChildrenChanged());

    internal void NotifyParentChanged() => Notify(static x => x.OnParentChanged());

    private void Notify(Action<Component> callback)
    {
        if (destroyed)
        {
            return;
        }

        for (int i = 0; i < components.Count; i++)
        {
            Component c = components[i];
            if (c.awoken && !c.destroyed)
            {
                EngineWorld.Invoke(c, callback);
            }
        }
    }

    internal void MoveToScene(Scene target)
    {
        if (Transform.parent != null || target == scene)
        {
            return;
        }

        scene.roots.Remove(Transform);
        target.roots.Add(Transform);
        SetSceneRecursive(target);
    }

    internal void SetActiveSelfRaw(bool value) => activeSelf = value;

    private void SetSceneRecursive(Scene target)
    {
        scene = target;
        foreach (Transform child in Transform.children)
        {
            child.Owner.SetSceneRecursive(target);
        }
    }

    // The object and everything below it stay where they were: the object keeps its local
    // placement (its anchored position takes up the offset from the anchors), and rect children,
    // whose anchors now refer to a rect instead of a point, keep their local position and size.
    private void ReplaceTransform(RectTransform replacement)
    {
        Transform old = Transform;
        replacement.owner = this;
        replacement.parent = old.parent;
        replacement.liveColliders = old.liveColliders;
        replacement.bookkeeping.liveScaleListeners = old.bookkeeping.liveScaleListeners;
        replacement.collidersBelow = old.collidersBelow;
        replacement.scaleListenersBelow = old.scaleListenersBelow;
        replacement.rectsBelow += old.rectsBelow;
        old.parent?.AddBelow(0, 1);
        replacement.CopyPlacementFrom(old);
        ref TransformList siblings = ref old.parent != null ? ref old.parent.children : ref scene.roots;
        siblings[siblings.IndexOf(old)] = replacement;
        foreach (Transform child in old.children)
        {
            if (child is RectTransform rect)
            {
                Vector3 position = rect.LocalPosition;
                Vector2 size = rect.Size;
                child.parent = replacement;
                RectTransform.SizesChanged();
                rect.SetSize(size);
                rect.LocalPosition = position;
            }

            child.parent = replacement;
            replacement.children.Add(child);
        }

        old.children.Clear();
        RectTransform.SizesChanged();
        old.destroyed = true;
        EngineWorld.RefreshLive(old);
        components[0] = replacement;
        Transform = replacement;
        old.ownerTransform = replacement;
        foreach (Component c in components)
        {
            c.ownerTransform = replacement;
        }

        replacement.awoken = true;
        EngineWorld.RefreshLive(replacement);
        replacement.MarkDirty();

        // The children moved under it were placed against the old transform.
        replacement.MarkChildrenDirty();
        replacement.DepthMayHaveChanged();
    }
}
