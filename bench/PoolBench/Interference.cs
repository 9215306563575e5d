using System.Diagnostics;
using System.Globalization;
using Platform.Engine;

// What workers spinning for a run (woken ahead) cost the calling thread's own work: a walk of linked slots scattered over
// a large array (bound by memory latency, as the frame's loops are), timed in short blocks with the workers woken
// ahead and with them asleep, one after the other.
internal static class Interference
{
    private const int Blocks = 400;

    public static void Run()
    {
        foreach (int slots in new[] { 1 << 17, 1 << 23 })
        {
            int[] next = Chain(slots);
            using var pool = new WorkerPool(8);
            var noop = new Noop();
            pool.Run(noop, 8);
            int steps = slots == 1 << 17 ? 200_000 : 20_000;
            int at = 0;
            var warm = new List<double>();
            var rested = new List<double>();
            for (int b = 0; b < Blocks; b++)
            {
                bool isWarm = b % 2 == 0;
                if (isWarm)
                {
                    pool.WakeAhead(TimeSpan.FromMilliseconds(50));
                }
                else
                {
                    pool.Run(noop, 8);
                    SpinWait.SpinUntil(() => pool.SleepingWorkers == 7, 100);
                }

                long start = Stopwatch.GetTimestamp();
                for (int i = 0; i < steps; i++)
                {
                    at = next[at];
                }

                (isWarm ? warm : rested).Add(Stopwatch.GetElapsedTime(start).TotalMicroseconds);
            }

            warm.Sort();
            rested.Sort();
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "  {0,6} KB walked: spinning {1:0} µs, asleep {2:0} µs a block (medians), {3:0.000} × ({4})", slots * 4 / 1024, warm[warm.Count / 2], rested[rested.Count / 2], warm[warm.Count / 2] / rested[rested.Count / 2], at));
        }
    }

    // One cycle through every slot in a shuffled order.
    private static int[] Chain(int n)
    {
        var order = new int[n];
        for (int i = 0; i < n; i++)
        {
            order[i] = i;
        }

        var random = new Random(7);
        random.Shuffle(order);
        var next = new int[n];
        for (int i = 0; i < n; i++)
        {
            next[order[i]] = order[(i + 1) % n];
        }

        return next;
    }

    private sealed class Noop : IParallelWork
    {
        public void Execute(int index)
        {
        }
    }
}
