/*
 * Plays one seeded stream of random tween operations on two runners that differ only in
 * PlannedSteps, and requires equal logs after each frame. Each Play owns a Random, a runner,
 * twelve boxes and a log; Frame makes tweens, disturbs some already under way, drops the dead
 * ones, then steps the runner. Boxes and callbacks write to the log while the runner steps, so
 * both values and order are compared. Callbacks draw from the same Random as Frame, so a callback
 * out of turn also changes what is made afterwards. A second, fixed test makes many sequences
 * inside a callback.
 */
using System.Globalization;
using System.Numerics;
using Platform.Engine;
using Platform.Engine.Tweening;

namespace Engine.Tests.World;

/// <summary>
/// Planned steps (from the runner's lanes) against steps through the tweens' objects: the same random play of
/// sequences, loops, delays, callbacks, kills, pauses, reads and changes under way on two runners, one with
/// planned steps and one without, must set every value to the same bits and call back in the same order.
/// </summary>
public class TweenLaneTests
{
    /// <summary>
    /// Each seed gives another play of 900 frames. The logs are compared after each frame instead
    /// of once at the end, because after a first difference the two random streams may part and
    /// later entries would say little about the cause.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void PlannedStepsPlayExactlyAsStepsThroughTheTweens(int seed)
    {
        var planned = new Play(seed, plannedSteps: true);
        var usual = new Play(seed, plannedSteps: false);
        for (int frame = 0; frame < 900; frame++)
        {
            planned.Frame();
            usual.Frame();
            PlayLogs.AssertSame(planned.Log, usual.Log, frame, "planned", "usual");
        }

        // The play reached kept sequences played again, and tweens replayed.
        Assert.Contains("restart True", planned.Log);
        // Without this check and the one before it the test could pass on a play in which no
        // restart or replay ever succeeded, since refused ones are logged as False on both sides
        // alike.
        Assert.Contains("replay True", planned.Log);
    }

    /// <summary>
    /// Eleven sequences exist before the first step, and the callback adds 200 while the runner is
    /// in the middle of a step. The ten long ones last 2 s but only 1.5 s are played, so they are
    /// still moving, and logging, when the runner's storage has had to take in the new ones.
    /// </summary>
    [Fact]
    public void SequencesMadeInACallbackBeyondTheCapacityLeaveThePlannedOnesPlaying()
    {
        // Inside this test the local function hides the nested class of the same name. It builds
        // everything anew on each call, so the two logs share nothing but the recipe.
        List<string> Play(bool plannedSteps)
        {
            var runner = new TweenRunner(8, 2) { PlannedSteps = plannedSteps };
            var log = new List<string>();
            var boxes = new List<LoggedBox>();
            LoggedBox Moving(float seconds)
            {
                // The name takes the count before the box is added: the ten long movers are b0 to
                // b9 and those made in the callback b10 to b209, which shows in the log which
                // group a difference belongs to.
                var box = new LoggedBox { Log = log, Name = "b" + boxes.Count.ToString(CultureInfo.InvariantCulture) };
                boxes.Add(box);
                runner.Sequence().Append(box.MoveV3(runner, new Vector3(4f), seconds).SetEase(Ease.Linear));
                return box;
            }

            // Made before the ten movers and firing after about six frames, so the additions come
            // when the others are already under way.
            runner.Sequence().AppendInterval(0.1f).AppendCallback(() =>
            {
                for (int i = 0; i < 200; i++)
                {
                    Moving(0.5f);
                }
            });
            for (int i = 0; i < 10; i++)
            {
                Moving(2f);
            }

            for (int frame = 0; frame < 90; frame++)
            {
                runner.Update(1f / 60f, 1f / 60f);
            }

            return log;
        }

        Assert.Equal(Play(plannedSteps: false), Play(plannedSteps: true));
    }

    /// <summary>One random play on its own runner; the log holds every value set (as bits) and every callback.</summary>
    private sealed class Play
    {
        /// <summary>
        /// Shared by Frame and by callbacks run inside the runner's step. The order of draws is
        /// part of what both plays must have in common, so a draw added on a path that only one of
        /// them takes breaks the comparison.
        /// </summary>
        private readonly Random random;
        private readonly TweenRunner runner;
        private readonly LoggedBox[] boxes = new LoggedBox[12];
        // Tweens not made recyclable, which stay safe to hold; recyclable ones are held by their handles.
        private readonly List<Tween> made = [];
        /// <summary>
        /// May hold stale handles for a while: a tween that ends in the runner's step stays listed
        /// until the next frame's clean-up.
        /// </summary>
        private readonly List<TweenHandle> handles = [];

