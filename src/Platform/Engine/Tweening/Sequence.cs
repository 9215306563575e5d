namespace Platform.Engine.Tweening;

/// <summary>
/// A timeline of tweens and callbacks. <see cref="Append(Tween)"/> places a tween at the end,
/// <see cref="Join(Tween)"/> at the start of the last placed one, <see cref="Insert(float, Tween)"/>
/// at a given time. Tweens placed in a sequence are driven only by it: they start (and take their
/// start values) when the sequence reaches them, and their own delay shifts their place. A
/// recyclable sequence owns the tweens placed in it: they go back to the pool with it.
/// </summary>
/// <remarks>
/// Played forwards, a step visits only what can still act: it starts past the leading run of entries that are
/// over (callbacks already passed, tweens ended or killed) and stops at the first entry not yet reached. Entries
/// not reached were never started or stand at their start (a backward step leaves them so), so passing them over
/// changes nothing. Whatever could break that (playing backwards, a restart, an entry placed or moved, a placed
/// tween's length changed) makes the next step look at every entry again.
/// </remarks>
public sealed class Sequence : Tween
{
    // How many entries a step's fetch-ahead hints reach.
    private const int PrefetchedEntries = 4;

    // Room for the sequences the battle plays most (a damage number has five entries): a pooled sequence serves
    // every kind of use in turn, and would otherwise grow its array once for each longer use it meets.
    private Entry[] entries = new Entry[8];

    private int count;
    private float lastPlacedAt;
    private float lastTime = -1f;

    // Entries below this index are over for forward play; the next forward step starts at it.
    private int over;

    // Entries beyond the leading run that are over as well (bit i for entry i, of the first 64): a forward step passes
    // them by. Cleared wherever the leading run is.
    private ulong passed;

    // The next forward step visits every entry, also those not reached yet (after entries were moved).
    private bool visitAll;

    // A callback entry holds an Action, or an Action<object> with its state (never null): one field for either keeps
    // the entries small. A tween entry holds in State the object its tween sets, for the fetch-ahead hints.
    private readonly struct Entry(float at, Tween? tween, Delegate? callback, object? state = null)
    {
        public readonly float At = at;
        public readonly Tween? Tween = tween;
        public readonly Delegate? Callback = callback;
        public readonly object? State = state;

        public bool IsCallback => Tween == null;

        public void Call()
        {
            if (State == null)
            {
                ((Action)Callback!)();
            }
            else
            {
                ((Action<object>)Callback!)(State);
            }
        }
    }


    internal override bool IsSequence => true;

    internal override int PoolSlot => TweenPoolSlot<Sequence>.Index;

    /// <summary>Number of tweens and callbacks placed so far.</summary>
    public int Count => count;

    public Sequence Append(Tween tween) => Place(length, tween);

    public Sequence Join(Tween tween) => Place(lastPlacedAt, tween);

    public Sequence Insert(float time, Tween tween) => Place(MathF.Max(0f, time), tween);

    /// <summary>Moves everything placed so far later by <paramref name="seconds"/>.</summary>
    public Sequence PrependInterval(float seconds)
    {
        Settle();
        seconds = MathF.Max(0f, seconds);
        for (int i = 0; i < count; i++)
        {
            Entry e = entries[i];
            entries[i] = new Entry(e.At + seconds, e.Tween, e.Callback, e.State);
        }

        length += seconds;
        lastPlacedAt += seconds;
        over = 0;
        passed = 0;
        visitAll = true;
        parent?.PlacedTimingChanged();
        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        Settle();
        length += MathF.Max(0f, seconds);
        parent?.PlacedTimingChanged();
        return this;
    }

    public Sequence AppendCallback(Action callback) => InsertCallback(length, callback);

    public Sequence InsertCallback(float time, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        return PlaceCallback(new Entry(MathF.Max(0f, time), null, callback));
    }

    /// <summary>Calls <paramref name="callback"/> with <paramref name="state"/> at the end: one cached callback serves every sequence, with no closure each.</summary>
    public Sequence AppendCallback(Action<object> callback, object state) => InsertCallback(length, callback, state);

