namespace Platform.Engine;

/// <summary>
/// An ordered list of transforms (a parent's children or a scene's roots) where removing one
/// costs constant time: each transform remembers its slot, a removal leaves a hole, and the
/// holes close the next time the list is read by position. Enumeration skips holes.
/// </summary>
internal sealed class TransformList
{
    // Most transforms never have a child: their lists share the empty array until the first one comes.
    private Transform?[] items = [];
    private int end;
    private int holes;
    private int firstHole = int.MaxValue;

    public int Count => end - holes;

    public Transform this[int index]
    {
        get
        {
            Compact();
            if ((uint)index >= (uint)end)
            {
                throw new ArgumentOutOfRangeException(nameof(index));
            }

            return items[index]!;
        }

        set
        {
            Compact();
            if ((uint)index >= (uint)end)
            {
                throw new ArgumentOutOfRangeException(nameof(index));
            }

            items[index]!.listSlot = -1;
            items[index] = value;
            value.listSlot = index;
        }
    }

    public void Add(Transform t)
    {
        if (end == items.Length)
        {
            Compact();
            if (end == items.Length)
            {
                Array.Resize(ref items, Math.Max(4, items.Length * 2));
            }
        }

        t.listSlot = end;
        items[end++] = t;
    }

    public bool Remove(Transform t)
    {
        int slot = t.listSlot;
        if ((uint)slot >= (uint)end || items[slot] != t)
        {
            return false;
        }

        items[slot] = null;
        t.listSlot = -1;
        if (slot == end - 1)
        {
            // The last one goes without leaving a hole (and takes the holes before it along).
            end--;
            while (end > 0 && items[end - 1] == null)
            {
                end--;
                holes--;
            }

            if (holes == 0)
            {
                firstHole = int.MaxValue;
            }

            return true;
        }

        holes++;
        firstHole = Math.Min(firstHole, slot);
        return true;
    }

    public int IndexOf(Transform t)
    {
        Compact();
        int slot = t.listSlot;
        return (uint)slot < (uint)end && items[slot] == t ? slot : -1;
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
            items[i] = items[i - 1];
            items[i]!.listSlot = i;
        }

        items[index] = t;
        t.listSlot = index;
    }

    public void RemoveAt(int index) => Remove(this[index]);

    /// <summary>Empties the list. Slots are left as they are: the transforms may already sit in another list.</summary>
    public void Clear()
    {
        Array.Clear(items, 0, end);
        end = 0;
        holes = 0;
        firstHole = int.MaxValue;
    }

    public Enumerator GetEnumerator() => new(this);

    /// <summary>Closes the holes left by removals, keeping the order.</summary>
    private void Compact()
    {
        if (holes == 0)
        {
            return;
        }

        int write = firstHole;
        for (int read = firstHole; read < end; read++)
        {
            Transform? t = items[read];
            if (t != null)
            {
                t.listSlot = write;
                items[write++] = t;
            }
        }

        Array.Clear(items, write, end - write);
        end = write;
        holes = 0;
        firstHole = int.MaxValue;
    }

    /// <summary>Walks the live entries in order without allocating.</summary>
    public struct Enumerator(TransformList list)
    {
        private int index = -1;

        public readonly Transform Current => list.items[index]!;

        public bool MoveNext()
        {
            while (++index < list.end)
            {
                if (list.items[index] != null)
                {
                    return true;
                }
            }

            return false;
        }
    }
}