        // Tweens placed in sequences not made recyclable.
        private readonly List<Tween> placed = [];
        /// <summary>
        /// One counter for all kinds, so no two names in a play are equal, whatever their prefix:
        /// s0, t1, c2 and so on.
        /// </summary>
        private int names;

        public Play(int seed, bool plannedSteps)
        {
            random = new Random(seed);
            runner = new TweenRunner(16, 4) { PlannedSteps = plannedSteps };
            for (int i = 0; i < boxes.Length; i++)
            {
                // Log is already set here, as property initializers run before the constructor's
                // body.
                boxes[i] = new LoggedBox { Log = Log, Name = "b" + i.ToString(CultureInfo.InvariantCulture) };
            }
        }

        public List<string> Log { get; } = [];

        public void Frame()
        {
            int news = random.Next(3);
            for (int i = 0; i < news; i++)
            {
                // Drawn before the tween is made, because AnySequence must know whether its
                // children may be kept in the placed list.
                bool recyclable = random.Next(3) == 0;
                // A bare tween goes through Shape twice, once inside AnyTween and once here as a
                // top one, so it can be given a delay or loops two times over.
                Tween t = random.Next(4) == 0 ? Shape(AnyTween(), top: true) : AnySequence(recyclable);
                if (random.Next(5) == 0)
                {
                    t.KeepAtEnd();
                }

                if (recyclable)
                {
                    handles.Add(t.SetRecyclable());
                }
                else
                {
                    made.Add(t);
                }
            }

            // The count is tested before the draw, so an empty list uses up no random number. If a
            // tween died in only one of the plays, the lists would differ and from then on so
            // would the draws.
            if (made.Count > 0 && random.Next(3) == 0)
            {
                Meddle(made[random.Next(made.Count)]);
            }

            if (placed.Count > 0 && random.Next(4) == 0)
            {
                MeddleInside(placed[random.Next(placed.Count)]);
            }

            if (handles.Count > 0 && random.Next(8) == 0)
            {
                handles[random.Next(handles.Count)].Kill(random.Next(2) == 0);
            }

            if (handles.Count > 0 && random.Next(3) == 0)
            {
                Log.Add("restart " + handles[random.Next(handles.Count)].Restart());
            }

            if (made.Count > 0 && random.Next(3) == 0)
            {
                Log.Add("restart " + made[random.Next(made.Count)].Restart());
            }

            // Cleaned after the changes and before the step. What ends in the step is therefore
            // still listed when the next frame picks its victims, which puts calls on dead tweens
            // and stale handles into the play too.
            made.RemoveAll(static t => !t.IsActive);
            handles.RemoveAll(static h => !h.IsActive);
            placed.RemoveAll(static t => !t.IsActive);
            // Three of the eight entries are the usual 1/60. The 0 steps without time passing,
            // 0.09 equals one of the lengths Time gives, and 0.5 can run through several short
            // entries of a sequence at once.
            float[] steps = [1f / 60f, 1f / 60f, 1f / 60f, 0f, 1f / 30f, 0.0123f, 0.09f, 0.5f];
            float dt = steps[random.Next(steps.Length)];
            // In about one frame of five the two times differ, so a runner that mixed them up for
            // tweens set to ignore the time scale would show in the log.
            float real = random.Next(5) == 0 ? dt * 0.5f : dt;
            runner.Update(dt, real);
            Log.Add("--");
        }

