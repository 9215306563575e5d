using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics.X86;

namespace Platform.Engine.Tweening;

/// <summary>
/// Owns and drives tweens. New tweens register here and play from the next <see cref="Update"/>;
/// tweens placed in a sequence are driven by the sequence instead. The capacity is a hint for
/// the storage: going beyond it grows the storage and logs a warning, and no tween is ever dropped.
/// Recyclable tweens and sequences come back to the runner's pools once dead and are handed out again.
/// </summary>
/// <remarks>
/// The top-level tweens lie in an array in the order they came, beside an array of their lanes (TweenLane): a
/// planned tween steps from its lane alone. A dropped tween leaves a hole, closed (keeping the order) once holes
/// are a quarter of the slots; the slots are in the order of the tweens' serials, so a tween finds its lane by its
/// serial. The driven tweens of a lane lie in a block of their own, which stays where it is while holes close.
/// </remarks>
public sealed class TweenRunner
{
    // Shakes draw their offsets from seeds counted by the runner (a new one at each engine reset), so runs repeat.
    private int shakeSeeds;

    private const int PrefetchAhead = 4;

    private Tween?[] listed;
    private TweenLane[] lanes;
    private DrivenTween[] driven;
    private readonly Stack<int> freeBlocks = new();
    private int blocksUsed;
    private long[] serials;
    private int count;
    private int holes;
    private bool walking;

    // The slot the walk steps now (-1 outside the walk): a tween there is not replayed from inside its own step.
    private int steppingSlot = -1;
    private readonly List<Tween> added;
    private readonly List<Tween> freed = [];

    // Kept tweens that have ended, each at its idleSlot.
    private readonly List<Tween> idle = [];
    private readonly Dictionary<object, Tween> byTarget = [];
    private readonly Stack<List<Tween>> scratchLists = new();
    private Stack<Tween>?[] pools = [];
    private long registered;
    private int tweenCapacity;
    private int sequenceCapacity;
    private int liveTweens;
    private int liveSequences;

    public TweenRunner(int tweenCapacity = 200, int sequenceCapacity = 50)
    {
        this.tweenCapacity = Math.Max(1, tweenCapacity);
        this.sequenceCapacity = Math.Max(1, sequenceCapacity);
        int slots = Math.Max(16, this.sequenceCapacity + (this.sequenceCapacity / 2));
        listed = new Tween?[slots];
        lanes = new TweenLane[slots];
        driven = new DrivenTween[slots * TweenLane.MaxDriven];
        serials = new long[slots];
        added = new List<Tween>(this.tweenCapacity + this.sequenceCapacity);
    }

    public int TweenCapacity => tweenCapacity;

    public int SequenceCapacity => sequenceCapacity;

    /// <summary>
    /// Steps planned tweens from their lanes (the default); false steps every tween through its objects. Both give
    /// the same values, callbacks and order: the lanes only read less memory.
    /// </summary>
    public bool PlannedSteps { get; set; } = true;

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
        if (holes > 0 && holes * 4 >= count)
        {
            CloseHoles();
        }

        if (added.Count > 0)
        {
            // Tweens placed in a sequence since they were made are driven by it: they never take a slot.
            foreach (Tween t in added)
            {
                if (t.parent != null || t.killed)
                {
                    Drop(t);
                }
                else
                {
                    Take(t);
                }
            }

            added.Clear();
        }

        bool plan = PlannedSteps;
        int n = count;
        for (int i = 0; i < Math.Min(n, 4 * PrefetchAhead); i++)
        {
            Guess(i, deltaTime, unscaledDeltaTime);
        }

