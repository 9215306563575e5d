namespace Platform.Framework;

/// <summary>
/// Items in the order they were added, with removal by slot in constant time: a removed item leaves
/// an empty slot, and the slots are packed (keeping the order) once the empty ones outnumber the
/// live ones and no walk is under way, so the cost is amortised constant. A walk goes over the
/// slots that existed when it began (<see cref="BeginWalk"/>): items added meanwhile lie past its
/// end, removed ones read as null. Packing tells the owner each item's new slot.
/// </summary>
internal sealed class SlotList<T>
    where T : class
{
    private const int MinimumPack = 16;

    private readonly List<T?> slots = [];
    private readonly Action<T, int> moved;
    private int walks;

    /// <param name="moved">Called with an item and its new slot when packing moves it.</param>
    public SlotList(Action<T, int> moved)
    {
        ArgumentNullException.ThrowIfNull(moved);
        this.moved = moved;
    }

    /// <summary>Live items.</summary>
    public int Count { get; private set; }

    /// <summary>The item in <paramref name="slot"/>; null when it was removed.</summary>
    public T? this[int slot] => slots[slot];

    /// <summary>Adds <paramref name="item"/> last; returns its slot.</summary>
    public int Add(T item)
    {
        ArgumentNullException.ThrowIfNull(item);
        slots.Add(item);
        Count++;
        return slots.Count - 1;
    }

    /// <summary>Empties the slot of an item added before and not removed since.</summary>
    public void RemoveAt(int slot)
    {
        if (slots[slot] == null)
        {
            throw new InvalidOperationException("The slot is empty already.");
        }

        slots[slot] = null;
        Count--;
        PackIfSparse();
    }

    /// <summary>Starts a walk; returns the end of the slots it goes over. Each call needs an <see cref="EndWalk"/>.</summary>
    public int BeginWalk()
    {
        walks++;
        return slots.Count;
    }

    public void EndWalk()
    {
        walks--;
        PackIfSparse();
    }

    public void Clear()
    {
        slots.Clear();
        Count = 0;
    }

    private void PackIfSparse()
    {
        int empty = slots.Count - Count;
        if (walks > 0 || empty < MinimumPack || empty <= Count)
        {
            return;
        }

        int kept = 0;
        for (int i = 0; i < slots.Count; i++)
        {
            if (slots[i] is { } item)
            {
                slots[kept] = item;
                moved(item, kept);
                kept++;
            }
        }

        slots.RemoveRange(kept, slots.Count - kept);
    }
}
