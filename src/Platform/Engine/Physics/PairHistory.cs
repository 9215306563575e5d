namespace Platform.Engine.Physics;

/// <summary>
/// The pairs of the last step listed by collider: for each collider of that step (by its index
/// then) the colliders it touched and where each pair stands in that step's list. A pair found
/// again is looked up in the shorter of its two colliders' lists. A long list that is the shorter
/// side of one of its pairs is sorted by partner when the history is built (on the worker pool when
/// there are many), for a search by halves; other lists are scanned. So lookups only read and may
/// run on several threads at once. Nothing allocates once the arrays have grown to the colliders
/// and pairs.
/// </summary>
internal sealed class PairHistory : IParallelWork
{
    /// <summary>Lists longer than this are sorted by partner for a search by halves, when they are searched.</summary>
    private const int ScanLimit = 64;

    /// <summary>Long lists sorted by one index of a parallel sort.</summary>
    private const int SortGroup = 16;
    private int[] start = new int[257];
    private int[] cursor = new int[256];
    private int[] owners = new int[256];
    private bool[] sorted = new bool[256];
    private int[] longLists = new int[64];
    private int longCount;

    // A partner is the other collider's index in the high half and the pair's place in the low half,
    // so sorting the numbers sorts by partner.
    private ulong[] partners = new ulong[512];
    private int colliderCount;

    /// <summary>
    /// The index a collider had in the last step, from the index it noted then and its id; -1 when
    /// it was not in that step (new, or back with a new id).
    /// </summary>
    public int LastIndex(int noted, int id) => (uint)noted < (uint)colliderCount && owners[noted] == id ? noted : -1;

    /// <summary>Where the pair of the two colliders (by their indices in the last step) stands in that step's list, or -1.</summary>
    public int Find(int lastA, int lastB)
    {
        if (lastA < 0 || lastB < 0)
        {
            return -1;
        }

        int a0 = start[lastA], a1 = start[lastA + 1], b0 = start[lastB], b1 = start[lastB + 1];
        return a1 - a0 <= b1 - b0 ? Search(lastA, a0, a1, lastB) : Search(lastB, b0, b1, lastA);
    }

    /// <summary>Lists this step's pairs for the next step; each listed collider notes its index.</summary>
    public void Build(PairSet found, ReadOnlySpan<Collider?> colliders, WorkerPool pool)
    {
        int n = colliders.Length;
        colliderCount = n;
        if (start.Length < n + 1)
        {
            int size = Math.Max(n + 1, start.Length * 2);
            start = new int[size];
            cursor = new int[size];
            owners = new int[size];
            sorted = new bool[size];
        }

        if (partners.Length < found.Count * 2)
        {
            partners = new ulong[Math.Max(found.Count * 2, partners.Length * 2)];
        }

        Array.Clear(start, 0, n + 1);
        Array.Clear(sorted, 0, n);
        for (int i = 0; i < n; i++)
        {
            Collider? c = colliders[i];
            owners[i] = c?.id ?? 0;
            if (c != null)
            {
                c.historyIndex = i;
            }
        }

        for (int chunk = 0; chunk < found.ChunkCount; chunk++)
        {
            PairChunk part = found[chunk];
            for (int b = 0; b < part.BlockCount; b++)
            {
                foreach (ref readonly FoundPair f in part.Block(b))
                {
                    start[f.IndexA + 1]++;
                    start[f.IndexB + 1]++;
                }
            }
        }

        for (int i = 0; i < n; i++)
        {
            start[i + 1] += start[i];
        }

        Array.Copy(start, cursor, n);
        uint at = 0;
        for (int chunk = 0; chunk < found.ChunkCount; chunk++)
        {
            PairChunk part = found[chunk];
            for (int b = 0; b < part.BlockCount; b++)
            {
                foreach (ref readonly FoundPair f in part.Block(b))
                {
                    int a = f.IndexA, o = f.IndexB;
                    partners[cursor[a]++] = ((ulong)(uint)o << 32) | at;
                    partners[cursor[o]++] = ((ulong)(uint)a << 32) | at;
                    at++;

                    // The list this pair will be looked up in (both when they are as long) is sorted if long.
                    int la = start[a + 1] - start[a], lo = start[o + 1] - start[o];
                    if (la > ScanLimit && lo > ScanLimit)
                    {
                        sorted[a] |= la <= lo;
                        sorted[o] |= lo <= la;
                    }
                }
            }
        }

        longCount = 0;
        for (int i = 0; i < n; i++)
        {
            if (sorted[i])
            {
                if (longCount == longLists.Length)
                {
                    Array.Resize(ref longLists, longLists.Length * 2);
                }

                longLists[longCount++] = i;
            }
        }

        pool.Run(this, (longCount + SortGroup - 1) / SortGroup);
    }

    /// <summary>Sorts one group of long lists.</summary>
    public void Execute(int index)
    {
        int end = Math.Min(longCount, (index + 1) * SortGroup);
        for (int k = index * SortGroup; k < end; k++)
        {
            int owner = longLists[k];
            partners.AsSpan(start[owner], start[owner + 1] - start[owner]).Sort();
        }
    }

    public void Clear()
    {
        colliderCount = 0;
        longCount = 0;
        Array.Clear(owners);
        Array.Clear(sorted);
    }

    private int Search(int owner, int from, int to, int other)
    {
        if (!sorted[owner])
        {
            for (int e = from; e < to; e++)
            {
                ulong p = partners[e];
                if ((int)(p >> 32) == other)
                {
                    return (int)(uint)p;
                }
            }

            return -1;
        }

        int lo = from, hi = to - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >>> 1;
            int at = (int)(partners[mid] >> 32);
            if (at == other)
            {
                return (int)(uint)partners[mid];
            }

            if (at < other)
            {
                lo = mid + 1;
            }
            else
            {
                hi = mid - 1;
            }
        }

        return -1;
    }
}
