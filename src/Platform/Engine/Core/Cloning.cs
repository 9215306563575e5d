/*
 * Builds a copy of an object tree in three passes over one shared map from originals to copies,
 * then links the result into the scene. The first pass clones each object and its components,
 * recording every pair. The second rewrites the fields of each cloned component so that references
 * into the template's tree point into the copy, and the third lets components finish the work in
 * OnCloned. The passes cannot be merged, because a field may refer to an object that comes later
 * in the tree. Reflection decides once per component type which fields need rewriting.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Platform.Engine;

/// <summary>Deep copy of object trees for <see cref="SceneObject.Instantiate(SceneObject, Transform?)"/>.</summary>
internal static class Cloning
{
    /// <summary>
    /// How a field is rewritten on the clone. A field that fits none of these gets no plan entry
    /// and keeps the value the shallow clone gave it.
    /// </summary>
    private enum FieldKind
    {
        Reference,
        Array,
        List,
        Delegate,
    }

    /// <summary>
    /// Keyed by the component's concrete type, so fields are searched by reflection only when a
    /// type is first copied.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, (FieldInfo Field, FieldKind Kind)[]> Plans = new();
    private static readonly ConcurrentDictionary<Type, Func<object, CloneContext, object>> ListCopiers = new();
    private static readonly MethodInfo MemberwiseCloneMethod =
        typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;
    private static readonly MethodInfo CopyListMethod =
        typeof(Cloning).GetMethod(nameof(CopyList), BindingFlags.Static | BindingFlags.NonPublic)!;

    /// <summary>
    /// One per thread, so taking and returning it needs no lock. It is null while a copy on this
    /// thread is using it.
    /// </summary>
    [ThreadStatic]
    private static CloneContext? spareContext;

    public static SceneObject Instantiate(SceneObject template, Transform? parent)
    {
        // The map and the pair list are kept for the next copy and emptied before the copy awakes; a copy started
        // from an OnCloned makes its own.
        Scene scene = parent?.Owner.scene ?? Scenes.Active;
        CloneContext context = TakeContext();
        SceneObject copy;
        try
        {
            List<(Component Source, Component Copy)> pairs = context.pairs;
            copy = CopyTree(template, scene, context, pairs);
            // Starts only when the whole tree is in the map: a component on the root may refer to
            // one on its last child.
            foreach ((Component source, Component target) in pairs)
            {
                RemapFields(target, context);
            }

            foreach ((Component source, Component target) in pairs)
            {
                // Called on the original with the copy as argument, after every planned field of
                // every clone is rewritten, so the hook may follow references within the copy.
                EngineWorld.Invoke(source, (target, context), static (x, s) => x.OnCloned(s.target, s.context));
            }
        }
        finally
        {
            // Runs on failure too, so a copy that throws leaves no entries behind for the next
            // one.
            ReturnContext(context);
        }

        Transform t = copy.Transform;
        t.parent = parent;
        copy.NoteTreeChanged();
        if (parent != null)
        {
            parent.AddBelow(0, t.rectsBelow);
            parent.children.Add(t);
        }
        else
        {
            scene.roots.Add(t);
        }

        t.MarkDirty();
        t.AfterReparent();
        // Comes after linking, since the result depends on the parent: under an inactive parent
        // the copy is inactive in the hierarchy even when its own flag is on.
        copy.UpdateHierarchyActive(parent == null || parent.Owner.activeInHierarchy);
        parent?.Owner.NotifyChildrenChanged();
        return copy;
    }

    private static CloneContext TakeContext()
    {
        CloneContext? context = spareContext;
        // Clearing the slot makes a nested copy on this thread find null and create its own
        // context instead of overwriting the map in use.
        spareContext = null;
        return context ?? new CloneContext();
    }

    private static void ReturnContext(CloneContext context)
    {
        // Emptied before it is stored, so the idle context does not keep the template or the copy
        // alive.
        context.Clear();
        spareContext = context;
    }

    private static SceneObject CopyTree(SceneObject source, Scene scene, CloneContext context, List<(Component, Component)> pairs)
    {
        Transform transform = source.Transform is RectTransform ? new RectTransform() : new Transform();
        var copy = new SceneObject(source.Name, transform, scene, register: false)
        {
            Layer = source.Layer,
        };
        copy.SetActiveSelfRaw(source.ActiveSelf);
        transform.CopyPlacementFrom(source.Transform);
        transform.awoken = true;
        context.Add(source, copy);
        // The transform is mapped but not added to the pairs: fields pointing at it are
        // redirected, while it gets neither field rewriting nor OnCloned.
        context.Add(source.Transform, transform);

        // Slot 0 is passed over; the transform is created and mapped above rather than cloned
        // here.
        for (int i = 1; i < source.components.Count; i++)
        {
            Component original = source.components[i];
            if (original.destroyed || original.destroyPending)
            {
                continue;
            }

            // A shallow clone that runs no constructor: until RemapFields, its reference fields
            // still share the original's objects.
            var clone = (Component)MemberwiseCloneMethod.Invoke(original, null)!;
            ResetEngineState(clone, copy);
            copy.components.Add(clone);
            copy.componentVersion++;
            context.Add(original, clone);
            pairs.Add((original, clone));
        }

        foreach (Transform child in source.Transform.children)
        {
            if (child.Owner.destroyPending || child.Owner.destroyed)
            {
                continue;
            }

            SceneObject childCopy = CopyTree(child.Owner, scene, context, pairs);
            childCopy.Transform.parent = transform;
            // The recursive call has already summed the child's own subtree, so adding direct
            // children is enough: children with 2 and 3 add 5 here.
            transform.rectsBelow += childCopy.Transform.rectsBelow;
            transform.children.Add(childCopy.Transform);
        }

        return copy;
    }

    /// <summary>
    /// The shallow clone also carried over the original's lifecycle flags, update slots and
    /// routines. They describe the original's registration with the engine, so they are cleared
    /// before the clone joins its owner. A new engine field of this sort on Component needs a reset
    /// here as well.
    /// </summary>
    private static void ResetEngineState(Component clone, SceneObject owner)
    {
        clone.owner = owner;
        clone.ownerTransform = owner.Transform;
        clone.awoken = false;
        clone.started = false;
        clone.live = false;
        clone.pendingStart = false;
        clone.destroyPending = false;
        clone.destroyed = false;
        clone.updateSlot = -1;
        clone.resting = false;
        clone.lateUpdateSlot = -1;
        clone.routines = null;
        clone.ForgetCopiedBookkeeping();
    }

    private static void RemapFields(Component target, CloneContext context)
    {
        foreach ((FieldInfo field, FieldKind kind) in Plans.GetOrAdd(target.GetType(), BuildPlan))
        {
            object? value = field.GetValue(target);
            if (value == null)
            {
                continue;
            }

            switch (kind)
            {
                case FieldKind.Reference:
                    // A target outside the copied tree has no map entry and stays as it is, so the
                    // copy and the original both refer to it.
                    field.SetValue(target, context.RemapObject(value));
                    break;
                case FieldKind.Delegate:
                    // The clone shares the original's subscribers; dropping them keeps the copy
                    // from calling handlers registered on the original.
                    field.SetValue(target, null);
                    break;
                case FieldKind.Array when ((Array)value).Length == 0:
                    // An empty array holds nothing to change: the copy may share it.
                    break;
                case FieldKind.Array:
                    var array = (Array)((Array)value).Clone();

                    // Values and texts hold nothing of the tree: the copy is enough (reading them one by one would box each).
                    if (!HoldsNoTree(value.GetType().GetElementType()!))
                    {
                        for (int i = 0; i < array.Length; i++)
                        {
                            array.SetValue(context.RemapObject(array.GetValue(i)), i);
                        }
                    }

                    field.SetValue(target, array);
                    break;
                case FieldKind.List when !IsList(value.GetType()):
                    // A class derived from a list keeps its own type.
                    var source = (IList)value;
                    // Needs a constructor taking an int on the derived class, which receives the
                    // item count.
                    var list = (IList)Activator.CreateInstance(value.GetType(), source.Count)!;
                    foreach (object? item in source)
                    {
                        list.Add(context.RemapObject(item));
                    }

                    field.SetValue(target, list);
                    break;
                case FieldKind.List:
                    // The element type is known only at run time, so CopyList is closed over it
                    // once per list type and kept as a delegate, avoiding a reflective call for
                    // each copy.
                    Func<object, CloneContext, object> copier = ListCopiers.GetOrAdd(
                        value.GetType(),
                        static t => CopyListMethod.MakeGenericMethod(t.GetGenericArguments()[0]).CreateDelegate<Func<object, CloneContext, object>>());
                    field.SetValue(target, copier(value, context));
                    break;
            }
        }
    }

    private static (FieldInfo, FieldKind)[] BuildPlan(Type type)
    {
        var plan = new List<(FieldInfo, FieldKind)>();
        // Climbs one class at a time because private fields of base classes are not returned for a
        // derived type; DeclaredOnly keeps a field from being listed twice. It stops before
        // Component, whose own fields ResetEngineState handles.
        for (Type? t = type; t != null && t != typeof(Component); t = t.BaseType)
        {
            foreach (FieldInfo f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                Type ft = f.FieldType;
                if (f.IsInitOnly && !ft.IsArray && !IsList(ft))
                {
                    // Read-only references cannot be reassigned; OnCloned handles them.
                    continue;
                }

                if (typeof(Delegate).IsAssignableFrom(ft))
                {
                    plan.Add((f, FieldKind.Delegate));
                }
                else if (ft.IsArray && ft.GetArrayRank() == 1)
                {
                    plan.Add((f, FieldKind.Array));
                }
                else if (IsList(ft))
                {
                    plan.Add((f, FieldKind.List));
                }
                else if (IsTreeReference(ft))
                {
                    plan.Add((f, FieldKind.Reference));
                }
            }
        }

        return [.. plan];
    }

    // A list of the same type: values copied as they are, references mapped onto the copied tree.
    private static object CopyList<T>(object source, CloneContext context)
    {
        var list = (List<T>)source;
        if (HoldsNoTree(typeof(T)))
        {
            return new List<T>(list);
        }

        var copy = new List<T>(list.Count);
        foreach (T item in list)
        {
            // Null items stay null, so positions and count match the source list.
            copy.Add((T)context.RemapObject(item)!);
        }

        return copy;
    }

    private static bool HoldsNoTree(Type t) => t.IsValueType || t == typeof(string);

    private static bool IsList(Type t) => t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>);

    /// <summary>
    /// A field declared as object counts because it may hold a part of the tree at run time; if it
    /// does not, the map lookup returns the value unchanged. Interface-typed fields do not match.
    /// </summary>
    private static bool IsTreeReference(Type t) =>
        t == typeof(object) || typeof(SceneObject).IsAssignableFrom(t) || typeof(Component).IsAssignableFrom(t);
}
