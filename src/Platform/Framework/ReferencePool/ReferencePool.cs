using Platform.Framework.Log;

namespace Platform.Framework;

/// <summary>
/// Pools of reusable objects by type. <see cref="Acquire{T}"/> hands out a free object (or a new
/// one); <see cref="Release"/> clears it and keeps it for the next acquire. Releasing an object that
/// is already in the pool is detected, logged and ignored. Thread-safe: packets are released from
/// the socket thread while the main thread acquires.
/// </summary>
/// <remarks>
/// A type that runs dry with many objects out grows like a list, by as many as are out (at most
/// <see cref="GrowthLimit"/> at a time): a crowd whose peak keeps rising by a few (hundreds of entities hidden in
/// one frame, their events waiting for the dispatch) then makes objects in a few steps, not one at each new high.
/// </remarks>
public static class ReferencePool
{
    /// <summary>Objects out below which a dry type makes one object at a time.</summary>
    public const int GrowthFrom = 64;

    /// <summary>The most objects a dry type makes ahead at once.</summary>
    public const int GrowthLimit = 256;

    private static readonly Dictionary<Type, Slot> Slots = [];

    /// <summary>Takes a free object of type <typeparamref name="T"/>, or makes one.</summary>
    public static T Acquire<T>()
        where T : class, IReference, new()
    {
        if (TakeFree(typeof(T), out Slot slot, out int ahead) is { } free)
        {
            return (T)free;
        }

        for (int i = 0; i < ahead; i++)
        {
            Keep(slot, new T());
        }

        return new T();
    }

    /// <summary>Takes a free object of <paramref name="type"/>, which must implement <see cref="IReference"/>.</summary>
    public static IReference Acquire(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (!typeof(IReference).IsAssignableFrom(type) || type.IsAbstract)
        {
            throw new FrameworkException("Reference type '" + type.FullName + "' is invalid.");
        }

        if (TakeFree(type, out Slot slot, out int ahead) is { } free)
        {
            return free;
        }

        for (int i = 0; i < ahead; i++)
        {
            Keep(slot, (IReference)Activator.CreateInstance(type)!);
        }

        return (IReference)Activator.CreateInstance(type)!;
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

    // The object to hand out, or null with how many to make ahead besides the one handed out.
    private static IReference? TakeFree(Type type, out Slot slot, out int ahead)
    {
        slot = GetSlot(type);
        lock (slot)
        {
            slot.Acquired++;
            ahead = 0;
            if (slot.Free.Count == 0)
            {
                int nOut = slot.Acquired - slot.Released - 1;
                ahead = nOut < GrowthFrom ? 0 : Math.Min(nOut, GrowthLimit);
                return null;
            }

            IReference item = slot.Free.Pop();
            slot.FreeSet.Remove(item);
            return item;
        }
    }

    // A new object made ahead waits with the free ones; it was never handed out, so it counts as neither.
    private static void Keep(Slot slot, IReference reference)
    {
        lock (slot)
        {
            slot.FreeSet.Add(reference);
            slot.Free.Push(reference);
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
