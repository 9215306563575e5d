/*
 * Covers the two kinds of pool: the static reference pool, which recycles cleared objects by type,
 * and named object pools, which lend registered wrappers by name and release them by capacity,
 * priority, lock and age. Item and GrowingItem serve the reference pool tests. Wrapper serves the
 * others and counts its releases, so a test can tell a released object from a kept one. The
 * time-based tests step the harness, while the rest call a pool directly. One test replays a long
 * random sequence against a simple list model to check lending order.
 */
using Framework.Tests.Support;
using Platform.Engine;
using Platform.Framework;
using Platform.Framework.Log;
using Platform.Framework.ObjectPool;

namespace Framework.Tests.Core;

public sealed class PoolTests
{
    [Fact]
    public void ReleasedReferencesAreClearedReusedAndADoubleReleaseIsRefused()
    {
        var log = new MemoryLogSink();
        GameLog.AddSink(log);
        try
        {
            var item = ReferencePool.Acquire<Item>();
            item.Value = 7;
            ReferencePool.Release(item);
            Assert.Equal(0, item.Value);
            // The second release does not throw. It is reported to the log only, and the two
            // acquires below show that the object did not enter the free list twice: only one of
            // them gets it.
            ReferencePool.Release(item);
            Assert.True(log.Contains(LogLevel.Error, "released twice"));

            var first = ReferencePool.Acquire<Item>();
            var second = ReferencePool.Acquire<Item>();
            Assert.Same(item, first);
            Assert.NotSame(first, second);
        }
        finally
        {
            GameLog.RemoveSink(log);
        }
    }

    [Fact]
    public void ATypeThatRunsDryWithManyOutMakesAsManyAheadUpToTheLimit()
    {
        // Below the threshold one object at a time; then as many as are out, at most the limit; the ones made ahead
        // are handed out before any other is made, and count as neither out nor released.
        var lent = new List<GrowingItem>();
        var steps = new List<int>();
        while (lent.Count < 260)
        {
            // A free count that rises across an acquire means the pool has just made objects
            // ahead. The new count is their number, because growth happens only when none were
            // free.
            int nFree = ReferencePool.FreeCount(typeof(GrowingItem));
            lent.Add(ReferencePool.Acquire<GrowingItem>());
            if (ReferencePool.FreeCount(typeof(GrowingItem)) > nFree)
            {
                steps.Add(ReferencePool.FreeCount(typeof(GrowingItem)));
            }
        }

        // With g = GrowthFrom out, the next acquire makes one to lend and g ahead. Using those up
        // leaves 2g + 1 = 129 out, so the next growth makes 129. Then 130 + 129 = 259 are out, and
        // the 260th acquire grows by the limit, which is why the loop runs to 260.
        Assert.Equal([ReferencePool.GrowthFrom, 129, ReferencePool.GrowthLimit], steps);
        // Compares by reference, so one object lent twice would lower the distinct count.
        Assert.Equal(lent.Count, lent.Distinct(ReferenceEqualityComparer.Instance).Count());
        Assert.Equal(260, ReferencePool.InUseCount(typeof(GrowingItem)));
        lent.ForEach(ReferencePool.Release);
        // The 260 returned objects join those of the last growth, none of which had been lent.
        Assert.Equal((0, 260 + ReferencePool.GrowthLimit), (ReferencePool.InUseCount(typeof(GrowingItem)), ReferencePool.FreeCount(typeof(GrowingItem))));
    }

    [Fact]
    public void SingleSpawnLendsOnceAndMultiSpawnLendsAgain()
    {
        var single = new ObjectPool<Wrapper>("s", false, 100f, 10, 100f, 0);
        var multi = new ObjectPool<Wrapper>("m", true, 100f, 10, 100f, 0);
        Wrapper a = Wrapper.Create("a", new object());
        Wrapper b = Wrapper.Create("a", new object());
        single.Register(a, false);
        multi.Register(b, false);

        Assert.Same(a, single.Spawn("a"));
        // The only object named "a" is out, so a single-spawn pool answers null instead of
        // throwing; the multi-spawn pool below lends the same object again.
        Assert.Null(single.Spawn("a"));
        Assert.Same(b, multi.Spawn("a"));
        Assert.Same(b, multi.Spawn("a"));

        // Objects are returned by their target, not by the wrapper. Returning one that is already
        // free, or a target the pool does not know, throws.
        single.Unspawn(a.Target!);
        Assert.True(single.CanSpawn("a"));
        Assert.Throws<FrameworkException>(() => single.Unspawn(a.Target!));
        Assert.Throws<FrameworkException>(() => single.Unspawn(new object()));
    }

