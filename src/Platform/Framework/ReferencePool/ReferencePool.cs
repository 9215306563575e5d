using Platform.Framework.Log;

namespace Platform.Framework;

/// <summary>
/// Pools of reusable objects by type. <see cref="Acquire{T}"/> hands out a free object (or a new
/// one); <see cref="Release"/> clears it and keeps it for the next acquire. Releasing an object that
/// is already in the pool is detected, logged and ignored. Thread-safe: packets are released from
/// the socket thread while the main thread acquires.
/// </summary>
public static class ReferencePool
{
    private static readonly Dictionary<Type, Slot> Slots = [];

    /// <summary>Takes a free object of type <typeparamref name="T"/>, or makes one.</summary>
    public static T Acquire<T>()
        where T : class, IReference, new() => (T?)TakeFree(typeof(T)) ?? new T();

    /// <summary>Takes a free object of <paramref name="type"/>, which must implement <see cref="IReference"/>.</summary>
    public static IReference Acquire(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (!typeof(IReference).IsAssignableFrom(type) || type.IsAbstract)
        {
            throw new FrameworkException("Reference type '" + type.FullName + "' is invalid.");
        }

        return TakeFree(type) ?? (IReference)Activator.CreateInstance(type)!;
    }

    /// <summary>Clears <paramref name="reference"/> and keeps it for reuse. A second release is refused with an error log.</summary>
    public static void Release(IReference reference)
    {
        ArgumentNullException.ThrowIfNull(reference);
        Slot slot = GetSlot(reference.GetType());
        lock (slot)
        {
            if (slot.FreeSet.Contains(reference))
            {
                GameLog.Error("Reference '{0}' was released twice.", reference.GetType().FullName);
                return;
            }
        }

        reference.Clear();
        lock (slot)
        {
            if (!slot.FreeSet.Add(reference))
            {
                GameLog.Error("Reference '{0}' was released twice.", reference.GetType().FullName);
                return;
            }

            slot.Free.Push(reference);
            slot.Released++;
        }
    }

    /// <summary>The number of free objects of <paramref name="type"/> waiting in the pool.</summary>
    public static int FreeCount(Type type)
    {
        Slot slot = GetSlot(type);
        lock (slot)
        {
            return slot.Free.Count;
        }
    }

    /// <summary>Acquires minus releases of <paramref name="type"/>: the objects handed out and not back yet.</summary>
    public static int InUseCount(Type type)
    {
        Slot slot = GetSlot(type);
        lock (slot)
        {
            return slot.Acquired - slot.Released;
        }
    }

    /// <summary>Drops every free object of every type.</summary>
    public static void ClearAll()
    {
        lock (Slots)
        {
            foreach (Slot slot in Slots.Values)
            {
                lock (slot)
                {
                    slot.Free.Clear();
                    slot.FreeSet.Clear();
                }
            }
        }
    }

    private static IReference? TakeFree(Type type)
    {
        Slot slot = GetSlot(type);
        lock (slot)
        {
            slot.Acquired++;
            if (slot.Free.Count == 0)
            {
                return null;
            }

            IReference item = slot.Free.Pop();
            slot.FreeSet.Remove(item);
            return item;
        }
    }

    private static Slot GetSlot(Type type)
    {
        lock (Slots)
        {
            if (!Slots.TryGetValue(type, out Slot? slot))
            {
                slot = new Slot();
                Slots[type] = slot;
            }

            return slot;
        }
    }

    private sealed class Slot
    {
        public readonly Stack<IReference> Free = new();
        public readonly HashSet<IReference> FreeSet = new(ReferenceEqualityComparer.Instance);
        public int Acquired;
        public int Released;
    }
}