        private Sequence AnySequence(bool recyclable)
        {
            string name = Name("s");
            Sequence s = runner.Sequence();
            int entries = 1 + random.Next(6);
            for (int i = 0; i < entries; i++)
            {
                // Cases 0 to 4 come up once in seven each and a plain Append twice in seven. The
                // cursor, fixed times and overlaps are thereby mixed in one sequence.
                switch (random.Next(7))
                {
                    case 0:
                        s.Join(Placed(AnyTween(), recyclable));
                        break;
                    case 1:
                        s.Insert(Time(), Placed(AnyTween(), recyclable));
                        break;
                    case 2:
                        s.AppendInterval(Time());
                        break;
                    case 3:
                        // Some callbacks make a sequence in the middle of the runner's step.
                        string callback = Name("c");
                        // Decided when the sequence is built, but the new sequence is drawn only
                        // when the callback runs, and again on each later run of it. Adding to the
                        // list there is allowed because Frame is not walking it during the step.
                        bool makes = random.Next(4) == 0;
                        s.AppendCallback(() =>
                        {
                            Log.Add(callback);
                            if (makes)
                            {
                                made.Add(AnySequence(recyclable: false));
                            }
                        });
                        break;
                    case 4:
                        string state = Name("k");
                        // Reads the sequence's own elapsed time from inside its step: a planned
                        // step must have that time up to date before it calls back, not only at
                        // its end.
                        s.InsertCallback(Time(), o => Log.Add((string)o + " " + Read(s)), state);
                        break;
                    default:
                        s.Append(Placed(AnyTween(), recyclable));
                        break;
                }
            }

            if (random.Next(8) == 0)
            {
                s.PrependInterval(Time());
            }

            s.OnComplete(() => Log.Add(name + " done"));
            s.OnKill(() => Log.Add(name + " dies"));
            return (Sequence)Shape(s, top: true);
        }

        /// <summary>
        /// Children of a recyclable sequence are left out, since they go back for reuse together
        /// with it and a reference held here could then change somebody else's tween.
        /// </summary>
        private Tween Placed(Tween t, bool recyclable)
        {
            if (!recyclable)
            {
                placed.Add(t);
            }

            return t;
        }

        private Tween AnyTween()
        {
            LoggedBox box = boxes[random.Next(boxes.Length)];
            float duration = random.Next(10) == 0 ? 0f : Time();
            // Two ways to the same value: a target object with static delegates, or a getter and
            // setter bound to the box. Both kinds must play alike in planned steps and in the
            // usual ones.
            ValueTween<float> Float() => random.Next(2) == 0
                ? runner.To(box, static o => ((LoggedBox)o).F, static (o, v) => ((LoggedBox)o).SetF(v), (float)random.NextDouble() * 4f, duration)
                : runner.To(() => box.F, box.SetF, (float)random.NextDouble() * 4f, duration);
            Tween t = random.Next(4) switch
            {
                0 => Float().SetEase((Ease)random.Next(28)),
                1 => runner.To(box, static o => ((LoggedBox)o).V2, static (o, v) => ((LoggedBox)o).SetV2(v), new Vector2(Value(), Value()), duration).SetEase((Ease)random.Next(28)),
                2 => box.MoveV3(runner, new Vector3(Value(), Value(), Value()), duration).SetEase((Ease)random.Next(28)),
                _ => runner.To(box, static o => ((LoggedBox)o).C, static (o, v) => ((LoggedBox)o).SetC(v), new Color(Value(), Value(), Value(), 1f), duration).SetEase((Ease)random.Next(28)),
            };
            // The draw comes first, so it is used up for every kind of tween, though only float
            // tweens can get a start value here.
            if (random.Next(6) == 0 && t is ValueTween<float> from)
            {
                from.From(Value());
            }

            return Shape(t, top: false);
        }

        // Loops, delays, time scales and callbacks on some of the tweens made.
        private Tween Shape(Tween t, bool top)
        {
            string name = Name("t");
            if (random.Next(4) == 0)
            {
                // The count is -1 once in six, otherwise 2 to 4: 2 + Next(3) with a draw of 1
                // gives 3.
                t.SetLoops(random.Next(6) == 0 ? -1 : 2 + random.Next(3), random.Next(2) == 0 ? LoopType.Yoyo : LoopType.Restart);
            }

            if (random.Next(4) == 0)
            {
                t.SetDelay(Time());
            }

            if (random.Next(12) == 0)
            {
                t.OnUpdate(() => Log.Add(name + " update " + Read(t)));
            }

            if (random.Next(6) == 0)
            {
                t.OnStepComplete(() => Log.Add(name + " cycle"));
            }

            // Skipped for top tweens, as AnySequence has already given its sequence a completion
            // callback.
            if (!top && random.Next(6) == 0)
            {
                t.OnComplete(() => Log.Add(name + " ends"));
            }

            if (top)
            {
                if (random.Next(5) == 0)
                {
                    // Gives 0, 0.75 or 1.5, so some tweens stand still from the start until Meddle
                    // sets another scale.
                    t.SetTimeScale(random.Next(3) * 0.75f);
                }

                if (random.Next(5) == 0)
                {
                    t.SetIgnoreTimeScale();
                }
            }

            return t;
        }

