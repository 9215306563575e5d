using System.Numerics;

namespace Platform.Engine.Physics;

/// <summary>A pair as one step found it: the colliders, their indices in that step, the touch, and whether it began then.</summary>
internal readonly record struct FoundPair(Collider A, Collider B, int IndexA, int IndexB, Vector2 Normal, Vector2 Point, bool Trigger, bool New);

/// <summary>
/// The pairs of the last step listed by collider: for each collider of that step (by its index
/// then) the colliders it touched and where each pair stands in that step's list. A pair found
/// again is looked up in the shorter of its two colliders' lists, which during the pair walk is
/// mostly one still in cache; a long list is sorted the first time it is searched, then searched
/// by halves. Nothing allocates
/// once the arrays have grown to the colliders and pairs.
/// </summary>
internal sealed class PairHistory
{
    /// <summary>Lists longer than this are sorted by partner for a binary search.</summary>
    private const int ScanLimit = 64;
    private int[] start = new int[257];
    private int[] cursor = new int[256];
    private int[] owners = new int[256];
    private bool[] sorted = new bool[256];
    private Partner[] partners = new Partner[512];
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
    public void Build(ReadOnlySpan<FoundPair> found, List<Collider?> colliders)
    {
        int n = colliders.Count;
        colliderCount = n;
        if (start.Length < n + 1)
        {
            int size = Math.Max(n + 1, start.Length * 2);
            start = new int[size];
            cursor = new int[size];
            owners = new int[size];
            sorted = new bool[size];
        }

        if (partners.Length < found.Length * 2)
        {
            partners = new Partner[Math.Max(found.Length * 2, partners.Length * 2)];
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

        foreach (ref readonly FoundPair f in found)
        {
            start[f.IndexA + 1]++;
            start[f.IndexB + 1]++;
        }

        for (int i = 0; i < n; i++)
        {
            start[i + 1] += start[i];
        }

        Array.Copy(start, cursor, n);
        for (int k = 0; k < found.Length; k++)
        {
            ref readonly FoundPair f = ref found[k];
            partners[cursor[f.IndexA]++] = new Partner(f.IndexB, k);
            partners[cursor[f.IndexB]++] = new Partner(f.IndexA, k);
        }
    }

    public void Clear()
    {
        colliderCount = 0;
        Array.Clear(owners);
    }

    private int Search(int owner, int from, int to, int other)
    {
        if (to - from <= ScanLimit)
        {
            for (int e = from; e < to; e++)
            {
                if (partners[e].Other == other)
                {
                    return partners[e].Pair;
                }
            }

            return -1;
        }

        if (!sorted[owner])
        {
            sorted[owner] = true;
            partners.AsSpan(from, to - from).Sort();
        }

        int lo = from, hi = to - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >>> 1;
            int at = partners[mid].Other;
            if (at == other)
            {
                return partners[mid].Pair;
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

    /// <summary>One side of a pair: the other collider's index in that step and the pair's place in its list.</summary>
    private readonly record struct Partner(int Other, int Pair) : IComparable<Partner>
    {
        public int CompareTo(Partner other) => Other.CompareTo(other.Other);
    }
}
