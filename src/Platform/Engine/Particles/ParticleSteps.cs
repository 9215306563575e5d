namespace Platform.Engine.Particles;

/// <summary>
/// Emitter steps left for the end of the update pass. An emitter whose step reads nothing outside itself (it spawns
/// nothing placed through its transform, and its gravity is worked out at its turn) queues the step at its turn in
/// the pass; once the pass is over the queued steps run together, spread over the worker pool. Each step touches
/// its own emitter alone, and anything that reads or changes a queued emitter in the meantime runs its step first,
/// so every emitter ends the pass as a step at its turn would have left it, whatever the threads did.
/// </summary>
internal static class ParticleSteps
{
    // Emitters a pool index steps, and the fewest queued steps worth waking the pool for.
    private const int Chunk = 32;
    private const int ParallelFrom = 4 * Chunk;
    private const int PrefetchAhead = 2;

    private static readonly List<ParticleEmitter> Queued = [];
    private static readonly StepWork Work = new();

    public static void Queue(ParticleEmitter emitter) => Queued.Add(emitter);

    /// <summary>Runs the steps queued in this pass, then logs their failures in the order they were queued.</summary>
    public static void Run()
    {
        int n = Queued.Count;
        if (n == 0)
        {
            return;
        }

        try
        {
            int chunks = (n + Chunk - 1) / Chunk;
            if (n < ParallelFrom)
            {
                for (int i = 0; i < chunks; i++)
                {
                    Work.Execute(i);
                }
            }
            else
            {
                WorkerPool.Shared.Run(Work, chunks);
            }
        }
        finally
        {
            for (int i = 0; i < n; i++)
            {
                Queued[i].ReportStepFailure();
            }

            Queued.Clear();
        }
    }

    /// <summary>Drops the queued steps (the engine is being reset).</summary>
    public static void Reset()
    {
        foreach (ParticleEmitter e in Queued)
        {
            e.DropQueuedStep();
        }

        Queued.Clear();
    }

    private sealed class StepWork : IParallelWork
    {
        public void Execute(int index)
        {
            // The emitters lie all over the heap: each is fetched a few places ahead, then its particles.
            int end = Math.Min(Queued.Count, (index + 1) * Chunk);
            for (int i = index * Chunk; i < end; i++)
            {
                if (i + (2 * PrefetchAhead) < end)
                {
                    MemoryHints.PrefetchWide(Queued[i + (2 * PrefetchAhead)]);
                }

                if (i + PrefetchAhead < end)
                {
                    Queued[i + PrefetchAhead].PrefetchStep();
                }

                Queued[i].RunQueuedStep();
            }
        }
    }
}
