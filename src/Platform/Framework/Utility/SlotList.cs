namespace Platform.Framework;

/// <summary>
/// Items in the order they were added, with removal by slot in constant time: a removed item leaves
/// an empty slot (holding the default value, which no item may be), and the slots are packed (keeping
/// the order) once the empty ones outnumber the live ones and no walk is under way, so the cost is
/// amortised constant. A walk goes over the slots that existed when it began (<see cref="BeginWalk"/>):
/// items added meanwhile lie past its end, removed ones read as the default. Packing tells the owner
/// each item's new slot.
/// </summary>
internal sealed class SlotList<T>
{
    private const int MinimumPack = 16;

    private readonly Action<T, int> moved;
    private T?[] slots;
    private int used;
    private int walks;

    /// <param name="moved">Called with an item and its new slot when packing moves it.</param>
    /// <param name="capacity">Slots made at the start; the array doubles when full.</param>
    public SlotList(Action<T, int> moved, int capacity = 4)
    {
        ArgumentNullException.ThrowIfNull(moved);
        this.moved = moved;
        slots = new T?[Math.Max(1, capacity)];
    }

    /// <summary>Live items.</summary>
    public int Count { get; private set; }

    /// <summary>The item in <paramref name="slot"/>; the default when it was removed.</summary>
    public T? this[int slot] => slots[slot];

    /// <summary>Adds <paramref name="item"/> last; returns its slot.</summary>
    public int Add(T item)
    {
        if (IsEmpty(item))
        {
            throw new ArgumentException("An empty value cannot be added.", nameof(item));
        }

        if (used == slots.Length)
        {
            Array.Resize(ref slots, slots.Length * 2);
        }

        slots[used] = item;
        Count++;
        return used++;
    }

    /// <summary>Puts <paramref name="item"/> in place of the live item in <paramref name="slot"/>.</summary>
    public void Set(int slot, T item)
    {
        if (IsEmpty(slots[slot]) || IsEmpty(item))
        {
            throw new InvalidOperationException("Only a live slot takes another live item.");
        }

        slots[slot] = item;
    }

    /// <summary>Empties the slot of an item added before and not removed since.</summary>
    public void RemoveAt(int slot)
    {
        if (IsEmpty(slots[slot]))
        {
            throw new InvalidOperationException("The slot is empty already.");
        }

        slots[slot] = default;
        Count--;
        PackIfSparse();
    }

    /// <summary>Starts a walk; returns the end of the slots it goes over. Each call needs an <see cref="EndWalk"/>.</summary>
    public int BeginWalk()
    {
        walks++;
        return used;
    }

    public void EndWalk()
    {
        walks--;
        PackIfSparse();
    }

    public void Clear()
    {
        Array.Clear(slots, 0, used);
        used = 0;
        Count = 0;
    }

    private static bool IsEmpty(T? item) => EqualityComparer<T?>.Default.Equals(item, default);

    private void PackIfSparse()
    {
        int empty = used - Count;
        if (walks > 0 || empty < MinimumPack || empty <= Count)
        {
            return;
        }

        int kept = 0;
        for (int i = 0; i < used; i++)
        {
            T? item = slots[i];
            if (!IsEmpty(item))
            {
                slots[kept] = item;
                moved(item!, kept);
                kept++;
            }
        }

        Array.Clear(slots, kept, used - kept);
        used = kept;
    }
}
