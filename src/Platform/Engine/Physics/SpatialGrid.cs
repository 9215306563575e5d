using System.Numerics;

namespace Platform.Engine.Physics;

/// <summary>
/// Uniform grid over the box of the colliders, rebuilt from their shapes: each collider is listed
/// in every cell its bounds touch (a counting sort, so a cell's entries lie together, grouped by
/// layer). Only groups of layers that meet are compared, and a pair is reported once, from the
/// first cell both share. Colliders spanning too many cells are kept aside and paired with
/// everything. A build may leave a collider out of the cells where nothing it meets lies; between
/// builds the grid answers box and ray queries once every collider is listed.
/// </summary>
internal sealed class SpatialGrid
{
    private const int MaxCellsPerCollider = 256;
    private readonly List<int> large = [];
    private int[] x0 = new int[256], y0 = new int[256], x1 = new int[256], y1 = new int[256];
    private int[] cellStart = new int[1025];
    private Entry[] packed = new Entry[1024];
    private int[] cursor = new int[1024];
    private long[] cellWork = new long[1024];
    private uint[] cellLayers = new uint[1024];
    private Listing[] listing = new Listing[256];
    private bool[] isLarge = new bool[256];
    private int[] byLayer = new int[256];
    private readonly int[] layerCursor = new int[Layers.Count];

    // Listed colliders on each layer at the last build, and the layers they are on.
    private readonly int[] layerCounts = new int[Layers.Count];
    private uint listedLayers;

    // The layers marked in the cells at the last build (those of listed colliders that colliders which may be left out
    // meet), and the range of cells each spans.
    private readonly int[] spanX0 = new int[Layers.Count], spanY0 = new int[Layers.Count], spanX1 = new int[Layers.Count], spanY1 = new int[Layers.Count];
    private uint markedLayers;
    private int count;
    private int nx, ny;
    private float originX, originY;
    private float cell = 1f, inverseCell = 1f;

    /// <summary>Colliders listed at the last build (indices below this).</summary>
    public int Count => count;

    /// <summary>Colliders paired with everything because of their size.</summary>
    public List<int> Large => large;

    /// <summary>
    /// Lists the active colliders; <paramref name="layerBits"/> and <paramref name="collideMasks"/> let pairs and queries
    /// skip layers early; <paramref name="colliderCount"/> says how many of the places hold a collider. With
    /// <paramref name="allowPrune"/> the cells may leave out what no pair needs (see <see cref="Pruned"/>).
    /// </summary>
    public void Build(ReadOnlySpan<Shape> shapes, ReadOnlySpan<bool> active, ReadOnlySpan<uint> layerBits, ReadOnlySpan<uint> collideMasks, int colliderCount, float cellSize, bool allowPrune)
    {
        int n = shapes.Length;
        count = n;
        EnsurePerCollider(n);
        large.Clear();
        cell = cellSize > 0f && float.IsFinite(cellSize) ? cellSize : 1f;
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;

        // Beside the box: the layers of the listed colliders and how many each holds (for the layer order), and the
        // layers met by listed colliders whose own layer they do not meet (those may be left out of cells).
        uint asked = 0, seen = 0;
        Array.Clear(layerCounts);
        for (int i = 0; i < n; i++)
        {
            x0[i] = 1;
            x1[i] = 0;
            isLarge[i] = false;
            if (!active[i])
            {
                continue;
            }

            ref readonly Shape s = ref shapes[i];
            if (!float.IsFinite(s.Min.X + s.Min.Y + s.Max.X + s.Max.Y))
            {
                continue;
            }

            if ((s.Max.X - s.Min.X) * (s.Max.Y - s.Min.Y) > MaxCellsPerCollider * cell * cell)
            {
                large.Add(i);
                isLarge[i] = true;
                continue;
            }

            // Marked as listed; the cell range is filled in once the grid's box is known.
            x0[i] = 0;
            minX = MathF.Min(minX, s.Min.X);
            minY = MathF.Min(minY, s.Min.Y);
            maxX = MathF.Max(maxX, s.Max.X);
            maxY = MathF.Max(maxY, s.Max.Y);
            uint bit = layerBits[i], mask = collideMasks[i];
            asked |= (mask & bit) == 0 ? mask : 0u;
            seen |= bit;
            layerCounts[BitOperations.TrailingZeroCount(bit)]++;
        }

        listedLayers = seen;
        if (minX > maxX)
        {
            nx = ny = 0;
            Pruned = false;
            return;
        }

        // Keep the cell count in proportion to the colliders (not the holes among them), however far apart they lie.
        long cap = Math.Max(4096, 4L * colliderCount);
        while (true)
        {
            inverseCell = 1f / cell;
            double cx = Math.Floor((maxX - minX) * inverseCell) + 1, cy = Math.Floor((maxY - minY) * inverseCell) + 1;
            if (cx * cy <= cap)
            {
                nx = (int)cx;
                ny = (int)cy;
                break;
            }

            cell *= (float)Math.Max(1.5, Math.Sqrt(cx * cy / cap));
        }

        originX = minX;
        originY = minY;
        uint marked = allowPrune ? asked : 0u;
        if (marked != 0)
        {
            StartMarks();
        }

        // The cell ranges, and where pruning may leave colliders out, the layers listed in each cell (only those met
        // by colliders that may be left out) and the cells each such layer spans.
        for (int i = 0; i < n; i++)
        {
            if (x0[i] != 0 || x1[i] != 0)
            {
                continue;
            }

            ref readonly Shape s = ref shapes[i];
            int ax = CellX(s.Min.X), ay = CellY(s.Min.Y), bx = CellX(s.Max.X), by = CellY(s.Max.Y);
            x0[i] = ax;
            y0[i] = ay;
            x1[i] = bx;
            y1[i] = by;
            uint bit = layerBits[i];
            if ((bit & marked) != 0)
            {
                Mark(bit, ax, ay, bx, by);
            }
        }

        List(shapes, layerBits, collideMasks, marked);
    }

