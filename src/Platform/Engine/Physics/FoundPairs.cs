using System.Numerics;

namespace Platform.Engine.Physics;

/// <summary>
/// A pair as one step found it: the colliders by their indices in that step, where the pair stood
/// in the last step's list (-1 when it began in this one), and its contact in the chunk's contact
/// list (-1 for a trigger pair, which reports no contact).
/// </summary>
internal readonly record struct FoundPair(int IndexA, int IndexB, int Last, int Contact)
{
    public bool New => Last < 0;

    public bool Trigger => Contact < 0;
}

/// <summary>Where two solid colliders touch: the normal from the first to the second, the depth and a point.</summary>
internal readonly record struct Contact(Vector2 Normal, Vector2 Point, float Depth);

/// <summary>The pairs one part of the pair walk found, in the order found, and the contacts of its solid ones.</summary>
internal sealed class PairChunk
{
    public FoundPair[] Pairs = new FoundPair[64];
    public Contact[] Contacts = new Contact[8];
    public int Count;
    public int ContactCount;

    /// <summary>The place of the chunk's first pair in the whole step's list.</summary>
    public int Offset;

    public ReadOnlySpan<FoundPair> Found => Pairs.AsSpan(0, Count);

    public void AddTrigger(int a, int b, int last)
    {
        if (Count == Pairs.Length)
        {
            Array.Resize(ref Pairs, Pairs.Length * 2);
        }

        Pairs[Count++] = new FoundPair(a, b, last, -1);
    }

    public void AddSolid(int a, int b, int last, in Manifold m)
    {
        if (Count == Pairs.Length)
        {
            Array.Resize(ref Pairs, Pairs.Length * 2);
        }

        if (ContactCount == Contacts.Length)
        {
            Array.Resize(ref Contacts, Contacts.Length * 2);
        }

        Contacts[ContactCount] = new Contact(m.Normal, m.Point, m.Depth);
        Pairs[Count++] = new FoundPair(a, b, last, ContactCount++);
    }
}

/// <summary>
/// Every pair of one step, as the chunks of the pair walk found them: read in chunk order they are
/// the pairs in the order a walk over the whole grid finds them, numbered from 0 across chunks.
/// Chunks and their arrays are kept from step to step.
/// </summary>
internal sealed class PairSet
{
    private readonly List<PairChunk> chunks = [];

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
            chunks.Add(new PairChunk());
        }

        for (int c = 0; c < chunkCount; c++)
        {
            chunks[c].Count = 0;
            chunks[c].ContactCount = 0;
        }

        ChunkCount = chunkCount;
        Count = 0;
    }

    /// <summary>Numbers the chunks' pairs one after another once the walk is done.</summary>
    public void End()
    {
        int total = 0;
        for (int c = 0; c < ChunkCount; c++)
        {
            chunks[c].Offset = total;
            total += chunks[c].Count;
        }

        Count = total;
    }

    public void Clear() => Begin(0);
}