        walking = true;
        try
        {
            for (int i = 0; i < n; i++)
            {
                ref TweenLane lane = ref lanes[i];
                if (lane.Hole)
                {
                    continue;
                }

                Prefetch(i, n, deltaTime, unscaledDeltaTime);
                steppingSlot = i;
                if (plan && lane.Planned && StepPlanned(ref lane, i, deltaTime, unscaledDeltaTime))
                {
                    continue;
                }

                Tween t = listed[i]!;
                if (lane.Planned)
                {
                    // The step leaves its plan: the tween takes its state back and steps as usual.
                    lane.Planned = false;
                    t.WriteBack(in lane, DrivenOf(i));
                }

                // A tween replayed since it took this slot plays from a later one.
                if (t.serial != serials[i])
                {
                    Vacate(i);
                    continue;
                }

                if (t.parent != null || t.killed)
                {
                    Remove(i, t);
                    continue;
                }

                bool finished;
                bool failed = false;
                try
                {
                    finished = t.Tick((t.IgnoreTimeScale ? unscaledDeltaTime : deltaTime) * t.TimeScale);
                }
                catch (Exception e)
                {
                    EngineLog.Error("A tween callback failed and the tween was killed: {0}", e);
                    finished = true;
                    failed = true;
                }

                if (finished)
                {
                    if (!failed && !t.killed && t.keptAtEnd && t.completed)
                    {
                        Remove(i, t);
                        EnterIdle(t);
                        continue;
                    }

                    t.Die();
                    Remove(i, t);
                    continue;
                }

                if (plan)
                {
                    lane.Planned = t.TryPlan(ref lane, DrivenOf(i));
                }
            }
        }
        finally
        {
            walking = false;
            steppingSlot = -1;
        }