    /// <summary>
    /// True while the cells leave out colliders that meet no layer found there (the pair walk needs
    /// no more); <see cref="ListAll"/> lists them before a box or ray query.
    /// </summary>
    public bool Pruned { get; private set; }

    /// <summary>Lists in every cell they touch the colliders the last build left out, with the same data as that build.</summary>
    public void ListAll(ReadOnlySpan<Shape> shapes, ReadOnlySpan<uint> layerBits, ReadOnlySpan<uint> collideMasks)
    {
        if (Pruned)
        {
            List(shapes, layerBits, collideMasks, asked: 0u);
        }
    }

    // Lists the colliders with cells in them, by counting sort: a cell's entries lie together, in
    // layer order, each layer in index order. Pruning leaves a collider whose layer does not meet
    // itself out of the cells where no collider of a layer it meets is listed (asked: the layers such
    // colliders meet, marked in the cells by the build; none lists every collider everywhere); every pair
    // still has both colliders in the first cell they share, in the same order there.
    private void List(ReadOnlySpan<Shape> shapes, ReadOnlySpan<uint> layerBits, ReadOnlySpan<uint> collideMasks, uint asked)
    {
        bool prune = asked != 0;
        int n = count;
        int cells = nx * ny;
        if (cellStart.Length < cells + 1)
        {
            cellStart = new int[Math.Max(cells + 1, cellStart.Length * 2)];
        }

        // On one layer the index order is already the layer order; else each layer's colliders go after those of
        // the layers before it, in index order, as they are counted.
        bool oneLayer = BitOperations.PopCount(listedLayers) <= 1;
        int sorted = 0;
        for (int l = 0; l < Layers.Count; l++)
        {
            layerCursor[l] = sorted;
            sorted += layerCounts[l];
        }

        Array.Clear(cellStart, 0, cells + 1);
        int all = 0;
        for (int i = 0; i < n; i++)
        {
            if (x0[i] > x1[i])
            {
                continue;
            }

            uint bit = layerBits[i];
            if (!oneLayer)
            {
                byLayer[layerCursor[BitOperations.TrailingZeroCount(bit)]++] = i;
            }

            int spanned = (x1[i] - x0[i] + 1) * (y1[i] - y0[i] + 1);
            all += spanned;
            uint needs = prune && (collideMasks[i] & bit) == 0 ? collideMasks[i] : uint.MaxValue;
            if (needs != uint.MaxValue && !MarksMeet(needs, x0[i], y0[i], x1[i], y1[i]))
            {
                listing[i] = Listing.Nowhere;
                continue;
            }

            int listed = 0;
            for (int y = y0[i]; y <= y1[i]; y++)
            {
                for (int x = x0[i]; x <= x1[i]; x++)
                {
                    int c = (y * nx) + x;
                    if (needs == uint.MaxValue || (cellLayers[c] & needs) != 0)
                    {
                        cellStart[c + 1]++;
                        listed++;
                    }
                }
            }

            listing[i] = listed == spanned ? Listing.Everywhere : listed == 0 ? Listing.Nowhere : Listing.Some;
        }

        for (int c = 0; c < cells; c++)
        {
            cellStart[c + 1] += cellStart[c];
        }

        // Room for every entry, pruned or not, so listing them all for a query never grows it.
        if (packed.Length < all)
        {
            packed = new Entry[Math.Max(all, packed.Length * 2)];
        }

        if (cursor.Length < cells)
        {
            cursor = new int[Math.Max(cells, cursor.Length * 2)];
        }

        Array.Copy(cellStart, cursor, cells);
        for (int k = 0, end = oneLayer ? n : sorted; k < end; k++)
        {
            int i = oneLayer ? k : byLayer[k];
            if (x0[i] > x1[i] || listing[i] == Listing.Nowhere)
            {
                continue;
            }

            ref readonly Shape s = ref shapes[i];
            var entry = new Entry(i, s.Min, s.Max, x0[i], y0[i], layerBits[i], collideMasks[i]);
            bool everywhere = listing[i] == Listing.Everywhere;
            uint needs = collideMasks[i];
            for (int y = y0[i]; y <= y1[i]; y++)
            {
                for (int x = x0[i]; x <= x1[i]; x++)
                {
                    int c = (y * nx) + x;
                    if (everywhere || (cellLayers[c] & needs) != 0)
                    {
                        packed[cursor[c]++] = entry;
                    }
                }
            }
        }

        Pruned = prune;
    }