    public Sequence InsertCallback(float time, Action<object> callback, object state)
    {
        ArgumentNullException.ThrowIfNull(callback);
        ArgumentNullException.ThrowIfNull(state);
        return PlaceCallback(new Entry(MathF.Max(0f, time), null, callback, state));
    }

    protected override void Begin()
    {
    }

    protected override void Apply(float time, float duration, bool forward)
    {
        float previous = lastTime;
        lastTime = time;
        if (time >= previous)
        {
            bool all = visitAll;
            visitAll = false;
            for (int i = over; i < count && !killed; i++)
            {
                Entry e = entries[i];
                if (e.At > time && !all)
                {
                    break;
                }

                if (Passed(i))
                {
                    continue;
                }

                bool isOver;
                if (e.IsCallback)
                {
                    if (forward && e.At > previous && e.At <= time)
                    {
                        e.Call();
                    }

                    isOver = e.At <= time;
                }
                else
                {
                    Drive(e, time);
                    Tween t = e.Tween!;
                    isOver = t.killed || (t.completed && time - e.At >= t.FullDuration);
                }

                if (isOver && i == over)
                {
                    // Entries found over before join the leading run once it reaches them.
                    over++;
                    while (over < count && Passed(over))
                    {
                        over++;
                    }
                }
                else if (isOver && i < 64)
                {
                    passed |= 1UL << i;
                }
            }
        }
        else
        {
            over = 0;
            passed = 0;
            visitAll = false;
            for (int i = count - 1; i >= 0 && !killed; i--)
            {
                Entry e = entries[i];
                if (e.Tween != null)
                {
                    Drive(e, time);
                }
            }
        }
    }

    protected override void Restart(bool yoyo)
    {
        if (yoyo)
        {
            return;
        }

        for (int i = count - 1; i >= 0; i--)
        {
            entries[i].Tween?.Rewind();
        }

        lastTime = -1f;
        over = 0;
        passed = 0;
    }

    private protected override void OnRenewed()
    {
        lastTime = -1f;
        over = 0;
        passed = 0;
        visitAll = false;
        for (int i = 0; i < count; i++)
        {
            entries[i].Tween?.Renew();
        }
    }

    protected override void OnDied()
    {
        for (int i = 0; i < count; i++)
        {
            entries[i].Tween?.Die();
        }
    }

    protected override void OnRecycled()
    {
        Array.Clear(entries, 0, count);
        count = 0;
        length = 0f;
        lastPlacedAt = 0f;
        lastTime = -1f;
        over = 0;
        passed = 0;
        visitAll = false;
    }

    /// <summary>Gives the placed tweens back to <paramref name="owner"/> with the sequence.</summary>
    internal void ReclaimPlaced(TweenRunner owner)
    {
        for (int i = 0; i < count; i++)
        {
            if (entries[i].Tween is { } tween)
            {
                owner.Reclaim(tween);
            }
        }
    }

    // The entries a step reads run from the first not over: the hint reaches them (an entry is 32 bytes, after the
    // array's 16), not just the array's first 128 bytes.
    internal override void PrefetchParts() => MemoryHints.Prefetch(entries, 16 + (Math.Min(count, over + PrefetchedEntries) * 32));

    // A forward step plays the entries from the first not over up to the first not yet begun: those the last step
    // reached and the next to begin (a value tween's fields reach past 192 bytes), with the objects they set (or a
    // callback's state), which the entries hold: both are asked for at once, with no wait for the tween.
    internal override void PrefetchPlaying()
    {
        int end = Math.Min(count, over + PrefetchedEntries);
        for (int i = over; i < end; i++)
        {
            ref readonly Entry e = ref entries[i];
            if (!Passed(i))
            {
                MemoryHints.PrefetchWide(e.Tween);
                MemoryHints.PrefetchLarge(e.State);
            }

            if (e.At > lastTime)
            {
                break;
            }
        }
    }

    /// <summary>A placed tween's length changed: entries taken as over may play again.</summary>
    internal void PlacedTimingChanged()
    {
        Settle();
        over = 0;
        passed = 0;
    }

