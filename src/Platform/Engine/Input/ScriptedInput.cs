using System.Numerics;

namespace Platform.Engine;

/// <summary>
/// Input injected by code: events queued between frames are applied together at the next poll,
/// so a press and a release queued in one gap both show in the same frame.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly Queue<Action<InputFrame>> pending = new();
    private readonly HashSet<Key> held = [];

    public void MovePointer(Vector2 position) => pending.Enqueue(f => f.PointerPosition = position);

    public void PressPointer(Vector2 position) =>
        pending.Enqueue(f =>
        {
            f.PointerPosition = position;
            f.PointerHeld = true;
            f.PointerDown = true;
        });

    public void ReleasePointer(Vector2 position) =>
        pending.Enqueue(f =>
        {
            f.PointerPosition = position;
            f.PointerHeld = false;
            f.PointerUp = true;
        });

    /// <summary>Press and release at one point within the same frame.</summary>
    public void Tap(Vector2 position)
    {
        PressPointer(position);
        ReleasePointer(position);
    }

    public void PressKey(Key key) =>
        pending.Enqueue(f =>
        {
            held.Add(key);
            f.SetKey(key, held: true, down: true, up: false);
        });

    public void ReleaseKey(Key key) =>
        pending.Enqueue(f =>
        {
            held.Remove(key);
            f.SetKey(key, held: false, down: false, up: true);
        });

    public void TypeText(string text) => pending.Enqueue(f => f.AppendText(text));

    public void Scroll(Vector2 delta) => pending.Enqueue(f => f.ScrollDelta += delta);

    public void Poll(InputFrame frame)
    {
        while (pending.TryDequeue(out Action<InputFrame>? apply))
        {
            apply(frame);
        }
    }
}
