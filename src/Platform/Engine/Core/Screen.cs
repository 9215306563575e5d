using System.Numerics;

namespace Platform.Engine;

/// <summary>
/// The drawing surface in pixels. Screen coordinates have their origin at the bottom-left
/// corner with y going up; pointer positions and camera projections use them.
/// </summary>
public static class Screen
{
    public static int Width { get; private set; } = 1080;
    public static int Height { get; private set; } = 1920;

    public static Vector2 Size => new(Width, Height);

    /// <summary>The area not covered by notches or bars; the whole screen on desktop.</summary>
    public static Rect SafeArea => new(0f, 0f, Width, Height);

    /// <summary>Set by the host when the surface changes size.</summary>
    public static void SetSize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }
}
