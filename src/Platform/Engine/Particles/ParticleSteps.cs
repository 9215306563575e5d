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
    // The queue is cut into at most a few parts of at least a few dozen emitters each: the pool's threads must all
    // wake and check in before the run ends, so fewer of them wait on a busy machine (and a short queue stays inline).
    private const int MaxParts = 4;
    private const int MinPart = 64;
    private const int PrefetchAhead = 2;
    private static int partSize;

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
            int parts = Math.Clamp(n / MinPart, 1, MaxParts);
            partSize = (n + parts - 1) / parts;
            if (parts == 1)
            {
                Work.Execute(0);
            }
            else
            {
                WorkerPool.Shared.Run(Work, parts);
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
            int end = Math.Min(Queued.Count, (index + 1) * partSize);
            for (int i = index * partSize; i < end; i++)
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
