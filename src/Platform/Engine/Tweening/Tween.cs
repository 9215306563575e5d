namespace Platform.Engine.Tweening;

/// <summary>How a looping tween starts its next cycle.</summary>
public enum LoopType
{
    /// <summary>Each cycle starts again from the start value.</summary>
    Restart,

    /// <summary>Odd cycles run backwards, from the end value to the start value.</summary>
    Yoyo,
}

/// <summary>
/// Something that runs over time: a value tween or a sequence of them. A tween waits its delay,
/// then plays its loops; at the end it calls its completion callback and is killed. A killed tween
/// never runs again; <see cref="Kill(bool)"/> with completion first jumps to the end and calls
/// the completion callback. Setters return the tween so calls chain. A tween made recyclable
/// (<see cref="SetRecyclable"/>) goes back to its runner's pool once it dies and is handed out
/// again; its owner keeps the <see cref="TweenHandle"/> in its place, never the tween itself.
/// </summary>
public abstract class Tween
{
    /// <summary>The ease of new value tweens.</summary>
    public const Ease DefaultEase = Ease.OutQuad;

    internal TweenRunner? runner;
    internal Sequence? parent;
    internal bool killed;
    internal bool started;
    internal bool completed;
    internal int version;
    internal bool recyclable;
    internal bool listed;
    internal bool recyclePending;

    // The runner steps this top-level tween from its lane, which holds its time meanwhile (see TweenLane).
    internal bool planned;

    // Kept when it ends (KeepAtEnd); idle while ended and kept, out of the runner's step, at idleSlot in its list.
    internal bool keptAtEnd;
    internal bool idle;
    internal int idleSlot = -1;

    // The runner's list of live tweens of the same target, and the order the runner was given the tween in.
    internal Tween? prevOfTarget;
    internal Tween? nextOfTarget;
    internal bool indexed;
    internal long serial;
    private bool paused;
    private float delay;
    private float elapsed;
    private float position;

    // The length of one cycle, which each kind of tween sets (a step reads it without a virtual call).
    private protected float length;
    private int loop;
    private int loops = 1;
    private LoopType loopType;
    private float timeScale = 1f;

    // Callbacks and the id, which few tweens have: kept apart, so a step reads a smaller tween. A pooled tween keeps
    // them for its next use.
    private Extras? extras;

    /// <summary>Length of one cycle in seconds, without the delay.</summary>
    public float Duration => length;

    public float Delay => delay;

    /// <summary>Number of cycles; -1 loops forever.</summary>
    public int Loops => loops;

    public LoopType LoopType => loopType;

    /// <summary>Runs on real time, not stopped or slowed by the time scale. A tween inside a sequence follows the sequence.</summary>
    public bool IgnoreTimeScale { get; private set; }

    /// <summary>Speed of this tween on its clock: 2 plays twice as fast, 0 holds it. A tween inside a sequence follows the sequence.</summary>
    public float TimeScale
    {
        get => timeScale;
        set
        {
            Settle();
            timeScale = float.IsNaN(value) ? 1f : MathF.Max(0f, value);
        }
    }

    /// <summary>What the tween animates; used by <see cref="TweenRunner.Kill(object, bool)"/>.</summary>
    public object? Target { get; private set; }

    /// <summary>Any identifier the caller likes, used by <see cref="TweenRunner.KillById(object, bool)"/>.</summary>
    public object? Id => extras?.Id;

    /// <summary>True until the tween is killed (which happens by itself after completion).</summary>
    public bool IsActive => !killed;

    /// <summary>
    /// A live top-level tween not stepped yet (no time has passed on its delay either): the same as a tween made now.
    /// A planned tween has been stepped (its time is in its lane), and one placed in a sequence runs with the sequence.
    /// </summary>
    internal bool HasNotRun => !killed && parent == null && !planned && !started && elapsed == 0f;

    /// <summary>True while active, not paused and not complete.</summary>
    public bool IsPlaying => !killed && !paused && !completed;

