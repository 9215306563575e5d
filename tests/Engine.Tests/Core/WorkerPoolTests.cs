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
        for (int run = 0; run < 20; run++)
        {
            work.Reset();
            pool.Run(work, count);
            Assert.All(work.Hits, h => Assert.Equal(1, h));
        }

        // Runs of more than one index on more than one thread wake the workers; the rest stay inline.
        Assert.Equal(workers > 1 && count > 1 ? 20 : 0, pool.SharedRuns);
    }

    [Fact]
    public void ShortRunsOfChangingSizesEachRunEveryIndexOnce()
    {
        // Workers woken for one run often wake into the next, whose size differs: none may take an index of
        // the old run's size from the new run, nor one of the new run under the old run's number.
        using var pool = new WorkerPool(8);
        int[] sizes = [2, 50, 3, 1000, 7, 2, 400];
        CountingWork[] works = [.. sizes.Select(n => new CountingWork(n))];
        for (int run = 0; run < 20000; run++)
        {
            CountingWork work = works[run % works.Length];
            work.Reset();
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
        InvalidOperationException ex = Assert.Throws<InvalidOperationException>(() => pool.Run(failing, 500));
        Assert.Equal("index 37", ex.Message);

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
        Assert.All(inner.Hits, h => Assert.Equal(8, h));
    }

    [Fact]
    public void ADisposedPoolRunsInline()
    {
        var pool = new WorkerPool(4);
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

    private sealed class CountingWork(int count) : IParallelWork
    {
        public int[] Hits { get; } = new int[count];

        public void Reset() => Array.Clear(Hits);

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
        private int done;

        public int Done => done;

        public void Execute(int index)
        {
            pool.Run(inner, inner.Hits.Length);
            Interlocked.Increment(ref done);
        }
    }
}
