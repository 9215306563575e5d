using System.Numerics;

namespace Platform.Engine.Tweening;

/// <summary>
/// What the runner keeps of one top-level tween between its steps, in an array in step order. A tween is planned
/// when its next steps can only count its delay down, or move its sequence's time on and set the values of the
/// value tweens playing in it: those steps read and write the lane alone, never the tween, its entries or the
/// tweens placed in it. The first step that could do anything else (reach an entry, end a tween or a cycle, call
/// back) gives the state back to the tween and goes through it as usual. Every change made to a planned tween from
/// outside gives the state back first (<see cref="Tween.Settle"/>).
/// </summary>
internal struct TweenLane
{
    public const int MaxDriven = 3;

    public float Elapsed;
    public float Delay;
    public float Scale;

    // The sequence's length, and the start of its first entry not reached yet: a step at or past either is not planned.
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

    /// <summary>
    /// The time within its cycle at which a step of the sequence at <paramref name="target"/> applies this tween,
    /// worked out as the tween itself would; false when that step would do more than apply it.
    /// </summary>
    public readonly bool TryTime(float target, out float local, out float time)
    {
        local = target - At;
        time = 0f;
        if (local < 0f || local >= Full)
        {
            return false;
        }

        if (Loops == 1)
        {
            time = local;
            return local < Length;
        }

        int newLoop = (int)(local / Length);
        float cycle = local - (newLoop * Length);
        if (Loops > 0 && newLoop >= Loops)
        {
            newLoop = Loops - 1;
            cycle = Length;
        }

        bool backward = Yoyo && (Loop & 1) == 1;
        time = backward ? Length - cycle : cycle;
        return newLoop == Loop;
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