    /// <summary>Clears the cells' layers and the layers' spans of cells.</summary>
    private void StartMarks()
    {
        int cells = nx * ny;
        if (cellLayers.Length < cells)
        {
            cellLayers = new uint[Math.Max(cells, cellLayers.Length * 2)];
        }

        Array.Clear(cellLayers, 0, cells);
        markedLayers = 0;
    }

    /// <summary>Marks the layer in the cells of the range, and widens the layer's span of cells to hold it.</summary>
    private void Mark(uint bit, int ax, int ay, int bx, int by)
    {
        for (int y = ay; y <= by; y++)
        {
            for (int x = ax; x <= bx; x++)
            {
                cellLayers[(y * nx) + x] |= bit;
            }
        }

        int l = BitOperations.TrailingZeroCount(bit);
        if ((markedLayers & bit) == 0)
        {
            markedLayers |= bit;
            (spanX0[l], spanY0[l], spanX1[l], spanY1[l]) = (ax, ay, bx, by);
            return;
        }

        spanX0[l] = Math.Min(spanX0[l], ax);
        spanY0[l] = Math.Min(spanY0[l], ay);
        spanX1[l] = Math.Max(spanX1[l], bx);
        spanY1[l] = Math.Max(spanY1[l], by);
    }

    /// <summary>False when no marked layer of <paramref name="needs"/> spans a cell of the range: none of its cells can list it.</summary>
    private bool MarksMeet(uint needs, int ax, int ay, int bx, int by)
    {
        for (uint m = needs & markedLayers; m != 0; m &= m - 1)
        {
            int l = BitOperations.TrailingZeroCount(m);
            if (spanX0[l] <= bx && ax <= spanX1[l] && spanY0[l] <= by && ay <= spanY1[l])
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Cells of the last build.</summary>
    public int CellCount => nx * ny;

    /// <summary>
    /// Splits the walk over the cells into at most <paramref name="cells"/>.Length - 1 runs of about equal pair work;
    /// returns how many. Run r goes from row rows[r] of cell cells[r] to row rows[r + 1] of cell cells[r + 1] (a cell's
    /// rows are the outer steps of its walk, see <see cref="VisitCells"/>), so a crowded cell can be shared by several
    /// runs. A walk of less than twice <paramref name="minWork"/> candidate pairs is not worth a thread and stays one
    /// run; a larger one is cut into runs of about <paramref name="runWork"/> (or more, when there are too many).
    /// </summary>
    public int SplitCells(Span<int> cells, Span<int> rows, long minWork, long runWork)
    {
        int count = nx * ny;
        if (cellWork.Length < count)
        {
            cellWork = new long[Math.Max(count, cellWork.Length * 2)];
        }

        // Every two entries of a cell compared bounds the work from above: below two runs' worth the walk
        // stays one run, and the cells' layer groups need no looking at.
        long most = 0;
        for (int c = 0; c < count; c++)
        {
            long size = cellStart[c + 1] - cellStart[c];
            most += size * (size - 1) / 2;
        }

        cells[0] = 0;
        rows[0] = 0;
        if (most < 2 * minWork)
        {
            cells[1] = count;
            rows[1] = 0;
            return 1;
        }

        Span<int> runs = stackalloc int[Layers.Count + 1];
        long total = 0;
        for (int c = 0; c < count; c++)
        {
            long work = CellWork(c, runs);
            cellWork[c] = work;
            total += work;
        }

        int parts = total < 2 * minWork ? 1 : (int)Math.Clamp(total / Math.Max(1, runWork), 1, cells.Length - 1);
        var split = new Split(cells, rows, parts, total);
        for (int c = 0; c < count && split.Made < parts; c++)
        {
            // A cell in which a run ends before the cell's own end is cut between its rows; any other is taken whole.
            if (split.EndsWithin(cellWork[c]))
            {
                SplitRows(c, runs, ref split);
            }
            else
            {
                split.Add(cellWork[c], c + 1, 0);
            }
        }

        cells[split.Made] = count;
        rows[split.Made] = 0;
        return split.Made;
    }

    /// <summary>
    /// Calls <paramref name="visitor"/> once for every pair whose layers meet and whose bounds first meet in the cells
    /// from row <paramref name="fromRow"/> of cell <paramref name="fromCell"/> up to row <paramref name="toRow"/> of cell
    /// <paramref name="toCell"/>. A cell's walk takes its layer groups in order, and for each group the group itself
    /// (when its layer meets itself), then each later group its layer meets; each of these steps through the group's
    /// entries one by one, and each entry so stepped is a row. Runs that follow one another find the pairs of one walk.
    /// </summary>
    public void VisitCells<TVisitor>(int fromCell, int fromRow, int toCell, int toRow, ref TVisitor visitor)
        where TVisitor : struct, IPairVisitor
    {
        Span<int> runs = stackalloc int[Layers.Count + 1];
        int last = toRow > 0 ? toCell : toCell - 1;
        for (int c = fromCell; c <= last; c++)
        {
            int start = cellStart[c], end = cellStart[c + 1];
            if (end - start < 2)
            {
                continue;
            }

            int cy = c / nx, cx = c - (cy * nx);
            int r0 = c == fromCell ? fromRow : 0, r1 = c == toCell ? toRow : int.MaxValue;
            int row = 0;

            // Every two of the cell's layer groups that meet (a group with itself when its layer meets itself).
            int groups = LayerRuns(start, end, runs);
            for (int g = 0; g < groups && row < r1; g++)
            {
                int from = runs[g], to = runs[g + 1], size = to - from;
                uint mask = packed[from].CollideMask;
                if ((mask & packed[from].LayerBit) != 0)
                {
                    VisitWithin(from + Math.Clamp(r0 - row, 0, size), from + Math.Clamp(r1 - row, 0, size), to, cx, cy, ref visitor);
                    row += size;
                }

                for (int h = g + 1; h < groups && row < r1; h++)
                {
                    if ((mask & packed[runs[h]].LayerBit) != 0)
                    {
                        VisitAcross(from + Math.Clamp(r0 - row, 0, size), from + Math.Clamp(r1 - row, 0, size), runs[h], runs[h + 1], cx, cy, ref visitor);
                        row += size;
                    }
                }
            }
        }
    }

    // Cuts the walk of a crowded cell between its rows where runs end, stepping through the rows as VisitCells does.
    private void SplitRows(int c, scoped Span<int> runs, ref Split split)
    {
        int groups = LayerRuns(cellStart[c], cellStart[c + 1], runs);
        int row = 0;
        for (int g = 0; g < groups; g++)
        {
            int size = runs[g + 1] - runs[g];
            uint mask = packed[runs[g]].CollideMask;
            if ((mask & packed[runs[g]].LayerBit) != 0)
            {
                for (int k = 0; k < size; k++)
                {
                    split.Add(size - 1 - k, c, ++row);
                }
            }

            for (int h = g + 1; h < groups; h++)
            {
                if ((mask & packed[runs[h]].LayerBit) != 0)
                {
                    int across = runs[h + 1] - runs[h];
                    for (int k = 0; k < size; k++)
                    {
                        split.Add(across, c, ++row);
                    }
                }
            }
        }

        // A run that ends with the cell's last row ends at the start of the next cell.
        split.EndAtCellEnd(c, row);
    }

    /// <summary>The runs' ends as the walk's work adds up: a run ends once its share of the total is done.</summary>
    private ref struct Split(Span<int> cells, Span<int> rows, int parts, long total)
    {
        private readonly Span<int> cells = cells;
        private readonly Span<int> rows = rows;
        private long done;

        public int Made { get; private set; } = 1;

        /// <summary>True when adding this much work would end a run before all of it is added.</summary>
        public readonly bool EndsWithin(long work) => work > 0 && Made < parts && (done + work) * parts > total * Made;

        public void Add(long work, int cell, int row)
        {
            done += work;
            if (Made < parts && done * parts >= total * Made)
            {
                cells[Made] = cell;
                rows[Made] = row;
                Made++;
            }
        }

        public readonly void EndAtCellEnd(int cell, int lastRow)
        {
            if (cells[Made - 1] == cell && rows[Made - 1] == lastRow)
            {
                cells[Made - 1] = cell + 1;
                rows[Made - 1] = 0;
            }
        }
    }

    /// <summary>Calls <paramref name="visitor"/> once for every pair with a large collider (after the cells' pairs in a whole walk).</summary>
    public void VisitLarge<TVisitor>(ref TVisitor visitor)
        where TVisitor : struct, IPairVisitor
    {
        for (int k = 0; k < large.Count; k++)
        {
            int i = large[k];
            for (int j = 0; j < count; j++)
            {
                // Unlisted and not large: not taking part. Two large ones pair from the first.
                if (j == i || (isLarge[j] ? j < i : x0[j] > x1[j]))
                {
                    continue;
                }

                visitor.Visit(Math.Min(i, j), Math.Max(i, j));
            }
        }
    }

    /// <summary>The cell's entries from <paramref name="start"/> to <paramref name="end"/> as runs of one layer (runs[g] to runs[g + 1]); returns how many.</summary>
    private int LayerRuns(int start, int end, Span<int> runs)
    {
        int groups = 0;
        runs[0] = start;
        for (int e = start + 1; e < end; e++)
        {
            if (packed[e].LayerBit != packed[e - 1].LayerBit)
            {
                runs[++groups] = e;
            }
        }

        runs[++groups] = end;
        return groups;
    }

    // The pairs a walk of the cell compares, as a weight for splitting the walk.
    private long CellWork(int c, Span<int> runs)
    {
        int start = cellStart[c], end = cellStart[c + 1];
        if (end - start < 2)
        {
            return 0;
        }

        int groups = LayerRuns(start, end, runs);
        long work = 0;
        for (int g = 0; g < groups; g++)
        {
            uint mask = packed[runs[g]].CollideMask;
            long size = runs[g + 1] - runs[g];
            if ((mask & packed[runs[g]].LayerBit) != 0)
            {
                work += size * (size - 1) / 2;
            }

            for (int h = g + 1; h < groups; h++)
            {
                if ((mask & packed[runs[h]].LayerBit) != 0)
                {
                    work += size * (runs[h + 1] - runs[h]);
                }
            }
        }

        return work;
    }

    // Boxes touching, and this is the first cell both share (the pair is not reported again from a later one).
    // Tested as one condition: in a crowded cell most pairs fail one test or another, which a branch per test mispredicts.
    private static bool Meet(in Entry a, in Entry b, int cx, int cy) =>
        (a.Min.X <= b.Max.X) & (b.Min.X <= a.Max.X) & (a.Min.Y <= b.Max.Y) & (b.Min.Y <= a.Max.Y)
        & (Math.Max(a.CellX, b.CellX) == cx) & (Math.Max(a.CellY, b.CellY) == cy);

    // The rows from aFrom to aTo of a group that ends at end, each paired with the entries after it.
    private void VisitWithin<TVisitor>(int aFrom, int aTo, int end, int cx, int cy, ref TVisitor visitor)
        where TVisitor : struct, IPairVisitor
    {
        for (int a = aFrom; a < aTo; a++)
        {
            ref readonly Entry ea = ref packed[a];
            for (int b = a + 1; b < end; b++)
            {
                ref readonly Entry eb = ref packed[b];
                if (Meet(ea, eb, cx, cy))
                {
                    visitor.Visit(ea.Index, eb.Index);
                }
            }
        }
    }

    private void VisitAcross<TVisitor>(int startA, int endA, int startB, int endB, int cx, int cy, ref TVisitor visitor)
        where TVisitor : struct, IPairVisitor
    {
        for (int a = startA; a < endA; a++)
        {
            ref readonly Entry ea = ref packed[a];
            for (int b = startB; b < endB; b++)
            {
                ref readonly Entry eb = ref packed[b];
                if (Meet(ea, eb, cx, cy))
                {
                    // The lower index first, as within a group.
                    if (ea.Index < eb.Index)
                    {
                        visitor.Visit(ea.Index, eb.Index);
                    }
                    else
                    {
                        visitor.Visit(eb.Index, ea.Index);
                    }
                }
            }
        }
    }

    /// <summary>
    /// Calls <paramref name="visitor"/> once for each listed collider on a layer of
    /// <paramref name="layerMask"/> whose box touches the given box.
    /// </summary>
    public void VisitBox<TVisitor>(Vector2 min, Vector2 max, uint layerMask, ref TVisitor visitor)
        where TVisitor : struct, ICandidateVisitor
    {
        if (nx == 0 || max.X < originX || max.Y < originY || min.X > originX + (nx * cell) || min.Y > originY + (ny * cell))
        {
            return;
        }

        int ax = CellX(min.X), ay = CellY(min.Y), bx = CellX(max.X), by = CellY(max.Y);
        for (int y = ay; y <= by; y++)
        {
            for (int x = ax; x <= bx; x++)
            {
                int c = (y * nx) + x;
                for (int e = cellStart[c]; e < cellStart[c + 1]; e++)
                {
                    ref readonly Entry entry = ref packed[e];

                    // Once per collider: from the first cell it shares with the box.
                    if ((entry.LayerBit & layerMask) == 0 || entry.Min.X > max.X || entry.Max.X < min.X || entry.Min.Y > max.Y || entry.Max.Y < min.Y
                        || Math.Max(entry.CellX, ax) != x || Math.Max(entry.CellY, ay) != y)
                    {
                        continue;
                    }

                    if (visitor.Visit(entry.Index))
                    {
                        return;
                    }
                }
            }
        }
    }

    /// <summary>
    /// Walks the cells a ray crosses, nearest first, calling <paramref name="visitor"/> for their
    /// colliders; stops once the visitor's best hit lies before the next cell.
    /// </summary>
    public void VisitRay<TVisitor>(Vector2 origin, Vector2 direction, float maxDistance, uint layerMask, ref TVisitor visitor)
        where TVisitor : struct, IRayCandidateVisitor
    {
        if (nx == 0)
        {
            return;
        }

        // Clip the ray to the grid's box.
        float t0 = 0f, t1 = maxDistance;
        float boxMaxX = originX + (nx * cell), boxMaxY = originY + (ny * cell);
        if (!Clip(origin.X, direction.X, originX, boxMaxX, ref t0, ref t1) || !Clip(origin.Y, direction.Y, originY, boxMaxY, ref t0, ref t1))
        {
            return;
        }

        Vector2 p = origin + (direction * t0);
        int x = CellX(p.X), y = CellY(p.Y);
        int stepX = direction.X > 0f ? 1 : -1, stepY = direction.Y > 0f ? 1 : -1;
        float nextX = direction.X != 0f ? (originX + ((x + (stepX > 0 ? 1 : 0)) * cell) - origin.X) / direction.X : float.PositiveInfinity;
        float nextY = direction.Y != 0f ? (originY + ((y + (stepY > 0 ? 1 : 0)) * cell) - origin.Y) / direction.Y : float.PositiveInfinity;
        float deltaX = direction.X != 0f ? cell / MathF.Abs(direction.X) : float.PositiveInfinity;
        float deltaY = direction.Y != 0f ? cell / MathF.Abs(direction.Y) : float.PositiveInfinity;
        while (x >= 0 && x < nx && y >= 0 && y < ny)
        {
            int c = (y * nx) + x;
            for (int e = cellStart[c]; e < cellStart[c + 1]; e++)
            {
                if ((packed[e].LayerBit & layerMask) != 0)
                {
                    visitor.Visit(packed[e].Index);
                }
            }

            float leave = MathF.Min(nextX, nextY);
            if (visitor.Best <= leave || leave > t1)
            {
                return;
            }

            if (nextX < nextY)
            {
                nextX += deltaX;
                x += stepX;
            }
            else
            {
                nextY += deltaY;
                y += stepY;
            }
        }
    }

    private static bool Clip(float o, float d, float lo, float hi, ref float t0, ref float t1)
    {
        if (MathF.Abs(d) < 1e-12f)
        {
            return o >= lo && o <= hi;
        }

        float a = (lo - o) / d, b = (hi - o) / d;
        if (a > b)
        {
            (a, b) = (b, a);
        }

        t0 = MathF.Max(t0, a);
        t1 = MathF.Min(t1, b);
        return t0 <= t1;
    }

    private void EnsurePerCollider(int n)
    {
        if (x0.Length < n)
        {
            int size = Math.Max(n, x0.Length * 2);
            Array.Resize(ref x0, size);
            Array.Resize(ref y0, size);
            Array.Resize(ref x1, size);
            Array.Resize(ref y1, size);
            Array.Resize(ref isLarge, size);
            Array.Resize(ref byLayer, size);
            Array.Resize(ref listing, size);
        }
    }

    /// <summary>In how many of the cells it spans a collider is listed.</summary>
    private enum Listing : byte
    {
        Everywhere,
        Some,
        Nowhere,
    }

    private int CellX(float v) => Math.Clamp((int)MathF.Floor((v - originX) * inverseCell), 0, nx - 1);

    private int CellY(float v) => Math.Clamp((int)MathF.Floor((v - originY) * inverseCell), 0, ny - 1);
}

/// <summary>A collider's listing in one cell: its index, box and first cell, side by side for the pair walk.</summary>
internal readonly record struct Entry(int Index, Vector2 Min, Vector2 Max, int CellX, int CellY, uint LayerBit, uint CollideMask);

internal interface IPairVisitor
{
    void Visit(int a, int b);
}

internal interface ICandidateVisitor
{
    /// <summary>Looks at one collider; true stops the walk.</summary>
    bool Visit(int index);
}

internal interface IRayCandidateVisitor : ICandidateVisitor
{
    /// <summary>Distance of the nearest hit so far (infinity when none).</summary>
    float Best { get; }
}
