using System.Numerics;

namespace Platform.Engine.Tweening;

/// <summary>
/// What the runner keeps of one top-level tween between its steps, in an array in step order. A tween is planned
/// when its next steps can only count its delay down, or move its sequence's time on and work the value tweens in it
/// (start those reached, set their values, pass their cycle ends and end them when nothing is called back): those
/// steps read and write the lane alone, never the tween, its entries or the tweens placed in it. The first step that
/// could do anything else (call back, reach an entry the lane cannot start, pass the sequence's end) gives the state
/// back to the tween and goes through it as usual. Every change made to a planned tween from
/// outside gives the state back first (<see cref="Tween.Settle"/>).
/// </summary>
internal struct TweenLane
{
    public const int MaxDriven = 3;

    public float Elapsed;
    public float Delay;
    public float Scale;

    // The sequence's length, and the start of its first entry not reached that the lane cannot start: a step at or past
    // either is not planned.
    public float Length;
    public float Until;

    // The sequence's time (its position and the time its last step applied, the same for a forward step).
    public float Time;

    // The elapsed time from which the next step is likely not planned (for fetch-ahead hints only).
    public float Due;

    // Where the lane's driven tweens lie in the runner's array of them, in blocks of MaxDriven.
    public int Block;

    public bool Planned;
    public bool Hole;

    // Guessed as the fetch-ahead hints first reach the slot: its next step likely goes through the tween.
    public bool Usual;
    public bool RealTime;

    // Past its delay a step moves the sequence's time; without this the plan holds only while the delay runs.
    public bool Moves;
    public byte Driven;
}

/// <summary>A value tween playing in a planned sequence, as the lane's steps drive it.</summary>
internal struct DrivenTween
{
    // The start and end values, each the bits of the tween's value type.
    public Vector4 Start;
    public Vector4 End;
    public object? Target;
    public Delegate? Setter;

    // A tween placed later in the sequence, not started yet (Pending): the step that reaches it starts it, reading its
    // start value through the getter unless it was given one (HasFrom).
    public Delegate? Getter;
    public float At;
    public float Length;
    public float Full;
    public float Position;
    public int Loops;
    public int Loop;
    public int Entry;
    public Ease Ease;
    public byte Kind;
    public bool Yoyo;

    // No cycle-end callback: a step may pass the end of a cycle (setting the cycle's end value first, as the tween
    // does). No completion callback either: a step may end the tween, which the lane then drives no more (Done).
    public bool Cycles;
    public bool Ends;
    public bool Done;
    public bool Pending;
    public bool HasFrom;

    /// <summary>Whether a step of the sequence at <paramref name="target"/> only sets this tween's values, as the tween itself would.</summary>
    public readonly bool CanStep(float target)
    {
        if (Done)
        {
            return true;
        }

        float local = target - At;
        if (local < 0f)
        {
            return Pending;
        }

        if (local >= Full)
        {
            return Ends;
        }

        if (Loops == 1)
        {
            return local < Length;
        }

        int newLoop = (int)(local / Length);
        if (Loops > 0 && newLoop >= Loops)
        {
            newLoop = Loops - 1;
        }

        return newLoop == Loop || (Cycles && newLoop > Loop);
    }

    /// <summary>The step of the sequence at <paramref name="target"/>, once <see cref="CanStep"/> allowed it: what the tween's own step does.</summary>
    public void Step(float target)
    {
        if (Done)
        {
            return;
        }

        float local = target - At;
        if (Pending)
        {
            if (local < 0f)
            {
                return;
            }

            // Reached: it starts, taking its start value now, as the tween's first step does.
            Pending = false;
            if (!HasFrom)
            {
                ReadStart();
            }
        }

        if (local >= Full)
        {
            CrossTo(Loops - 1);
            Position = Full;
            Apply(CycleTime(Loop, Length));
            Done = true;
            return;
        }

        if (Loops == 1)
        {
            Position = local;
            Apply(local);
            return;
        }

        int newLoop = (int)(local / Length);
        float cycle = local - (newLoop * Length);
        if (Loops > 0 && newLoop >= Loops)
        {
            newLoop = Loops - 1;
            cycle = Length;
        }

        CrossTo(newLoop);
        Position = local;
        Apply(CycleTime(Loop, cycle));
    }

    // The cycles ended on the way, each at its end value (no more than the last two, as the tween does).
    private void CrossTo(int newLoop)
    {
        if (newLoop - Loop > 2)
        {
            Loop = newLoop - 1;
        }

        while (Loop < newLoop)
        {
            Apply(CycleTime(Loop, Length));
            Loop++;
        }
    }

    private readonly float CycleTime(int cycle, float local) => Yoyo && (cycle & 1) == 1 ? Length - local : local;

    private void ReadStart()
    {
        switch (Kind)
        {
            case DrivenKind.Float:
                ValueTween<float>.ReadDriven(ref this);
                break;
            case DrivenKind.Vector2:
                ValueTween<Vector2>.ReadDriven(ref this);
                break;
            case DrivenKind.Vector3:
                ValueTween<Vector3>.ReadDriven(ref this);
                break;
            default:
                ValueTween<Color>.ReadDriven(ref this);
                break;
        }
    }

    /// <summary>Sets the value at <paramref name="time"/> of the cycle, as the value tween's step does.</summary>
    public readonly void Apply(float time)
    {
        switch (Kind)
        {
            case DrivenKind.Float:
                ValueTween<float>.ApplyDriven(in this, time);
                break;
            case DrivenKind.Vector2:
                ValueTween<Vector2>.ApplyDriven(in this, time);
                break;
            case DrivenKind.Vector3:
                ValueTween<Vector3>.ApplyDriven(in this, time);
                break;
            default:
                ValueTween<Color>.ApplyDriven(in this, time);
                break;
        }
    }
}

/// <summary>The kinds of value a driven tween sets.</summary>
internal static class DrivenKind
{
    public const byte None = 0;
    public const byte Float = 1;
    public const byte Vector2 = 2;
    public const byte Vector3 = 3;
    public const byte Color = 4;
}
