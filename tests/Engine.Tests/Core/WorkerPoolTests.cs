/*
 * Tests that a WorkerPool runs each index of a run exactly once, under changing sizes, failures,
 * nested runs, two callers, early wakes and disposal. The work classes at the end mostly count
 * executions per index. A test clears the counts, calls Run and checks them as soon as it returns,
 * so Run must not return before the last index is finished. SharedRuns and SleepingWorkers show
 * whether the workers took part and whether they are asleep.
 */
using Platform.Engine;

namespace Engine.Tests.Core;

public class WorkerPoolTests
{
    [Theory]
    [InlineData(1, 0)]
    [InlineData(1, 7)]
    [InlineData(4, 1)]
    [InlineData(4, 3)]
    [InlineData(4, 1000)]
    [InlineData(8, 20000)]
    public void EveryIndexRunsExactlyOnce(int workers, int count)
    {
        using var pool = new WorkerPool(workers);
        var work = new CountingWork(count);
        // Repeats on one pool, so later runs meet workers that have already worked and gone idle.
        for (int run = 0; run < 20; run++)
        {
            work.Reset();
            pool.Run(work, count);
            Assert.All(work.Hits, h => Assert.Equal(1, h));
        }

        // Runs of more than one index on more than one thread wake the workers; the rest stay inline.
        Assert.Equal(workers > 1 && count > 1 ? 20 : 0, pool.SharedRuns);
    }

