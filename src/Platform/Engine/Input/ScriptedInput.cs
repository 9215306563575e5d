using System.Numerics;

namespace Platform.Engine;

/// <summary>
/// Input injected by code: events queued between frames are applied together at the next poll,
/// so a press and a release queued in one gap both show in the same frame. Queuing pointer and
/// key events allocates nothing once the queue has grown to its working size.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly Queue<InputEvent> pending = new();

    private enum EventKind
    {
        Move,
        Press,
        Release,
        KeyDown,
        KeyUp,
        KeyRepeat,
        Text,
        Scroll,
    }

    public void MovePointer(Vector2 position) => pending.Enqueue(new InputEvent(EventKind.Move, position));

    public void PressPointer(Vector2 position) => pending.Enqueue(new InputEvent(EventKind.Press, position));

    public void ReleasePointer(Vector2 position) => pending.Enqueue(new InputEvent(EventKind.Release, position));

    /// <summary>Press and release at one point within the same frame.</summary>
    public void Tap(Vector2 position)
    {
        PressPointer(position);
        ReleasePointer(position);
    }

    public void PressKey(Key key) => pending.Enqueue(new InputEvent(EventKind.KeyDown, default, key));

    public void ReleaseKey(Key key) => pending.Enqueue(new InputEvent(EventKind.KeyUp, default, key));

    /// <summary>A repeat of a held key, as the system sends while a key stays down.</summary>
    public void RepeatKey(Key key) => pending.Enqueue(new InputEvent(EventKind.KeyRepeat, default, key));

    public void TypeText(string text) => pending.Enqueue(new InputEvent(EventKind.Text, default, default, text));

    public void Scroll(Vector2 delta) => pending.Enqueue(new InputEvent(EventKind.Scroll, delta));

    public void Poll(InputFrame frame)
    {
        while (pending.TryDequeue(out InputEvent e))
        {
            switch (e.Kind)
            {
                case EventKind.Move:
                    frame.PointerPosition = e.Vector;
                    break;
                case EventKind.Press:
                    frame.PointerPosition = e.Vector;
                    frame.PointerHeld = true;
                    frame.PointerDown = true;
                    break;
                case EventKind.Release:
                    frame.PointerPosition = e.Vector;
                    frame.PointerHeld = false;
                    frame.PointerUp = true;
                    break;
                case EventKind.KeyDown:
                    frame.SetKey(e.Key, held: true, down: true, up: false);
                    break;
                case EventKind.KeyUp:
                    frame.SetKey(e.Key, held: false, down: false, up: true);
                    break;
                case EventKind.KeyRepeat:
                    frame.SetKeyRepeat(e.Key);
                    break;
                case EventKind.Text:
                    frame.AppendText(e.Text ?? string.Empty);
                    break;
                case EventKind.Scroll:
                    frame.ScrollDelta += e.Vector;
                    break;
            }
        }
    }

    private readonly record struct InputEvent(EventKind Kind, Vector2 Vector, Key Key = default, string? Text = null);
}