        // A change or a read from outside while the tween plays.
        private void Meddle(Tween t)
        {
            // Applies to tweens held by reference, alive or just ended. What a change does is seen
            // only through the log, so the results of Replay and of reads are written there.
            switch (random.Next(11))
            {
                case 0:
                    t.Pause();
                    break;
                case 1:
                    t.Play();
                    break;
                case 2:
                    t.Kill(random.Next(2) == 0);
                    break;
                case 3:
                    t.SetTimeScale(random.Next(3) * 0.5f);
                    break;
                case 4:
                    if (t is Sequence s)
                    {
                        // The new child is not put in the placed list, so it is never disturbed on
                        // its own later.
                        s.Append(AnyTween());
                    }

                    break;
                case 5:
                    if (t is Sequence joined)
                    {
                        joined.Insert(Time(), AnyTween());
                    }

                    break;
                case 6:
                    // Works by box, so it can end tweens other than the one picked.
                    runner.Kill(boxes[random.Next(boxes.Length)], random.Next(2) == 0);
                    break;
                case 7:
                    t.SetLoops(2, LoopType.Yoyo);
                    break;
                case 8:
                    t.KeepAtEnd(random.Next(2) == 0);
                    break;
                case 9:
                    Log.Add("replay " + t.Replay());
                    break;
                default:
                    Log.Add("read " + Read(t) + " " + t.IsPlaying + " " + t.CompletedLoops);
                    break;
            }
        }

        // A change or a read of a tween placed in a sequence, while the sequence plays.
        private void MeddleInside(Tween t)
        {
            // Values 2 and 5 fall to the default, which makes a plain read the likeliest choice,
            // two times in six.
            switch (random.Next(6))
            {
                case 0:
                    t.Kill(random.Next(2) == 0);
                    break;
                case 4:
                    // Callbacks given while the sequence plays: a planned step must call them as the tween would.
                    string name = Name("m");
                    _ = random.Next(3) switch
                    {
                        0 => t.OnStart(() => Log.Add(name + " starts")),
                        1 => t.OnStepComplete(() => Log.Add(name + " cycle")),
                        _ => t.OnComplete(() => Log.Add(name + " ends")),
                    };
                    break;
                case 3:
                    float end = Value();
                    _ = t switch
                    {
                        ValueTween<float> f => f.ChangeEnd(end),
                        ValueTween<Vector2> v2 => v2.ChangeEnd(new Vector2(end)),
                        ValueTween<Vector3> v3 => v3.ChangeEnd(new Vector3(end)),
                        ValueTween<Color> c => (Tween)c.ChangeEnd(new Color(end, end, end, 1f)),
                        _ => t,
                    };
                    break;
                case 1:
                    var ease = (Ease)random.Next(28);
                    _ = t switch
                    {
                        ValueTween<float> f => f.SetEase(ease),
                        ValueTween<Vector2> v2 => v2.SetEase(ease),
                        ValueTween<Vector3> v3 => v3.SetEase(ease),
                        ValueTween<Color> c => (Tween)c.SetEase(ease),
                        _ => t,
                    };
                    break;
                default:
                    Log.Add("read inside " + Read(t) + " " + t.IsComplete + " " + t.CompletedLoops);
                    break;
            }
        }

        /// <summary>
        /// Writes the exact bits, so a difference in the last place counts: 1f gives 1065353216 and
        /// the next float above it 1065353217. Even 0 and -0 are told apart.
        /// </summary>
        private static string Read(Tween t) => BitConverter.SingleToInt32Bits(t.Elapsed).ToString(CultureInfo.InvariantCulture);

        /// <summary>
        /// Three fixed lengths take three fifths of the draws, so that entries of different tweens
        /// often begin or end at the very same moment; the rest lie between 0 and 0.6.
        /// </summary>
        private float Time() => random.Next(5) switch
        {
            0 => 0.03f,
            1 => 0.09f,
            2 => 0.2f,
            _ => (float)random.NextDouble() * 0.6f,
        };

        /// <summary>
        /// Spreads a draw over -3 to 3: 0.75 becomes 4.5 - 3 = 1.5.
        /// </summary>
        private float Value() => ((float)random.NextDouble() * 6f) - 3f;

        private string Name(string kind) => kind + (names++).ToString(CultureInfo.InvariantCulture);
    }
}