    // The workers sleep after every run, so wakes race with sleeps; woken ahead, they spin into the run as well.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ShortRunsOfChangingSizesEachRunEveryIndexOnce(bool wakeAhead)
    {
        // Workers woken for one run often wake into the next, whose size differs: none may take an index of
        // the old run's size from the new run, nor one of the new run under the old run's number.
        using var pool = new WorkerPool(8) { SpinAfterRun = TimeSpan.Zero };
        // Neighbouring sizes differ, also where the list wraps from 400 to 2, so each run follows
        // one of another size.
        int[] sizes = [2, 50, 3, 1000, 7, 2, 400];
        // Each size has its own array, so an index taken from a larger run falls outside it or
        // shows as a wrong count.
        CountingWork[] works = [.. sizes.Select(n => new CountingWork(n))];
        for (int run = 0; run < 20000; run++)
        {
            CountingWork work = works[run % works.Length];
            work.Reset();
            if (wakeAhead)
            {
                pool.WakeAhead(TimeSpan.FromMilliseconds(1));
            }

            pool.Run(work, work.Hits.Length);
            Assert.All(work.Hits, h => Assert.Equal(1, h));
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void AFailingIndexReachesTheCallerAndThePoolRunsOn(int workers)
    {
        using var pool = new WorkerPool(workers);
        var failing = new FailingWork(failAt: 37);
        // Assert.Throws wants this exact type, so the pool must pass on the exception itself and
        // not an AggregateException around it.
        InvalidOperationException ex = Assert.Throws<InvalidOperationException>(() => pool.Run(failing, 500));
        Assert.Equal("index 37", ex.Message);

        // The same pool is used again to show that the failure left no unfinished run behind.
        var work = new CountingWork(500);
        pool.Run(work, 500);
        Assert.All(work.Hits, h => Assert.Equal(1, h));
    }

    [Fact]
    public void CallersOnTwoThreadsEachGetTheirWorkDone()
    {
        using var pool = new WorkerPool(4);
        var works = new[] { new CountingWork(300), new CountingWork(300) };
        var failures = new List<string>();
        // Releases both threads together, so that their runs overlap.
        using var start = new Barrier(2);
        Thread[] callers = [.. works.Select(w => new Thread(() =>
        {
            start.SignalAndWait();
            for (int run = 0; run < 200; run++)
            {
                w.Reset();
                pool.Run(w, 300);
                if (w.Hits.Any(h => h != 1))
                {
                    // Failures are collected, not asserted here, because an unhandled exception on
                    // a plain thread would end the test process. Both callers may add, hence the
                    // lock.
                    lock (failures)
                    {
                        failures.Add("run " + run + " missed or repeated an index");
                    }
                }
            }
        }))];
        foreach (Thread t in callers)
        {
            t.Start();
        }

        foreach (Thread t in callers)
        {
            // Both threads must have ended before the list is read without the lock.
            t.Join();
        }

        Assert.Empty(failures);
    }

    [Fact]
    public void ARunStartedFromInsideAJobRunsInline()
    {
        using var pool = new WorkerPool(4);
        var inner = new CountingWork(50);
        var outer = new NestingWork(pool, inner);
        pool.Run(outer, 8);
        Assert.Equal(8, outer.Done);
        // The inner counts are not reset between jobs, so eight outer jobs leave eight hits on
        // each index.
        Assert.All(inner.Hits, h => Assert.Equal(8, h));
    }

    [Fact]
    public void RunsFinishWhenTheCallerMustSleepForALongIndex()
    {
        // Index 0 outlasts the caller's spin, so when a worker has it the caller sleeps until that worker is done.
        using var pool = new WorkerPool(4);
        var work = new LongFirstWork(16, TimeSpan.FromMilliseconds(5));
        for (int run = 0; run < 40; run++)
        {
            work.Reset();
            pool.Run(work, 16);
            Assert.All(work.Hits, h => Assert.Equal(1, h));
        }
    }

    [Fact]
    public void WorkersWokenAheadSpinForTheRunAndSleepWhenNoneComes()
    {
        using var pool = new WorkerPool(4) { SpinAfterRun = TimeSpan.FromMilliseconds(1) };
        var work = new CountingWork(64);
        pool.Run(work, 64);
        // A pool of four has three threads that can sleep, because the calling thread does the
        // fourth share.
        WaitFor(() => pool.SleepingWorkers == 3, "the workers to sleep after a run");

        // Thirty seconds is longer than WaitFor's limit of twenty, so the later wait for sleep
        // passes only if the run itself ends this spin.
        pool.WakeAhead(TimeSpan.FromSeconds(30));
        WaitFor(() => pool.SleepingWorkers == 0, "the workers woken ahead to wake");
        work.Reset();
        pool.Run(work, 64);
        Assert.All(work.Hits, h => Assert.Equal(1, h));
        WaitFor(() => pool.SleepingWorkers == 3, "the workers to sleep after the run they were woken for");

        // No run comes: they sleep once the spin asked for is over.
        pool.WakeAhead(TimeSpan.FromSeconds(1));
        // The one second spin leaves time to see the workers awake before they go back to sleep.
        WaitFor(() => pool.SleepingWorkers == 0, "the workers woken ahead again to wake");
        WaitFor(() => pool.SleepingWorkers == 3, "the workers to sleep after a wake with no run");
    }

    [Fact]
    public void ADisposedPoolRunsInline()
    {
        var pool = new WorkerPool(4);
        pool.WakeAhead(TimeSpan.FromSeconds(30));
        // Comes while the workers may still be in their long spin, so disposal must also cope with
        // workers that are awake.
        pool.Dispose();
        var work = new CountingWork(100);
        pool.Run(work, 100);
        Assert.All(work.Hits, h => Assert.Equal(1, h));
        Assert.Equal(0, pool.SharedRuns);
    }

    [Fact]
    public void MaxWorkersBelowOneIsRefused()
    {
        using var pool = new WorkerPool(2);
        Assert.Throws<ArgumentOutOfRangeException>(() => pool.MaxWorkers = 0);
        Assert.Throws<ArgumentOutOfRangeException>(() => new WorkerPool(0));
    }

    /// <summary>
    /// Returns as soon as the condition holds; the twenty seconds only bound a failing test.
    /// </summary>
    private static void WaitFor(Func<bool> condition, string what) =>
        Assert.True(SpinWait.SpinUntil(condition, TimeSpan.FromSeconds(20)), "timed out waiting for " + what);

    private sealed class CountingWork(int count) : IParallelWork
    {
        public int[] Hits { get; } = new int[count];

        public void Reset() => Array.Clear(Hits);

        /// <summary>
        /// Several threads may run at once, and a plain increment could lose a hit and so hide an
        /// index that ran twice.
        /// </summary>
        public void Execute(int index) => Interlocked.Increment(ref Hits[index]);
    }

    private sealed class FailingWork(int failAt) : IParallelWork
    {
        public void Execute(int index)
        {
            if (index == failAt)
            {
                throw new InvalidOperationException("index " + index);
            }
        }
    }

    private sealed class NestingWork(WorkerPool pool, CountingWork inner) : IParallelWork
    {
        /// <summary>
        /// A field, because Interlocked needs a reference and a property cannot be passed as one.
        /// </summary>
        private int done;

        public int Done => done;

        public void Execute(int index)
        {
            // Called from inside a job of the same pool. The job counts as done only after the
            // inner run has returned.
            pool.Run(inner, inner.Hits.Length);
            Interlocked.Increment(ref done);
        }
    }

    private sealed class LongFirstWork(int count, TimeSpan first) : IParallelWork
    {
        public int[] Hits { get; } = new int[count];

        public void Reset() => Array.Clear(Hits);

        public void Execute(int index)
        {
            if (index == 0)
            {
                // Turns the duration into timer ticks: 5 ms at a frequency of 1,000,000,000 is
                // 0.005 × 1,000,000,000 = 5,000,000 ticks.
                long until = System.Diagnostics.Stopwatch.GetTimestamp() + (long)(first.TotalSeconds * System.Diagnostics.Stopwatch.Frequency);
                while (System.Diagnostics.Stopwatch.GetTimestamp() < until)
                {
                    Thread.SpinWait(50);
                }
            }

            // Counted only after the delay, so a Run that returned too early would show a zero at
            // index 0.
            Interlocked.Increment(ref Hits[index]);
        }
    }
}
