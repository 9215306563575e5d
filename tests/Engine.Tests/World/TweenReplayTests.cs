using System.Globalization;
using System.Numerics;
using Platform.Engine.Tweening;

namespace Engine.Tests.World;

/// <summary>
/// A sequence played again (<see cref="Tween.Replay"/>), and a value tween's end moved, against tweens made anew at
/// that moment: the same random play of hits must set every value to the same bits and call back in the same order.
/// </summary>
public class TweenReplayTests
{
    [Theory]
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(3, true)]
    [InlineData(4, false)]
    public void AReplayedSequencePlaysExactlyAsANewOneMadeThen(int seed, bool plannedSteps)
    {
        var replayed = new Hits(seed, replay: true, plannedSteps);
        var remade = new Hits(seed, replay: false, plannedSteps);
        for (int frame = 0; frame < 600; frame++)
        {
            replayed.Frame();
            remade.Frame();
            PlayLogs.AssertSame(replayed.Log, remade.Log, frame, "replayed", "remade");
        }

        // Every way in was taken: under way (from outside and from another tween's step), not run yet, and ended.
        Assert.True(replayed.Playing > 20 && replayed.FromSteps > 20 && replayed.NotRun > 5 && replayed.Ended > 20, replayed.Counts);
    }

    [Fact]
    public void AReplayIsRefusedForAKilledOrPlacedTweenAndFromInsideItsOwnStep()
    {
        var runner = new TweenRunner();
        float x = 0f;
        Tween Move() => runner.To(() => x, v => x = v, 1f, 1f);

        Tween killed = Move();
        killed.Kill();
        Tween placed = Move();
        runner.Sequence().Append(placed);
        TweenHandle stale = runner.Sequence().AppendInterval(0.1f).SetRecyclable();
        runner.Update(0.2f, 0.2f);

        bool? fromInside = null;
        int calls = 0;
        Sequence self = runner.Sequence().AppendInterval(0.1f);
        self.AppendCallback(() =>
        {
            calls++;
            fromInside = self.Replay();
        });
        runner.Update(0.2f, 0.2f);
        runner.Update(0.2f, 0.2f);

        Assert.False(killed.Replay());
        Assert.False(placed.Replay());
        Assert.False(stale.Replay());
        Assert.False(fromInside);
        Assert.Equal(1, calls);
        Assert.False(self.IsActive);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AMovedEndPlaysAsATweenMadeWithIt(bool underWay)
    {
        var runner = new TweenRunner();
        float a = 0f, b = 0f;
        ValueTween<float> moved = runner.To(() => a, v => a = v, 1f, 1f).SetEase(Ease.InOutQuad);
        if (underWay)
        {
            runner.Update(0.25f, 0.25f);
        }

        moved.ChangeEnd(4f);
        ValueTween<float> made = runner.To(() => b, v => b = v, 4f, 1f).SetEase(Ease.InOutQuad);
        var movedSteps = new List<int>();
        var madeSteps = new List<int>();
        for (int i = 0; i < 3; i++)
        {
            runner.Update(0.25f, 0.25f);
            movedSteps.Add(BitConverter.SingleToInt32Bits(a));
            madeSteps.Add(BitConverter.SingleToInt32Bits(b));
        }

        // Under way the moved tween started a step earlier: the new one reaches each of its values a step later.
        Assert.Equal(underWay ? movedSteps.Take(2) : movedSteps, underWay ? madeSteps.Skip(1) : madeSteps);
        Assert.Equal(4f, moved.EndValue);
        Assert.Equal(4f, made.EndValue);
    }

    /// <summary>
    /// Boxes hit at random, each hit playing the box's own effect (a sequence of value tweens and callbacks): replayed
    /// while it lives, or killed and made anew on each hit. Other tweens play on the same boxes meanwhile, and some
    /// hits come from callbacks inside the runner's step.
    /// </summary>
    private sealed class Hits
    {
        private readonly Random random;
        private readonly TweenRunner runner;
        private readonly bool replay;
        private readonly LoggedBox[] boxes = new LoggedBox[8];
        private readonly Func<Sequence>[] effects;
        private readonly TweenHandle[] handles;

        // The kept effects, read only while their handles are live (a kept sequence dies only when killed).
        private readonly Sequence?[] kept;
        private int names;

        public Hits(int seed, bool replay, bool plannedSteps)
        {
            random = new Random(seed);
            this.replay = replay;
            runner = new TweenRunner(16, 4) { PlannedSteps = plannedSteps };
            effects = new Func<Sequence>[boxes.Length];
            handles = new TweenHandle[boxes.Length];
            kept = new Sequence?[boxes.Length];
            for (int i = 0; i < boxes.Length; i++)
            {
                boxes[i] = new LoggedBox { Log = Log, Name = "b" + i.ToString(CultureInfo.InvariantCulture) };
                effects[i] = Effect(boxes[i]);
            }
        }

        public List<string> Log { get; } = [];

        public int Playing { get; private set; }

        public int FromSteps { get; private set; }

        public int NotRun { get; private set; }

        public int Ended { get; private set; }

        public string Counts => string.Format(CultureInfo.InvariantCulture, "playing {0}, from steps {1}, not run {2}, ended {3}", Playing, FromSteps, NotRun, Ended);

        public void Frame()
        {
            int hits = random.Next(4);
            for (int i = 0; i < hits; i++)
            {
                Hit(random.Next(boxes.Length), fromStep: false);
            }

            // A hit later, from a callback in the runner's step (before or after the hit box's own slot).
            if (random.Next(2) == 0)
            {
                int box = random.Next(boxes.Length);
                runner.Sequence().AppendInterval(Time()).AppendCallback(() => Hit(box, fromStep: true)).SetRecyclable();
            }

            // Other tweens of the same values, which the order of the steps decides against the effects.
            if (random.Next(3) == 0)
            {
                LoggedBox box = boxes[random.Next(boxes.Length)];
                runner.To(box, static o => ((LoggedBox)o).F, static (o, v) => ((LoggedBox)o).SetF(v), Value(), Time()).SetTarget(box).SetRecyclable();
            }

            if (random.Next(20) == 0)
            {
                runner.Kill(boxes[random.Next(boxes.Length)], random.Next(2) == 0);
            }

            float[] steps = [1f / 60f, 1f / 60f, 1f / 30f, 0f, 0.05f, 0.2f];
            float dt = steps[random.Next(steps.Length)];
            runner.Update(dt, dt);
            Log.Add("--");
        }

        private void Hit(int i, bool fromStep)
        {
            Log.Add("hit " + boxes[i].Name);
            if (!replay)
            {
                handles[i].Kill();
                handles[i] = effects[i]().SetRecyclable();
                return;
            }

            bool ended = handles[i].IsActive && kept[i]!.IsComplete;
            bool notRun = handles[i].HasNotRun;
            if (handles[i].Replay())
            {
                Ended += ended ? 1 : 0;
                NotRun += notRun ? 1 : 0;
                FromSteps += fromStep && !ended && !notRun ? 1 : 0;
                Playing += !fromStep && !ended && !notRun ? 1 : 0;
                return;
            }

            Sequence s = effects[i]();
            kept[i] = s;
            handles[i] = s.KeepAtEnd().SetRecyclable();
        }

        // One box's effect, drawn once: the same shape each time it is made.
        private Func<Sequence> Effect(LoggedBox box)
        {
            string name = Name("s");
            int entries = 2 + random.Next(4);
            var places = new List<Action<Sequence>>();
            for (int k = 0; k < entries; k++)
            {
                float at = Time();
                float duration = random.Next(8) == 0 ? 0f : Time();
                var ease = (Ease)random.Next(28);
                float f = Value();
                var v = new Vector3(Value(), Value(), Value());
                int loops = random.Next(4) == 0 ? 2 : 1;
                string callback = Name("c");
                switch (random.Next(4))
                {
                    case 0:
                        places.Add(s => s.InsertCallback(at, o => Log.Add(callback + " " + ((LoggedBox)o).Name), box));
                        break;
                    case 1:
                        places.Add(s => s.Insert(at, runner.To(box, static o => ((LoggedBox)o).V3, static (o, x) => ((LoggedBox)o).SetV3(x), v, duration).SetEase(ease).SetLoops(loops, LoopType.Yoyo)));
                        break;
                    default:
                        places.Add(s => s.Append(runner.To(box, static o => ((LoggedBox)o).F, static (o, x) => ((LoggedBox)o).SetF(x), f, duration).SetEase(ease)));
                        break;
                }
            }

            float delay = random.Next(4) == 0 ? Time() : 0f;
            return () =>
            {
                Sequence s = runner.Sequence();
                foreach (Action<Sequence> place in places)
                {
                    place(s);
                }

                s.SetDelay(delay);
                s.SetTarget(box);
                s.OnComplete(() => Log.Add(name + " done"));
                return s;
            };
        }

        private float Time() => random.Next(4) switch
        {
            0 => 0.05f,
            1 => 0.1f,
            _ => (float)random.NextDouble() * 0.4f,
        };

        private float Value() => ((float)random.NextDouble() * 6f) - 3f;

        private string Name(string kind) => kind + (names++).ToString(CultureInfo.InvariantCulture);
    }
}
