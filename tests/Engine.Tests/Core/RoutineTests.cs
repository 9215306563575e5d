/*
 * Checks when routines started on a component begin, resume and end, as read from string journals.
 * Each test builds its own HeadlessHost, adds a Runner to a scene object, starts iterators on it
 * and advances frames through the host. Steps writes one entry when it starts and one after each
 * yield, so a journal shows how far a routine got. When it shares the Runner's journal, the order
 * against the update callbacks shows too.
 */
using System.Collections;
using Platform.Engine;

namespace Engine.Tests.Core;

public class RoutineTests
{
    private sealed class Runner : Component
    {
        public List<string> Journal { get; } = [];

        protected override void OnUpdate() => Journal.Add("update");

        protected override void OnLateUpdate() => Journal.Add("late");
    }

    /// <summary>
    /// An iterator body runs only when it is advanced, so "begin" in a journal proves that
    /// StartRoutine itself took the first step. Two yields give "begin", "after0", "after1".
    /// </summary>
    private static IEnumerator Steps(List<string> journal, params object?[] yields)
    {
        journal.Add("begin");
        for (int i = 0; i < yields.Length; i++)
        {
            yield return yields[i];
            journal.Add("after" + i);
        }
    }

    [Fact]
    public void RunsToTheFirstYieldAtOnceAndThenOncePerFrameBetweenUpdateAndLateUpdate()
    {
        var host = new HeadlessHost();
        Runner r = new SceneObject("R").AddComponent<Runner>();
        // One frame runs and its entries are cleared first, so the journal compared below holds
        // only what follows StartRoutine.
        host.Step();
        r.Journal.Clear();
        RoutineHandle h = r.StartRoutine(Steps(r.Journal, null, null));
        Assert.Equal(["begin"], r.Journal);
        host.Step();
        host.Step();
        Assert.Equal(["begin", "update", "after0", "late", "update", "after1", "late"], r.Journal);
        Assert.True(h.IsDone);
    }

    [Fact]
    public void GameTimeWaitsStopAtTimeScaleZeroAndRealTimeWaitsDoNot()
    {
        var host = new HeadlessHost();
        Runner r = new SceneObject("R").AddComponent<Runner>();
        var game = new List<string>();
        var real = new List<string>();
        r.StartRoutine(Steps(game, new WaitSeconds(0.5f)));
        r.StartRoutine(Steps(real, new WaitSecondsRealtime(0.5f)));
        EngineTime.TimeScale = 0f;
        // One second of real time outlasts the 0.5 second wait, while game time at scale zero
        // gains nothing.
        host.RunFor(1f);
        Assert.Equal(["begin"], game);
        Assert.Equal(["begin", "after0"], real);

        EngineTime.TimeScale = 1f;
        host.RunFor(0.4f);
        Assert.Equal(["begin"], game);
        // 0.4 + 0.15 = 0.55 seconds of game time, just past the 0.5 second wait.
        host.RunFor(0.15f);
        Assert.Equal(["begin", "after0"], game);
    }

    [Fact]
    public void EndOfFrameResumesAfterLateUpdateAndNestedRoutinesAreAwaited()
    {
        var host = new HeadlessHost();
        Runner r = new SceneObject("R").AddComponent<Runner>();
        host.Step();
        r.Journal.Clear();
        r.StartRoutine(Steps(r.Journal, WaitEndOfFrame.Instance));
        host.Step();
        Assert.Equal(["begin", "update", "late", "after0"], r.Journal);

        var outer = new List<string>();
        IEnumerator Outer()
        {
            // Yields the iterator itself, not a handle. Its two null yields take two frames, and
            // "outer-done" follows in the same frame as "after1".
            yield return Steps(outer, null, null);
            outer.Add("outer-done");
        }

        r.StartRoutine(Outer());
        host.RunFrames(2);
        Assert.Equal(["begin", "after0", "after1", "outer-done"], outer);

        var waiter = new List<string>();
        RoutineHandle inner = r.StartRoutine(Steps(new List<string>(), new WaitSeconds(0.1f)));
        r.StartRoutine(Steps(waiter, inner));
        host.Step();
        Assert.Equal(["begin"], waiter);
        host.RunFor(0.2f);
        Assert.Equal(["begin", "after0"], waiter);
    }

    [Fact]
    public void DeactivatingOrDestroyingTheObjectStopsItsRoutinesButDisablingDoesNot()
    {
        var host = new HeadlessHost();
        var obj = new SceneObject("R");
        Runner r = obj.AddComponent<Runner>();
        var journal = new List<string>();
        RoutineHandle h = r.StartRoutine(Steps(journal, null, null, null));
        r.Enabled = false;
        host.Step();
        Assert.Equal(["begin", "after0"], journal);

        // Ends the routine at once, with no frame in between, and activating the object again does
        // not revive it.
        obj.SetActive(false);
        Assert.True(h.IsDone);
        obj.SetActive(true);
        host.RunFrames(3);
        Assert.Equal(["begin", "after0"], journal);

        // The cast makes a one-element array holding null; a bare null would be passed as the
        // array itself and yields.Length would throw.
        RoutineHandle h2 = r.StartRoutine(Steps(journal, (object?)null));
        SceneObject.Destroy(obj);
        host.Step();
        Assert.True(h2.IsDone);

        // Captured only from here, so the single line counted is the one logged for the refused
        // start.
        using var log = new LogCapture();
        RoutineHandle refused = r.StartRoutine(Steps(journal, (object?)null));
        Assert.True(refused.IsDone);
        Assert.Single(log.Lines);
    }

    [Fact]
    public void StopRoutineAndAThrowingRoutineEndOnlyThatRoutine()
    {
        var host = new HeadlessHost();
        Runner r = new SceneObject("R").AddComponent<Runner>();
        var kept = new List<string>();
        var stopped = new List<string>();
        r.StartRoutine(Steps(kept, null, null));
        RoutineHandle h = r.StartRoutine(Steps(stopped, null, null));
        r.StopRoutine(h);

        IEnumerator Throws()
        {
            // Yields first, so the exception arises inside a later frame and not inside
            // StartRoutine.
            yield return null;
            throw new InvalidOperationException("bad routine");
        }

        using var log = new LogCapture();
        RoutineHandle t = r.StartRoutine(Throws());
        // The throw comes in the first frame and "after1" in the second, so the kept routine must
        // outlive the failure.
        host.RunFrames(3);
        Assert.Equal(["begin", "after0", "after1"], kept);
        Assert.Equal(["begin"], stopped);
        Assert.True(t.IsDone);
        Assert.Contains(log.Errors, e => e.Contains("bad routine", StringComparison.Ordinal));
    }
}
