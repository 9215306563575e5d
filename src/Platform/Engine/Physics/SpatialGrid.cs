namespace Platform.Engine.Physics;

/// <summary>
/// Uniform grid over world space, hashed into a fixed table, rebuilt every step. Each collider is
/// entered in every cell its bounds touch; a pair is reported once, from the first cell both
/// share. Colliders spanning too many cells are kept aside and tested against everything.
/// </summary>
internal sealed class SpatialGrid
{
    private const int MaxCellsPerCollider = 256;
    private int[] heads = new int[1024];
    private int[] next = new int[1024];
    private int[] owner = new int[1024];
    private int[] entryX = new int[1024];
    private int[] entryY = new int[1024];
    private int[] x0 = new int[256], y0 = new int[256], x1 = new int[256], y1 = new int[256];
    private readonly List<int> large = [];
    private int entryCount;
    private int mask;
    private float inverseCell = 1f;

    public float CellSize { get; private set; } = 1f;

    public void Build(ReadOnlySpan<Shape> shapes, ReadOnlySpan<bool> active, float cellSize)
    {
        CellSize = cellSize;
        inverseCell = 1f / cellSize;
        int n = shapes.Length;
        if (x0.Length < n)
        {
            int size = Math.Max(n, x0.Length * 2);
            Array.Resize(ref x0, size);
            Array.Resize(ref y0, size);
            Array.Resize(ref x1, size);
            Array.Resize(ref y1, size);
        }

        large.Clear();
        int total = 0;
        for (int i = 0; i < n; i++)
        {
            if (!active[i])
            {
                x0[i] = 1;
                x1[i] = 0;
                continue;
            }

            x0[i] = Cell(shapes[i].Min.X);
            y0[i] = Cell(shapes[i].Min.Y);
            x1[i] = Cell(shapes[i].Max.X);
            y1[i] = Cell(shapes[i].Max.Y);
            long cells = ((long)x1[i] - x0[i] + 1) * ((long)y1[i] - y0[i] + 1);
            if (cells > MaxCellsPerCollider)
            {
                large.Add(i);
                x0[i] = 1;
                x1[i] = 0;
                continue;
            }

            total += (int)cells;
        }

        int table = 1024;
        while (table < total * 2)
        {
            table <<= 1;
        }

        if (heads.Length != table)
        {
            heads = new int[table];
        }

        mask = table - 1;
        Array.Fill(heads, -1);
        if (next.Length < total)
        {
            int size = Math.Max(total, next.Length * 2);
            next = new int[size];
            owner = new int[size];
            entryX = new int[size];
            entryY = new int[size];
        }

        entryCount = 0;
        for (int i = 0; i < n; i++)
        {
            for (int cy = y0[i]; cy <= y1[i]; cy++)
            {
                for (int cx = x0[i]; cx <= x1[i]; cx++)
                {
                    int e = entryCount++;
                    int h = Hash(cx, cy);
                    owner[e] = i;
                    entryX[e] = cx;
                    entryY[e] = cy;
                    next[e] = heads[h];
                    heads[h] = e;
                }
            }
        }
    }

    /// <summary>Calls <paramref name="visitor"/> once for every pair whose bounds share a cell, plus pairs with large colliders.</summary>
    public void VisitPairs<TVisitor>(int count, ref TVisitor visitor)
        where TVisitor : struct, IPairVisitor
    {
        for (int i = 0; i < count; i++)
        {
            for (int cy = y0[i]; cy <= y1[i]; cy++)
            {
                for (int cx = x0[i]; cx <= x1[i]; cx++)
                {
                    for (int e = heads[Hash(cx, cy)]; e >= 0; e = next[e])
                    {
                        int j = owner[e];
                        if (j <= i || entryX[e] != cx || entryY[e] != cy)
                        {
                            continue;
                        }

                        // Report the pair only from the first cell the two share.
                        if (Math.Max(x0[i], x0[j]) != cx || Math.Max(y0[i], y0[j]) != cy)
                        {
                            continue;
                        }

                        visitor.Visit(i, j);
                    }
                }
            }
        }

        for (int k = 0; k < large.Count; k++)
        {
            int i = large[k];
            for (int j = 0; j < count; j++)
            {
                if (j == i || (j < i && large.Contains(j)))
                {
                    continue;
                }

                if (x0[j] > x1[j] && !large.Contains(j))
                {
                    continue;
                }

                visitor.Visit(Math.Min(i, j), Math.Max(i, j));
            }
        }
    }

    private int Cell(float v) => (int)MathF.Floor(Math.Clamp(v * inverseCell, -1e6f, 1e6f));

    private int Hash(int cx, int cy) => ((cx * 73856093) ^ (cy * 19349663)) & mask;
}

internal interface IPairVisitor
{
    void Visit(int a, int b);
}
