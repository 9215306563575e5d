using System.Numerics;

namespace Platform.Engine.UI;

/// <summary>The state of the pointer handed to event handlers. Positions are screen pixels, origin bottom-left.</summary>
public sealed class PointerEventData
{
    /// <summary>Current pointer position.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous event of this press.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the press started.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>Wheel movement of a scroll event; positive y scrolls up.</summary>
    public Vector2 ScrollDelta { get; internal set; }

    /// <summary>The object that took the press (its down handler), or null.</summary>
    public SceneObject? PointerPress { get; internal set; }

    /// <summary>The object under the pointer when the press started.</summary>
    public SceneObject? PointerPressRaycast { get; internal set; }

    /// <summary>The object receiving drag events, or null.</summary>
    public SceneObject? PointerDrag { get; internal set; }

    /// <summary>The object under the pointer now.</summary>
    public SceneObject? PointerEnter { get; internal set; }

    /// <summary>The canvas of the object under the pointer when pressed.</summary>
    public Canvas? PressCanvas { get; internal set; }

    /// <summary>The camera the canvas under the press is seen through; null for screen-space canvases.</summary>
    public Camera? PressEventCamera => PressCanvas?.EventCamera;

    /// <summary>True while a drag is in progress.</summary>
    public bool Dragging { get; internal set; }

    /// <summary>Seconds of real time since the press began.</summary>
    public float PressDuration { get; internal set; }

    /// <summary>Set by a handler to stop the event going further up the hierarchy.</summary>
    public bool Used { get; private set; }

    public void Use() => Used = true;

    internal void ResetUsed() => Used = false;
}
