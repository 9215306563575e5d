using System.Collections.Concurrent;
using System.Reflection;

namespace Platform.Engine;

/// <summary>
/// The scene's runtime state: which components update, which wait for their start call, and
/// what is to be destroyed at the end of the frame. Only components whose type overrides
/// <see cref="Component.OnUpdate"/> or <see cref="Component.OnLateUpdate"/> are visited per frame,
/// and a component leaves the passes as soon as its destroy (or its object's) is requested.
/// </summary>
internal static class EngineWorld
{
    private static readonly ConcurrentDictionary<Type, byte> Overrides = new();
    private static readonly Pass Updaters = new(late: false);
    private static readonly Pass LateUpdaters = new(late: true);
    private static readonly List<Component> PendingStarts = [];
    private static readonly List<object> PendingDestroys = [];

    /// <summary>Changes whenever a component is added or removed or an object moves in the tree, so lookups up the tree may be cached (<see cref="SceneObject.NoteTreeChanged"/>).</summary>
    internal static int StructureVersion;

    private const byte UpdatePass = 2;
    private const byte LatePass = 4;
    private const byte EnablePass = 8;
    private const byte DisablePass = 16;

    public static void Reset()
    {
        Updaters.Clear();
        LateUpdaters.Clear();
        PendingStarts.Clear();
        PendingDestroys.Clear();
        Scenes.Reset();
        Routines.Reset();
        RenderPipeline.Reset();
    }

    /// <summary>Awakes a component on an active object if needed, then enables it when it should be.</summary>
    public static void Activate(Component c)
    {
        if (c.destroyed || c.owner == null || !c.owner.activeInHierarchy)
        {
            return;
        }

        if (!c.awoken)
        {
            c.awoken = true;
            Invoke(c, static x => x.OnAwake());
        }

        RefreshLive(c);
    }

    /// <summary>Brings the component's enabled state in line with its flags, calling enable or disable.</summary>
    public static void RefreshLive(Component c)
    {
        bool shouldLive = c.enabled && c.awoken && !c.destroyed && !c.destroyPending && c.owner != null && c.owner.activeInHierarchy;
        if (shouldLive == c.live)
        {
            return;
        }

        c.live = shouldLive;
        if (c.passes == 0)
        {
            c.passes = Overrides.GetOrAdd(c.GetType(), FindOverrides);
            c.scaleListener = c is IScaleListener;
        }

        if (c.scaleListener)
        {
            Transform t = c.owner!.Transform;
            t.bookkeeping.liveScaleListeners += shouldLive ? 1 : -1;
            t.AddBelow(0, 0, shouldLive ? 1 : -1);
        }

        if (c is Renderer or Camera)
        {
            RenderPipeline.OnLiveChanged(c);
        }

        if (shouldLive)
        {
            // One enabled on an object whose destroy is requested is not updated any more.
            if (!c.owner!.destroyPending)
            {
                if ((c.passes & UpdatePass) != 0)
                {
                    c.updateSlot = Updaters.Add(c);
                }

                if ((c.passes & LatePass) != 0)
                {
                    c.lateUpdateSlot = LateUpdaters.Add(c);
                }
            }

            if (!c.started && !c.pendingStart)
            {
                c.pendingStart = true;
                PendingStarts.Add(c);
            }

            if ((c.passes & EnablePass) != 0)
            {
                Invoke(c, static x => x.OnEnable());
            }
        }
        else
        {
            LeavePasses(c);
            if ((c.passes & DisablePass) != 0)
            {
                Invoke(c, static x => x.OnDisable());
            }
        }
    }

    /// <summary>Start calls for components enabled since the last pass (before their first update).</summary>
    public static void RunStarts()
    {
        for (int i = 0; i < PendingStarts.Count; i++)
        {
            Component c = PendingStarts[i];
            c.pendingStart = false;
            if (c.live && !c.started)
            {
                c.started = true;
                Invoke(c, static x => x.OnStart());
            }
        }

        PendingStarts.Clear();
    }

    /// <summary>The update pass, then the particle emitters' step (<see cref="Particles.ParticleSteps"/>).</summary>
    public static void RunUpdates()
    {
        Updaters.Run();
        Particles.ParticleSteps.Run();
    }

    public static void RunLateUpdates() => LateUpdaters.Run();

    /// <summary>
    /// Takes an updating component out of the update pass's walk until <see cref="Wake"/>, keeping its place: the pass
    /// reads nothing of it meanwhile. For a component whose update would change nothing until something calls on it.
    /// </summary>
    public static void Rest(Component c)
    {
        if (c.updateSlot >= 0 && !c.resting)
        {
            c.resting = true;
            Updaters.Rest(c.updateSlot);
        }
    }

    /// <summary>Puts a resting component back in its place in the update pass; it updates when the walk reaches that place.</summary>
    public static void Wake(Component c)
    {
        if (c.resting)
        {
            c.resting = false;
            Updaters.Wake(c.updateSlot);
        }
    }

