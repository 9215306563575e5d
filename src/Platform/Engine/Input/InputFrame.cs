using System.Numerics;

namespace Platform.Engine;

/// <summary>
/// What the input devices did during one frame. A source fills it; <see cref="Input"/> reads it.
/// A press and a release within one frame set both the down and the up flag.
/// </summary>
public sealed class InputFrame
{
    internal static readonly int KeyCount = Enum.GetValues<Key>().Length;

    private readonly bool[] keysHeld = new bool[KeyCount];
    private readonly bool[] keysDown = new bool[KeyCount];
    private readonly bool[] keysUp = new bool[KeyCount];
    private readonly bool[] keysRepeat = new bool[KeyCount];
    private readonly System.Text.StringBuilder text = new();

    /// <summary>Pointer position in screen pixels, origin bottom-left.</summary>
    public Vector2 PointerPosition { get; set; }

    public bool PointerHeld { get; set; }
    public bool PointerDown { get; set; }
    public bool PointerUp { get; set; }

    /// <summary>Wheel movement this frame; positive y scrolls up.</summary>
    public Vector2 ScrollDelta { get; set; }

    public void SetKey(Key key, bool held, bool down, bool up)
    {
        int i = (int)key;
        keysHeld[i] = held;
        keysDown[i] |= down;
        keysUp[i] |= up;
    }

    /// <summary>Marks a repeat of a held key this frame (the system's key repeat).</summary>
    public void SetKeyRepeat(Key key) => keysRepeat[(int)key] = true;

    public void AppendText(char c) => text.Append(c);

    public void AppendText(string s) => text.Append(s);

    internal bool IsHeld(Key key) => keysHeld[(int)key];

    internal bool IsDown(Key key) => keysDown[(int)key];

    internal bool IsUp(Key key) => keysUp[(int)key];

    internal bool IsRepeat(Key key) => keysRepeat[(int)key];

    internal string TakeText()
    {
        if (text.Length == 0)
        {
            return string.Empty;
        }

        string s = text.ToString();
        text.Clear();
        return s;
    }

    /// <summary>Clears the per-frame flags; held keys, the held pointer and its position stay.</summary>
    internal void BeginFrame()
    {
        Array.Clear(keysDown);
        Array.Clear(keysUp);
        Array.Clear(keysRepeat);
        text.Clear();
        PointerDown = false;
        PointerUp = false;
        ScrollDelta = Vector2.Zero;
    }

    internal void ClearAll()
    {
        BeginFrame();
        Array.Clear(keysHeld);
        PointerHeld = false;
        PointerPosition = Vector2.Zero;
    }
}

/// <summary>Fills the frame's input record; the host polls it once at the start of every frame.</summary>
public interface IInputSource
{
    void Poll(InputFrame frame);
}

/// <summary>Clipboard access, provided by the host.</summary>
public interface IClipboard
{
    string GetText();

    void SetText(string text);
}

/// <summary>A clipboard kept in memory, for the headless host.</summary>
public sealed class MemoryClipboard : IClipboard
{
    private string text = string.Empty;

    public string GetText() => text;

    public void SetText(string value) => text = value ?? string.Empty;
}
