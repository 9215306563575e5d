using System.Numerics;

namespace Platform.Engine.Physics;

/// <summary>
/// A pair as one step found it: the colliders by their indices in that step, where the pair stood
/// in the last step's list (-1 when it began in this one), and its contact among the chunk's
/// contacts (-1 for a trigger pair, which reports no contact).
/// </summary>
internal readonly record struct FoundPair(int IndexA, int IndexB, int Last, int Contact)
{
    public bool New => Last < 0;

    public bool Trigger => Contact < 0;
}

/// <summary>Where two solid colliders (by their indices in the step) touch: the normal from the first to the second, the depth and a point.</summary>
internal readonly record struct Contact(int IndexA, int IndexB, Vector2 Normal, Vector2 Point, float Depth);

/// <summary>
/// Blocks of one size, handed out one at a time to whichever chunk of a walk needs room (from any
/// thread) and all taken back at once before the next walk. It grows only when a walk needs more
/// than ever before, so however the pairs fall to the chunks, the room kept is about the most
/// pairs one walk found; by a quarter at once, so a count that creeps up grows it only now and then.
/// </summary>
internal sealed class BlockPool<T>(int blockSize)
    where T : struct
{
    private readonly List<T[]> blocks = [];
    private readonly Lock gate = new();
    private int used;

    public int BlockSize => blockSize;

    /// <summary>Blocks the pool holds.</summary>
    public int Count => blocks.Count;

    /// <summary>A block by its number; only while no walk is taking blocks.</summary>
    public T[] this[int block] => blocks[block];

    public T[] Take(out int block)
    {
        lock (gate)
        {
            if (used == blocks.Count)
            {
                for (int n = Math.Max(1, blocks.Count / 4); n > 0; n--)
                {
                    blocks.Add(new T[blockSize]);
                }
            }

            block = used++;
            return blocks[block];
        }
    }

    /// <summary>Takes every block back; only while no walk runs.</summary>
    public void Reset() => used = 0;
}

/// <summary>
/// The pairs one part of the pair walk found, in the order found, and the contacts of its solid
/// ones, kept in blocks of its set's pools. One thread at a time adds to a chunk.
/// </summary>
internal sealed class PairChunk(BlockPool<FoundPair> pairPool, BlockPool<Contact> contactPool)
{
    private int[] pairBlocks = new int[4];
    private int[] contactBlocks = new int[1];
    private int pairBlockCount;
    private int contactBlockCount;
    private FoundPair[]? openPairs;
    private Contact[]? openContacts;
    private int openPairCount;
    private int openContactCount;

    /// <summary>Pairs in the chunk.</summary>
    public int Count { get; private set; }

    /// <summary>Contacts in the chunk.</summary>
    public int ContactCount { get; private set; }

    public int BlockCount => pairBlockCount;

    /// <summary>The chunk's pairs in one of its blocks, in the order found.</summary>
    public ReadOnlySpan<FoundPair> Block(int block) =>
        pairPool[pairBlocks[block]].AsSpan(0, block == pairBlockCount - 1 ? openPairCount : pairPool.BlockSize);

    public ref readonly Contact ContactAt(int contact) =>
        ref contactPool[contactBlocks[contact / contactPool.BlockSize]][contact % contactPool.BlockSize];

    /// <summary>
    /// Makes room in the chunk's lists for every block its pools hold, so a walk taking blocks the pools have
    /// grows no list (only one that grows a pool may); before the walk, on the calling thread.
    /// </summary>
    public void EnsureRoom()
    {
        if (pairBlocks.Length < pairPool.Count)
        {
            Array.Resize(ref pairBlocks, pairPool.Count);
        }

        if (contactBlocks.Length < contactPool.Count)
        {
            Array.Resize(ref contactBlocks, contactPool.Count);
        }
    }

    public void Clear()
    {
        Count = ContactCount = 0;
        pairBlockCount = contactBlockCount = 0;
        openPairCount = openContactCount = 0;
        openPairs = null;
        openContacts = null;
    }

    public void AddTrigger(int a, int b, int last) => Add(new FoundPair(a, b, last, -1));

    public void AddSolid(int a, int b, int last, in Manifold m)
    {
        if (openContacts == null || openContactCount == openContacts.Length)
        {
            openContacts = contactPool.Take(out int block);
            Append(ref contactBlocks, contactBlockCount++, block);
            openContactCount = 0;
        }

        openContacts[openContactCount++] = new Contact(a, b, m.Normal, m.Point, m.Depth);
        Add(new FoundPair(a, b, last, ContactCount++));
    }

    private static void Append(ref int[] list, int at, int value)
    {
        if (at == list.Length)
        {
            Array.Resize(ref list, list.Length * 2);
        }

        list[at] = value;
    }

    private void Add(in FoundPair pair)
    {
        if (openPairs == null || openPairCount == openPairs.Length)
        {
            openPairs = pairPool.Take(out int block);
            Append(ref pairBlocks, pairBlockCount++, block);
            openPairCount = 0;
        }

        openPairs[openPairCount++] = pair;
        Count++;
    }
}

/// <summary>
/// Every pair of one step, as the chunks of the pair walk found them: read in chunk order they are
/// the pairs in the order a walk over the whole grid finds them, numbered from 0 across chunks.
/// Chunks and blocks are kept from step to step.
/// </summary>
internal sealed class PairSet
{
    private const int PairBlockSize = 1024;
    private const int ContactBlockSize = 128;
    private readonly List<PairChunk> chunks = [];
    private readonly BlockPool<FoundPair> pairPool = new(PairBlockSize);
    private readonly BlockPool<Contact> contactPool = new(ContactBlockSize);

    /// <summary>Chunks in use this step.</summary>
    public int ChunkCount { get; private set; }

    /// <summary>Pairs in all chunks in use.</summary>
    public int Count { get; private set; }

    public PairChunk this[int chunk] => chunks[chunk];

    /// <summary>Empties the set and makes <paramref name="chunkCount"/> empty chunks ready for a walk.</summary>
    public void Begin(int chunkCount)
    {
        while (chunks.Count < chunkCount)
        {
            chunks.Add(new PairChunk(pairPool, contactPool));
        }

        for (int c = 0; c < ChunkCount; c++)
        {
            chunks[c].Clear();
        }

        for (int c = 0; c < chunkCount; c++)
        {
            chunks[c].EnsureRoom();
        }

        pairPool.Reset();
        contactPool.Reset();
        ChunkCount = chunkCount;
        Count = 0;
    }

    /// <summary>Counts the chunks' pairs once the walk is done.</summary>
    public void End()
    {
        int total = 0;
        for (int c = 0; c < ChunkCount; c++)
        {
            total += chunks[c].Count;
        }

        Count = total;
    }

    public void Clear() => Begin(0);
}