    // The entries a forward step visits run from the first not over to the first not reached: each must be over
    // for good (passed by, killed, or ended with its time past its end) or a value tween the lane can work: waiting to
    // start, playing, crossing a cycle's end or ending, with nothing to call back.
    private protected override bool PlanMoves(ref TweenLane lane, Span<DrivenTween> driven)
    {
        if (visitAll || HeldPosition != lastTime || !(lastTime >= 0f))
        {
            return false;
        }

        int n = 0;
        float until = float.PositiveInfinity;
        float due = length;
        for (int i = over; i < count; i++)
        {
            ref readonly Entry e = ref entries[i];
            if (e.At > lastTime)
            {
                // Not reached yet: a tween the lane can start joins it, anything else ends the plan where it stands.
                if (e.Tween is not { } next || n == driven.Length || !next.TryDrive(ref driven[n], pending: true))
                {
                    until = e.At;
                    break;
                }

                driven[n].At = e.At;
                driven[n].Entry = i;
                n++;
                continue;
            }

            if (Passed(i))
            {
                continue;
            }

            if (e.Tween is not { } t)
            {
                return false;
            }

            if (t.killed || (t.completed && lastTime - e.At >= t.FullDuration))
            {
                continue;
            }

            if (n == driven.Length)
            {
                return false;
            }

            ref DrivenTween d = ref driven[n];
            if (!t.TryDrive(ref d, pending: false))
            {
                return false;
            }

            d.At = e.At;
            d.Entry = i;
            due = MathF.Min(due, e.At + (d.Ends ? float.PositiveInfinity : d.Cycles ? d.Full : MathF.Min(d.Full, (d.Loop + 1) * d.Length)));
            n++;
        }

        lane.Length = length;
        lane.Until = until;
        lane.Time = lastTime;
        lane.Driven = (byte)n;
        lane.Due = lane.Delay + MathF.Min(due, until);
        return true;
    }

    private protected override void WriteBackMoves(float time, ReadOnlySpan<DrivenTween> driven)
    {
        lastTime = time;
        foreach (ref readonly DrivenTween d in driven)
        {
            entries[d.Entry].Tween!.TakeBack(in d);
        }
    }

    private bool Passed(int i) => i < 64 && (passed & (1UL << i)) != 0;

    private static void Drive(Entry e, float time)
    {
        Tween t = e.Tween!;
        if (t.killed)
        {
            return;
        }

        float local = time - e.At;
        if (local < 0f)
        {
            if (t.started && t.HeldPosition > 0f)
            {
                t.Goto(0f, false);
            }

            return;
        }

        float full = t.FullDuration;
        if (local >= full)
        {
            if (!t.completed)
            {
                t.Goto(full, true);
            }

            return;
        }

        t.Goto(local, false);
    }

    private Sequence Place(float at, Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        Settle();
        tween.Settle();
        if (tween.killed || tween.started || tween.parent != null || ReferenceEquals(tween, this))
        {
            EngineLog.Warning("A tween that is killed, started or already in a sequence cannot be placed in a sequence.");
            return this;
        }

        tween.parent = this;
        tween.runner?.Unindex(tween);
        float start = at + tween.Delay;
        Add(new Entry(start, tween, null, tween.SetsObject));
        lastPlacedAt = at;
        float end = start + tween.FullDuration;
        if (!float.IsPositiveInfinity(end))
        {
            length = MathF.Max(length, end);
        }

        parent?.PlacedTimingChanged();
        return this;
    }

    private Sequence PlaceCallback(Entry entry)
    {
        Settle();
        Add(entry);
        length = MathF.Max(length, entry.At);
        parent?.PlacedTimingChanged();
        return this;
    }

    private void Add(Entry entry)
    {
        int index = count;
        while (index > 0 && entries[index - 1].At > entry.At)
        {
            index--;
        }

        if (count == entries.Length)
        {
            Array.Resize(ref entries, Math.Max(4, count * 2));
        }

        Array.Copy(entries, index, entries, index + 1, count - index);
        entries[index] = entry;
        count++;
        over = Math.Min(over, index);
        passed = 0;
    }
}
