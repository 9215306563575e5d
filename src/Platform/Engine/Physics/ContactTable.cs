namespace Platform.Engine.Physics;

/// <summary>Two colliders touching, kept from the step they began to touch until the step they stop.</summary>
internal struct Contact
{
    public Collider A;
    public Collider B;
    public ulong Key;
}

/// <summary>
/// The world's contacts by collider pair: an open-addressing table (linear probing, deletion by
/// shifting back, no tombstones) maps a pair key to a slot of a contact array, and freed slots are
/// reused. Nothing allocates once both have grown to the number of pairs.
/// </summary>
internal sealed class ContactTable
{
    private const int InitialBuckets = 512;
    private Bucket[] buckets = new Bucket[InitialBuckets];
    private int shift = 64 - 9;
    private Contact[] items = new Contact[InitialBuckets / 2];
    private int[] seen = new int[InitialBuckets / 2];
    private int[] free = new int[InitialBuckets / 2];
    private int freeCount;
    private int used;

    /// <summary>Pairs in the table.</summary>
    public int Count { get; private set; }

    public ref Contact this[int slot] => ref items[slot];

    /// <summary>Stamp of the step that last found the pair in <paramref name="slot"/>, kept apart from the pair so the stamp of every pair found stays in a small array.</summary>
    public ref int Seen(int slot) => ref seen[slot];

    /// <summary>
    /// The key of a pair of collider ids, the same either way round; never 0 (ids start at 1), which
    /// marks an empty bucket.
    /// </summary>
    public static ulong Key(int a, int b) => a < b ? ((ulong)(uint)a << 32) | (uint)b : ((ulong)(uint)b << 32) | (uint)a;

    /// <summary>The slot of the pair; a new, cleared slot when the pair was not in the table.</summary>
    public int FindOrAdd(ulong key, out bool added)
    {
        int mask = buckets.Length - 1;
        int bucket = Home(key);
        while (true)
        {
            ref Bucket entry = ref buckets[bucket];
            if (entry.Key == key)
            {
                added = false;
                return entry.Slot;
            }

            if (entry.Key == 0UL)
            {
                break;
            }

            bucket = (bucket + 1) & mask;
        }

        added = true;
        if ((Count + 1) * 2 > buckets.Length)
        {
            Grow();
            return Insert(key);
        }

        return Place(bucket, key);
    }

    /// <summary>Takes the pair in <paramref name="slot"/> out of the table; the slot is free for a new pair.</summary>
    public void Remove(int slot)
    {
        int mask = buckets.Length - 1;
        ulong key = items[slot].Key;
        int bucket = Home(key);
        while (buckets[bucket].Key != key)
        {
            bucket = (bucket + 1) & mask;
        }

        // Shift later keys of the run back into the hole when their home lies at or before it.
        int hole = bucket;
        int next = hole;
        while (true)
        {
            next = (next + 1) & mask;
            ulong k = buckets[next].Key;
            if (k == 0UL)
            {
                break;
            }

            int home = Home(k);
            if (((next - home) & mask) >= ((next - hole) & mask))
            {
                buckets[hole] = buckets[next];
                hole = next;
            }
        }

        buckets[hole] = default;
        items[slot] = default;
        seen[slot] = 0;
        free[freeCount++] = slot;
        Count--;
    }

    public void Clear()
    {
        Array.Clear(buckets);
        Array.Clear(items, 0, used);
        Array.Clear(seen, 0, used);
        freeCount = 0;
        used = 0;
        Count = 0;
    }

    private int Home(ulong key) => (int)((key * 0x9E3779B97F4A7C15UL) >> shift);

    private int Insert(ulong key)
    {
        int mask = buckets.Length - 1;
        int bucket = Home(key);
        while (buckets[bucket].Key != 0UL)
        {
            bucket = (bucket + 1) & mask;
        }

        return Place(bucket, key);
    }

    private int Place(int bucket, ulong key)
    {
        int slot;
        if (freeCount > 0)
        {
            slot = free[--freeCount];
        }
        else
        {
            if (used == items.Length)
            {
                Array.Resize(ref items, items.Length * 2);
                Array.Resize(ref seen, items.Length);
                Array.Resize(ref free, items.Length);
            }

            slot = used++;
        }

        buckets[bucket] = new Bucket(key, slot);
        items[slot].Key = key;
        Count++;
        return slot;
    }

    private void Grow()
    {
        Bucket[] old = buckets;
        buckets = new Bucket[old.Length * 2];
        shift--;
        int mask = buckets.Length - 1;
        foreach (Bucket entry in old)
        {
            if (entry.Key == 0UL)
            {
                continue;
            }

            int bucket = Home(entry.Key);
            while (buckets[bucket].Key != 0UL)
            {
                bucket = (bucket + 1) & mask;
            }

            buckets[bucket] = entry;
        }
    }

    /// <summary>A pair key and its slot side by side, so a lookup reads one place.</summary>
    private readonly record struct Bucket(ulong Key, int Slot);
}
