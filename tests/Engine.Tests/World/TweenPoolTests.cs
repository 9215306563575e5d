/*
 * Checks that tweens and sequences marked with SetRecyclable are handed out again once they are
 * over, that nothing of the earlier use leaks into the next one, and that old handles stop
 * working. The tests build tweens through MoveX, Squash and Shake and let time pass through Run.
 * Many end or kill a first use, step the runner, then make a second and compare objects, values or
 * handles. The step between matters: a sequence killed during a step is not given out again within
 * it. Two tests measure allocated bytes after a warm-up.
 */
using System.Numerics;
using Platform.Engine.Tweening;

namespace Engine.Tests.World;

public class TweenPoolTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so every case starts with a
    /// runner that has nothing to reuse. Checks for the same object depend on that.
    /// </summary>
    private readonly TweenRunner runner = new();

    /// <summary>
    /// Plays whole steps only, so the time is rounded up: 0.15 s becomes two steps, 0.2 s in all.
    /// The small margin keeps a rounding error in the summed time from adding one step too many.
    /// </summary>
    private void Run(float seconds, float step = 0.1f)
    {
        for (float t = 0f; t < seconds - 1e-4f; t += step)
        {
            runner.Update(step, step);
        }
    }

    /// <summary>
    /// The box goes in as the target and the delegates are static, so nothing is captured and no
    /// closure is allocated per call. The allocation test relies on this.
    /// </summary>
    private ValueTween<float> MoveX(Box box, float to, float duration) =>
        runner.To(box, static o => ((Box)o).X, static (o, v) => ((Box)o).X = v, to, duration);

    // The sequence a hit plays: a squash and back with a callback between, kept by its handle.
    private TweenHandle Squash(Box box, Action onMiddle) =>
        runner.Sequence()
            .Append(MoveX(box, 2f, 0.2f).SetEase(Ease.Linear))
            .AppendCallback(onMiddle)
            .Append(MoveX(box, 1f, 0.2f).SetEase(Ease.Linear))
            .SetRecyclable();

    /// <summary>
    /// The first use either plays to its end, 0.4 s within the 1 s run, or is killed after one
    /// step. Both ways must free the sequence and leave its handle stale.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ARecycledSequenceServesItsNextUserAloneAndTheOldHandleGoesStale(bool completeFirst)
    {
        var first = new Box { X = 1f };
        int firstMiddles = 0;
        TweenHandle old = Squash(first, () => firstMiddles++);
        Run(completeFirst ? 1f : 0.1f);
        if (!completeFirst)
        {
            old.Kill();
        }

        Assert.False(old.IsActive);
        // One more step after the end or the kill, to let the runner take the sequence back before
        // the next one is asked for.
        Run(0.1f);

        // About 1.5 when killed, halfway from 1 to 2 on a linear ease, and 1 when completed. The
        // exact value is kept to show that the second use never writes to the first box.
        float firstAt = first.X;
        var second = new Box { X = 5f };
        int secondMiddles = 0;
        TweenHandle now = Squash(second, () => secondMiddles++);
        Assert.NotEqual(old, now);

        // The old handle asks for the strongest kill, with completion. Had it still reached the
        // sequence, the second use would have ended here.
        old.Kill(complete: true);
        Assert.True(now.IsActive);
        // Passes the callback at 0.2 s but not the end at 0.4 s, so one middle is counted for the
        // second use and none is added to the first.
        Run(0.3f);
        Assert.Equal(firstAt, first.X);
        Assert.Equal(completeFirst ? 1 : 0, firstMiddles);
        Assert.Equal(1, secondMiddles);
        Run(0.2f);
        Assert.Equal(1f, second.X);
        Assert.False(now.IsActive);
    }

    [Theory]
    [InlineData("made now", true)]
    [InlineData("stepped once", false)]
    [InlineData("stepped at time scale 0", false)]
    [InlineData("its delay counting", false)]
    [InlineData("its delay counting after a step at time scale 0", false)]
    [InlineData("killed", false)]
    [InlineData("recycled for another use", false)]
    public void AHandleTellsWhetherItsTweenHasNotRunYet(string state, bool notRun)
    {
        var box = new Box { X = 1f };
        // Both delay cases share a sequence with a 1 s delay, longer than the time any of them
        // steps, so its tween has not begun when the handle is asked.
        TweenHandle handle = state.StartsWith("its delay counting", StringComparison.Ordinal)
            ? runner.Sequence().Append(MoveX(box, 2f, 0.2f)).SetDelay(1f).SetRecyclable()
            : Squash(box, static () => { });
        switch (state)
        {
            case "stepped once":
            case "its delay counting":
                runner.Update(0.1f, 0.1f);
                break;
            case "stepped at time scale 0":
                // No time passes, yet this counts as having run: what matters is that the runner
                // has stepped the tween, not how far.
                runner.Update(0f, 0f);
                break;
            case "its delay counting after a step at time scale 0":
                runner.Update(0f, 0f);
                runner.Update(0.1f, 0.1f);
                runner.Update(0.1f, 0.1f);
                break;
            case "killed":
                handle.Kill();
                break;
            case "recycled for another use":
                // Kill, step, then a new sequence, so the handle is asked about a use that is over
                // although the new one has not run.
                handle.Kill();
                runner.Update(0.1f, 0.1f);
                Squash(box, static () => { });
                break;
        }

        Assert.Equal(notRun, handle.HasNotRun);
    }

    /// <summary>
    /// Follows one kept sequence through refusal, end, restart and release. Restart answers false
    /// while it still plays and true once it has ended.
    /// </summary>
    [Fact]
    public void AKeptSequenceHoldsItsEndUntilPlayedAgainOrLetGo()
    {
        var box = new Box { X = 0f };
        int ends = 0;
        TweenHandle kept = runner.Sequence()
            .Append(MoveX(box, 2f, 0.2f).SetEase(Ease.Linear))
            .AppendCallback(() => ends++)
            .SetTarget(box)
            .KeepAtEnd()
            .SetRecyclable();
        Run(0.1f);
        Assert.False(kept.Restart());
        Run(0.2f);

        // Ended: still alive, at its end, out of the step and of the kills by target.
        Assert.True(kept.IsActive);
        Assert.Equal(1, runner.LiveSequences);
        Assert.Equal(2f, box.X);
        Assert.False(runner.IsTweening(box));
        Assert.Equal(0, runner.Kill(box));
        // Moved by hand while the sequence rests at its end. If it were still stepped, it would
        // write 2 back; the value also becomes the start of the next play.
        box.X = 5f;
        Run(0.3f);
        Assert.Equal(5f, box.X);
        Assert.Equal(1, ends);

        // Played again, it starts from where the value stands now.
        Assert.True(kept.Restart());
        Run(0.1f);
        // Halfway through 0.2 s from 5 to 2: 5 - 3 * 0.5 = 3.5.
        Assert.Equal(3.5f, box.X, 4);
        Assert.True(runner.IsTweening(box));

        // Let go while playing, it ends as a sequence that was never kept; let go once ended, it dies at once.
        kept.KeepAtEnd(false);
        Run(0.2f);
        Assert.False(kept.IsActive);
        Assert.Equal(2, ends);
        Assert.Equal(0, runner.LiveSequences);

        TweenHandle second = runner.Sequence().Append(MoveX(box, 1f, 0.1f)).KeepAtEnd().SetRecyclable();
        Run(0.2f);
        Assert.True(second.IsActive);
        second.KeepAtEnd(false);
        Assert.False(second.IsActive);

        TweenHandle third = runner.Sequence().Append(MoveX(box, 1f, 0.1f)).KeepAtEnd().SetRecyclable();
        Run(0.2f);
        // Unlike the kill by target, KillAll does reach a kept sequence that has ended, and counts
        // it.
        Assert.Equal(1, runner.KillAll());
        Assert.False(third.IsActive);
        Assert.Equal(0, runner.LiveSequences + runner.LiveTweens);
    }

    /// <summary>
    /// Gives the first use every setting that might stick, then kills it before any step. The
    /// second use is left non-recyclable so that its fields can still be read after it has ended.
    /// </summary>
    [Fact]
    public void ARecycledTweenStartsClean()
    {
        var box = new Box();
        ValueTween<float> used = MoveX(box, 1f, 1f).SetEase(Ease.InQuad).From(0.5f);
        used.SetLoops(3, LoopType.Yoyo).SetDelay(0.5f).SetId("old").OnComplete(() => box.X = -1f);
        used.SetRecyclable();
        used.Kill();
        Run(0.1f);

        var other = new Box { X = 2f };
        ValueTween<float> reused = MoveX(other, 4f, 0.4f);
        Assert.Same(used, reused);
        Assert.Same(other, reused.Target);
        Assert.Equal((Tween.DefaultEase, 1, 0f, (object?)null), (reused.Ease, reused.Loops, reused.Delay, reused.Id));
        Run(0.5f);
        Assert.Equal(4f, other.X);
        // The start is read from the new box, not taken from the earlier From(0.5f).
        Assert.Equal(2f, reused.StartValue);
        // Still 0, so neither the old setter nor the old completion callback, which would write
        // -1, has run.
        Assert.Equal(0f, box.X);
    }

    /// <summary>
    /// The first use is killed at 0.3 s, with one child over since 0.1 s and the other under way. A
    /// sequence that kept its record of finished children would skip one in the next use, and the
    /// two boxes would differ.
    /// </summary>
    [Fact]
    public void ARecycledSequencePlaysEveryTweenOfItsNextUse()
    {
        // The first use ends while its second tween is over and its first plays on.
        var box = new Box();
        Sequence first = runner.Sequence().Insert(0f, MoveX(box, 5f, 1f)).Insert(0f, MoveX(box, 1f, 0.1f));
        first.SetRecyclable();
        Run(0.3f);
        first.Kill();
        Run(0.1f);

        var a = new Box();
        var b = new Box();
        Sequence next = runner.Sequence().Insert(0f, MoveX(a, 1f, 1f).SetEase(Ease.Linear)).Insert(0f, MoveX(b, 1f, 1f).SetEase(Ease.Linear));
        Assert.Same(first, next);
        Run(0.5f);
        Assert.Equal(a.X, b.X);
        // Needed beside the equality, which would also hold if neither box had moved.
        Assert.True(b.X > 0f);
    }

    /// <summary>
    /// The sequence kills itself in its own callback and asks for a new one at once. Handing out
    /// the same object there would rebuild it while the runner is still stepping it.
    /// </summary>
    [Fact]
    public void ASequenceKilledInsideACallbackIsNotHandedOutInTheSameFrame()
    {
        var box = new Box();
        // Declared first because the callback captures it; it gets its handle before the runner is
        // stepped.
        TweenHandle self = default;
        Sequence? madeInside = null;
        Sequence outer = runner.Sequence().AppendInterval(0.1f);
        outer.AppendCallback(() =>
        {
            self.Kill();
            madeInside = runner.Sequence();
            madeInside.Append(MoveX(box, 3f, 0.2f)).SetRecyclable();
        });
        outer.Append(MoveX(box, 9f, 1f));
        self = outer.SetRecyclable();
        Run(0.1f);
        Assert.NotNull(madeInside);
        Assert.NotSame(outer, madeInside);
        Run(0.3f);
        // The killed sequence's move to 9 was due right after the callback, so 3 shows that it did
        // not go on.
        Assert.Equal(3f, box.X);
        // By now both sequences are over and free, and either may come first, so two are taken and
        // the killed one must be among them.
        Assert.Contains(outer, new[] { runner.Sequence(), runner.Sequence() });
    }

    /// <summary>
    /// Only the sequence is marked; its child is given out again without a SetRecyclable of its
    /// own.
    /// </summary>
    [Fact]
    public void TweensPlacedInARecycledSequenceComeBackWithIt()
    {
        var box = new Box();
        Sequence s = runner.Sequence();
        ValueTween<float> child = MoveX(box, 1f, 0.1f);
        s.Append(child).SetRecyclable();
        Run(0.3f);
        Assert.Same(s, runner.Sequence());
        Assert.Same(child, MoveX(box, 2f, 0.1f));
    }

    [Fact]
    public void TweensNotMadeRecyclableAreNeverHandedOutAgain()
    {
        var box = new Box();
        Sequence kept = runner.Sequence().Append(MoveX(box, 1f, 0.1f));
        Run(0.3f);
        Assert.False(kept.IsActive);
        Assert.NotSame(kept, runner.Sequence());
    }

    /// <summary>
    /// The second path has one point where the first had three. It starts where the first ended, so
    /// halfway lies at (3, 0.5, 0); a point left from the longer path would shift that or the end.
    /// </summary>
    [Fact]
    public void PathTweenReusedForAShorterPathFollowsOnlyItsOwnPoints()
    {
        var at = Vector3.Zero;
        Vector3[] longPath = [new(1f, 0f, 0f), new(2f, 0f, 0f), new(3f, 0f, 0f)];
        runner.Path(() => at, v => at = v, longPath, 0.3f).SetRecyclable();
        Run(0.5f);
        Assert.Equal(new Vector3(3f, 0f, 0f), at);

        PathTween shorter = runner.Path(() => at, v => at = v, [new Vector3(3f, 1f, 0f)], 0.2f);
        Run(0.3f);
        Assert.Equal(new Vector3(3f, 1f, 0f), at);
        Assert.Equal(new Vector3(3f, 0.5f, 0f), shorter.PointAt(0.5f));
    }

    [Fact]
    public void RecycledSequencesOfTargetTweensAndStateCallbacksAllocateNothingInSteadyState()
    {
        var box = new Box();
        // Both delegates are made once, outside the measured loop, and the box is passed as state.
        // Otherwise the test's own closures would count as allocations.
        Action middle = () => box.Y++;
        Action<object> last = static o => ((Box)o).Z++;
        void Play()
        {
            runner.Sequence()
                .Append(MoveX(box, 2f, 0.2f))
                .AppendCallback(middle)
                .Append(MoveX(box, 1f, 0.2f))
                .AppendCallback(last, box)
                .SetRecyclable();
            Run(0.5f);
        }

        // Warm-up: the first rounds may fill the pool, grow lists and create cached delegates,
        // none of which belongs to the steady state.
        for (int i = 0; i < 20; i++)
        {
            Play();
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++)
        {
            Play();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The 20 warm-up rounds and the 200 measured ones each call both callbacks once, so no use
        // was skipped.
        Assert.Equal((220, 220), (box.Y, box.Z));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ARecycledShakeMovesOnlyItsNewValueAndReturnsItToWhereItStarted(bool punch)
    {
        Vector3 first = new(1f, 2f, 3f);
        Shake(punch, () => first, v => first = v).SetRecyclable();
        Run(0.5f);
        Assert.Equal(new Vector3(1f, 2f, 3f), first);

        Vector3 second = new(-4f, 0f, 0f);
        bool moved = false;
        ShakeTween reused = Shake(punch, () => second, v =>
        {
            // Compares with the value before it is overwritten; after the assignment the two would
            // always be equal.
            moved |= v != second;
            second = v;
        });
        // Two steps, 0.2 s of the 0.3 s duration, so the shake is still under way.
        Run(0.15f);
        Assert.True(moved);
        Run(0.35f);
        Assert.Equal(new Vector3(-4f, 0f, 0f), second);
        Assert.Equal(new Vector3(1f, 2f, 3f), first);
        Assert.False(reused.IsActive);
    }

    [Fact]
    public void RecycledShakesAndPunchesAllocateNothingInSteadyState()
    {
        Vector3 at = Vector3.One;
        Func<Vector3> get = () => at;
        Action<Vector3> set = v => at = v;
        // Even rounds punch and odd ones shake, so both kinds are warmed up before the
        // measurement.
        for (int i = 0; i < 10; i++)
        {
            Shake(i % 2 == 0, get, set).SetRecyclable();
            Run(0.5f);
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            Shake(i % 2 == 0, get, set).SetRecyclable();
            Run(0.5f);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(Vector3.One, at);
    }

    /// <summary>
    /// Each runner plays two equal shakes with three samples each. Two new runners must give the
    /// same six offsets, while the two shakes within one runner must differ.
    /// </summary>
    [Fact]
    public void ShakesRepeatFromRunnerToRunnerAndDifferWithinOne()
    {
        List<Vector3> Offsets(TweenRunner a_runner)
        {
            var seen = new List<Vector3>();
            Vector3 at = Vector3.Zero;
            for (int i = 0; i < 2; i++)
            {
                a_runner.Shake(() => at, v => at = v, 0.3f, new Vector3(1f, 1f, 0f), 10);
                for (int k = 0; k < 3; k++)
                {
                    a_runner.Update(0.05f, 0.05f);
                    seen.Add(at);
                }

                // Ends the first shake, so the second starts with no other tween writing to the
                // same value.
                a_runner.Update(1f, 1f);
            }

            return seen;
        }

        List<Vector3> first = Offsets(new TweenRunner()), again = Offsets(new TweenRunner());
        Assert.Equal(first, again);
        Assert.NotEqual(first.Take(3), first.Skip(3));
    }

    /// <summary>
    /// Both kinds last 0.3 s, so the tests can use the same step times for either.
    /// </summary>
    private ShakeTween Shake(bool punch, Func<Vector3> get, Action<Vector3> set) => punch
        ? runner.Punch(get, set, new Vector3(0f, 1f, 0f), 0.3f, 4)
        : runner.Shake(get, set, 0.3f, new Vector3(1f, 1f, 0f), 10);

    private sealed class Box
    {
        public float X;
        public int Y;
        public int Z;
    }
}
