using System.Collections;

namespace Platform.Engine;

/// <summary>Yield from a routine to resume after this many seconds of game time (stops while the time scale is 0).</summary>
public sealed class WaitSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Yield from a routine to resume after this many seconds of real time.</summary>
public sealed class WaitSecondsRealtime(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Yield from a routine to resume at the end of this frame, after late updates.</summary>
public sealed class WaitEndOfFrame
{
    public static readonly WaitEndOfFrame Instance = new();
}

/// <summary>A running multi-frame routine; yield it from another routine to wait for it.</summary>
public sealed class RoutineHandle
{
    internal enum WaitKind
    {
        NextFrame,
        GameTime,
        RealTime,
        EndOfFrame,
        Routine,
    }

    private readonly Stack<IEnumerator> stack = new();

    internal RoutineHandle(Component owner, IEnumerator routine)
    {
        Owner = owner;
        stack.Push(routine);
    }

    public Component Owner { get; }

    /// <summary>True once the routine ended or was stopped.</summary>
    public bool IsDone { get; private set; }

    internal WaitKind Kind { get; private set; }

    internal int ResumeFrame { get; private set; }

    internal float ResumeTime { get; private set; }

    internal RoutineHandle? Awaited { get; private set; }

    public void Stop()
    {
        if (!IsDone)
        {
            Finish();
            Owner.RoutineEnded(this);
        }
    }

    internal void Finish()
    {
        IsDone = true;
        stack.Clear();
    }

    internal bool IsReady(bool endOfFrame)
    {
        if (endOfFrame)
        {
            return Kind == WaitKind.EndOfFrame;
        }

        return Kind switch
        {
            WaitKind.NextFrame => EngineTime.FrameCount >= ResumeFrame,
            WaitKind.GameTime => EngineTime.FrameCount >= ResumeFrame && EngineTime.Time >= ResumeTime,
            WaitKind.RealTime => EngineTime.FrameCount >= ResumeFrame && EngineTime.UnscaledTime >= ResumeTime,
            WaitKind.Routine => Awaited!.IsDone,
            _ => false,
        };
    }

    /// <summary>Runs the routine to its next yield; false once it has ended.</summary>
    internal bool Step()
    {
        while (stack.Count > 0 && !IsDone)
        {
            IEnumerator top = stack.Peek();
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception e)
            {
                EngineLog.Error("Routine on '{0}' failed: {1}", Owner.Name, e);
                Stop();
                return false;
            }

            if (IsDone)
            {
                return false;
            }

            if (!more)
            {
                stack.Pop();
                continue;
            }

            object? current = top.Current;
            switch (current)
            {
                case null:
                    Wait(WaitKind.NextFrame, 0f);
                    return true;
                case WaitSeconds w:
                    Wait(WaitKind.GameTime, EngineTime.Time + w.Seconds);
                    return true;
                case WaitSecondsRealtime w:
                    Wait(WaitKind.RealTime, EngineTime.UnscaledTime + w.Seconds);
                    return true;
                case WaitEndOfFrame:
                    Wait(WaitKind.EndOfFrame, 0f);
                    return true;
                case RoutineHandle other:
                    Kind = WaitKind.Routine;
                    Awaited = other;
                    return true;
                case IEnumerator nested:
                    stack.Push(nested);
                    continue;
                default:
                    Wait(WaitKind.NextFrame, 0f);
                    return true;
            }
        }

        Stop();
        return false;
    }

    private void Wait(WaitKind kind, float time)
    {
        Kind = kind;
        ResumeFrame = EngineTime.FrameCount + 1;
        ResumeTime = time;
        Awaited = null;
    }
}

/// <summary>Runs the routines of all components once per frame.</summary>
internal static class Routines
{
    private static readonly List<RoutineHandle> Running = [];

    public static void Start(RoutineHandle handle)
    {
        if (handle.Step())
        {
            Running.Add(handle);
        }
    }

    /// <summary>Resumes routines whose wait is over; with <paramref name="endOfFrame"/>, those waiting for the frame's end.</summary>
    public static void Run(bool endOfFrame)
    {
        int count = Running.Count;
        for (int i = 0; i < count; i++)
        {
            RoutineHandle h = Running[i];
            if (!h.IsDone && h.IsReady(endOfFrame))
            {
                h.Step();
            }
        }

        Running.RemoveAll(static h => h.IsDone);
    }

    public static void Reset() => Running.Clear();
}