        if (freed.Count > 0)
        {
            PoolFreed();
        }
    }

    /// <summary>Kills every top-level tween whose target is <paramref name="target"/>, in the order they were made; returns how many.</summary>
    public int Kill(object target, bool complete = false)
    {
        if (target == null || !byTarget.TryGetValue(target, out Tween? first))
        {
            return 0;
        }

        // Killing runs callbacks that may kill or make tweens of this target: the ones to kill are taken first.
        List<Tween> victims = scratchLists.Count > 0 ? scratchLists.Pop() : [];
        for (Tween? t = first; t != null; t = t.nextOfTarget)
        {
            if (t.parent == null)
            {
                victims.Add(t);
            }
        }

        victims.Sort(static (a, b) => a.serial.CompareTo(b.serial));
        int killedCount = 0;
        foreach (Tween t in victims)
        {
            if (!t.killed && t.parent == null)
            {
                t.Kill(complete);
                killedCount++;
            }
        }

        victims.Clear();
        scratchLists.Push(victims);
        return killedCount;
    }

    /// <summary>Kills every top-level tween whose id equals <paramref name="id"/>; returns how many.</summary>
    public int KillById(object id, bool complete = false) => KillWhere(id, complete);

    public int KillAll(bool complete = false) => KillWhere(null, complete);

    /// <summary>True when a live top-level tween has this target (and, when asked, is playing).</summary>
    public bool IsTweening(object target, bool onlyPlaying = false)
    {
        if (target != null && byTarget.TryGetValue(target, out Tween? first))
        {
            for (Tween? t = first; t != null; t = t.nextOfTarget)
            {
                if (!t.killed && t.parent == null && (!onlyPlaying || t.IsPlaying))
                {
                    return true;
                }
            }
        }

        return false;
    }

    public ValueTween<float> To(Func<float> getter, Action<float> setter, float end, float duration) =>
        Value(ValueAccess<float>.Of(getter, setter), end, duration);

    public ValueTween<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        Value(ValueAccess<Vector2>.Of(getter, setter), end, duration);

    public ValueTween<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        Value(ValueAccess<Vector3>.Of(getter, setter), end, duration);

    public ValueTween<Color> To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        Value(ValueAccess<Color>.Of(getter, setter), end, duration);

    /// <summary>
    /// Tweens a value of <paramref name="target"/> (also the tween's target) through accessors that take
    /// the target: static lambdas make no closure, so nothing is allocated beyond a pooled tween.
    /// </summary>
    public ValueTween<float> To(object target, Func<object, float> getter, Action<object, float> setter, float end, float duration) =>
        Targeted(Value(ValueAccess<float>.Of(target, getter, setter), end, duration), target);

    public ValueTween<Vector2> To(object target, Func<object, Vector2> getter, Action<object, Vector2> setter, Vector2 end, float duration) =>
        Targeted(Value(ValueAccess<Vector2>.Of(target, getter, setter), end, duration), target);

    public ValueTween<Vector3> To(object target, Func<object, Vector3> getter, Action<object, Vector3> setter, Vector3 end, float duration) =>
        Targeted(Value(ValueAccess<Vector3>.Of(target, getter, setter), end, duration), target);

    public ValueTween<Color> To(object target, Func<object, Color> getter, Action<object, Color> setter, Color end, float duration) =>
        Targeted(Value(ValueAccess<Color>.Of(target, getter, setter), end, duration), target);

    public ShakeTween Punch(Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Punch(ValueAccess<Vector3>.Of(getter, setter), punch, duration, vibrato, elasticity);

    public ShakeTween Shake(Func<Vector3> getter, Action<Vector3> setter, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Shake(ValueAccess<Vector3>.Of(getter, setter), duration, strength, vibrato, randomness, fadeOut);

    public PathTween Path(Func<Vector3> getter, Action<Vector3> setter, IReadOnlyList<Vector3> waypoints, float duration, int resolution = 10) =>
        Path(ValueAccess<Vector3>.Of(getter, setter), waypoints, duration, resolution);

    public Sequence Sequence() => Register(Reuse<Sequence>() ?? new Sequence());

    /// <summary>Calls <paramref name="callback"/> after <paramref name="delay"/> seconds.</summary>
    public Sequence DelayedCall(float delay, Action callback, bool ignoreTimeScale = false)
    {
        Sequence s = Sequence().AppendInterval(delay).AppendCallback(callback);
        s.SetIgnoreTimeScale(ignoreTimeScale);
        return s;
    }

    internal ShakeTween Punch(ValueAccess<Vector3> access, Vector3 punch, float duration, int vibrato, float elasticity) =>
        Register((Reuse<ShakeTween>() ?? new ShakeTween()).InitPunch(access, punch, duration, vibrato, elasticity));

    internal ShakeTween Shake(ValueAccess<Vector3> access, float duration, Vector3 strength, int vibrato, float randomness, bool fadeOut) =>
        Register((Reuse<ShakeTween>() ?? new ShakeTween()).InitShake(access, duration, strength, vibrato, randomness, fadeOut, ++shakeSeeds));

    internal PathTween Path(ValueAccess<Vector3> access, IReadOnlyList<Vector3> waypoints, float duration, int resolution) =>
        Register((Reuse<PathTween>() ?? new PathTween()).Init(access, waypoints, duration, resolution));

    /// <summary>Lists a live top-level tween under its target, for <see cref="Kill(object, bool)"/>; a tween placed in a sequence leaves the list.</summary>
    internal void Index(Tween tween)
    {
        if (tween.indexed || tween.killed || tween.parent != null || tween.Target is not { } target)
        {
            return;
        }

        ref Tween? first = ref CollectionsMarshal.GetValueRefOrAddDefault(byTarget, target, out bool exists);
        if (exists)
        {
            tween.nextOfTarget = first;
            first!.prevOfTarget = tween;
        }

        first = tween;
        tween.indexed = true;
    }

    internal void Unindex(Tween tween)
    {
        if (!tween.indexed)
        {
            return;
        }

        Tween? prev = tween.prevOfTarget;
        Tween? next = tween.nextOfTarget;
        if (prev != null)
        {
            prev.nextOfTarget = next;
        }
        else if (next != null)
        {
            CollectionsMarshal.GetValueRefOrNullRef(byTarget, tween.Target!) = next;
        }
        else
        {
            byTarget.Remove(tween.Target!);
        }

        if (next != null)
        {
            next.prevOfTarget = prev;
        }

        tween.prevOfTarget = null;
        tween.nextOfTarget = null;
        tween.indexed = false;
    }

    internal void Released(Tween tween)
    {
        Unindex(tween);
        if (tween.IsSequence)
        {
            liveSequences--;
        }
        else
        {
            liveTweens--;
        }
    }

    /// <summary>
    /// Takes back a dead recyclable tween (with what a sequence placed). One still in the runner's
    /// lists waits until the update drops it; the rest is pooled at the end of the update, when no
    /// tween code is running, so nothing on the way out sees it handed out again.
    /// </summary>
    internal void Reclaim(Tween tween)
    {
        if (tween.listed)
        {
            tween.recyclePending = true;
            return;
        }

        tween.recyclePending = false;
        freed.Add(tween);
        if (tween is Sequence sequence)
        {
            sequence.ReclaimPlaced(this);
        }
    }

    /// <summary>A kept tween restarted: it is stepped again from the next update, after the tweens made before.</summary>
    internal void Relist(Tween tween)
    {
        tween.serial = ++registered;
        tween.listed = true;
        added.Add(tween);
        Index(tween);
    }

    /// <summary>
    /// A replayed tween is stepped from the next update, after the tweens made before: one not in a slot yet leaves
    /// its place among them, and the slot of one that has a slot keeps its old serial, so the walk frees it.
    /// </summary>
    internal void Replayed(Tween tween)
    {
        int i = Array.BinarySearch(serials, 0, count, tween.serial);
        if (i < 0 || !ReferenceEquals(listed[i], tween))
        {
            int at = added.LastIndexOf(tween);
            if (at >= 0)
            {
                added.RemoveAt(at);
            }
        }

        tween.serial = ++registered;
        tween.listed = true;
        added.Add(tween);
    }

    /// <summary>True while the walk steps <paramref name="tween"/> (its callbacks or setters run).</summary>
    internal bool IsStepping(Tween tween) => steppingSlot >= 0 && ReferenceEquals(listed[steppingSlot], tween);

    /// <summary>A kept tween that ended or dies leaves the ended ones.</summary>
    internal void LeaveIdle(Tween tween)
    {
        int slot = tween.idleSlot;
        if (slot < 0)
        {
            return;
        }

        Tween last = idle[^1];
        idle[slot] = last;
        last.idleSlot = slot;
        idle.RemoveAt(idle.Count - 1);
        tween.idleSlot = -1;
        tween.idle = false;
    }

    /// <summary>Gives a planned tween its state back from its lane (a change is about to be made to it from outside).</summary>
    internal void Unplan(Tween tween)
    {
        int i = Array.BinarySearch(serials, 0, count, tween.serial);
        if (i >= 0 && ReferenceEquals(listed[i], tween) && lanes[i].Planned)
        {
            lanes[i].Planned = false;
            tween.WriteBack(in lanes[i], DrivenOf(i));
        }
        else
        {
            tween.planned = false;
        }
    }

    // An ended kept tween leaves the step and the kills by target; it lives on until restarted or killed.
    private void EnterIdle(Tween tween)
    {
        Unindex(tween);
        tween.idle = true;
        tween.idleSlot = idle.Count;
        idle.Add(tween);
    }

    // A planned step: the delay counted down, or the sequence's time moved on and the driven tweens' values set, each
    // worked out exactly as the tween's own step does. False, with nothing changed, when the step leaves the plan.
    private bool StepPlanned(ref TweenLane lane, int i, float deltaTime, float unscaledDeltaTime)
    {
        float elapsed = lane.Elapsed + ((lane.RealTime ? unscaledDeltaTime : deltaTime) * lane.Scale);
        if (elapsed < lane.Delay)
        {
            lane.Elapsed = elapsed;
            return true;
        }

        if (!lane.Moves)
        {
            return false;
        }

        float target = elapsed - lane.Delay;
        if (!(target < lane.Length) || !(target >= lane.Time) || !(target < lane.Until))
        {
            return false;
        }

        Span<DrivenTween> tweens = driven.AsSpan(lane.Block * TweenLane.MaxDriven, lane.Driven);
        for (int k = 0; k < tweens.Length; k++)
        {
            if (!tweens[k].CanStep(target))
            {
                return false;
            }
        }

        lane.Elapsed = elapsed;
        lane.Time = target;
        try
        {
            for (int k = 0; k < tweens.Length; k++)
            {
                tweens[k].Step(target);
            }
        }
        catch (Exception e)
        {
            // As a failing step of the tween's own: it takes its state back and is killed.
            EngineLog.Error("A tween callback failed and the tween was killed: {0}", e);
            Tween t = listed[i]!;
            lane.Planned = false;
            t.WriteBack(in lane, DrivenOf(i));
            t.Die();
            Remove(i, t);
        }

        return true;
    }

    private Span<DrivenTween> DrivenOf(int i) => driven.AsSpan(lanes[i].Block * TweenLane.MaxDriven, TweenLane.MaxDriven);

    // Tweens lie all over the heap: a planned one's step reads its lane and the objects its driven tweens set, which
    // are fetched a few places ahead (and its block of driven tweens before them); a tween that steps as usual is
    // fetched further ahead (all of a sequence's fields), then what it reaches for (a sequence's entries, then the tweens
    // playing in it with the objects they set; a lone tween's object last), so all is at hand when its turn comes. Which way a tween is
    // likely to step is guessed once, as the furthest hint reaches it.
    private void Prefetch(int i, int n, float deltaTime, float unscaledDeltaTime)
    {
        int far = i + (4 * PrefetchAhead);
        if (far < n)
        {
            Guess(far, deltaTime, unscaledDeltaTime);
            if (lanes[far].Usual)
            {
                MemoryHints.PrefetchWide(listed[far]);
            }
        }

        int parts = i + (3 * PrefetchAhead);
        if (parts < n && lanes[parts].Usual)
        {
            listed[parts]!.PrefetchParts();
        }

        int playing = i + (2 * PrefetchAhead);
        if (playing < n)
        {
            ref TweenLane lane = ref lanes[playing];
            if (lane.Usual)
            {
                listed[playing]!.PrefetchPlaying();
            }
            else if (lane.Driven > 0)
            {
                PrefetchBlock(lane.Block, lane.Driven);
            }
        }

        int target = i + PrefetchAhead;
        if (target < n)
        {
            ref TweenLane lane = ref lanes[target];
            if (lane.Usual)
            {
                listed[target]!.PrefetchTarget();
            }
            else
            {
                for (int k = 0; k < lane.Driven; k++)
                {
                    MemoryHints.PrefetchLarge(driven[(lane.Block * TweenLane.MaxDriven) + k].Target);
                }
            }
        }
    }

    private unsafe void PrefetchBlock(int block, int tweens)
    {
        if (Sse.IsSupported)
        {
            byte* at = (byte*)Unsafe.AsPointer(ref driven[block * TweenLane.MaxDriven]);
            int bytes = tweens * Unsafe.SizeOf<DrivenTween>();
            for (int offset = 0; offset < bytes; offset += 64)
            {
                Sse.Prefetch0(at + offset);
            }
        }
    }

    // Whether the tween in a slot is likely to step through its objects next (a guess, for the hints alone).
    private void Guess(int i, float deltaTime, float unscaledDeltaTime)
    {
        ref TweenLane lane = ref lanes[i];
        lane.Usual = !lane.Hole && (!lane.Planned || lane.Elapsed + ((lane.RealTime ? unscaledDeltaTime : deltaTime) * lane.Scale) >= lane.Due);
    }

    private void Take(Tween tween)
    {
        if (count == listed.Length)
        {
            if (holes > 0)
            {
                CloseHoles();
            }
            else
            {
                int grown = count * 2;
                Array.Resize(ref listed, grown);
                Array.Resize(ref lanes, grown);
                Array.Resize(ref serials, grown);
            }
        }

        if (freeBlocks.Count == 0 && (blocksUsed + 1) * TweenLane.MaxDriven > driven.Length)
        {
            Array.Resize(ref driven, driven.Length * 2);
        }

        listed[count] = tween;
        lanes[count] = new TweenLane { Block = freeBlocks.Count > 0 ? freeBlocks.Pop() : blocksUsed++ };
        serials[count] = tween.serial;
        count++;
    }

    // The hole keeps its serial, so the serials stay in order.
    private void Remove(int i, Tween tween)
    {
        Vacate(i);
        tween.planned = false;
        Drop(tween);
    }

    private void Vacate(int i)
    {
        listed[i] = null;
        DrivenOf(i).Clear();
        freeBlocks.Push(lanes[i].Block);
        lanes[i] = new TweenLane { Hole = true };
        holes++;
    }

    private void CloseHoles()
    {
        count = SlotHoles.Close(listed, lanes, serials, count);
        holes = 0;
    }

    private static T Targeted<T>(T tween, object target)
        where T : Tween
    {
        tween.SetTarget(target);
        return tween;
    }

    private ValueTween<T> Value<T>(ValueAccess<T> access, T end, float duration)
        where T : struct =>
        Register((Reuse<ValueTween<T>>() ?? new ValueTween<T>()).Init(access, end, duration));

    private T? Reuse<T>()
        where T : Tween
    {
        int slot = TweenPoolSlot<T>.Index;
        return slot < pools.Length && pools[slot] is { Count: > 0 } free ? (T)free.Pop() : null;
    }

    private void Drop(Tween tween)
    {
        tween.listed = false;
        if (tween.recyclePending || (tween.recyclable && tween.parent == null && tween.killed))
        {
            Reclaim(tween);
        }
    }

    private void PoolFreed()
    {
        foreach (Tween tween in freed)
        {
            int slot = tween.PoolSlot;
            if (slot < 0)
            {
                continue;
            }

            if (slot >= pools.Length)
            {
                Array.Resize(ref pools, Math.Max(slot + 1, pools.Length * 2));
            }

            tween.Recycle();
            (pools[slot] ??= new Stack<Tween>()).Push(tween);
        }

        freed.Clear();
    }

    private T Register<T>(T tween)
        where T : Tween
    {
        tween.runner = this;
        tween.serial = ++registered;
        tween.listed = true;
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

    // The slots hold the top-level tweens (mostly sequences) and the holes not closed yet (up to a third more).
    private void Reserve()
    {
        int want = tweenCapacity + sequenceCapacity;
        added.EnsureCapacity(want);
        int slots = sequenceCapacity + (sequenceCapacity / 2);

        // The walk holds references into the slot arrays: they grow only between walks (Take grows them as well).
        if (walking)
        {
            return;
        }

        if (listed.Length < slots)
        {
            Array.Resize(ref listed, slots);
            Array.Resize(ref lanes, slots);
            Array.Resize(ref serials, slots);
        }

        if (driven.Length < slots * TweenLane.MaxDriven)
        {
            Array.Resize(ref driven, slots * TweenLane.MaxDriven);
        }
    }

    private int KillWhere(object? id, bool complete)
    {
        int killedCount = 0;
        for (int i = 0; i < count + added.Count; i++)
        {
            Tween? t = i < count ? listed[i] : added[i - count];
            if (t == null || t.killed || t.parent != null || (i < count && t.serial != serials[i]))
            {
                continue;
            }

            if (id != null && !Equals(t.Id, id))
            {
                continue;
            }

            t.Kill(complete);
            killedCount++;
        }

        // Ended kept tweens are killed as well (completing changes nothing for them: they stand at their end).
        for (int i = idle.Count - 1; i >= 0; i--)
        {
            if (i < idle.Count && idle[i] is { } t && (id == null || Equals(t.Id, id)))
            {
                t.Kill(complete);
                killedCount++;
            }
        }

        return killedCount;
    }
}