    public static void RequestDestroy(SceneObject obj)
    {
        if (obj.destroyPending || obj.destroyed)
        {
            return;
        }

        obj.MarkDestroyPending();
        LeavePasses(obj);
        PendingDestroys.Add(obj);
    }

    public static void RequestDestroy(Component c)
    {
        if (c is Transform)
        {
            EngineLog.Error("A transform cannot be destroyed; destroy its object '{0}' instead.", c.Name);
            return;
        }

        if (c.destroyPending || c.destroyed)
        {
            return;
        }

        c.destroyPending = true;
        LeavePasses(c);
        PendingDestroys.Add(c);
    }

    /// <summary>Carries out the destroys requested this frame, including those requested while doing so.</summary>
    public static void FlushDestroys()
    {
        for (int i = 0; i < PendingDestroys.Count; i++)
        {
            switch (PendingDestroys[i])
            {
                case SceneObject obj:
                    DestroyObject(obj);
                    break;
                case Component c:
                    DestroyComponent(c);
                    break;
            }
        }

        PendingDestroys.Clear();
    }

    public static void BroadcastPause(bool paused)
    {
        foreach (Component c in LiveComponents())
        {
            Invoke(c, paused ? static x => x.OnApplicationPause(true) : static x => x.OnApplicationPause(false));
        }
    }

    public static void BroadcastQuit()
    {
        foreach (Component c in LiveComponents())
        {
            Invoke(c, static x => x.OnApplicationQuit());
        }
    }

    /// <summary>Runs a callback with a state, logging instead of throwing.</summary>
    public static void Invoke<TState>(Component c, TState state, Action<Component, TState> callback)
    {
        try
        {
            callback(c, state);
        }
        catch (Exception e)
        {
            LogCallbackFailure(c, e);
        }
    }

    /// <summary>Runs a callback, logging instead of throwing.</summary>
    public static void Invoke(Component c, Action<Component> callback)
    {
        try
        {
            callback(c);
        }
        catch (Exception e)
        {
            LogCallbackFailure(c, e);
        }
    }

    private static void DestroyObject(SceneObject obj)
    {
        if (obj.destroyed)
        {
            return;
        }

        DisableTree(obj);
        DestroyCallbacks(obj);
        Transform t = obj.Transform;
        Transform? parent = t.parent;
        if (parent != null)
        {
            t.DetachDestroyed();
            if (t is RectTransform)
            {
                RectTransform.SizesChanged();
            }
        }
        else
        {
            obj.scene.roots.Remove(t);
        }

        obj.MarkDestroyed();
        StructureVersion++;
        parent?.Owner.NoteTreeChanged();
        parent?.Owner.NotifyChildrenChanged();
    }

    private static void DisableTree(SceneObject obj)
    {
        foreach (Component c in obj.components)
        {
            c.StopAllRoutines();
            c.destroyPending = true;
            RefreshLive(c);
        }

        foreach (Transform child in obj.Transform.children)
        {
            DisableTree(child.Owner);
        }
    }

    private static void DestroyCallbacks(SceneObject obj)
    {
        for (int i = 0; i < obj.components.Count; i++)
        {
            Component c = obj.components[i];
            if (c.awoken && !c.destroyed)
            {
                c.destroyed = true;
                obj.componentVersion++;
                Invoke(c, static x => x.OnDestroy());
            }
        }

        for (int i = 0; i < obj.Transform.children.Count; i++)
        {
            DestroyCallbacks(obj.Transform.children[i].Owner);
        }
    }

    private static void DestroyComponent(Component c)
    {
        if (c.destroyed || c.owner == null)
        {
            return;
        }

        c.StopAllRoutines();
        RefreshLive(c);
        c.destroyed = true;
        c.owner.componentVersion++;
        if (c.awoken)
        {
            Invoke(c, static x => x.OnDestroy());
        }

        c.owner.components.Remove(c);
        c.owner.componentVersion++;
        c.owner.NoteTreeChanged();
    }

    private static List<Component> LiveComponents()
    {
        var list = new List<Component>();
        foreach (Scene s in Scenes.Loaded)
        {
            foreach (Transform root in s.roots)
            {
                root.Owner.GetComponentsInChildren(list, includeInactive: false);
            }
        }

        list.RemoveAll(c => !c.live);
        return list;
    }

    private static void LeavePasses(Component c)
    {
        if (c is Particles.ParticleEmitter emitter)
        {
            Particles.ParticleSteps.Remove(emitter);
        }

        if (c.updateSlot >= 0)
        {
            Updaters.Remove(c.updateSlot);
            c.updateSlot = -1;
            c.resting = false;
        }

        if (c.lateUpdateSlot >= 0)
        {
            LateUpdaters.Remove(c.lateUpdateSlot);
            c.lateUpdateSlot = -1;
        }
    }

