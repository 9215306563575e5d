using System.Diagnostics;
using System.Runtime.ExceptionServices;

namespace Platform.Engine;

/// <summary>
/// A few persistent threads for data-parallel loops. <see cref="Run"/> hands the indices of one
/// piece of work out to the calling thread and up to <see cref="MaxWorkers"/> - 1 workers, and
/// returns when every index is done. The threads start on first need; after a run they spin a
/// short while (<see cref="SpinAfterRun"/>) for the next and then sleep until one wakes them, so a
/// run allocates nothing and an idle pool costs no CPU. Waking a sleeping thread is slow (tens of
/// microseconds on a virtual machine) and costs the waker a system call a thread, so a run's
/// caller wakes at most two and the workers wake the rest between their indices; a caller that
/// knows a run is coming can have the workers woken and spinning for it beforehand
/// (<see cref="WakeAhead"/>). Each thread has a block of the indices of its own and takes the
/// others' once done with it. A run waits only for the indices taken: the blocks of a worker that
/// comes late are done by the others, so a busy machine that is slow to wake a thread does not hold
/// the caller, and which thread did an index never changes what the run computes. A run asked for while another
/// is under way (from another thread, or from inside a job) runs inline on its caller, as does
/// everything once <see cref="MaxWorkers"/> is 1. The workers run a step below normal priority, so
/// that on a crowded machine they give way to the caller's thread.
/// </summary>
public sealed class WorkerPool : IDisposable
{
    /// <summary>Most threads the default pool uses, however many cores the machine has.</summary>
    public const int DefaultWorkerCap = 8;

    private const int Closed = int.MaxValue;

    // Workers a run wakes from the caller's thread.
    private const int CallerWakes = 2;

    // Pause rounds between two looks at the hand-out while spinning.
    private const int PauseRounds = 30;

    // How long the caller spins for the last indices before it sleeps until they are done.
    private static readonly long CallerSpinTicks = Stopwatch.Frequency / 500;

    private readonly Lock startLock = new();
    private readonly Sleeper caller = new();
    private Worker[] workers = [];

    // Longs between two blocks' cursors: each on a cache line of its own.
    private const int CursorStride = 8;

    // The open run's number in the high half, the low half 0 while it is open and Closed between runs.
    private long cursor = Closed;

    // A run's indices are dealt in one block a thread, the caller's first (block k is thread k's: the caller, then
    // worker k - 1), in order; a thread takes from its own block first, then from the others'. So a thread gets the
    // same indices run after run, and with them the memory they touch, while the machine keeps up; the threads that
    // come late have their blocks taken by the others. Each block's cursor holds the run's number in the high half
    // and the block's next index in the low half; an index is taken by moving it on, so a thread holding an older
    // run's number takes none.
    private long[] blocks = new long[CursorStride];
    private int blockCount = 1;
    private int generation;
    private IParallelWork? work;
    private int count;

    // Workers the open run may use (worker i joins only when i is below this), and the next of them to wake.
    private int helpers;
    private int wakeNext;

    // Indices of the open run neither done nor skipped; the thread that brings it to 0 wakes a sleeping caller.
    private int unfinished;
    private int busy;
    private Exception? failure;
    private volatile bool disposed;

    // Long enough for a run that follows at once (a second pass over the same data); a longer spin catches no more runs
    // in a crowded frame and costs the machine several ms of CPU a frame.
    private long spinTicks = Stopwatch.Frequency / 50_000;

    // Calls of WakeAhead, the first worker waking the others once for each, and until when the workers spin
    // for the run asked ahead (a Stopwatch timestamp; 0 once that run opened).
    private volatile int wakeAheads;
    private long aheadUntil;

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

    /// <summary>How long a worker spins for the next run after one before it sleeps (20 µs by default).</summary>
    public TimeSpan SpinAfterRun
    {
        get => TimeSpan.FromSeconds((double)Volatile.Read(ref spinTicks) / Stopwatch.Frequency);
        set => Volatile.Write(ref spinTicks, value >= TimeSpan.Zero ? (long)(value.TotalSeconds * Stopwatch.Frequency) : throw new ArgumentOutOfRangeException(nameof(value)));
    }

    /// <summary>Workers asleep now (the others are spinning or in a run).</summary>
    public int SleepingWorkers
    {
        get
        {
            int n = 0;
            foreach (Worker w in workers)
            {
                n += w.Sleep.IsAsleep ? 1 : 0;
            }

            return n;
        }
    }