    public bool IsComplete => completed;

    /// <summary>Seconds played after the delay, over all cycles.</summary>
    public float Elapsed
    {
        get
        {
            Settle();
            return position;
        }
    }

    /// <summary>Cycles finished so far.</summary>
    public int CompletedLoops => loop;

    internal abstract bool IsSequence { get; }

    /// <summary>The runner's pool this kind of tween returns to; -1 when it has none.</summary>
    internal virtual int PoolSlot => -1;

    public Tween SetDelay(float seconds)
    {
        Settle();
        delay = MathF.Max(0f, seconds);
        return this;
    }

    /// <summary>Sets the number of cycles (-1 forever; 0 is taken as 1).</summary>
    public Tween SetLoops(int count, LoopType type = LoopType.Restart)
    {
        Settle();
        loops = count < 0 ? -1 : Math.Max(1, count);
        loopType = type;
        parent?.PlacedTimingChanged();
        return this;
    }

    public Tween SetIgnoreTimeScale(bool ignore = true)
    {
        Settle();
        IgnoreTimeScale = ignore;
        return this;
    }

    public Tween SetTimeScale(float scale)
    {
        TimeScale = scale;
        return this;
    }

    public Tween SetTarget(object? target)
    {
        runner?.Unindex(this);
        Target = target;
        runner?.Index(this);
        return this;
    }

    public Tween SetId(object? id)
    {
        if (id != null || extras != null)
        {
            TakeExtras().Id = id;
        }

        return this;
    }

    public Tween OnStart(Action? action)
    {
        Settle();
        if (action != null || extras != null)
        {
            TakeExtras().Start = action;
        }

        return this;
    }

    public Tween OnUpdate(Action? action)
    {
        Settle();
        if (action != null || extras != null)
        {
            TakeExtras().Update = action;
        }

        return this;
    }

    /// <summary>Called at the end of every cycle, including the last.</summary>
    public Tween OnStepComplete(Action? action)
    {
        Settle();
        if (action != null || extras != null)
        {
            TakeExtras().StepComplete = action;
        }

        return this;
    }

    public Tween OnComplete(Action? action)
    {
        Settle();
        if (action != null || extras != null)
        {
            TakeExtras().Complete = action;
        }

        return this;
    }

    /// <summary>Called once when the tween dies, whether it completed or was killed.</summary>
    public Tween OnKill(Action? action)
    {
        if (action != null || extras != null)
        {
            TakeExtras().Kill = action;
        }

        return this;
    }

    /// <summary>
    /// Lets the runner take the tween back once it dies (killed or completed) and hand it out again;
    /// the tweens placed in a recyclable sequence go back with it. Returns the handle to keep: a
    /// handle outlives its tween safely, a kept reference to the tween does not.
    /// </summary>
    public TweenHandle SetRecyclable()
    {
        if (!killed)
        {
            recyclable = true;
        }

        return new TweenHandle(this);
    }

    /// <summary>
    /// Keeps a top-level tween when it ends, instead of killing it: it holds its end, out of the runner's step and
    /// out of the kills by target, until <see cref="Restart"/> plays it again or it is killed. The owner of a kept
    /// tween kills it when done with it. False again kills one that has ended already.
    /// </summary>
    public Tween KeepAtEnd(bool keep = true)
    {
        keptAtEnd = keep;
        if (!keep && idle)
        {
            Die();
        }

        return this;
    }

    /// <summary>
    /// Plays a kept tween that has ended again from its start, as if made now: its delay runs again, it starts
    /// again (taking its start values when reached, the tweens placed in a sequence as well) and calls its
    /// callbacks again; a shake repeats its offsets. False, with nothing done, while it still plays or once killed.
    /// </summary>
    public bool Restart()
    {
        if (!idle || killed || runner == null)
        {
            return false;
        }

        runner.LeaveIdle(this);
        Renew();
        runner.Relist(this);
        return true;
    }