    // The objects MarkDestroyPending marked: the object and the children it has now.
    private static void LeavePasses(SceneObject obj)
    {
        foreach (Component c in obj.components)
        {
            LeavePasses(c);
        }

        foreach (Transform child in obj.Transform.children)
        {
            LeavePasses(child.Owner);
        }
    }

    // Which of the per-frame and enable/disable callbacks a type overrides (bit 0 marks the lookup done).
    private static byte FindOverrides(Type type)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        static bool Overridden(Type type, string name) =>
            type.GetMethod(name, flags, Type.EmptyTypes)?.DeclaringType != typeof(Component);
        return (byte)(1
            | (Overridden(type, nameof(Component.OnUpdate)) ? UpdatePass : 0)
            | (Overridden(type, nameof(Component.OnLateUpdate)) ? LatePass : 0)
            | (Overridden(type, nameof(Component.OnEnable)) ? EnablePass : 0)
            | (Overridden(type, nameof(Component.OnDisable)) ? DisablePass : 0));
    }

    internal static void LogCallbackFailure(Component c, Exception e) =>
        EngineLog.Error("{0} on '{1}' failed: {2}", c.GetType().Name, c.owner?.Name ?? "?", e);

    /// <summary>
    /// The components of one per-frame pass in the order they were enabled. A component that leaves
    /// it leaves a hole; the holes are closed (keeping the order) once they are an eighth of the
    /// list, from the first of them on, so a pass with a few leaving each frame is not copied each frame.
    /// A resting component keeps its place beside the list (<see cref="resting"/>) and reads as a hole to the walk.
    /// </summary>
    private sealed class Pass(bool late)
    {
        private const int PackShare = 8;

        // Places between the steps of fetching ahead. With the emitters stepped in a list of their own, the update pass
        // holds mostly animators, whose updates are short: the steps at 2, 4 and 6 places arrive in time, and closer
        // steps leave less to be pushed out of the cache before use (frames alternating 2 and 4 in one process: the pass
        // about 5% faster).
        private const int PrefetchAhead = 2;

        private readonly List<Component?> items = [];

        // The resting components at their places in items (which hold null there); null elsewhere.
        private Component?[] resting = new Component?[64];
        private int holes;
        private int firstHole = int.MaxValue;

        public int Add(Component c)
        {
            items.Add(c);
            if (resting.Length < items.Count)
            {
                Array.Resize(ref resting, resting.Length * 2);
            }

            return items.Count - 1;
        }

        public void Remove(int slot)
        {
            items[slot] = null;
            resting[slot] = null;
            holes++;
            firstHole = Math.Min(firstHole, slot);
        }

        public void Rest(int slot)
        {
            resting[slot] = items[slot];
            items[slot] = null;
        }

        public void Wake(int slot)
        {
            items[slot] = resting[slot];
            resting[slot] = null;
        }

        public void Clear()
        {
            items.Clear();
            Array.Clear(resting);
            holes = 0;
            firstHole = int.MaxValue;
        }

        public void Run()
        {
            // Components enabled during the pass are appended and first run next frame; those that left are holes.
            int count = items.Count;
            for (int i = 0; i < count; i++)
            {
                // Components lie all over the heap: each is fetched a few places ahead, then what its update reaches
                // for (its object, renderers, arrays), then what those lead to, so all is at hand when its turn comes.
                if (i + (3 * PrefetchAhead) < count)
                {
                    MemoryHints.PrefetchWide(items[i + (3 * PrefetchAhead)]);
                }

                if (i + (2 * PrefetchAhead) < count)
                {
                    items[i + (2 * PrefetchAhead)]?.PrefetchParts();
                }

                if (i + PrefetchAhead < count)
                {
                    items[i + PrefetchAhead]?.PrefetchReached();
                }

                Component? c = items[i];
                if (c == null || !c.started)
                {
                    continue;
                }

                try
                {
                    if (late)
                    {
                        c.OnLateUpdate();
                    }
                    else
                    {
                        c.OnUpdate();
                    }
                }
                catch (Exception e)
                {
                    LogCallbackFailure(c, e);
                }
            }

            if (holes > 0 && holes * PackShare >= items.Count)
            {
                Pack();
            }
        }

        private void Pack()
        {
            int write = firstHole;
            for (int read = firstHole; read < items.Count; read++)
            {
                Component? c = items[read] ?? resting[read];
                if (c == null)
                {
                    continue;
                }

                items[write] = items[read];
                resting[write] = resting[read];
                if (late)
                {
                    c.lateUpdateSlot = write;
                }
                else
                {
                    c.updateSlot = write;
                }

                write++;
            }

            Array.Clear(resting, write, items.Count - write);
            items.RemoveRange(write, items.Count - write);
            holes = 0;
            firstHole = int.MaxValue;
        }
    }
}
