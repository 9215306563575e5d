/*
 * Runs timers, tweens and a tween-moved physics body through a headless host, so they get their
 * time steps from the engine's own loop. Each test sets up its objects or timers, runs a counted
 * number of frames and then reads transforms, logs or counters. Timers and tweens are static state
 * that building a host clears, so the host has to exist before anything is registered.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Engine.Physics;
using Platform.Engine.Timers;
using Platform.Engine.Tweening;

namespace Engine.Tests.World;

/// <summary>Tweens and timers driven by the real frame loop of a headless host.</summary>
public class FrameServiceTests
{
    private readonly HeadlessHost host = new() { Draw = false };

    [Fact]
    public void TimeScaleZeroStopsGameTimersButNotRealTimeOnesInTheFrameLoop()
    {
        var fired = new List<string>();
        GameTimers.Register(0.5f, () => fired.Add("game"));
        GameTimers.Register(0.5f, () => fired.Add("real"), useRealTime: true);
        EngineTime.TimeScale = 0f;
        // One real second passes while game time stands still, so just the real-time timer comes
        // due.
        host.RunFrames(10, 0.1f);
        Assert.Equal(["real"], fired);
        EngineTime.TimeScale = 1f;
        host.RunFrames(6, 0.1f);
        Assert.Equal(["real", "game"], fired);
    }

    [Fact]
    public void RotationsTakeTheShortWayUnlessAskedForFullTurns()
    {
        var a = new SceneObject("a");
        a.Transform.Rotation = 350f;
        // The short way from 350 to 10 is 20 degrees forward. The angle is not wrapped on the way,
        // so it reads 360 at half time and 370 at the end.
        a.Transform.TweenRotate(10f, 1f).SetEase(Ease.Linear);
        var b = new SceneObject("b");
        b.Transform.TweenLocalRotate(720f, 1f, RotateMode.Beyond360).SetEase(Ease.Linear);
        host.RunFrames(5, 0.1f);
        Assert.Equal(360f, a.Transform.Rotation, 2);
        Assert.Equal(360f, b.Transform.LocalRotation, 2);
        host.RunFrames(6, 0.1f);
        Assert.Equal(370f, a.Transform.Rotation, 2);
        Assert.Equal(720f, b.Transform.LocalRotation, 2);
    }

    [Fact]
    public void SingleAxisMovesAndPunchRotationTouchOnlyTheirOwnValue()
    {
        var a = new SceneObject("a");
        a.Transform.LocalPosition = new Vector3(1f, 2f, 3f);
        a.Transform.LocalRotation = 15f;
        // Both moves change the same LocalPosition during the same frames, so each must leave the
        // other's axis alone. No tween touches z, which stays 3.
        a.Transform.TweenLocalMoveY(5f, 0.5f);
        a.Transform.TweenLocalMoveX(-1f, 0.5f);
        a.Transform.TweenPunchRotation(10f, 0.5f);
        float widest = 0f;
        for (int i = 0; i < 8; i++)
        {
            host.RunFrames(1, 0.1f);
            // The punch ends exactly where it began, so the end value cannot tell whether it ran;
            // the widest swing can.
            widest = MathF.Max(widest, MathF.Abs(a.Transform.LocalRotation - 15f));
        }

        Assert.Equal(new Vector3(-1f, 5f, 3f), a.Transform.LocalPosition);
        Assert.Equal(15f, a.Transform.LocalRotation);
        Assert.True(widest > 3f);
    }

    [Fact]
    public void KillingByTheAnimatedObjectStopsItsTweensOnly()
    {
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        a.Transform.TweenMove(new Vector3(10f, 0f, 0f), 1f);
        a.Transform.TweenScale(2f, 1f);
        b.Transform.TweenMoveY(5f, 1f);
        host.RunFrames(3, 0.1f);
        Assert.Equal(2, Tweens.Kill(a.Transform));
        Vector3 stopped = a.Transform.Position;
        host.RunFrames(10, 0.1f);
        Assert.Equal(stopped, a.Transform.Position);
        Assert.Equal(5f, b.Transform.Position.Y);
    }

    [Fact]
    public void BodyMovedByATweenTriggersWhatItCrosses()
    {
        var zone = new SceneObject("zone");
        zone.Transform.Position = new Vector3(2f, 0f, 0f);
        CircleCollider zc = zone.AddComponent<CircleCollider>();
        zc.IsTrigger = true;
        zc.Radius = 0.5f;
        ContactLog log = zone.AddComponent<ContactLog>();
        var mover = new SceneObject("mover");
        mover.AddComponent<PhysicsBody>().BodyType = BodyType.Kinematic;
        mover.AddComponent<CircleCollider>().Radius = 0.2f;
        mover.GetComponent<PhysicsBody>()!.TweenMovePosition(new Vector2(4f, 0f), 1f).SetEase(Ease.Linear);
        // The circles touch while their centres are less than 0.5 + 0.2 = 0.7 apart, so from x =
        // 1.3 to 2.7. The mover covers 0.4 a frame and stands inside at 1.6, 2.0 and 2.4, which
        // makes one enter and one exit.
        host.RunFrames(15, 0.1f);
        Assert.Equal(["enter:mover", "exit:mover"], log.Lines.Where(l => !l.StartsWith("stay", StringComparison.Ordinal)));
        Assert.Equal(4f, mover.Transform.Position.X, 3);
    }

    [Fact]
    public void AKeptSequencePlayedAgainMovesAndCallsAsANewOneWould()
    {
        // The same pop and turn, shown three times from other angles: by a kept sequence played again, and by a new one each time.
        List<string> Play(bool kept)
        {
            var log = new List<string>();
            var a = new SceneObject("a");
            TweenHandle handle = default;
            for (int show = 0; show < 3; show++)
            {
                a.Transform.LocalScale = Vector3.One;
                // The shows start at 350, 250 and 150. The short way to 10 ends at 370, 370 and
                // 10, so the third turns backwards, and a replay that kept the first show's
                // direction would fail.
                a.Transform.LocalRotation = 350f - (show * 100f);
                if (!kept || !handle.Restart())
                {
                    // The shortest turn's way depends on the angle it starts from.
                    Sequence s = Tweens.Sequence()
                        .Append(a.Transform.TweenScale(1.4f, 0.3f))
                        .Join(a.Transform.TweenLocalRotate(10f, 0.4f))
                        .AppendInterval(0.1f)
                        .AppendCallback(() => log.Add("end"));
                    s.SetDelay(0.05f);
                    if (kept)
                    {
                        s.KeepAtEnd();
                    }

                    handle = s.SetRecyclable();
                }

                // The 0.05 s delay, the longer tween's 0.4 s and the 0.1 s interval put the
                // callback at 0.55 s. These 12 frames cover 0.6 s, so a show finishes before the
                // next one starts.
                for (int f = 0; f < 12; f++)
                {
                    host.RunFrames(1, 0.05f);
                    log.Add(BitConverter.SingleToInt32Bits(a.Transform.LocalScale.X) + " " + BitConverter.SingleToInt32Bits(a.Transform.LocalRotation));
                }
            }

            return log;
        }

        List<string> made = Play(kept: false);
        Assert.Equal(3, made.Count(static l => l == "end"));
        Assert.Equal(made, Play(kept: true));
    }

    [Fact]
    public void AnEngineResetKillsTweensAndTimers()
    {
        int calls = 0;
        Tweens.DelayedCall(0.2f, () => calls++);
        GameTimers.Register(0.2f, () => calls++);
        // Building a host resets the engine and drops what was registered above. Five frames reach
        // 0.5 s, well past 0.2 s, so a surviving call would show in the count.
        var again = new HeadlessHost { Draw = false };
        again.RunFrames(5, 0.1f);
        Assert.Equal(0, calls);
        Assert.Equal(0, Tweens.Runner.LiveSequences);
    }
}
