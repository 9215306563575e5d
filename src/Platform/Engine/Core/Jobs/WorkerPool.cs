using System.Runtime.ExceptionServices;

namespace Platform.Engine;

/// <summary>
/// A few persistent threads for data-parallel loops. <see cref="Run"/> hands the indices of one
/// piece of work out to the calling thread and up to <see cref="MaxWorkers"/> - 1 workers, and
/// returns when every index is done. The threads start on first need and then wait to be woken,
/// so a run allocates nothing. A run asked for while another is under way (from another thread,
/// or from inside a job) runs inline on its caller, as does everything once
/// <see cref="MaxWorkers"/> is 1.
/// </summary>
public sealed class WorkerPool : IDisposable
{
    /// <summary>Most threads the default pool uses, however many cores the machine has.</summary>
    public const int DefaultWorkerCap = 8;

    private readonly Lock startLock = new();
    private readonly SemaphoreSlim wake = new(0);
    private readonly ManualResetEventSlim finished = new(false);
    private Thread[] threads = [];
    private IParallelWork? work;
    private int count;
    private int next;
    private int pending;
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
            this.work = work;
            this.count = count;
            next = 0;
            failure = null;
            pending = helpers;
            finished.Reset();
            SharedRuns++;
            wake.Release(helpers);
            Drain();
            finished.Wait();
            this.work = null;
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

            Drain();
            if (Interlocked.Decrement(ref pending) == 0)
            {
                finished.Set();
            }
        }
    }

    // Takes indices until none are left; a failure stops the hand-out for every thread.
    private void Drain()
    {
        IParallelWork job = work!;
        int end = count;
        while (true)
        {
            int i = Interlocked.Increment(ref next) - 1;
            if (i >= end)
            {
                return;
            }

            try
            {
                job.Execute(i);
            }
            catch (Exception ex)
            {
                Interlocked.CompareExchange(ref failure, ex, null);
                Volatile.Write(ref next, end);
                return;
            }
        }
    }
}