    /// <summary>
    /// Spawns lend the first free object of the name in the order of registration (and the pool says whether one is
    /// free), however lending, returns, drops and new registrations interleave: a long seeded run against a plain list
    /// that is searched from the start each time.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void SpawnsLendTheFirstFreeObjectOfTheNameInRegistrationOrder(bool multiSpawn)
    {
        var pool = new ObjectPool<Wrapper>("order", multiSpawn, 100f, 1000, 1000f, 0);
        var model = new List<(object Target, string Name, int Lent)>();
        // The fixed seed repeats the same sequence of operations, so a failing step can be
        // reproduced.
        var random = new Random(26);
        string[] names = ["a", "b"];
        for (int step = 0; step < 4000; step++)
        {
            int op = random.Next(10);
            string name = names[random.Next(names.Length)];
            // Out of ten values, 0 and 1 register, up to 5 spawn, 6 to 8 return and 9 drops. When
            // the model holds 60 objects, a register falls through to the spawn branch, which
            // keeps the list short.
            if (op < 2 && model.Count < 60)
            {
                object target = new();
                bool spawned = random.Next(2) == 0;
                pool.Register(Wrapper.Create(name, target), spawned);
                model.Add((target, name, spawned ? 1 : 0));
            }
            else if (op < 6)
            {
                // The model's answer is the first entry of that name that may be lent, or -1. In
                // multi-spawn mode an object that is out still qualifies, so the earliest
                // registered one keeps being chosen.
                int expected = model.FindIndex(m => m.Name == name && (multiSpawn || m.Lent == 0));
                Assert.Equal(expected >= 0, pool.CanSpawn(name));
                Wrapper? got = pool.Spawn(name);
                Assert.Same(expected < 0 ? null : model[expected].Target, got?.Target);
                if (expected >= 0)
                {
                    model[expected] = model[expected] with { Lent = model[expected].Lent + 1 };
                }
            }
            else if (op < 9)
            {
                // Searches from a random position to the end of the list, so returns do not favour
                // early entries. Math.Max gives Next a range of at least one, making the start 0
                // for an empty list. If nothing from there on is lent, the step does nothing.
                int lent = model.FindIndex(random.Next(Math.Max(1, model.Count)), m => m.Lent > 0);
                if (lent >= 0)
                {
                    pool.Unspawn(model[lent].Target);
                    // Lent is a count and not a flag, because a multi-spawn object may be out
                    // several times and needs as many returns before it can be dropped.
                    model[lent] = model[lent] with { Lent = model[lent].Lent - 1 };
                }
            }
            else if (model.Count > 0)
            {
                int at = random.Next(model.Count);
                // An object that is still out must be refused and stay registered, so the model
                // removes its entry only when nothing is lent.
                Assert.Equal(model[at].Lent == 0, pool.ReleaseObject(model[at].Target));
                if (model[at].Lent == 0)
                {
                    model.RemoveAt(at);
                }
            }

            Assert.Equal(model.Count, pool.Count);
        }
    }

