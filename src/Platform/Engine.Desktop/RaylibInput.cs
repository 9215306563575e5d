/*
 * Copies the window's input state into an InputFrame on each Poll: pointer, button edges, wheel,
 * mapped keys, then typed characters. The last pointer position is remembered between polls and
 * decides whether the frame's position is written, which matters when CombinedInput polls two
 * sources into one frame. The clipboard class stands apart and turns null into empty text both
 * ways.
 */
using System.Numerics;
using Platform.Engine;
using Raylib_cs;

namespace Platform.Engine.Desktop;

/// <summary>
/// Reads mouse (left button as touch), keyboard, typed text and wheel from the window. The pointer is
/// written only when the mouse moved or its button changed, so a source read after this one can hold it.
/// </summary>
internal sealed class RaylibInput : IInputSource
{
    private static readonly (Key Key, KeyboardKey Raylib)[] KeyMap = BuildKeyMap();

    /// <summary>
    /// Null until the first poll, so that poll always writes a position, even (0, 0).
    /// </summary>
    private Vector2? lastPointer;

    public void Poll(InputFrame frame)
    {
        Vector2 mouse = Raylib.GetMousePosition();
        // Raylib counts y down from the top and the engine up from the bottom: in a window 720
        // high, mouse y 100 becomes 620.
        var pointer = new Vector2(mouse.X, Raylib.GetScreenHeight() - mouse.Y);
        if (pointer != lastPointer)
        {
            frame.PointerPosition = pointer;
            lastPointer = pointer;
        }

        if (Raylib.IsMouseButtonPressed(MouseButton.Left))
        {
            frame.PointerHeld = true;
            frame.PointerDown = true;
        }

        if (Raylib.IsMouseButtonReleased(MouseButton.Left))
        {
            // Asks for the state rather than writing false, because a release and a new press can
            // fall in the same frame.
            frame.PointerHeld = Raylib.IsMouseButtonDown(MouseButton.Left);
            frame.PointerUp = true;
        }
        frame.ScrollDelta = Raylib.GetMouseWheelMoveV();
        foreach ((Key key, KeyboardKey raylib) in KeyMap)
        {
            frame.SetKey(key, Raylib.IsKeyDown(raylib), Raylib.IsKeyPressed(raylib), Raylib.IsKeyReleased(raylib));
            if (Raylib.IsKeyPressedRepeat(raylib))
            {
                frame.SetKeyRepeat(key);
            }
        }

        // Raylib queues typed characters and returns 0 once the queue is empty, so the loop takes
        // all that came since the last poll.
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            // ConvertFromUtf32 throws on surrogates and on values above 0x10FFFF, so those are
            // dropped.
            if (c is > 0 and <= 0x10FFFF and not (>= 0xD800 and <= 0xDFFF))
            {
                frame.AppendText(char.ConvertFromUtf32(c));
            }
        }
    }

    private static (Key, KeyboardKey)[] BuildKeyMap()
    {
        var map = new List<(Key, KeyboardKey)>
        {
            (Key.Escape, KeyboardKey.Escape),
            (Key.Enter, KeyboardKey.Enter),
            (Key.Tab, KeyboardKey.Tab),
            (Key.Backspace, KeyboardKey.Backspace),
            (Key.Delete, KeyboardKey.Delete),
            (Key.Insert, KeyboardKey.Insert),
            (Key.Space, KeyboardKey.Space),
            (Key.Left, KeyboardKey.Left),
            (Key.Right, KeyboardKey.Right),
            (Key.Up, KeyboardKey.Up),
            (Key.Down, KeyboardKey.Down),
            (Key.Home, KeyboardKey.Home),
            (Key.End, KeyboardKey.End),
            (Key.PageUp, KeyboardKey.PageUp),
            (Key.PageDown, KeyboardKey.PageDown),
            (Key.LeftShift, KeyboardKey.LeftShift),
            (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl),
            (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt),
            (Key.RightAlt, KeyboardKey.RightAlt),
        };
        // Adding i relies on both enums numbering these keys consecutively: i = 11 pairs F12 with
        // F12. The letters and digits below rely on the same.
        for (int i = 0; i < 12; i++)
        {
            map.Add((Key.F1 + i, KeyboardKey.F1 + i));
        }

        for (int i = 0; i < 26; i++)
        {
            map.Add((Key.A + i, KeyboardKey.A + i));
        }

        for (int i = 0; i < 10; i++)
        {
            map.Add((Key.Digit0 + i, KeyboardKey.Zero + i));
        }

        return [.. map];
    }
}

/// <summary>Two input sources read one after the other into the same frame.</summary>
internal sealed class CombinedInput(IInputSource first, IInputSource second) : IInputSource
{
    public void Poll(InputFrame frame)
    {
        // The order matters: where both sources write the same value, the second one's stands.
        first.Poll(frame);
        second.Poll(frame);
    }
}

/// <summary>The system clipboard through the window.</summary>
internal sealed class RaylibClipboard : IClipboard
{
    public string GetText() => Raylib.GetClipboardText_() ?? string.Empty;

    public void SetText(string text) => Raylib.SetClipboardText(text ?? string.Empty);
}
