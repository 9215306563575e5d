namespace Platform.Engine.Physics;

/// <summary>
/// The pairs of the last step listed by collider: each pair once, in the list of the collider of
/// that step (by its index then) that touched fewer colliders (the lower index of two that touched
/// as many), with the other collider and where the pair stands in that step's list; a pair found
/// again is looked up in that list. A long list is searched by halves in a copy sorted by partner,
/// made by the first lookup that needs it (a list never searched is never sorted, as after a volley
/// whose pairs all end); short lists, and a long one while another thread sorts its copy, are
/// scanned, which finds the same. So lookups may run on several threads at once. Many pairs are
/// listed on the worker pool, in slices of the pair list that each count the pairs' colliders, then
/// the pairs each list takes, then place their own pairs, so the lists come out as one pass in pair
/// order makes them. Nothing allocates once the arrays have grown to the colliders and pairs.
/// </summary>
internal sealed class PairHistory : IParallelWork
{
    /// <summary>Lists longer than this are sorted by partner for a search by halves, when they are searched.</summary>
    private const int ScanLimit = 64;

    // The states of a long list's sorted copy.
    private const int Unsorted = 0, Sorting = 1, Sorted = 2;

    /// <summary>Pairs below which the lists are made on the calling thread alone.</summary>
    private const int MinPairsToShare = 8192;

    private int[] start = new int[257];
    private int[] owners = new int[256];

    // How many colliders each collider touched, which tells the list its pairs go to.
    private int[] touched = new int[256];

    // The state of each long list's sorted copy.
    private int[] sortStates = new int[256];

    // A partner is the other collider's index in the high half and the pair's place in the low half,
    // so sorting the numbers sorts by partner.
    private ulong[] partners = new ulong[256];

    // Beside the partners: the sorted copies of long lists, each where its list lies.
    private ulong[] sortedPartners = new ulong[256];
    private int colliderCount;

    // The blocks of the step's pairs in order (chunk, block in the chunk, place of its first pair),
    // the slices they are cut into, and per slice its count of pairs per collider (touched, then
    // listed), which becomes where the slice's next entry for that collider goes.
    private PairChunk[] blockChunks = new PairChunk[64];
    private int[] blockIndices = new int[64];
    private int[] blockStarts = new int[65];
    private int blockCount;
    private int[][] sliceCursors = [];
    private int slices;
    private Phase phase;

    private enum Phase
    {
        Count,
        Assign,
        Place,
    }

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

