/*
 * Checks when timers fire, in what order, and what cancelling, pausing and recycling do to them.
 * No engine loop is involved: a test registers timers on a TimerRunner and moves time on with Run,
 * which calls Update once per frame. Callbacks run inside Update, so their effects can be read as
 * soon as Run returns. Several callbacks cancel or register timers themselves, which changes the
 * runner's timers while it is going through them.
 */
using Platform.Engine.Timers;

namespace Engine.Tests.World;

public class TimerTests
{
    /// <summary>
    /// A new runner for each test, as xUnit makes a new instance of the class each time, so Count
    /// starts without timers of other tests.
    /// </summary>
    private readonly TimerRunner runner = new();

    /// <summary>
    /// Update takes the scaled step first and the real one second; with timeScale 0 the game time
    /// stands still while real time goes on by step.
    /// </summary>
    private void Run(int frames, float step, float timeScale = 1f)
    {
        for (int i = 0; i < frames; i++)
        {
            runner.Update(step * timeScale, step);
        }
    }

    [Fact]
    public void TimeScaleZeroStopsGameTimeTimersButNotRealTimeOnes()
    {
        int game = 0, real = 0;
        runner.Register(1f, () => game++);
        runner.Register(1f, () => real++, useRealTime: true);
        Run(30, 0.1f, timeScale: 0f);
        // Three real seconds pass, yet the one-second timer counts once, because it does not
        // repeat.
        Assert.Equal((0, 1), (game, real));
        Run(10, 0.1f);
        Assert.Equal((1, 1), (game, real));
    }