    [Fact]
    public void CapacityReleasesFreeUnlockedObjectsLowestPriorityFirst()
    {
        var pool = new ObjectPool<Wrapper>("p", false, 100f, 10, 1000f, 0);
        Wrapper low = Wrapper.Create("x", new object(), priority: 1);
        Wrapper high = Wrapper.Create("x", new object(), priority: 5);
        // The locked and the busy object get the lowest priority, so they would be the first to go
        // if the pool looked at priority alone.
        Wrapper locked = Wrapper.Create("x", new object(), priority: 0);
        Wrapper busy = Wrapper.Create("x", new object(), priority: 0);
        pool.Register(low, false);
        pool.Register(high, false);
        pool.Register(locked, false);
        pool.Register(busy, true);
        locked.Locked = true;

        // Setting the capacity releases at once. Four objects against a capacity of 3 means one
        // must go: low, with priority 1, goes before high, with priority 5.
        pool.Capacity = 3;
        Assert.Equal(1, low.ReleaseCount);
        Assert.Equal(0, high.ReleaseCount);
        pool.Capacity = 0;
        Assert.Equal(1, high.ReleaseCount);
        Assert.Equal(0, locked.ReleaseCount);
        Assert.Equal(0, busy.ReleaseCount);
        // The count stays at 2 with a capacity of 0, since neither locked nor lent objects may be
        // released to reach it.
        Assert.Equal(2, pool.Count);
    }

    [Fact]
    public void ExpiredFreeObjectsGoOnTheAutoReleaseInterval()
    {
        using var harness = new Harness();
        var pool = harness.Get<ObjectPoolComponent>().CreateSingleSpawnObjectPool<Wrapper>("e", autoReleaseInterval: 0.1f, expireTime: 0.05f);
        Wrapper w = Wrapper.Create("x", new object());
        // Registered as already lent, so it outlives many expiry times during the first 30 frames;
        // only after the return can the interval release it.
        pool.Register(w, true);
        harness.Step(30);
        Assert.Equal(0, w.ReleaseCount);
        pool.Unspawn(w.Target!);
        harness.Step(30);
        Assert.Equal(1, w.ReleaseCount);
        Assert.Equal(0, pool.Count);
        Assert.Throws<FrameworkException>(() => harness.Get<ObjectPoolComponent>().CreateSingleSpawnObjectPool<Wrapper>("e"));
    }

    /// <summary>Within its capacity a release lets the expired free objects go and keeps the free ones used since.</summary>
    [Fact]
    public void WithinCapacityOnlyExpiredFreeObjectsAreReleased()
    {
        using var harness = new Harness();
        // The long expiry time keeps the pool from releasing anything while the test waits.
        var pool = harness.Get<ObjectPoolComponent>().CreateSingleSpawnObjectPool<Wrapper>("x", expireTime: 1000f);
        Wrapper old = Wrapper.Create("x", new object());
        Wrapper fresh = Wrapper.Create("x", new object());
        Wrapper lent = Wrapper.Create("x", new object());
        pool.Register(old, true);
        pool.Register(fresh, true);
        pool.Register(lent, true);
        pool.Unspawn(old.Target!);
        float fOldUse = EngineTime.RealtimeSinceStartup;
        // Gives the first object a clearly longer idle time. If 0.2 s pass, the expiry time set
        // below is 0.1 s: old has been idle for 0.2 s and goes, while fresh has been idle for
        // almost nothing and stays.
        harness.StepUntil(() => EngineTime.RealtimeSinceStartup > fOldUse + 0.2f);
        pool.Unspawn(fresh.Target!);

        // The setter releases at once: the first object was freed longer ago than this, the second just now.
        pool.ExpireTime = (EngineTime.RealtimeSinceStartup - fOldUse) / 2f;
        Assert.Equal((1, 0, 0), (old.ReleaseCount, fresh.ReleaseCount, lent.ReleaseCount));
        Assert.Equal(2, pool.Count);
    }

    public sealed class Item : IReference
    {
        public int Value { get; set; }

        public void Clear() => Value = 0;
    }

    public sealed class GrowingItem : IReference
    {
        public void Clear()
        {
        }
    }

    public sealed class Wrapper : PoolObject
    {
        // Counts survive the wrapper being cleared by the reference pool.
        private readonly Counter counter = new();

        public int ReleaseCount => counter.Value;

        public static Wrapper Create(string name, object target, int priority = 0)
        {
            var w = new Wrapper();
            w.Initialize(name, target, false, priority);
            return w;
        }

        /// <summary>
        /// Counts the release and leaves the target alone, so the tests can assert how often the
        /// pool let the wrapper go.
        /// </summary>
        protected override void Release(bool isShutdown) => counter.Value++;

        private sealed class Counter
        {
            public int Value { get; set; }
        }
    }
}
