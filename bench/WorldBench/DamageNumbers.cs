using System.Diagnostics;
using Platform.Engine;
using Platform.Engine.Tweening;

namespace WorldBench;

/// <summary>
/// Damage numbers as a crowded battle plays them: a pool of small trees (a number, its content, its label), about
/// 1,450 alive, 62 new a frame, each a sequence of four scale tweens, a pause and a park callback, with a scale
/// listener live elsewhere so scale changes are told down the trees. Recycled sequences (the battle's way) and new
/// ones for each number run on their own pools in turns, frame by frame, in this process; so do recycled ones
/// stepped through the tweens' objects alone (the runner's planned steps off), and each number's own sequence kept
/// at its end and played again at its next show (the battle's way now).
/// </summary>
internal sealed class DamageNumbers
{
    public const int PerFrame = 62;
    private const int PoolSize = 1600;

    private readonly TweenRunner runner = new(8000, 2000);
    private readonly Transform[] numbers = new Transform[PoolSize];
    private readonly Stack<Transform> free = new();
    private readonly Action<object> park;
    private readonly bool recycled;
    private readonly bool kept;
    private readonly Dictionary<Transform, TweenHandle> sequences = [];

    public DamageNumbers(bool recycled, bool plannedSteps = true, bool kept = false)
    {
        this.recycled = recycled;
        this.kept = kept;
        runner.PlannedSteps = plannedSteps;
        park = o => free.Push((Transform)o);
        for (int i = 0; i < numbers.Length; i++)
        {
            var root = new SceneObject("tip");
            var content = new SceneObject("GoContent");
            content.Transform.SetParent(root.Transform, false);
            var label = new SceneObject("LbDamage");
            label.Transform.SetParent(content.Transform, false);
            numbers[i] = root.Transform;
            free.Push(root.Transform);
        }
    }

    public int Live => PoolSize - free.Count;

    public TweenRunner Runner => runner;

    /// <summary>Shows this frame's numbers and steps the tweens; returns the milliseconds it took.</summary>
    public double Frame(float dt)
    {
        long t0 = Stopwatch.GetTimestamp();
        for (int i = 0; i < PerFrame && free.Count > 0; i++)
        {
            Transform t = free.Pop();
            t.LocalScale = System.Numerics.Vector3.One;
            if (kept && sequences.TryGetValue(t, out TweenHandle handle) && handle.Restart())
            {
                continue;
            }

            Sequence s = runner.Sequence()
                .Append(Scale(t, 1.4f, 0.09f))
                .Append(Scale(t, 0.9f, 0.09f))
                .Append(Scale(t, 1.0f, 0.03f))
                .AppendInterval(0.03f)
                .Append(Scale(t, 0.8f, 0.15f))
                .AppendCallback(park, t);
            s.SetTarget(t);
            if (kept)
            {
                sequences[t] = s.KeepAtEnd().SetRecyclable();
            }
            else if (recycled)
            {
                s.SetRecyclable();
            }
        }

        runner.Update(dt, dt);
        return Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
    }

    private ValueTween<System.Numerics.Vector3> Scale(Transform t, float to, float duration) =>
        runner.To(t, static o => ((Transform)o).LocalScale, static (o, v) => ((Transform)o).LocalScale = v, new System.Numerics.Vector3(to, to, 1f), duration);
}

/// <summary>Stands for the battle's range shapes: while one is live, scale changes are told down the trees.</summary>
internal sealed class ScaleHeard : Component, IScaleListener
{
    public static long Calls { get; private set; }

    public void OnScaleChanged() => Calls++;
}
