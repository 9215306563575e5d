/*
 * Drives CGameTimer and CLogicTimer without real time: _Step advances the shared tween runner by
 * fixed frames, and the tests count the callbacks. A timer has to be created or started before the
 * frames run.
 */
using Platform.Engine.Tweening;

namespace HotFixLogic.Tests;

/// <summary>The interval timers on tween sequences: loops, restarts and the end of the tick.</summary>
public sealed class LogicTimerTests
{
    private static void _Step(int a_nFrames, float a_fDelta)
    {
        for (int i = 0; i < a_nFrames; i++)
        {
            Tweens.Runner.Update(a_fDelta, a_fDelta);
        }
    }

    [Fact]
    public void AGameTimerCallsBackOnceAnIntervalForItsLoops()
    {
        int nCalls = 0;
        var timer = new CGameTimer(1f, () => nCalls++);
        timer.SetLoop(3);
        timer.CreateTimer();
        // Ten frames make 2.5 seconds, hence two calls; twenty more would allow others, but the
        // limit of 3 loops stops it.
        _Step(10, 0.25f);
        Assert.Equal(2, nCalls);
        _Step(20, 0.25f);
        Assert.Equal(3, nCalls);

        // A new interval starts again; a destroyed timer calls nothing more.
        timer.UpdateData(0.5f);
        // Two frames fill the new half-second interval once, giving the fourth call.
        _Step(2, 0.25f);
        Assert.Equal((4, 0.5f, 3), (nCalls, timer.GetInterval(), timer.LoopTime()));
        timer.DestroyTimer();
        _Step(10, 0.25f);
        Assert.Equal(4, nCalls);
    }

    [Fact]
    public void ALogicTimerTicksUntilItEnds()
    {
        var listTicks = new List<float>();
        var timer = new CLogicTimer(listTicks.Add);
        timer.StartTick();
        _Step(5, 0.01f);
        int nTicks = listTicks.Count;
        // Leaves room for the first frame passing without a tick.
        Assert.InRange(nTicks, 4, 5);
        Assert.All(listTicks, a_t => Assert.Equal(0.01f, a_t));

        timer.EndTick();
        // Starting again after EndTick must not revive the timer.
        timer.StartTick();
        _Step(5, 0.01f);
        Assert.Equal(nTicks, listTicks.Count);
    }
}