    /// <summary>
    /// Plays a top-level tween again from its start, as one made now with the same settings would play: whether
    /// it plays, waits its delay, has not run yet, or (kept) has ended. It is stepped after the tweens made before
    /// this call, takes its start values again when reached (the tweens placed in a sequence as well) and calls
    /// its callbacks again; no kill or completion callback runs for the play left off, and a shake repeats its
    /// offsets. False, with nothing done, once killed, when placed in a sequence, or from inside its own step.
    /// </summary>
    public bool Replay()
    {
        if (idle)
        {
            return Restart();
        }

        if (killed || parent != null || runner == null || runner.IsStepping(this))
        {
            return false;
        }

        Settle();
        Renew();
        runner.Replayed(this);
        return true;
    }

    public void Pause()
    {
        Settle();
        paused = true;
    }

    public void Play()
    {
        Settle();
        paused = false;
    }

    /// <summary>
    /// Stops the tween for good. With <paramref name="complete"/> it first jumps to its end value
    /// and calls its completion callback (an endless loop ends its current cycle). A tween inside a
    /// sequence is skipped by the sequence from then on.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (killed)
        {
            return;
        }

        Settle();
        if (complete && !completed)
        {
            if (loops < 0)
            {
                if (!started)
                {
                    Goto(0f, false);
                }

                ApplyCycle(loop, Duration);
                completed = true;
                extras?.Complete?.Invoke();
            }
            else
            {
                Goto(FullDuration, true);
            }
        }

