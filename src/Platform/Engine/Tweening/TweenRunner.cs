using System.Numerics;

namespace Platform.Engine.Tweening;

/// <summary>
/// Owns and drives tweens. New tweens register here and play from the next <see cref="Update"/>;
/// tweens placed in a sequence are driven by the sequence instead. The capacity is a hint for
/// the storage: going beyond it grows the storage and logs a warning, and no tween is ever dropped.
/// </summary>
public sealed class TweenRunner
{
    private readonly List<Tween> active;
    private readonly List<Tween> added;
    private int tweenCapacity;
    private int sequenceCapacity;
    private int liveTweens;
    private int liveSequences;

    public TweenRunner(int tweenCapacity = 200, int sequenceCapacity = 50)
    {
        this.tweenCapacity = Math.Max(1, tweenCapacity);
        this.sequenceCapacity = Math.Max(1, sequenceCapacity);
        active = new List<Tween>(this.tweenCapacity + this.sequenceCapacity);
        added = new List<Tween>(this.tweenCapacity + this.sequenceCapacity);
    }

    public int TweenCapacity => tweenCapacity;

    public int SequenceCapacity => sequenceCapacity;

    /// <summary>Live value tweens, inside sequences or not.</summary>
    public int LiveTweens => liveTweens;

    public int LiveSequences => liveSequences;

    /// <summary>Sets the expected numbers of live tweens and sequences; storage grows to fit them.</summary>
    public void SetCapacity(int tweens, int sequences)
    {
        tweenCapacity = Math.Max(Math.Max(1, tweens), liveTweens);
        sequenceCapacity = Math.Max(Math.Max(1, sequences), liveSequences);
        Reserve();
    }

    /// <summary>Steps every top-level tween by the game delta, or the real delta for tweens that ignore the time scale, times its own <see cref="Tween.TimeScale"/>.</summary>
    public void Update(float deltaTime, float unscaledDeltaTime)
    {
        if (added.Count > 0)
        {
            active.AddRange(added);
            added.Clear();
        }

        int write = 0;
        int count = active.Count;
        for (int i = 0; i < count; i++)
        {
            Tween t = active[i];
            if (t.parent != null || t.killed)
            {
                continue;
            }

            bool finished;
            try
            {
                finished = t.Tick((t.IgnoreTimeScale ? unscaledDeltaTime : deltaTime) * t.TimeScale);
            }
            catch (Exception e)
            {
                EngineLog.Error("A tween callback failed and the tween was killed: {0}", e);
                finished = true;
            }

            if (finished)
            {
                t.Die();
                continue;
            }

            active[write++] = t;
        }

        active.RemoveRange(write, count - write);
    }

    /// <summary>Kills every top-level tween whose target is <paramref name="target"/>; returns how many.</summary>
    public int Kill(object target, bool complete = false) => KillWhere(target, byId: false, complete);

    /// <summary>Kills every top-level tween whose id equals <paramref name="id"/>; returns how many.</summary>
    public int KillById(object id, bool complete = false) => KillWhere(id, byId: true, complete);

    public int KillAll(bool complete = false) => KillWhere(null, byId: false, complete);

    /// <summary>True when a live top-level tween has this target (and, when asked, is playing).</summary>
    public bool IsTweening(object target, bool onlyPlaying = false)
    {
        foreach (List<Tween> list in (ReadOnlySpan<List<Tween>>)[active, added])
        {
            foreach (Tween t in list)
            {
                if (!t.killed && t.parent == null && Equals(t.Target, target) && (!onlyPlaying || t.IsPlaying))
                {
                    return true;
                }
            }
        }

        return false;
    }

    public ValueTween<float> To(Func<float> getter, Action<float> setter, float end, float duration) =>
        Register(new ValueTween<float>(getter, setter, end, duration, static (a, b, t) => a + ((b - a) * t)));

    public ValueTween<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        Register(new ValueTween<Vector2>(getter, setter, end, duration, static (a, b, t) => a + ((b - a) * t)));

    public ValueTween<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        Register(new ValueTween<Vector3>(getter, setter, end, duration, static (a, b, t) => a + ((b - a) * t)));

    public ValueTween<Color> To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        Register(new ValueTween<Color>(getter, setter, end, duration, static (a, b, t) => new Color(
            a.R + ((b.R - a.R) * t), a.G + ((b.G - a.G) * t), a.B + ((b.B - a.B) * t), a.A + ((b.A - a.A) * t))));

    public ShakeTween Punch(Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Register(ShakeTween.Punch(getter, setter, punch, duration, vibrato, elasticity));

    public ShakeTween Shake(Func<Vector3> getter, Action<Vector3> setter, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Register(ShakeTween.Shake(getter, setter, duration, strength, vibrato, randomness, fadeOut, Environment.TickCount));

    public PathTween Path(Func<Vector3> getter, Action<Vector3> setter, IReadOnlyList<Vector3> waypoints, float duration, int resolution = 10) =>
        Register(new PathTween(getter, setter, waypoints, duration, resolution));

    public Sequence Sequence() => Register(new Sequence());

    /// <summary>Calls <paramref name="callback"/> after <paramref name="delay"/> seconds.</summary>
    public Sequence DelayedCall(float delay, Action callback, bool ignoreTimeScale = false)
    {
        Sequence s = Sequence().AppendInterval(delay).AppendCallback(callback);
        s.SetIgnoreTimeScale(ignoreTimeScale);
        return s;
    }

    internal void Released(Tween tween)
    {
        if (tween.IsSequence)
        {
            liveSequences--;
        }
        else
        {
            liveTweens--;
        }
    }

    private T Register<T>(T tween)
        where T : Tween
    {
        tween.runner = this;
        added.Add(tween);
        if (tween.IsSequence)
        {
            if (++liveSequences > sequenceCapacity)
            {
                int grown = sequenceCapacity * 2;
                EngineLog.Warning("Tween sequences exceed the capacity {0}; growing to {1}.", sequenceCapacity, grown);
                sequenceCapacity = grown;
                Reserve();
            }
        }
        else if (++liveTweens > tweenCapacity)
        {
            int grown = tweenCapacity * 2;
            EngineLog.Warning("Tweens exceed the capacity {0}; growing to {1}.", tweenCapacity, grown);
            tweenCapacity = grown;
            Reserve();
        }

        return tween;
    }

    private void Reserve()
    {
        int want = tweenCapacity + sequenceCapacity;
        active.EnsureCapacity(want);
        added.EnsureCapacity(want);
    }

    private int KillWhere(object? key, bool byId, bool complete)
    {
        int killedCount = 0;
        foreach (List<Tween> list in (ReadOnlySpan<List<Tween>>)[active, added])
        {
            for (int i = 0; i < list.Count; i++)
            {
                Tween t = list[i];
                if (t.killed || t.parent != null)
                {
                    continue;
                }

                if (key != null && !Equals(byId ? t.Id : t.Target, key))
                {
                    continue;
                }

                t.Kill(complete);
                killedCount++;
            }
        }

        return killedCount;
    }
}