        return ListsInFirst(lastA, lastB) ? Search(lastA, lastB) : Search(lastB, lastA);
    }

    /// <summary>
    /// Lists this step's pairs for the next step. <paramref name="ids"/> holds the id of the collider
    /// at each index of this step (0 where none), which each collider noted as its history index.
    /// </summary>
    public void Build(PairSet found, ReadOnlySpan<int> ids, WorkerPool pool)
    {
        int n = ids.Length;
        colliderCount = n;
        if (start.Length < n + 1)
        {
            int size = Math.Max(n + 1, start.Length * 2);
            start = new int[size];
            owners = new int[size];
            touched = new int[size];
            sortStates = new int[size];
        }

        if (partners.Length < found.Count)
        {
            partners = new ulong[Math.Max(found.Count, partners.Length * 2)];
            sortedPartners = new ulong[partners.Length];
        }

        ids.CopyTo(owners);
        Array.Clear(sortStates, 0, n);
        ListBlocks(found);
        slices = found.Count < MinPairsToShare ? 1 : Math.Max(1, Math.Min(pool.MaxWorkers, blockCount));
        EnsureSlices(n);

        phase = Phase.Count;
        pool.Run(this, slices);
        JoinTouched(n);
        phase = Phase.Assign;
        pool.Run(this, slices);
        JoinCounts(n);
        phase = Phase.Place;
        pool.Run(this, slices);
    }

    /// <summary>One slice's counting or placing.</summary>
    public void Execute(int index)
    {
        switch (phase)
        {
            case Phase.Count: CountSlice(index); break;
            case Phase.Assign: AssignSlice(index); break;
            default: PlaceSlice(index); break;
        }
    }

    public void Clear()
    {
        colliderCount = 0;
        blockCount = 0;
        Array.Clear(owners);
        Array.Clear(sortStates);
        Array.Clear(blockChunks);
    }

    private void ListBlocks(PairSet found)
    {
        blockCount = 0;
        int at = 0;
        for (int c = 0; c < found.ChunkCount; c++)
        {
            PairChunk chunk = found[c];
            for (int b = 0; b < chunk.BlockCount; b++)
            {
                if (blockCount == blockChunks.Length)
                {
                    Array.Resize(ref blockChunks, blockCount * 2);
                    Array.Resize(ref blockIndices, blockCount * 2);
                    Array.Resize(ref blockStarts, (blockCount * 2) + 1);
                }

                blockChunks[blockCount] = chunk;
                blockIndices[blockCount] = b;
                blockStarts[blockCount++] = at;
                at += chunk.Block(b).Length;
            }
        }

        blockStarts[blockCount] = at;
    }

    private void EnsureSlices(int n)
    {
        if (sliceCursors.Length < slices)
        {
            Array.Resize(ref sliceCursors, slices);
        }

        for (int s = 0; s < slices; s++)
        {
            if (sliceCursors[s] is null || sliceCursors[s].Length < n)
            {
                sliceCursors[s] = new int[Math.Max(n, start.Length)];
            }
        }
    }

    private int FirstBlock(int slice) => (int)((long)blockCount * slice / slices);

    private void CountSlice(int slice)
    {
        int[] counts = sliceCursors[slice];
        Array.Clear(counts, 0, colliderCount);
        for (int k = FirstBlock(slice), end = FirstBlock(slice + 1); k < end; k++)
        {
            foreach (ref readonly FoundPair f in blockChunks[k].Block(blockIndices[k]))
            {
                counts[f.IndexA]++;
                counts[f.IndexB]++;
            }
        }
    }

    /// <summary>True when the pair of the two colliders (by their indices in the last step) is listed with the first.</summary>
    private bool ListsInFirst(int a, int b)
    {
        int ta = touched[a], tb = touched[b];
        return ta < tb || (ta == tb && a < b);
    }

    // The slices' counts of colliders touched, added up.
    private void JoinTouched(int n)
    {
        int[] total = touched;
        Array.Copy(sliceCursors[0], total, n);
        for (int s = 1; s < slices; s++)
        {
            int[] counts = sliceCursors[s];
            for (int i = 0; i < n; i++)
            {
                total[i] += counts[i];
            }
        }
    }

    private void AssignSlice(int slice)
    {
        int[] counts = sliceCursors[slice];
        Array.Clear(counts, 0, colliderCount);
        for (int k = FirstBlock(slice), end = FirstBlock(slice + 1); k < end; k++)
        {
            foreach (ref readonly FoundPair f in blockChunks[k].Block(blockIndices[k]))
            {
                counts[ListsInFirst(f.IndexA, f.IndexB) ? f.IndexA : f.IndexB]++;
            }
        }
    }

    // Each collider's list starts after the lists before it; within the list each slice's entries
    // follow the earlier slices'.
    private void JoinCounts(int n)
    {
        int running = 0;
        for (int i = 0; i < n; i++)
        {
            start[i] = running;
            for (int s = 0; s < slices; s++)
            {
                int[] cursors = sliceCursors[s];
                int count = cursors[i];
                cursors[i] = running;
                running += count;
            }
        }

        start[n] = running;
    }

    private void PlaceSlice(int slice)
    {
        int[] cursors = sliceCursors[slice];
        for (int k = FirstBlock(slice), end = FirstBlock(slice + 1); k < end; k++)
        {
            uint at = (uint)blockStarts[k];
            foreach (ref readonly FoundPair f in blockChunks[k].Block(blockIndices[k]))
            {
                (int owner, int other) = ListsInFirst(f.IndexA, f.IndexB) ? (f.IndexA, f.IndexB) : (f.IndexB, f.IndexA);
                partners[cursors[owner]++] = ((ulong)(uint)other << 32) | at;
                at++;
            }
        }
    }

    private int Search(int owner, int other)
    {
        int from = start[owner], to = start[owner + 1];
        if (to - from <= ScanLimit || !SortedCopyReady(owner, from, to))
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
            int at = (int)(sortedPartners[mid] >> 32);
            if (at == other)
            {
                return (int)(uint)sortedPartners[mid];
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

    // True once the list's sorted copy is made; the first lookup that finds none makes it, and one that finds another
    // thread making it scans the list meanwhile (the list itself never changes until the next build).
    private bool SortedCopyReady(int owner, int from, int to)
    {
        int state = Volatile.Read(ref sortStates[owner]);
        if (state == Sorted)
        {
            return true;
        }

        if (state == Sorting || Interlocked.CompareExchange(ref sortStates[owner], Sorting, Unsorted) != Unsorted)
        {
            return false;
        }

        Span<ulong> copy = sortedPartners.AsSpan(from, to - from);
        partners.AsSpan(from, to - from).CopyTo(copy);
        copy.Sort();
        Volatile.Write(ref sortStates[owner], Sorted);
        return true;
    }
}
