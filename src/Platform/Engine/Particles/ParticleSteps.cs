namespace Platform.Engine.Particles;

/// <summary>
/// Steps every live emitter once a frame, right after the component updates, in place of an update each: the
/// emitters are kept in one packed list and stepped in chunks over <see cref="ParticleEmitter.Workers"/>, whose
/// workers are woken as the update pass begins (<see cref="WakeWorkers"/>). An emitter's step reads and writes
/// only the emitter itself, so the chunks share nothing; an emitter whose step reads its transform (world space, or
/// gravity turned into its own space) is left to the main thread after the chunks, since world matrices are worked
/// out when read. Either way each emitter steps exactly as its own update would. Like the update pass, it skips emitters not started yet, and an emitter leaves
/// the list as it is disabled or its destroy (or its object's) is requested.
/// </summary>
internal static class ParticleSteps
{
    // Emitters a chunk steps: enough to be worth handing to another thread, few enough to share out well.
    private const int ChunkSize = 32;

    // How long workers woken ahead of the step wait for it: longer than the update pass before it takes in a crowd.
    private static readonly TimeSpan WakeAheadSpin = TimeSpan.FromMilliseconds(1);

    // How far ahead of its turn an emitter, then its particles, are fetched into the cache.
    private const int FetchAhead = 6;
    private const int PartsAhead = 3;

    // A step reads the emitter's fields as far as its gravity, near the object's 300th byte.
    private const int StepFetchBytes = 320;

    private static readonly Chunks Work = new();
    private static readonly List<(ParticleEmitter Emitter, Exception Error)> Failures = [];
    private static ParticleEmitter?[] items = new ParticleEmitter?[64];

    // Set by the chunks for each emitter whose step must run on the main thread.
    private static bool[] onMain = new bool[64];
    private static int count;

    static ParticleSteps() => EngineLoop.Resetting += Clear;

    /// <summary>Live emitters in the list.</summary>
    internal static int Count => count;

    internal static void Add(ParticleEmitter e)
    {
        // One enabled on an object whose destroy is requested is not stepped any more.
        if (e.stepSlot >= 0 || e.destroyPending || e.owner is not { destroyPending: false })
        {
            return;
        }

        if (count == items.Length)
        {
            Array.Resize(ref items, count * 2);
            Array.Resize(ref onMain, count * 2);
        }

        e.stepSlot = count;
        items[count++] = e;
    }

    internal static void Remove(ParticleEmitter e)
    {
        int slot = e.stepSlot;
        e.stepSlot = -1;
        if ((uint)slot >= (uint)count || items[slot] != e)
        {
            return;
        }

        // The order does not matter: emitters step independently of each other.
        ParticleEmitter last = items[--count]!;
        if (last != e)
        {
            items[slot] = last;
            last.stepSlot = slot;
        }

        items[count] = null;
    }

    /// <summary>Has the workers woken for this frame's step when it will be shared (called before the update pass).</summary>
    internal static void WakeWorkers()
    {
        if (count > ChunkSize)
        {
            ParticleEmitter.Workers.WakeAhead(WakeAheadSpin);
        }
    }

    /// <summary>Steps the live emitters by this frame's time.</summary>
    internal static void Run()
    {
        int n = count;
        if (n == 0)
        {
            return;
        }

        Work.Count = n;
        ParticleEmitter.Workers.Run(Work, (n + ChunkSize - 1) / ChunkSize);
        for (int i = 0; i < n; i++)
        {
            if (onMain[i])
            {
                onMain[i] = false;
                Step(items[i]!);
            }
        }

        if (Failures.Count > 0)
        {
            LogFailures();
        }
    }

    private static void Clear()
    {
        for (int i = 0; i < count; i++)
        {
            items[i]!.stepSlot = -1;
            items[i] = null;
            onMain[i] = false;
        }

        count = 0;
        Failures.Clear();
    }

    private static void Step(ParticleEmitter e)
    {
        try
        {
            e.Step();
        }
        catch (Exception error)
        {
            lock (Failures)
            {
                Failures.Add((e, error));
            }
        }
    }

    private static void LogFailures()
    {
        // Chunks finish in any order: the log follows the emitters' places in the list.
        Failures.Sort(static (a, b) => a.Emitter.stepSlot.CompareTo(b.Emitter.stepSlot));
        foreach ((ParticleEmitter e, Exception error) in Failures)
        {
            EngineWorld.LogCallbackFailure(e, error);
        }

        Failures.Clear();
    }

    private sealed class Chunks : IParallelWork
    {
        public int Count;

        public void Execute(int index)
        {
            ParticleEmitter?[] list = items;
            int start = index * ChunkSize;
            int end = Math.Min(Count, start + ChunkSize);
            for (int i = start; i < end; i++)
            {
                if (i + FetchAhead < end)
                {
                    MemoryHints.Prefetch(list[i + FetchAhead], StepFetchBytes);
                }

                if (i + PartsAhead < end)
                {
                    list[i + PartsAhead]!.PrefetchStepParts();
                }

                ParticleEmitter e = list[i]!;
                if (!e.started)
                {
                    continue;
                }

                if (e.StepsOnMainThread)
                {
                    onMain[i] = true;
                    continue;
                }

                Step(e);
            }
        }
    }
}
