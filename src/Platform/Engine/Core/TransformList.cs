using System.Diagnostics.CodeAnalysis;

namespace Platform.Engine;

/// <summary>
/// An ordered list of transforms (a parent's children or a scene's roots) where removing one
/// costs constant time: each transform remembers its slot, a removal leaves a hole, and the
/// holes close the next time the list is read by position. Enumeration skips holes.
/// A value kept inside its owner (so walking a tree reads no separate list object): use it
/// only where it is stored, never through a copy.
/// </summary>
internal struct TransformList
{
    // Null until the first transform comes: most transforms never have a child.
    private Transform?[]? items;
    private int end;
    private int holes;

    // The lowest hole while there are holes.
    private int firstHole;

    public readonly int Count => end - holes;

    /// <summary>One past the last slot in use, holes included (see <see cref="SlotAt"/>).</summary>
    public readonly int End => end;

    public Transform this[int index]
    {
        get
        {
            Compact();
            if ((uint)index >= (uint)end)
            {
                throw new ArgumentOutOfRangeException(nameof(index));
            }

            return items![index]!;
        }

        set
        {
            Compact();
            if ((uint)index >= (uint)end)
            {
                throw new ArgumentOutOfRangeException(nameof(index));
            }

            items![index]!.bookkeeping.listSlot = -1;
            items[index] = value;
            value.bookkeeping.listSlot = index;
        }
    }

    /// <summary>The transform in a slot below <see cref="End"/>, or null for a hole; closes no holes.</summary>
    public readonly Transform? SlotAt(int slot) => items![slot];

    public void Add(Transform t)
    {
        if (items == null || end == items.Length)
        {
            Compact();
            if (items == null || end == items.Length)
            {
                Array.Resize(ref items, Math.Max(4, (items?.Length ?? 0) * 2));
            }
        }

        t.bookkeeping.listSlot = end;
        items[end++] = t;
    }

    public bool Remove(Transform t)
    {
        int slot = t.bookkeeping.listSlot;
        if ((uint)slot >= (uint)end || items![slot] != t)
        {
            return false;
        }

        items[slot] = null;
        t.bookkeeping.listSlot = -1;
        if (slot == end - 1)
        {
            // The last one goes without leaving a hole (and takes the holes before it along).
            end--;
            while (end > 0 && items[end - 1] == null)
            {
                end--;
                holes--;
            }

            return true;
        }

        firstHole = holes == 0 ? slot : Math.Min(firstHole, slot);
        holes++;
        return true;
    }

    public int IndexOf(Transform t)
    {
        Compact();
        int slot = t.bookkeeping.listSlot;
        return (uint)slot < (uint)end && items![slot] == t ? slot : -1;
    }

    public void Insert(int index, Transform t)
    {
        Compact();
        if ((uint)index > (uint)end)
        {
            throw new ArgumentOutOfRangeException(nameof(index));
        }

        Add(t);
        for (int i = end - 1; i > index; i--)
        {
            items![i] = items[i - 1];
            items[i]!.bookkeeping.listSlot = i;
        }

        items![index] = t;
        t.bookkeeping.listSlot = index;
    }

    public void RemoveAt(int index) => Remove(this[index]);

    /// <summary>Empties the list. Slots are left as they are: the transforms may already sit in another list.</summary>
    public void Clear()
    {
        if (items != null)
        {
            Array.Clear(items, 0, end);
        }

        end = 0;
        holes = 0;
    }

    /// <summary>Walks the live entries in order without allocating; sees changes made to the list meanwhile.</summary>
    [UnscopedRef]
    public Enumerator GetEnumerator() => new(ref this);

    /// <summary>Closes the holes left by removals, keeping the order.</summary>
    private void Compact()
    {
        if (holes == 0)
        {
            return;
        }

        Transform?[] slots = items!;
        int write = firstHole;
        for (int read = firstHole; read < end; read++)
        {
            Transform? t = slots[read];
            if (t != null)
            {
                t.bookkeeping.listSlot = write;
                slots[write++] = t;
            }
        }

        Array.Clear(slots, write, end - write);
        end = write;
        holes = 0;
    }

    /// <summary>Walks the live entries of a list in order, passing over holes without closing them.</summary>
    public ref struct Enumerator(ref TransformList list)
    {
        private readonly ref TransformList list = ref list;
        private int index = -1;

        public readonly Transform Current => list.items![index]!;

        public bool MoveNext()
        {
            while (++index < list.end)
            {
                if (list.items![index] != null)
                {
                    return true;
                }
            }

            return false;
        }
    }
}
