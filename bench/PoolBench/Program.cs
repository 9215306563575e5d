using System.Diagnostics;
using System.Globalization;
using Platform.Engine;

// What a WorkerPool.Run costs on this machine: for 1, 2, 4 and 8 threads, the time from the call to the first
// worker starting an index and to the run's return, the share of indices the calling thread did itself, and the
// run's time against the same work done inline, with the workers asleep (the run comes after a long pause), awake
// (runs back to back), after 1 ms of other work on the calling thread (as between two phases of a frame), and after
// that 1 ms with the workers woken ahead of the run (WorkerPool.WakeAhead before the 1 ms).
if (args.Contains("--interference"))
{
    Interference.Run();
    return;
}

const int Runs = 300;
const int Chunks = 32;
const double ChunkMicroseconds = 20;

var work = new TimedWork(ChunkMicroseconds);
double inline = double.NaN;
Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "PoolBench: {0} chunks of about {1:0} µs, {2} runs a case, medians (p90); × inline against 1 thread", Chunks, ChunkMicroseconds, Runs));
Console.WriteLine("  threads  case        first worker µs   run µs            × inline   caller's share");
foreach (int threads in new[] { 1, 2, 4, 8 })
{
    using var pool = new WorkerPool(threads);
    pool.Run(work, Chunks);
    foreach (Gap gap in new[] { Gap.Asleep, Gap.Awake, Gap.Busy1Ms, Gap.Ahead1Ms })
    {
        var first = new double[Runs];
        var total = new double[Runs];
        double callerShare = 0;
        for (int r = 0; r < Runs; r++)
        {
            if (gap == Gap.Ahead1Ms)
            {
                pool.WakeAhead(TimeSpan.FromMilliseconds(2));
            }

            Wait(gap);
            long start = Stopwatch.GetTimestamp();
            work.Begin();
            pool.Run(work, Chunks);
            long end = Stopwatch.GetTimestamp();
            total[r] = Micro(end - start);
            first[r] = work.FirstWorkerTicks < long.MaxValue ? Micro(work.FirstWorkerTicks - start) : double.NaN;
            callerShare += (double)work.CallerChunks / Chunks;
        }

        if (double.IsNaN(inline))
        {
            inline = Median(total);
        }

        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "  {0,7}  {1,-10}  {2,16}  {3,16}  {4,8:0.00}   {5,6:0.0}%", threads, gap, Figure(first), Figure(total), Median(total) / inline, 100 * callerShare / Runs));
    }
}

static void Wait(Gap gap)
{
    switch (gap)
    {
        case Gap.Asleep:
            Thread.Sleep(5);
            break;
        case Gap.Busy1Ms:
        case Gap.Ahead1Ms:
            long until = Stopwatch.GetTimestamp() + (Stopwatch.Frequency / 1000);
            while (Stopwatch.GetTimestamp() < until)
            {
                Thread.SpinWait(20);
            }

            break;
    }
}

static double Micro(long ticks) => ticks * 1e6 / Stopwatch.Frequency;

static double Median(double[] values)
{
    double[] sorted = [.. values.Where(v => !double.IsNaN(v)).Order()];
    return sorted.Length == 0 ? double.NaN : sorted[sorted.Length / 2];
}

static string Figure(double[] values)
{
    double[] sorted = [.. values.Where(v => !double.IsNaN(v)).Order()];
    if (sorted.Length == 0)
    {
        return "-";
    }

    return string.Format(CultureInfo.InvariantCulture, "{0:0.0} ({1:0.0})", sorted[sorted.Length / 2], sorted[(int)(sorted.Length * 0.9)]);
}

internal enum Gap
{
    Asleep,
    Awake,
    Busy1Ms,
    Ahead1Ms,
}

// Each index spins for a fixed count of iterations worth about the asked time; the first start on a thread other
// than the caller's and the caller's own indices are noted.
internal sealed class TimedWork : IParallelWork
{
    private readonly int spins;
    private int callerThread;
    private long firstWorker;
    private int callerChunks;

    public TimedWork(double microseconds)
    {
        // Brought to its final code before it is timed.
        for (int i = 0; i < 200; i++)
        {
            Spin(10_000);
        }

        int probe = 2_000_000;
        long start = Stopwatch.GetTimestamp();
        Spin(probe);
        double perSpin = (Stopwatch.GetTimestamp() - start) * 1e6 / Stopwatch.Frequency / probe;
        spins = Math.Max(1, (int)(microseconds / perSpin));
    }

    public long FirstWorkerTicks => firstWorker;

    public int CallerChunks => callerChunks;

    public void Begin()
    {
        callerThread = Environment.CurrentManagedThreadId;
        firstWorker = long.MaxValue;
        callerChunks = 0;
    }

    public void Execute(int index)
    {
        if (Environment.CurrentManagedThreadId == callerThread)
        {
            callerChunks++;
        }
        else
        {
            long now = Stopwatch.GetTimestamp();
            long seen = Volatile.Read(ref firstWorker);
            while (now < seen)
            {
                long was = Interlocked.CompareExchange(ref firstWorker, now, seen);
                if (was == seen)
                {
                    break;
                }

                seen = was;
            }
        }

        Spin(spins);
    }

    private static int sink;

    private static void Spin(int n)
    {
        int x = sink;
        for (int i = 0; i < n; i++)
        {
            x = (x * 1103515245) + 12345;
        }

        sink = x;
    }
}
