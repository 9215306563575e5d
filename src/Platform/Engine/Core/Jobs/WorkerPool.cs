using System.Runtime.ExceptionServices;

namespace Platform.Engine;

/// <summary>
/// A few persistent threads for data-parallel loops. <see cref="Run"/> hands the indices of one
/// piece of work out to the calling thread and up to <see cref="MaxWorkers"/> - 1 workers, and
/// returns when every index is done. The threads start on first need and then wait to be woken,
/// so a run allocates nothing. A run waits only for the indices taken: a worker woken after the
/// last one was handed out finds the run closed and goes back to sleep, so a busy machine that is
/// slow to wake a thread does not hold the caller. A run asked for while another is under way
/// (from another thread, or from inside a job) runs inline on its caller, as does everything once
/// <see cref="MaxWorkers"/> is 1.
/// </summary>
public sealed class WorkerPool : IDisposable
{
    /// <summary>Most threads the default pool uses, however many cores the machine has.</summary>
    public const int DefaultWorkerCap = 8;

    private const int Closed = int.MaxValue;

    private readonly Lock startLock = new();
    private readonly SemaphoreSlim wake = new(0);
    private readonly ManualResetEventSlim finished = new(false);
    private Thread[] threads = [];
    // The open run's number in the high half and its next index in the low half; the low half is Closed
    // between runs. An index is taken by moving this on, so a thread holding an older run's number takes none.
    private long cursor = Closed;
    private int generation;
    private IParallelWork? work;
    private int count;

    // Indices of the open run neither done nor skipped; the thread that brings it to 0 sets finished.
    private int unfinished;
    private int busy;
    private Exception? failure;
    private volatile bool disposed;

    /// <summary>A pool sized to the machine: as many threads as cores, at most <see cref="DefaultWorkerCap"/>.</summary>
    public WorkerPool()
        : this(Math.Clamp(Environment.ProcessorCount, 1, DefaultWorkerCap))
    {
    }

    public WorkerPool(int maxWorkers)
    {
        MaxWorkers = maxWorkers;
    }

    /// <summary>The pool the engine's systems share.</summary>
    public static WorkerPool Shared { get; } = new();

    /// <summary>Threads that share one run, the calling thread included; 1 runs everything inline.</summary>
    public int MaxWorkers
    {
        get;
        set => field = value >= 1 ? value : throw new ArgumentOutOfRangeException(nameof(value));
    }

    /// <summary>Runs that woke worker threads (the others ran inline).</summary>
    public long SharedRuns { get; private set; }

    /// <summary>
    /// Calls <paramref name="work"/> once for each index below <paramref name="count"/> and returns
    /// when all are done. When a call throws, indices not yet begun are skipped and the first
    /// exception is thrown here, on the caller's thread.
    /// </summary>
    public void Run(IParallelWork work, int count)
    {
        ArgumentNullException.ThrowIfNull(work);
        int helpers = Math.Min(MaxWorkers, count) - 1;
        if (helpers <= 0 || disposed || Interlocked.CompareExchange(ref busy, 1, 0) != 0)
        {
            for (int i = 0; i < count; i++)
            {
                work.Execute(i);
            }

            return;
        }

        try
        {
            EnsureThreads(helpers);
            int gen = ++generation;
            failure = null;
            unfinished = count;
            finished.Reset();
            Volatile.Write(ref this.count, count);
            Volatile.Write(ref this.work, work);
            Volatile.Write(ref cursor, (long)gen << 32);
            SharedRuns++;

            // Threads still awake from earlier wakes join this run too; only the rest are woken.
            int toWake = helpers - wake.CurrentCount;
            if (toWake > 0)
            {
                wake.Release(toWake);
            }

            Drain(gen, work, count);

            // Always waited on: the set from the thread that finished the last index comes before this returns,
            // so it cannot reach the next run.
            finished.Wait();
            Volatile.Write(ref cursor, ((long)gen << 32) | Closed);
            Volatile.Write(ref this.work, null);
            if (failure is { } ex)
            {
                failure = null;
                ExceptionDispatchInfo.Throw(ex);
            }
        }
        finally
        {
            Volatile.Write(ref busy, 0);
        }
    }

    /// <summary>Ends the worker threads once a run under way is done; later runs go inline.</summary>
    public void Dispose()
    {
        // Taking the run flag for good waits out a run and sends every later one inline.
        SpinWait spin = default;
        while (Interlocked.CompareExchange(ref busy, 1, 0) != 0)
        {
            if (disposed)
            {
                return;
            }

            spin.SpinOnce();
        }

        lock (startLock)
        {
            disposed = true;
            wake.Release(Math.Max(1, threads.Length));
        }
    }

    private void EnsureThreads(int wanted)
    {
        if (threads.Length >= wanted)
        {
            return;
        }

        lock (startLock)
        {
            int have = threads.Length;
            if (have >= wanted)
            {
                return;
            }

            Thread[] grown = new Thread[wanted];
            Array.Copy(threads, grown, have);
            for (int i = have; i < wanted; i++)
            {
                grown[i] = new Thread(WorkerLoop) { IsBackground = true, Name = "WorkerPool " + (i + 1) };
                grown[i].Start();
            }

            threads = grown;
        }
    }

    private void WorkerLoop()
    {
        while (true)
        {
            wake.Wait();
            if (disposed)
            {
                return;
            }

            long open = Volatile.Read(ref cursor);
            if ((int)open == Closed)
            {
                continue;
            }

            // The work and count are those of this run or of a later one; a later one has closed this run's
            // number, so the hand-out below gives nothing for the pair read here.
            IParallelWork? job = Volatile.Read(ref work);
            int end = Volatile.Read(ref count);
            if (job != null)
            {
                Drain((int)(open >> 32), job, end);
            }
        }
    }

    // Takes indices of run gen until none are left; a failure skips the indices not yet taken.
    private void Drain(int gen, IParallelWork job, int end)
    {
        while (true)
        {
            long c = Volatile.Read(ref cursor);
            int i = (int)c;
            if ((int)(c >> 32) != gen || i >= end)
            {
                return;
            }

            if (Interlocked.CompareExchange(ref cursor, c + 1, c) != c)
            {
                continue;
            }

            try
            {
                job.Execute(i);
            }
            catch (Exception ex)
            {
                Interlocked.CompareExchange(ref failure, ex, null);
                Finish(1 + SkipRest(gen, end));
                return;
            }

            Finish(1);
        }
    }

    // Closes the hand-out of run gen; returns how many indices it skipped.
    private int SkipRest(int gen, int end)
    {
        while (true)
        {
            long c = Volatile.Read(ref cursor);
            int i = (int)c;
            if ((int)(c >> 32) != gen || i >= end)
            {
                return 0;
            }

            if (Interlocked.CompareExchange(ref cursor, ((long)gen << 32) | (uint)end, c) == c)
            {
                return end - i;
            }
        }
    }

    private void Finish(int indices)
    {
        if (Interlocked.Add(ref unfinished, -indices) == 0)
        {
            finished.Set();
        }
    }
}