    [Fact]
    public void UpdateReportsElapsedBeforeTheCompletion()
    {
        var log = new List<string>();
        GameTimer t = runner.Register(0.25f, () => log.Add("done"), e => log.Add(e.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture)));
        // The third frame would bring 0.3 s, but the reported time stops at the duration of 0.25.
        // The last two frames add nothing, as the timer has gone.
        Run(5, 0.1f);
        Assert.Equal(["0.10", "0.20", "0.25", "done"], log);
        Assert.True(t.IsDone);
        Assert.Equal(0, runner.Count);
    }

    [Fact]
    public void RepeatingTimerFiresEachPeriodUntilCancelledFromItsCallback()
    {
        int fired = 0;
        // Declared before the call so that the callback can capture it; it is set by the time the
        // callback runs, since that happens in a later Update.
        GameTimer? t = null;
        t = runner.Register(0.5f, () =>
        {
            if (++fired == 3)
            {
                t!.Cancel();
            }
        }, repeat: true);
        // Eleven frames make 1.1 s, clear of the second period's end at 1 s, so rounding in the
        // summed steps cannot change the count.
        Run(11, 0.1f);
        Assert.Equal(2, fired);
        Run(20, 0.1f);
        Assert.Equal(3, fired);
        Assert.True(t.IsCancelled);
    }

    /// <summary>
    /// A frame of 1 s holds ten periods of 0.1 s, but the timer completes 4 of them at most. With a
    /// zero period, catching up would never end, so it completes once.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 1f, 4)] // a long frame completes a few periods, not ten
    [InlineData(0f, 0.1f, 1)] // a zero period completes once a frame
    public void RepeatingTimerCompletesABoundedNumberOfPeriodsPerFrame(float period, float frame, int expected)
    {
        int fired = 0;
        runner.Register(period, () => fired++, repeat: true);
        Run(1, frame);
        Assert.Equal(expected, fired);
    }

    [Fact]
    public void CancelStopsCallbacksAndCancelAllKeepsOtherOwners()
    {
        object a = new(), b = new();
        int aDone = 0, bDone = 0, updates = 0;
        runner.Register(1f, () => aDone++, _ => updates++, owner: a);
        runner.Register(1f, () => aDone++, owner: a);
        runner.Register(1f, () => bDone++, owner: b);
        Run(2, 0.1f);
        // The result is the number of timers cancelled, here the two of owner a. The updates count
        // stays at 2 from the frames before.
        Assert.Equal(2, runner.CancelAll(a));
        Run(1, 0.1f);
        Assert.Equal(1, runner.Count); // cancelled timers go at the next step, not when they would have been due
        Run(19, 0.1f);
        Assert.Equal((0, 1, 2), (aDone, bDone, updates));
    }

    [Fact]
    public void TimerRegisteredInACallbackStartsOnTheNextFrame()
    {
        float innerFirst = -1f;
        // Keeps only the first time reported by the inner timer. A value of 0.1 after the second
        // frame shows that the frame in which it was registered was not counted.
        runner.Register(0.1f, () => runner.Register(1f, null, e => innerFirst = innerFirst < 0f ? e : innerFirst));
        Run(1, 0.1f);
        Assert.Equal(-1f, innerFirst);
        Run(1, 0.1f);
        Assert.Equal(0.1f, innerFirst, 4);
    }

    [Fact]
    public void RecycledTimersFireInOrderAndAStaleHandleLeavesTheNextUserAlone()
    {
        var log = new List<string>();
        TimerHandle first = runner.Register(0.2f, () => log.Add("a")).SetRecyclable();
        runner.Register(0.3f, () => log.Add("b")).SetRecyclable();
        Run(2, 0.1f);
        Assert.False(first.IsActive);

        TimerHandle reused = runner.Register(0.2f, () => log.Add("c"), owner: this).SetRecyclable();
        // The first timer has finished, and its object may now serve the new one. Cancelling
        // through the old handle must have no effect on that new timer.
        first.Cancel();
        Assert.True(reused.IsActive);
        Run(3, 0.1f);
        Assert.Equal(["a", "b", "c"], log);
        Assert.False(reused.IsActive);
        Assert.Equal(0, runner.Count);
    }

    [Fact]
    public void RecycledTimersAllocateNothingInSteadyState()
    {
        int fired = 0;
        // One delegate is made up front and used throughout, as a new one for each timer would
        // itself show up as allocated memory.
        Action done = () => fired++;
        // Rounds to warm up: whatever the runner allocates on first use is done before the
        // measuring starts.
        for (int i = 0; i < 10; i++)
        {
            runner.Register(0.1f, done).SetRecyclable();
            Run(1, 0.1f);
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            runner.Register(0.1f, done).SetRecyclable();
            Run(1, 0.1f);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(110, fired);
    }

    [Fact]
    public void TimersAmongManyFireInTheirFrameInTheOrderTheyCameAndACancelledOneNeverFires()
    {
        // Twenty timers due over five frames; the ones done leave holes among the others, and a new timer comes at the end.
        var log = new List<int>();
        var timers = new GameTimer[20];
        for (int i = 0; i < timers.Length; i++)
        {
            // A copy for each pass, because the callbacks would otherwise share the loop variable
            // and all log its final value.
            int index = i;
            // Gives due times of one to five frames in mixed order: i = 0 to 4 fall due in frames
            // 1, 3, 5, 2 and 4. Quarters add up exactly in a float, so no timer slips a frame.
            float due = 0.25f * (((i * 7) % 5) + 1);
            timers[i] = runner.Register(due, () =>
            {
                log.Add(index);
                if (index == 7)
                {
                    timers[17].Cancel(); // due in the same frame, later in the list
                    runner.Register(0.25f, () => log.Add(100));
                }
            });
        }

        Run(2, 0.25f);
        // After two frames those due in frames 3 to 5 remain, and they must still be listed in the
        // order they were registered.
        Assert.Equal(timers.Where((_, i) => (i * 7) % 5 > 1), runner.ListTimers());
        Run(4, 0.25f);
        // OrderBy is stable, so timers due in the same frame stay in order of registration. The
        // 100 comes last: its timer is registered in frame 5 and is due in frame 6.
        int[] expected = [.. Enumerable.Range(0, 20).Where(i => i != 17).OrderBy(i => (i * 7) % 5), 100];
        Assert.Equal(expected, log);
        Assert.Equal(0, runner.Count);
    }

    [Fact]
    public void APausedTimerHoldsItsTimeAndItsTimeReadsTheSameFromEverywhere()
    {
        var seen = new List<float>();
        GameTimer held = runner.Register(1f, null);
        // Registered after the held timer, this one reads its time from within the same Update and
        // must see the value already moved on for that frame.
        runner.Register(2f, null, _ => seen.Add(held.Elapsed));
        Run(2, 0.25f);
        Assert.Equal((0.5f, 0.5f), (held.Elapsed, held.Progress));
        held.Pause();
        Run(4, 0.25f);
        Assert.Equal((0.5f, false), (held.Elapsed, held.IsDone));
        held.Resume();
        Run(2, 0.25f);
        Assert.Equal((1f, true, 1), (held.Elapsed, held.IsDone, held.CompletedCount));
        Assert.Equal([0.25f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.75f, 1f], seen);
    }
}
