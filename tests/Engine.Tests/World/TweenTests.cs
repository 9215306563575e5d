/*
 * Tests tweening by simulating frames: tweens and sequences are built on a TweenRunner, time is
 * advanced by hand, and the animated locals and callback logs are checked. Tweens read and write
 * locals through getter and setter lambdas, so a value moves when Update advances time or when a
 * kill with completion jumps to the end. Run splits a span into equal steps, while tests that
 * track time themselves or need one long frame call Update directly. Steps of 0.1 leave rounding,
 * so midway values are compared to three decimals; steps of 0.125 and 0.25 are exact in binary and
 * allow exact comparison. The easing test needs no runner, and RecordingSink captures log lines
 * for the capacity test.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Platform.Engine;
using Platform.Engine.Tweening;

namespace Engine.Tests.World;

public class TweenTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each one starts with an
    /// empty runner and the live counts below concern its own tweens.
    /// </summary>
    private readonly TweenRunner runner = new();

    /// <summary>
    /// Takes whole steps until the span is covered; the last one is not shortened, so a span that
    /// is no multiple of the step overshoots: 0.25 in steps of 0.1 advances 0.3.
    /// </summary>
    private void Run(float seconds, float step = 0.1f, float timeScale = 1f)
    {
        // The 1e-4 margin absorbs the rounding of repeated addition. Without it, a sum that lands
        // just below the end would add a step: 0.5 by 0.1 must give five updates, not six.
        for (float t = 0f; t < seconds - 1e-4f; t += step)
        {
            // The first argument is scaled game time and the second real time, so a timeScale of 0
            // passes 0 and 0.1: game time stands still while real time runs on.
            runner.Update(step * timeScale, step);
        }
    }

    [Fact]
    public void ValueTweenTakesItsStartWhenItStartsAndEndsExactly()
    {
        float value = 0f;
        int completions = 0;
        runner.To(() => value, v => value = v, 10f, 1f).SetEase(Ease.Linear).OnComplete(() => completions++);
        value = 4f; // moved after creation, before the first step
        // Halfway from 4 to 10 is 7. Had the start been read at creation, when the value was 0,
        // the result would be 5.
        Run(0.5f);
        Assert.Equal(7f, value, 3);
        // Brings the total to 1.2 s, past the 1 s end, so the exact comparison also shows that the
        // surplus does not carry the value beyond 10.
        Run(0.7f);
        Assert.Equal(10f, value);
        Assert.Equal(1, completions);
        Assert.Equal(0, runner.LiveTweens);
    }

    [Fact]
    public void EveryKindOfValueGoesStraightFromItsStartToItsEndThroughEitherKindOfAccessor()
    {
        float f = 0f;
        Vector2 v2 = Vector2.Zero;
        Vector3 v3 = Vector3.Zero;
        var c = new Color(0f, 0f, 0f, 0f);
        var held = new StrongBox<Color>(new Color(1f, 1f, 1f, 1f));
        runner.To(() => f, x => f = x, 4f, 1f).SetEase(Ease.Linear);
        runner.To(() => v2, x => v2 = x, new Vector2(4f, -8f), 1f).SetEase(Ease.Linear);
        runner.To(() => v3, x => v3 = x, new Vector3(4f, -8f, 2f), 1f).SetEase(Ease.Linear);
        runner.To(() => c, x => c = x, new Color(1f, 0.5f, 0.25f, 1f), 1f).SetEase(Ease.Linear);
        // This overload passes the target object to both accessors, so the lambdas can be static
        // and capture nothing; the StrongBox gives the Color struct a shared place to be written
        // to.
        runner.To(held, static o => ((StrongBox<Color>)o).Value, static (o, x) => ((StrongBox<Color>)o).Value = x, new Color(0f, 0f, 0f, 0f), 1f).SetEase(Ease.Linear);
        // One step of a quarter of the duration: each component covers a quarter of its way, for
        // example 0 to -8 gives -2, and the held colour falls from 1 to 0.75.
        Run(0.25f, 0.25f);
        Assert.Equal(1f, f);
        Assert.Equal(new Vector2(1f, -2f), v2);
        Assert.Equal(new Vector3(1f, -2f, 0.5f), v3);
        Assert.Equal(new Color(0.25f, 0.125f, 0.0625f, 0.25f), c);
        Assert.Equal(new Color(0.75f, 0.75f, 0.75f, 0.75f), held.Value);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ATweenStepsOntoItsEndExactlyAndCompletesThere(bool sequence)
    {
        // Quarters add up exactly: the fourth step lands on the end itself, not past it.
        float value = 0f;
        var log = new List<string>();
        ValueTween<float> inner = runner.To(() => value, v => value = v, 8f, 1f).SetEase(Ease.Linear);
        // In the sequence case the checks apply to the outer sequence, whose callback sits exactly
        // at its 1 s end. It must still fire, and before the completion.
        Tween tween = sequence ? runner.Sequence().Append(inner).AppendCallback(() => log.Add("callback")) : inner;
        tween.OnComplete(() => log.Add("complete"));
        Run(0.75f, 0.25f);
        Assert.Equal(6f, value);
        Assert.Empty(log);
        Run(0.25f, 0.25f);
        Assert.Equal(8f, value);
        Assert.Equal(sequence ? ["callback", "complete"] : ["complete"], log);
        // Elapsed stays readable after the tween has ended and equals the full duration.
        Assert.Equal(1f, tween.Elapsed);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void DelayHoldsTheValueUntilItPasses()
    {
        float value = 1f;
        runner.To(() => value, v => value = v, 2f, 1f).SetEase(Ease.Linear).SetDelay(0.5f);
        Run(0.5f);
        Assert.Equal(1f, value);
        // The delay used up the first 0.5 s, so this is half of the 1 s tween: 1 + 0.5 * (2 - 1) =
        // 1.5.
        Run(0.5f);
        Assert.Equal(1.5f, value, 3);
    }

    [Fact]
    public void SequencePlacesAppendJoinInsertIntervalAndCallbacksOnOneTimeline()
    {
        var log = new List<string>();
        float a = 0f, b = 0f, c = 0f;
        // Raised before each Update in the loops below, so a callback logs the time at the end of
        // the step that fired it.
        float now = 0f;
        Sequence s = runner.Sequence();
        s.Append(runner.To(() => a, v => a = v, 1f, 1f).SetEase(Ease.Linear).OnComplete(() => log.Add("a@" + now.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture))));
        // Join starts b together with the tween appended before it, at 0, and since b is shorter
        // it does not move the end of the sequence.
        s.Join(runner.To(() => b, v => b = v, 1f, 0.5f).SetEase(Ease.Linear));
        s.AppendInterval(0.5f);
        s.AppendCallback(() => log.Add("cb@" + now.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture)));
        // Insert takes an absolute time and covers 0.2 to 0.4, inside the existing span, so the
        // duration stays 1 s of tween plus 0.5 s of interval.
        s.Insert(0.2f, runner.To(() => c, v => c = v, 1f, 0.2f).SetEase(Ease.Linear));
        s.OnComplete(() => log.Add("end"));
        Assert.Equal(1.5f, s.Duration, 4);

        for (int i = 0; i < 3; i++)
        {
            now += 0.1f;
            runner.Update(0.1f, 0.1f);
        }

        // At 0.3 s: a is 0.3 / 1, b is 0.3 / 0.5 = 0.6, and c is (0.3 - 0.2) / 0.2 = 0.5.
        Assert.Equal(0.3f, a, 3);
        Assert.Equal(0.6f, b, 3);
        Assert.Equal(0.5f, c, 3); // inserted at 0.2 for 0.2 s
        for (int i = 0; i < 12; i++)
        {
            now += 0.1f;
            runner.Update(0.1f, 0.1f);
        }

        // The callback and the end both fall at 1.5 s; the callback comes first.
        Assert.Equal(["a@1.0", "cb@1.5", "end"], log);
        Assert.Equal((1f, 1f, 1f), (a, b, c));
        Assert.False(s.IsActive);
    }

    [Fact]
    public void OneLongFrameRunsASequenceInTimeOrder()
    {
        var log = new List<string>();
        float x = 0f;
        Sequence s = runner.Sequence();
        // Both tweens animate x, and each log entry records x at the moment it is written, so a
        // wrong order inside the frame shows up as a wrong number.
        s.Append(runner.To(() => x, v => x = v, 5f, 0.2f).OnComplete(() => log.Add("move " + x)));
        s.AppendCallback(() => log.Add("call " + x));
        s.Append(runner.To(() => x, v => x = v, 8f, 0.2f).OnStart(() => log.Add("second starts at " + x)));
        s.OnComplete(() => log.Add("done " + x));
        // One 5 s frame covers the whole 0.4 s sequence. The second tween must start only after
        // the first has written 5, or it would take the wrong start value.
        runner.Update(5f, 5f);
        Assert.Equal(["move 5", "call 5", "second starts at 5", "done 8"], log);
    }

    [Fact]
    public void KillStopsWithoutCompletingAndKillWithCompleteJumpsToTheEnd()
    {
        float x = 0f, y = 0f;
        var log = new List<string>();
        ValueTween<float> tx = runner.To(() => x, v => x = v, 1f, 1f).SetEase(Ease.Linear);
        tx.OnComplete(() => log.Add("x complete")).OnKill(() => log.Add("x kill"));
        ValueTween<float> ty = runner.To(() => y, v => y = v, 1f, 1f).SetEase(Ease.Linear);
        ty.OnComplete(() => log.Add("y complete")).OnKill(() => log.Add("y kill"));
        Run(0.5f);
        tx.Kill();
        // Completion jumps y to 1 and fires OnComplete before OnKill, whereas the plain kill of x
        // leaves it at 0.5 and fires OnKill alone.
        ty.Kill(complete: true);
        tx.Kill(complete: true); // already dead: nothing more
        Run(1f);
        Assert.Equal(0.5f, x, 3);
        Assert.Equal(1f, y);
        Assert.Equal(["x kill", "y complete", "y kill"], log);
        Assert.False(tx.IsActive);
        Assert.False(tx.IsPlaying);
        Assert.Equal(0, runner.LiveTweens);
    }

    [Fact]
    public void AKilledSequenceNeverCallsItsPendingCallbacksOrChildren()
    {
        int calls = 0;
        float x = 0f;
        Sequence s = runner.Sequence().AppendInterval(0.5f).AppendCallback(() => calls++)
            .Append(runner.To(() => x, v => x = v, 1f, 1f));
        // Stops at 0.3 s, before the callback at 0.5 s and the tween after it, so both are still
        // pending when the sequence is killed.
        Run(0.3f);
        s.Kill();
        Run(2f);
        Assert.Equal(0, calls);
        Assert.Equal(0f, x);
        // Killing the sequence also releases the child that had not started; otherwise a live
        // tween would remain here.
        Assert.Equal((0, 0), (runner.LiveTweens, runner.LiveSequences));
    }

    [Fact]
    public void KillByTargetTouchesOnlyThatTargetAndIsTweeningFollows()
    {
        object mine = new(), other = new();
        float a = 0f, b = 0f;
        runner.To(() => a, v => a = v, 1f, 1f).SetTarget(mine);
        runner.To(() => b, v => b = v, 1f, 1f).SetTarget(other);
        Assert.True(runner.IsTweening(mine));
        // Kill returns how many tweens it ended, and with completion it writes the end value at
        // once, without a further Update.
        Assert.Equal(1, runner.Kill(mine, complete: true));
        Assert.False(runner.IsTweening(mine));
        Assert.True(runner.IsTweening(other));
        Assert.Equal(1f, a);
        Run(0.5f);
        // No ease is set here, so the test asks only that b is clearly under way rather than
        // relying on the shape of the default curve.
        Assert.InRange(b, 0.1f, 0.9f);
    }

    [Fact]
    public void KillByTargetFollowsRetargetingSkipsTheDeadAndCompletesInCreationOrder()
    {
        object a = new(), b = new();
        var log = new List<string>();
        float x = 0f;
        Tween Make(string name) => runner.To(() => x, v => x = v, 1f, 1f).OnComplete(() => log.Add(name));
        Make("first").SetTarget(a);
        // The second SetTarget replaces the first, so this tween must be found under b and no
        // longer under a.
        Make("moved").SetTarget(a).SetTarget(b);
        Make("third").SetTarget(a);
        // The child and its sequence share a target. The sequence is created first, as its call is
        // evaluated before the argument, yet the child completes before it.
        runner.Sequence().Append(Make("child").SetTarget(a)).OnComplete(() => log.Add("sequence")).SetTarget(a);
        Make("dead").SetTarget(a).Kill();

        // Four completions come from a count of 3: the child and its sequence count as one, next
        // to first and third. The moved and dead tweens are left out.
        Assert.Equal(3, runner.Kill(a, complete: true));
        Assert.Equal(["first", "third", "child", "sequence"], log);
        Assert.False(runner.IsTweening(a));
        Assert.True(runner.IsTweening(b));
        Assert.Equal(0, runner.Kill(a));
        Assert.Equal(1, runner.Kill(b));
    }

    [Fact]
    public void KillingTweensFromInsideCallbacksIsSafe()
    {
        float a = 0f, b = 0f;
        // Declared before ta because its callback captures the variable; tb is assigned before the
        // first Update, so the callback does not see null.
        ValueTween<float>? tb = null;
        ValueTween<float> ta = runner.To(() => a, v => a = v, 1f, 0.2f);
        ta.OnUpdate(() =>
        {
            tb!.Kill();
            ta.Kill();
        });
        tb = runner.To(() => b, v => b = v, 1f, 0.2f);
        Run(0.5f);
        Assert.False(ta.IsActive);
        // ta updates first and kills tb within the same step, so tb must be skipped before it
        // writes anything, even though the runner is in the middle of its pass.
        Assert.Equal(0f, b);
        Assert.Equal(0, runner.LiveTweens);
    }

    [Theory]
    [InlineData(LoopType.Restart, 3, 1f)]
    [InlineData(LoopType.Yoyo, 2, 0f)]
    [InlineData(LoopType.Yoyo, 3, 1f)]
    public void LoopsEndWhereTheirTypeSays(LoopType type, int loops, float expectedEnd)
    {
        float x = 0f;
        int steps = 0;
        var t = runner.To(() => x, v => x = v, 1f, 0.4f).SetEase(Ease.Linear);
        t.SetLoops(loops, type).OnStepComplete(() => steps++);
        // 0.6 s is halfway through the second 0.4 s cycle, where a restarted cycle going up and a
        // yoyo cycle going down both stand at 0.5.
        Run(0.6f);
        Assert.Equal(type == LoopType.Restart ? 0.5f : 0.5f, x, 3);
        Run(5f);
        // A yoyo runs backwards in each second cycle, so two cycles end at the start value 0 and
        // three at 1; a restart ends at 1 for any count.
        Assert.Equal(expectedEnd, x);
        Assert.Equal(loops, steps);
    }

    [Fact]
    public void EndlessLoopKilledWithCompletionEndsItsCycle()
    {
        float x = 0f;
        int completions = 0;
        // A count of -1 repeats without end, so OnComplete can only come from the kill below.
        var t = runner.To(() => x, v => x = v, 1f, 1f).SetLoops(-1).OnComplete(() => completions++);
        Run(3.5f);
        Assert.True(t.IsPlaying);
        // There is no last cycle to jump to, so completing means the end of a forward cycle, the
        // value 1, with one completion.
        t.Kill(complete: true);
        Assert.Equal(1f, x);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void RestartingSequenceRewindsItsChildren()
    {
        Vector2 p = Vector2.Zero;
        int callbacks = 0;
        Sequence s = runner.Sequence()
            .Append(runner.To(() => p, v => p = v, new Vector2(1f, 0f), 0.5f).SetEase(Ease.Linear))
            .Append(runner.To(() => p, v => p = v, new Vector2(1f, 1f), 0.5f).SetEase(Ease.Linear))
            .AppendCallback(() => callbacks++);
        s.SetLoops(2);
        // One cycle lasts 1 s, so this is 0.2 s into the second: the first tween is at 0.2 / 0.5 =
        // 0.4, and Y must be back at 0 although the second tween had raised it to 1.
        Run(1.2f);
        Assert.Equal(0.4f, p.X, 3);
        Assert.Equal(0f, p.Y, 3);
        Run(1f);
        Assert.Equal(new Vector2(1f, 1f), p);
        Assert.Equal(2, callbacks);
    }

    // A looping sequence replays its finished tweens and passed callbacks in every cycle; a yoyo plays them back
    // (callbacks only forwards) and then forwards again.
    [Theory]
    [InlineData(LoopType.Restart, "x 0.5, 1.5, 0.5, 1.5, 0.5, 1.5, 2.0 | a a a | b b b")]
    [InlineData(LoopType.Yoyo, "x 0.5, 1.5, 1.5, 0.5, 0.5, 1.5, 2.0 | a a | b b")]
    public void LoopingSequenceReplaysWhatItFinishedInEachCycle(LoopType type, string expected)
    {
        // A cycle is 0.8 s with a at 0.4 and b at 0.8. The samples fall at 0.2, 0.6, 1.0, 1.4, 1.8
        // and 2.2 s, then past the end at 2.4.
        float x = 0f;
        var calls = new List<string>();
        Sequence s = runner.Sequence()
            .Append(runner.To(() => x, v => x = v, 1f, 0.4f).SetEase(Ease.Linear))
            .AppendCallback(() => calls.Add("a"))
            .Append(runner.To(() => x, v => x = v, 2f, 0.4f).SetEase(Ease.Linear))
            .AppendCallback(() => calls.Add("b"));
        // At 1.0 s a restart is 0.2 s into its second cycle and gives 0.5, while a yoyo, going
        // back, is at position 0.6 and gives 1.5. The backward cycle fires no callbacks, hence two
        // of each instead of three.
        s.SetLoops(3, type);
        var trace = new List<string>();
        foreach (float step in (float[])[0.2f, 0.4f, 0.4f, 0.4f, 0.4f, 0.4f, 1f])
        {
            Run(step);
            trace.Add(x.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture));
        }

        string got = "x " + string.Join(", ", trace) + " | " + string.Join(" ", calls.Where(c => c == "a")) + " | " + string.Join(" ", calls.Where(c => c == "b"));
        Assert.Equal(expected, got);
        Assert.False(s.IsActive);
    }

    // Tweens played side by side: the short one is over while the long one ahead of it in the sequence plays on; then
    // the sequence comes back to the short one (a new cycle, more cycles of it, an interval before, a tween placed before).
    [Theory]
    [InlineData("restart", 1.25f)]
    [InlineData("yoyo", 2.25f)] // the third cycle, forwards again after the backward one
    [InlineData("loops", 0.75f)]
    [InlineData("prepend", 0.75f)]
    [InlineData("insert", 0.625f)] // a tween from b's value to 0 over 1.125 s, placed at 0.0625 s
    public void ATweenOverBeforeTheOneAheadOfItPlaysAgainWhenTheSequenceComesBackToIt(string change, float at)
    {
        float a = 0f, b = 0f;
        // Placed at 0.125 s, it runs until 0.375 s, so at 0.5 s it is over while the 1 s tween,
        // which precedes it in the sequence, is still running.
        ValueTween<float> shortOne = runner.To(() => b, v => b = v, 1f, 0.25f).SetEase(Ease.Linear);
        Sequence s = runner.Sequence()
            .Insert(0f, runner.To(() => a, v => a = v, 1f, 1f).SetEase(Ease.Linear))
            .Insert(0.125f, shortOne);
        if (change is "restart" or "yoyo")
        {
            s.SetLoops(3, change == "yoyo" ? LoopType.Yoyo : LoopType.Restart);
        }

        Run(0.5f, 0.125f);
        Assert.Equal((0.5f, 1f), (a, b));
        switch (change)
        {
            case "loops":
                // Four cycles stretch it from 0.125 to 1.125 s, so the finished tween is live
                // again: at 0.75 s it has run 0.625 / 0.25 = 2.5 cycles, which gives 0.5.
                shortOne.SetLoops(4);
                break;
            case "prepend":
                // The played time stays at 0.5 s while the entries move 0.5 s later. The short
                // tween now spans 0.625 to 0.875 s and is halfway at 0.75 s.
                s.PrependInterval(0.5f);
                break;
            case "insert":
                // It starts from the 1 that b holds by now, and at 0.625 s it has run 0.5625 of
                // 1.125 s, exactly half, so b is 0.5.
                s.Insert(0.0625f, runner.To(() => b, v => b = v, 0f, 1.125f).SetEase(Ease.Linear));
                break;
        }

        // The first 0.5 s is already played, so only the rest of the case's time is run.
        Run(at - 0.5f, 0.125f);
        Assert.Equal(0.5f, b);
    }

    [Fact]
    public void TweenPlacedBehindThePlayedTimeJumpsToItsEndOnTheNextStep()
    {
        float x = 0f, y = 0f;
        int calls = 0;
        Sequence s = runner.Sequence()
            .Append(runner.To(() => x, v => x = v, 1f, 0.2f).SetEase(Ease.Linear))
            .AppendCallback(() => calls++)
            .AppendInterval(1f);
        Run(0.5f);
        Assert.Equal((1f, 1), (x, calls));
        // The new tween spans 0.1 to 0.3 s, already behind the played 0.5 s. Going back for it
        // must not fire the callback at 0.2 s again, so calls stays 1.
        s.Insert(0.1f, runner.To(() => y, v => y = v, 3f, 0.2f).SetEase(Ease.Linear));
        Run(0.1f);
        Assert.Equal((3f, 1), (y, calls));
    }

    // A sequence steps past what is over and stops at what it has not reached: each case changes the entries of a
    // sequence under way so that a finished or unreached entry has to play again on the next steps.
    [Theory]
    [InlineData("prepend", "0.50 0.00 0.50")]
    [InlineData("more loops", "1.00 0.00 0.50")]
    [InlineData("longer inner sequence", "0.00 0.50 1.00")]
    public void ASequenceChangedUnderWayPlaysWhatTheChangeBringsBack(string change, string expected)
    {
        const float step = 0.125f;
        float x = 0f;
        // The prepend case needs the tween still under way at 0.5 s, hence 1 s; the other cases
        // need it finished at 0.25 s.
        ValueTween<float> first = runner.To(() => x, v => x = v, 1f, change == "prepend" ? 1f : 0.25f).SetEase(Ease.Linear);
        Sequence s = runner.Sequence();
        Sequence? inner = null;
        if (change == "longer inner sequence")
        {
            inner = runner.Sequence().Append(first);
            s.Append(inner);
        }
        else
        {
            s.Append(first);
        }

        s.AppendInterval(2f);
        var trace = new List<float>();
        Run(change == "prepend" ? 0.5f : 0.25f, step);
        switch (change)
        {
            case "prepend":
                trace.Add(x);
                s.PrependInterval(1f); // the tween under way is moved after the played time: back to its start
                break;
            case "more loops":
                Run(step, step);
                trace.Add(x);
                // Three cycles now span 0 to 0.75 s. The next step reaches 0.5 s, the end of the
                // backward cycle, giving 0, and the one after it is halfway up the third, giving
                // 0.5.
                first.SetLoops(3, LoopType.Yoyo);
                break;
            default:
                float y = 0f;
                // The inner sequence was finished at 0.25 s; the new tween extends it to 0.5 s, so
                // the outer one must enter it again. Two steps of 0.125 s take y through 0.5 to 1.
                inner!.Append(runner.To(() => y, v => y = v, 1f, 0.25f).SetEase(Ease.Linear));
                trace.Add(y);
                Run(step, step);
                trace.Add(y);
                Run(step, step);
                trace.Add(y);
                break;
        }

        if (change != "longer inner sequence")
        {
            Run(step, step);
            trace.Add(x);
            // After the prepend the tween spans 1 to 2 s. The played time is 0.625 s here, so
            // 0.875 s more reaches 1.5 s, its middle.
            Run(change == "prepend" ? 0.875f : step, step);
            trace.Add(x);
        }

        Assert.Equal(expected, string.Join(" ", trace.Select(v => v.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture))));
    }

    [Fact]
    public void TimeScaleZeroStopsGameTweensButNotRealTimeOnes()
    {
        float game = 0f, real = 0f;
        runner.To(() => game, v => game = v, 1f, 1f);
        // The setting is made on the sequence alone, and the child inside it has to follow real
        // time as well.
        runner.Sequence().Append(runner.To(() => real, v => real = v, 1f, 1f)).SetIgnoreTimeScale();
        Run(2f, timeScale: 0f);
        Assert.Equal(0f, game);
        Assert.Equal(1f, real);
    }

    [Fact]
    public void OwnTimeScaleSpeedsASequenceAndItsChildrenAndZeroHoldsIt()
    {
        float x = 0f;
        int done = 0;
        Sequence s = runner.Sequence()
            .Append(runner.To(() => x, v => x = v, 1f, 1f).SetEase(Ease.Linear))
            .AppendCallback(() => done++);
        // The sequence's own scale multiplies the step: 0.2 s at double speed plays 0.4 s, and the
        // final 0.3 s plays the missing 0.6 s.
        s.SetTimeScale(2f);
        Run(0.2f);
        Assert.Equal(0.4f, x, 3);
        s.TimeScale = 0f;
        Run(1f);
        Assert.Equal(0.4f, x, 3);
        s.TimeScale = 2f;
        Run(0.3f);
        Assert.Equal(1f, x);
        Assert.Equal(1, done);
    }

    [Fact]
    public void PausedTweenHoldsAndResumes()
    {
        float x = 0f;
        var t = runner.To(() => x, v => x = v, 1f, 1f).SetEase(Ease.Linear);
        Run(0.3f);
        t.Pause();
        // A full second passes during the pause and must not count: after Play, 0.7 s more
        // completes the 1 s from 0.3.
        Run(1f);
        Assert.Equal(0.3f, x, 3);
        t.Play();
        Run(0.7f);
        Assert.Equal(1f, x);
    }

    [Fact]
    public void GoingBeyondTheCapacityGrowsAndLogsButDropsNothing()
    {
        var sink = new RecordingSink();
        // The sink is static and shared by the whole process, so it is put back in the finally
        // block even when an assertion fails.
        IEngineLogSink old = EngineLog.Sink;
        EngineLog.Sink = sink;
        try
        {
            var small = new TweenRunner(4, 2);
            float[] values = new float[10];
            for (int i = 0; i < values.Length; i++)
            {
                // The for loop has one variable i for all passes; without this copy the lambdas
                // would later use i at 10, outside the array.
                int k = i;
                small.To(() => values[k], v => values[k] = v, 1f, 0.5f);
            }

            for (int i = 0; i < 10; i++)
            {
                small.Update(0.1f, 0.1f);
            }

            Assert.All(values, v => Assert.Equal(1f, v));
            Assert.True(small.TweenCapacity >= 10);
            // The message names the capacity that was exceeded, 4, after ten tweens were created
            // on a runner built for four.
            Assert.Contains(sink.Lines, l => l.Contains("capacity 4", StringComparison.Ordinal));
        }
        finally
        {
            EngineLog.Sink = old;
        }
    }

    [Fact]
    public void SequenceRefusesATweenThatAlreadyRuns()
    {
        float x = 0f;
        var t = runner.To(() => x, v => x = v, 1f, 1f);
        Run(0.2f);
        // Append neither throws nor takes the tween: the sequence comes back usable but with no
        // entry.
        Sequence s = runner.Sequence().Append(t);
        Assert.Equal(0, s.Count);
    }

    [Fact]
    public void PunchReturnsToItsOriginAndPathPassesThroughItsPoints()
    {
        Vector3 p = new(1f, 1f, 0f);
        runner.Punch(() => p, v => p = v, new Vector3(0f, 1f, 0f), 0.5f, 4);
        float maxY = 0f;
        // Ten steps of 0.05 s cover the 0.5 s punch. Sampling the peak shows that it really moved,
        // since the end position alone equals the start.
        for (int i = 0; i < 10; i++)
        {
            runner.Update(0.05f, 0.05f);
            maxY = MathF.Max(maxY, p.Y);
        }

        Assert.Equal(new Vector3(1f, 1f, 0f), p);
        Assert.True(maxY > 1.5f);

        Vector3 q = Vector3.Zero;
        var path = runner.Path(() => q, v => q = v, [new Vector3(1f, 1f, 0f), new Vector3(2f, 0f, 0f)], 1f);
        bool nearMiddle = false;
        for (int i = 0; i < 20; i++)
        {
            runner.Update(0.05f, 0.05f);
            // The path need not hit its middle point exactly on a sampled step, so being within
            // 0.1 of it once is enough.
            nearMiddle |= Vector3.Distance(q, new Vector3(1f, 1f, 0f)) < 0.1f;
        }

        Assert.True(nearMiddle);
        Assert.Equal(new Vector3(2f, 0f, 0f), q);
        Assert.False(path.IsActive);
    }

    [Fact]
    public void EasesStartAtZeroEndAtOneAndHaveTheirShape()
    {
        foreach (Ease e in Enum.GetValues<Ease>())
        {
            Assert.Equal(0f, Easing.Evaluate(e, 0f));
            Assert.Equal(1f, Easing.Evaluate(e, 1f));
            // Just before the end the curve must already be close to 1; this catches an ease that
            // reaches 1 only through a special case at t = 1 and would jump there.
            Assert.InRange(Easing.Evaluate(e, 0.999f), 0.9f, 1.1f);
        }

        Assert.Equal(0.25f, Easing.Evaluate(Ease.InQuad, 0.5f), 4);
        Assert.Equal(0.75f, Easing.Evaluate(Ease.OutQuad, 0.5f), 4);
        Assert.Equal(0.5f, Easing.Evaluate(Ease.InOutSine, 0.5f), 4);
        Assert.Equal(0.5f, Easing.Evaluate(Ease.InOutCubic, 0.5f), 4);
        // Back and elastic curves leave the 0 to 1 range on purpose, so a tween using them passes
        // its start or end value on the way.
        Assert.True(Easing.Evaluate(Ease.InBack, 0.2f) < 0f);
        Assert.True(Easing.Evaluate(Ease.OutBack, 0.8f) > 1f);
        Assert.True(Easing.Evaluate(Ease.OutElastic, 0.15f) > 1f);
        Assert.Equal(MathF.Sqrt(0.75f), Easing.Evaluate(Ease.OutCirc, 0.5f), 4);
        Assert.Equal(0.5f, Easing.Evaluate(Ease.InOutCirc, 0.5f), 4);

        // A bounce touches the end at each landing and never passes it.
        Assert.Equal(1f, Easing.Evaluate(Ease.OutBounce, 1f / 2.75f), 4);
        Assert.Equal(1f, Easing.Evaluate(Ease.OutBounce, 2f / 2.75f), 4);
        // Between the landings at 1 / 2.75 and 2 / 2.75 the curve dips, lowest halfway at 1.5 /
        // 2.75, which proves that the two touches are separate bounces.
        Assert.True(Easing.Evaluate(Ease.OutBounce, 1.5f / 2.75f) < 0.8f);
        for (float t = 0f; t <= 1f; t += 0.01f)
        {
            Assert.InRange(Easing.Evaluate(Ease.OutBounce, t), 0f, 1f);
            // InBounce is OutBounce mirrored in both time and value, so it is checked through that
            // relation rather than against numbers of its own.
            Assert.Equal(1f - Easing.Evaluate(Ease.OutBounce, 1f - t), Easing.Evaluate(Ease.InBounce, t), 4);
        }
    }
}

/// <summary>
/// Keeps each log message in memory as the level, a space and the text, so tests look for a part of
/// a line rather than comparing it whole.
/// </summary>
internal sealed class RecordingSink : IEngineLogSink
{
    public List<string> Lines { get; } = [];

    public void Write(EngineLogLevel level, string message)
    {
        // Log calls may come from several threads and List is not built for concurrent adds, so
        // writers take turns on the list itself.
        lock (Lines)
        {
            Lines.Add(level + " " + message);
        }
    }
}