    /// <summary>
    /// Wakes the workers a run would use and keeps them spinning for up to <paramref name="spin"/>, for a run soon to
    /// come: it then starts on them at once instead of waiting out their wake-up. The calling thread wakes one worker
    /// at most; that one wakes the others. After the run they spin only <see cref="SpinAfterRun"/>.
    /// </summary>
    public void WakeAhead(TimeSpan spin)
    {
        int wanted = MaxWorkers - 1;
        if (wanted <= 0 || disposed || spin <= TimeSpan.Zero)
        {
            return;
        }

        EnsureThreads(wanted);
        Volatile.Write(ref aheadUntil, Stopwatch.GetTimestamp() + (long)(spin.TotalSeconds * Stopwatch.Frequency));
        wakeAheads++;

        // A full fence: a worker going to sleep either sees the spin asked for or is seen asleep here.
        Interlocked.MemoryBarrier();
        Worker[] all = workers;
        if (all.Length > 0)
        {
            all[0].Sleep.Wake();
        }
    }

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
            this.helpers = helpers;
            int wakes = Math.Min(helpers, CallerWakes);
            wakeNext = wakes;
            Volatile.Write(ref this.count, count);
            Volatile.Write(ref this.work, work);
            DealBlocks(gen, count, helpers + 1);

            // A full fence: a worker going to sleep either sees the run open or is seen asleep below.
            Interlocked.Exchange(ref cursor, (long)gen << 32);

            // A spin asked ahead ends with the run open: a worker that reads it ended sees the run.
            Volatile.Write(ref aheadUntil, 0);
            SharedRuns++;
            Worker[] all = workers;
            for (int i = 0; i < wakes; i++)
            {
                all[i].Sleep.Wake();
            }

