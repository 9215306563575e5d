using System.Numerics;

namespace WorldBench;

/// <summary>What the baseline calls for each side of a pair, as the engine calls trigger listeners.</summary>
internal interface IBaselineListener
{
    void Enter(int other);

    void Stay(int other);

    void Exit(int other);
}

/// <summary>
/// A plain uniform grid over moving circles, for comparison with the engine's physics step: each
/// step moves the circles, files them by the cell of their centre, tests each against the 3 x 3
/// cells around it, and reports enter, stay and exit to both sides from two sets of pair keys.
/// The cell must be at least the largest diameter.
/// </summary>
internal sealed class UniformGridBaseline(Vector2[] positions, Vector2[] velocities, float[] radii, IBaselineListener[] listeners, float cell)
{
    private readonly int[] next = new int[positions.Length];
    private readonly int[] cellOf = new int[positions.Length];
    private int[] heads = [];
    private HashSet<long> previous = [];
    private HashSet<long> current = [];

    public int PairCount => previous.Count;

    public void Step(float dt)
    {
        int n = positions.Length;
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        for (int i = 0; i < n; i++)
        {
            positions[i] += velocities[i] * dt;
            min = Vector2.Min(min, positions[i]);
            max = Vector2.Max(max, positions[i]);
        }

        int nx = (int)((max.X - min.X) / cell) + 1, ny = (int)((max.Y - min.Y) / cell) + 1;
        if (heads.Length < nx * ny)
        {
            heads = new int[nx * ny];
        }

        Array.Fill(heads, -1, 0, nx * ny);
        for (int i = 0; i < n; i++)
        {
            int c = ((int)((positions[i].Y - min.Y) / cell) * nx) + (int)((positions[i].X - min.X) / cell);
            cellOf[i] = c;
            next[i] = heads[c];
            heads[c] = i;
        }

        for (int i = 0; i < n; i++)
        {
            int cx = cellOf[i] % nx, cy = cellOf[i] / nx;
            for (int y = Math.Max(0, cy - 1); y <= Math.Min(ny - 1, cy + 1); y++)
            {
                for (int x = Math.Max(0, cx - 1); x <= Math.Min(nx - 1, cx + 1); x++)
                {
                    for (int j = heads[(y * nx) + x]; j >= 0; j = next[j])
                    {
                        float r = radii[i] + radii[j];
                        if (j > i && Vector2.DistanceSquared(positions[i], positions[j]) <= r * r)
                        {
                            long key = ((long)i << 32) | (uint)j;
                            current.Add(key);
                            if (previous.Contains(key))
                            {
                                listeners[i].Stay(j);
                                listeners[j].Stay(i);
                            }
                            else
                            {
                                listeners[i].Enter(j);
                                listeners[j].Enter(i);
                            }
                        }
                    }
                }
            }
        }

        foreach (long key in previous)
        {
            if (!current.Contains(key))
            {
                int i = (int)(key >> 32), j = (int)(key & 0xFFFFFFFF);
                listeners[i].Exit(j);
                listeners[j].Exit(i);
            }
        }

        (previous, current) = (current, previous);
        current.Clear();
    }
}
