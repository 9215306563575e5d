using System.Numerics;

namespace Platform.Engine;

/// <summary>
/// Input of the current frame. The left mouse button stands for a touch. Positions are screen
/// pixels with the origin at the bottom-left corner.
/// </summary>
public static class Input
{
    private static readonly InputFrame Frame = new();
    private static IInputSource? source;
    private static IClipboard clipboard = new MemoryClipboard();

    /// <summary>The device the host reads; null means no input.</summary>
    public static IInputSource? Source
    {
        get => source;
        set
        {
            source = value;
            Frame.ClearAll();
        }
    }

    public static IClipboard Clipboard
    {
        get => clipboard;
        set => clipboard = value ?? new MemoryClipboard();
    }

    public static string ClipboardText
    {
        get => clipboard.GetText();
        set => clipboard.SetText(value);
    }

    public static Vector2 PointerPosition => Frame.PointerPosition;

    /// <summary>The pointer went down this frame.</summary>
    public static bool GetPointerDown() => Frame.PointerDown;

    /// <summary>The pointer is down now.</summary>
    public static bool GetPointer() => Frame.PointerHeld;

    /// <summary>The pointer was released this frame.</summary>
    public static bool GetPointerUp() => Frame.PointerUp;

    public static Vector2 ScrollDelta => Frame.ScrollDelta;

    public static bool GetKeyDown(Key key) => Frame.IsDown(key);

    public static bool GetKey(Key key) => Frame.IsHeld(key);

    public static bool GetKeyUp(Key key) => Frame.IsUp(key);

    /// <summary>The key went down this frame or repeats while held (editing keys held down keep acting).</summary>
    public static bool GetKeyRepeat(Key key) => Frame.IsDown(key) || Frame.IsRepeat(key);

    /// <summary>Characters typed this frame, in order.</summary>
    public static string InputString { get; private set; } = string.Empty;

    /// <summary>Starts a frame: clears the frame's flags and polls the source.</summary>
    internal static void Update()
    {
        Frame.BeginFrame();
        source?.Poll(Frame);
        InputString = Frame.TakeText();
    }

    internal static void Reset()
    {
        source = null;
        clipboard = new MemoryClipboard();
        Frame.ClearAll();
        InputString = string.Empty;
    }
}