        Die();
    }

    internal float FullDuration => loops < 0 ? float.PositiveInfinity : Duration * loops;

    /// <summary>Top-level step; true when the tween is finished and can be dropped.</summary>
    internal bool Tick(float dt)
    {
        if (killed)
        {
            return true;
        }

        if (paused)
        {
            return false;
        }

        elapsed += dt;
        if (elapsed < delay)
        {
            return false;
        }

        Goto(elapsed - delay, false);
        return killed || completed;
    }

    /// <summary>Moves to a play position (seconds after the delay, over all cycles) and applies it.</summary>
    internal void Goto(float target, bool forceEnd)
    {
        if (killed)
        {
            return;
        }

        if (!started)
        {
            started = true;
            Begin();
            extras?.Start?.Invoke();
            if (killed)
            {
                return;
            }
        }

        float duration = length;

        // One cycle, short of its end: the first cycle's time is the position itself (what the general way below
        // works out as well, with fewer steps). Most steps of most tweens are of this kind.
        if (loops == 1 && !forceEnd && target < duration)
        {
            position = target;
            Apply(target, duration, true);
            extras?.Update?.Invoke();
            if (!killed)
            {
                completed = false;
            }

            return;
        }

        float full = FullDuration;
        bool atEnd = forceEnd || target >= full;
        if (atEnd && !float.IsPositiveInfinity(full))
        {
            target = full;
        }

        int newLoop;
        float local;
        if (duration <= 0f)
        {
            newLoop = loops < 0 ? loop : loops - 1;
            local = 0f;
        }
        else if (atEnd && !float.IsPositiveInfinity(full))
        {
            newLoop = loops - 1;
            local = duration;
        }
        else
        {
            newLoop = (int)(target / duration);
            local = target - (newLoop * duration);
            if (loops > 0 && newLoop >= loops)
            {
                newLoop = loops - 1;
                local = duration;
            }
        }

        if (newLoop - loop > 2)
        {
            loop = newLoop - 1;
        }

        while (loop < newLoop && !killed)
        {
            ApplyCycle(loop, duration);
            extras?.StepComplete?.Invoke();
            loop++;
            Restart(loopType == LoopType.Yoyo);
        }

        if (killed)
        {
            return;
        }

        if (newLoop < loop)
        {
            loop = newLoop;
        }

        position = target;
        ApplyCycle(loop, duration <= 0f ? 0f : local);
        extras?.Update?.Invoke();
        if (killed)
        {
            return;
        }

        bool ended = !float.IsPositiveInfinity(full) && target >= full;
        if (ended && !completed)
        {
            completed = true;
            extras?.StepComplete?.Invoke();
            extras?.Complete?.Invoke();
        }
        else if (!ended)
        {
            completed = false;
        }
    }

    /// <summary>Marks the tween dead, calls its kill callback and releases its runner slot.</summary>
    internal void Die()
    {
        if (killed)
        {
            return;
        }

        bool wasIdle = idle;
        if (wasIdle)
        {
            runner?.LeaveIdle(this);
        }

        killed = true;
        OnDied();
        runner?.Released(this);
        extras?.Kill?.Invoke();

        // Out of the runner's lists, an ended kept tween goes back to its pool from here.
        if (wasIdle && recyclable)
        {
            runner?.Reclaim(this);
        }
    }

    /// <summary>Back to before its first frame, as it was made: it starts again, and takes its start values, when played.</summary>
    internal void Renew()
    {
        if (killed)
        {
            return;
        }

        started = false;
        completed = false;
        elapsed = 0f;
        position = 0f;
        loop = 0;
        OnRenewed();
    }

    /// <summary>What a kind of tween resets beyond the base's state when renewed.</summary>
    private protected virtual void OnRenewed()
    {
    }

    /// <summary>Jumps back to before the first frame (used when an enclosing sequence restarts).</summary>
    internal void Rewind()
    {
        if (!started || killed)
        {
            return;
        }

        Goto(0f, false);
        loop = 0;
        position = 0f;
        completed = false;
    }

    /// <summary>Makes a dead tween as good as new for its next user; every handle to its last use goes stale.</summary>
    internal void Recycle()
    {
        unchecked
        {
            version++;
        }

        parent = null;
        planned = false;
        keptAtEnd = false;
        idle = false;
        idleSlot = -1;
        killed = false;
        started = false;
        completed = false;
        recyclable = false;
        listed = false;
        recyclePending = false;
        paused = false;
        delay = 0f;
        elapsed = 0f;
        position = 0f;
        loop = 0;
        loops = 1;
        loopType = LoopType.Restart;
        timeScale = 1f;
        extras?.Clear();
        IgnoreTimeScale = false;
        Target = null;
        OnRecycled();
    }

    /// <summary>
    /// Gives a planned tween its state back from its runner's lane, so that it can be read or changed as usual; the
    /// runner plans it again after its next step. A tween placed in a planned sequence settles the sequence.
    /// </summary>
    internal void Settle()
    {
        Tween root = this;
        while (root.parent != null)
        {
            root = root.parent;
        }

        if (root.planned)
        {
            root.runner?.Unplan(root);
        }
    }

    /// <summary>
    /// Fills <paramref name="lane"/> for steps the runner takes without this tween: while its delay runs, or past
    /// it a sequence's steps that only set the values of the tweens playing in it. False when the next step cannot
    /// be planned.
    /// </summary>
    internal bool TryPlan(ref TweenLane lane, Span<DrivenTween> driven)
    {
        if (killed || paused || parent != null)
        {
            return false;
        }

        lane.Elapsed = elapsed;
        lane.Delay = delay;
        lane.Scale = timeScale;
        lane.RealTime = IgnoreTimeScale;
        lane.Driven = 0;
        lane.Due = delay;
        lane.Moves = started && !completed && loops == 1 && extras?.Update == null && PlanMoves(ref lane, driven);
        if (!lane.Moves && !(elapsed < delay))
        {
            return false;
        }

        planned = true;
        return true;
    }

    /// <summary>Takes back the state the runner kept in <paramref name="lane"/> while this tween was planned.</summary>
    internal void WriteBack(in TweenLane lane, ReadOnlySpan<DrivenTween> driven)
    {
        elapsed = lane.Elapsed;
        if (lane.Moves)
        {
            position = lane.Time;
            WriteBackMoves(lane.Time, driven[..lane.Driven]);
        }

        planned = false;
    }

    /// <summary>A sequence fills the lane's time and the tweens a step drives; false when a step would do more.</summary>
    private protected virtual bool PlanMoves(ref TweenLane lane, Span<DrivenTween> driven) => false;

    private protected virtual void WriteBackMoves(float time, ReadOnlySpan<DrivenTween> driven)
    {
    }

    /// <summary>
    /// Fills what a planned sequence's steps need to drive this tween, playing or (<paramref name="pending"/>) not
    /// started yet; false when a step of it could do more than set its value.
    /// </summary>
    internal virtual bool TryDrive(ref DrivenTween d, bool pending) => false;

    /// <summary>What every driven tween shares; false when its step would call back (or start one that plays).</summary>
    private protected bool TakeDriven(ref DrivenTween d, bool pending)
    {
        if (killed || started == pending || completed || extras?.Update != null || !(length > 0f) || (pending && extras?.Start != null))
        {
            return false;
        }

        d.Length = length;
        d.Full = FullDuration;
        d.Loops = loops;
        d.Loop = loop;
        d.Yoyo = loopType == LoopType.Yoyo;
        d.Position = position;
        d.Cycles = extras?.StepComplete == null;
        d.Ends = d.Cycles && extras?.Complete == null;
        d.Done = false;
        d.Pending = pending;
        return true;
    }

    /// <summary>A driven tween's state, given back from the lane: its position, its cycle, and whether a step ended it.</summary>
    internal void TakeBack(in DrivenTween d)
    {
        if (!started && !d.Pending)
        {
            started = true;
            TakeStart(in d);
        }

        position = d.Position;
        loop = d.Loop;
        if (d.Done)
        {
            completed = true;
        }
    }

    /// <summary>A tween a planned step started takes its start value from the lane.</summary>
    private protected virtual void TakeStart(in DrivenTween d)
    {
    }

    /// <summary>The position as the tween holds it, for the step of the sequence it is placed in (which is not planned then).</summary>
    internal float HeldPosition => position;

    /// <summary>The object a step of this tween sets through its accessors, if they take one (for fetch-ahead hints).</summary>
    internal virtual object? SetsObject => null;

    /// <summary>Hints the cache at what a step of this tween reads first beyond the tween itself.</summary>
    internal virtual void PrefetchParts()
    {
    }

    /// <summary>Hints the cache at what a step reads next, once <see cref="PrefetchParts"/> has arrived.</summary>
    internal virtual void PrefetchPlaying()
    {
    }

    /// <summary>Hints the cache at the object a step writes, once <see cref="PrefetchPlaying"/> has arrived.</summary>
    internal virtual void PrefetchTarget()
    {
    }

    /// <summary>Drops what the tween's last use set (values, accessors, placed tweens).</summary>
    protected virtual void OnRecycled()
    {
    }

    /// <summary>Called once, when the tween first plays: capture start values here.</summary>
    protected abstract void Begin();

    /// <summary>Applies a time within one cycle; <paramref name="forward"/> is false inside a yoyo's backward cycle.</summary>
    protected abstract void Apply(float time, float duration, bool forward);

    /// <summary>Called when a cycle ends and the next one starts.</summary>
    protected virtual void Restart(bool yoyo)
    {
    }

    /// <summary>Called when the tween dies.</summary>
    protected virtual void OnDied()
    {
    }

    private Extras TakeExtras() => extras ??= new Extras();

    private void ApplyCycle(int cycle, float local)
    {
        float duration = Duration;
        bool backward = loopType == LoopType.Yoyo && (cycle & 1) == 1;
        float time = duration <= 0f ? duration : backward ? duration - local : local;
        Apply(time, duration, !backward);
    }

    private sealed class Extras
    {
        public Action? Start;
        public Action? Update;
        public Action? StepComplete;
        public Action? Complete;
        public Action? Kill;
        public object? Id;

        public void Clear()
        {
            Start = null;
            Update = null;
            StepComplete = null;
            Complete = null;
            Kill = null;
            Id = null;
        }
    }
}