            Drain(gen, work, count, 0, 0);
            WaitUnfinished();
            Volatile.Write(ref cursor, ((long)gen << 32) | Closed);
            CloseBlocks(gen, helpers + 1);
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
            Interlocked.MemoryBarrier();
            foreach (Worker w in workers)
            {
                w.Sleep.Wake();
            }
        }
    }

    // The last indices are usually a worker's chunk ending about now: spin for them, and sleep only on a long one.
    // A sleep can end early (a wake meant for an earlier run), so the count is looked at again after each.
    private void WaitUnfinished()
    {
        long until = 0;
        while (Volatile.Read(ref unfinished) != 0)
        {
            long now = Stopwatch.GetTimestamp();
            if (until == 0)
            {
                until = now + CallerSpinTicks;
            }
            else if (now > until)
            {
                caller.SleepUnless(this, static p => Volatile.Read(ref p.unfinished) == 0);
                continue;
            }

            Thread.SpinWait(PauseRounds);
        }
    }

    private void EnsureThreads(int wanted)
    {
        if (workers.Length >= wanted)
        {
            return;
        }

        lock (startLock)
        {
            int have = workers.Length;
            if (have >= wanted || disposed)
            {
                return;
            }

            Worker[] grown = new Worker[wanted];
            Array.Copy(workers, grown, have);
            for (int i = have; i < wanted; i++)
            {
                var w = new Worker(i);
                grown[i] = w;
                new Thread(() => WorkerLoop(w)) { IsBackground = true, Name = "WorkerPool " + (i + 1) }.Start();
            }

            workers = grown;
        }
    }

    private void WorkerLoop(Worker self)
    {
        WorkerPriority.LowerCurrentThread();
        int joined = 0;
        int aheadSeen = 0;
        while (!disposed)
        {
            long open = Volatile.Read(ref cursor);
            int gen = (int)(open >> 32);
            if ((int)open != Closed && gen != joined)
            {
                joined = gen;

                // The work and count are those of this run or of a later one; a later one has closed this run's
                // number, so the hand-out below gives nothing for the pair read here.
                IParallelWork? job = Volatile.Read(ref work);
                int end = Volatile.Read(ref count);
                int runHelpers = Volatile.Read(ref helpers);
                if (job != null && self.Index < runHelpers)
                {
                    Drain(gen, job, end, self.Index + 1, runHelpers);
                }

                Volatile.Write(ref self.SpinUntil, Stopwatch.GetTimestamp() + Volatile.Read(ref spinTicks));
                continue;
            }

            if (self.Index == 0 && aheadSeen != wakeAheads)
            {
                aheadSeen = wakeAheads;
                WakeOthers();
            }

            long now = Stopwatch.GetTimestamp();
            if (now < Volatile.Read(ref self.SpinUntil) || now < Volatile.Read(ref aheadUntil))
            {
                Thread.SpinWait(PauseRounds);
                continue;
            }

            self.Sleep.SleepUnless((this, self, joined), static s => s.Item1.HasWorkFor(s.self, s.joined));
        }
    }

    // A reason not to sleep: a run this worker has not looked at, time left to spin, or the end.
    private bool HasWorkFor(Worker self, int joined)
    {
        long open = Volatile.Read(ref cursor);
        long now = Stopwatch.GetTimestamp();
        return ((int)open != Closed && (int)(open >> 32) != joined)
            || now < Volatile.Read(ref self.SpinUntil)
            || now < Volatile.Read(ref aheadUntil)
            || disposed;
    }

    private void WakeOthers()
    {
        Worker[] all = workers;
        for (int i = 1; i < all.Length; i++)
        {
            all[i].Sleep.Wake();
        }
    }

    // Block k of n over count indices: [k * count / n, (k + 1) * count / n).
    private static int BlockStart(int k, int n, int count) => (int)((long)k * count / n);

    private void DealBlocks(int gen, int count, int n)
    {
        if (blocks.Length < n * CursorStride)
        {
            blocks = new long[n * CursorStride];
        }

        long[] cursors = blocks;
        for (int k = 0; k < n; k++)
        {
            Volatile.Write(ref cursors[k * CursorStride], ((long)gen << 32) | (uint)BlockStart(k, n, count));
        }

        Volatile.Write(ref blockCount, n);
    }

    // Every index is done, but a thread that read this run's number late may pair it with the next run's count:
    // closed, no block hands out anything under this number.
    private void CloseBlocks(int gen, int n)
    {
        long[] cursors = blocks;
        for (int k = 0; k < n; k++)
        {
            Volatile.Write(ref cursors[k * CursorStride], ((long)gen << 32) | Closed);
        }
    }

    // Takes indices of run gen, from block own on, until none are left; a failure skips the indices not yet taken.
    // A worker (runHelpers above 0) wakes the next sleeping one after each of its indices while the run has work left.
    private void Drain(int gen, IParallelWork job, int count, int own, int runHelpers)
    {
        long[] cursors = Volatile.Read(ref blocks);
        int n = Math.Min(Volatile.Read(ref blockCount), cursors.Length / CursorStride);
        if (own >= n)
        {
            return;
        }

        for (int b = 0; b < n; b++)
        {
            int k = own + b < n ? own + b : own + b - n;
            ref long slot = ref cursors[k * CursorStride];
            int end = BlockStart(k + 1, n, count);
            while (Take(ref slot, gen, end, false, out int i) != 0)
            {
                try
                {
                    job.Execute(i);
                }
                catch (Exception ex)
                {
                    Interlocked.CompareExchange(ref failure, ex, null);
                    Finish(1 + SkipRest(gen, count, cursors, n));
                    return;
                }

                Finish(1);
                if (Volatile.Read(ref wakeNext) < runHelpers && Volatile.Read(ref unfinished) > 0)
                {
                    int next = Interlocked.Increment(ref wakeNext) - 1;
                    if (next < runHelpers)
                    {
                        workers[next].Sleep.Wake();
                    }
                }
            }
        }
    }

    // Closes the hand-out of every block of run gen; returns how many indices it skipped.
    private static int SkipRest(int gen, int count, long[] cursors, int n)
    {
        int skipped = 0;
        for (int k = 0; k < n; k++)
        {
            skipped += Take(ref cursors[k * CursorStride], gen, BlockStart(k + 1, n, count), true, out _);
        }

        return skipped;
    }

    // Takes the next index of a block of run gen, or all it has left; returns how many were taken (0: none left).
    private static int Take(ref long slot, int gen, int end, bool all, out int first)
    {
        while (true)
        {
            long c = Volatile.Read(ref slot);
            first = (int)c;
            if ((int)(c >> 32) != gen || first >= end)
            {
                return 0;
            }

            long moved = all ? ((long)gen << 32) | (uint)end : c + 1;
            if (Interlocked.CompareExchange(ref slot, moved, c) == c)
            {
                return all ? end - first : 1;
            }
        }
    }

    private void Finish(int indices)
    {
        if (Interlocked.Add(ref unfinished, -indices) == 0)
        {
            caller.Wake();
        }
    }

    private sealed class Worker(int index)
    {
        public readonly int Index = index;
        public readonly Sleeper Sleep = new();

        // Until when it spins for the next run after one before it sleeps (a Stopwatch timestamp).
        public long SpinUntil;
    }

    /// <summary>
    /// One thread's sleep: it says it is asleep, looks once more at what would keep it awake, and only then blocks; a
    /// waker that finds it asleep takes the flag and sets its event. Each set is waited for before the next sleep, so
    /// none is left over to end a later sleep early.
    /// </summary>
    private sealed class Sleeper
    {
        private readonly ManualResetEventSlim woken = new(false, 0);
        private int asleep;

        public bool IsAsleep => Volatile.Read(ref asleep) != 0;

        public void SleepUnless<TState>(TState state, Func<TState, bool> awake)
        {
            Interlocked.Exchange(ref asleep, 1);
            if (awake(state) && Interlocked.Exchange(ref asleep, 0) == 1)
            {
                return;
            }

            // Asleep, or a waker took the flag and its set is on the way.
            woken.Wait();
            woken.Reset();
        }

        public void Wake()
        {
            if (Volatile.Read(ref asleep) != 0 && Interlocked.Exchange(ref asleep, 0) == 1)
            {
                woken.Set();
            }
        }
    }
}
