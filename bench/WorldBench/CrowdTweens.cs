using System.Diagnostics;
using System.Numerics;
using Platform.Engine;
using Platform.Engine.Tweening;

namespace WorldBench;

/// <summary>
/// The tweens of a crowded battle: 2,000 enemies piled at the tower, each thrown back again as soon as its last
/// throw ended (a sequence of a scale up over 0.7 s, a move over 1.2 s and three spins of 0.2 s of its sprite,
/// joined), 20 damage numbers shown a frame (five entries each, 0.39 s) and 9 particle stops a frame (a call after
/// 0.3 s). Each enemy is a small tree (root, content, display, sprite) placed in the world. Kept, each enemy's
/// throw is made once, kept at its end and played again towards its new end.
/// </summary>
internal sealed class CrowdTweens
{
    private const int Enemies = 2000;
    private const int NumbersPerFrame = 20;
    private const int StopsPerFrame = 9;

    private readonly TweenRunner runner = new(8000, 4000);
    private readonly Transform[] enemies = new Transform[Enemies];
    private readonly Transform[] sprites = new Transform[Enemies];
    private readonly bool[] flying = new bool[Enemies];
    private readonly bool kept;
    private readonly TweenHandle[] throws = new TweenHandle[Enemies];
    private readonly ValueTween<Vector3>?[] moves = new ValueTween<Vector3>?[Enemies];

    // Frames each enemy waits before its first throw, so the throws end spread over the frames as in a battle.
    private readonly int[] waits = new int[Enemies];
    private readonly Action[] landed = new Action[Enemies];
    private readonly Stack<Transform> numbers = new();
    private readonly Action<object> park;
    private readonly Action stop;
    private readonly Random random = new(26);
    private int stops;

    public CrowdTweens(bool plannedSteps, bool kept = false)
    {
        this.kept = kept;
        runner.PlannedSteps = plannedSteps;
        park = o => numbers.Push((Transform)o);
        stop = () => stops++;
        for (int i = 0; i < Enemies; i++)
        {
            var root = new SceneObject("enemy");
            var content = new SceneObject("GoContent");
            content.Transform.SetParent(root.Transform, false);
            var display = new SceneObject("GoDisplay");
            display.Transform.SetParent(content.Transform, false);
            var sprite = new SceneObject("SpriteRender");
            sprite.Transform.SetParent(display.Transform, false);
            root.Transform.Position = new Vector3(((float)random.NextDouble() * 4f) - 2f, ((float)random.NextDouble() * 4f) - 2f, 0f);
            enemies[i] = root.Transform;
            sprites[i] = sprite.Transform;
            waits[i] = random.Next(72);
            int index = i;
            landed[i] = () => flying[index] = false;
        }

        for (int i = 0; i < 600; i++)
        {
            var tip = new SceneObject("tip");
            new SceneObject("GoContent").Transform.SetParent(tip.Transform, false);
            numbers.Push(tip.Transform);
        }
    }

    public int Stops => stops;

    public TweenRunner Runner => runner;

    /// <summary>Throws the enemies that landed, shows this frame's numbers and stops, and steps the tweens; returns the milliseconds it took.</summary>
    public double Frame(float dt)
    {
        long t0 = Stopwatch.GetTimestamp();
        for (int i = 0; i < Enemies; i++)
        {
            if (!flying[i] && --waits[i] < 0)
            {
                Throw(i);
            }
        }

        for (int i = 0; i < NumbersPerFrame && numbers.Count > 0; i++)
        {
            Transform t = numbers.Pop();
            t.LocalScale = Vector3.One;
            runner.Sequence()
                .Append(Scale(t, 1.4f, 0.09f))
                .Append(Scale(t, 0.9f, 0.09f))
                .Append(Scale(t, 1.0f, 0.03f))
                .AppendInterval(0.03f)
                .Append(Scale(t, 0.8f, 0.15f))
                .AppendCallback(park, t)
                .SetTarget(t)
                .SetRecyclable();
        }

        for (int i = 0; i < StopsPerFrame; i++)
        {
            runner.Sequence().AppendInterval(0.3f).AppendCallback(stop).SetRecyclable();
        }

        runner.Update(dt, dt);
        return Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
    }

    private void Throw(int i)
    {
        Transform t = enemies[i];
        Vector3 p = t.Position;
        Vector3 end = p + (Vector3.Normalize(new Vector3(p.X, p.Y, 0f) + new Vector3(0.01f, 0f, 0f)) * 0.5f);
        t.LocalScale = Vector3.One;
        flying[i] = true;

        // A kept throw's move lives as long as its sequence, whose handle says so.
        if (kept && throws[i].IsActive)
        {
            moves[i]!.ChangeEnd(end with { Z = 0f });
            throws[i].Restart();
            t.Position = p * 0.9f;
            return;
        }

        Sequence seq = runner.Sequence();
        seq.Append(Scale(t, 3f, 0.7f));
        ValueTween<Vector3> move = runner.To(t, static o => ((Transform)o).Position, static (o, v) => ((Transform)o).Position = v, end with { Z = 0f }, 1.2f);
        seq.Join(move);
        seq.Join(runner.To(sprites[i], static o => ((Transform)o).LocalRotation, static (o, v) => ((Transform)o).LocalRotation = v, 360f, 0.2f).SetEase(Ease.Linear).SetLoops(3, LoopType.Restart));
        if (kept)
        {
            seq.OnComplete(landed[i]).KeepAtEnd();
            moves[i] = move;
        }
        else
        {
            seq.OnKill(landed[i]);
        }

        throws[i] = seq.SetRecyclable();

        // The pile: a thrown enemy walks back in before its next throw.
        t.Position = p * 0.9f;
    }

    private ValueTween<Vector3> Scale(Transform t, float to, float duration) =>
        runner.To(t, static o => ((Transform)o).LocalScale, static (o, v) => ((Transform)o).LocalScale = v, new Vector3(to, to, 1f), duration);
}
