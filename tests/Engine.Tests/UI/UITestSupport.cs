using System.Numerics;
using Platform.Engine;
using Platform.Engine.UI;

namespace Engine.Tests.UI;

/// <summary>A headless host with one screen-space canvas scaled from the 1080 x 1920 reference.</summary>
internal sealed class UIScene
{
    public UIScene(int width = 1080, int height = 1920)
    {
        Host = new HeadlessHost(width, height);
        CanvasObject = new SceneObject("Canvas");
        CanvasObject.AddComponent<RectTransform>();
        Canvas = CanvasObject.AddComponent<Canvas>();
        Scaler = CanvasObject.AddComponent<CanvasScaler>();
        UISystem.Refresh();
    }

    public HeadlessHost Host { get; }

    public SceneObject CanvasObject { get; }

    public Canvas Canvas { get; }

    public CanvasScaler Scaler { get; }

    public RectTransform Root => CanvasObject.RectTransform!;

    /// <summary>A child rect of the given size centred at a reference point (relative to the parent's centre).</summary>
    public static RectTransform Rect(Transform parent, string name, Vector2 size, Vector2 position = default)
    {
        var go = new SceneObject(name);
        RectTransform rt = go.AddComponent<RectTransform>();
        rt.SetParent(parent, false);
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return rt;
    }

    public T Add<T>(Transform parent, string name, Vector2 size, Vector2 position = default)
        where T : Component, new() => Rect(parent, name, size, position).Owner.AddComponent<T>();

    /// <summary>Screen pixels of a point given in canvas reference units from the canvas centre.</summary>
    public Vector2 ToScreen(Vector2 reference) => (reference * Canvas.ScaleFactor) + (Screen.Size * 0.5f);

    public void Tap(Vector2 reference)
    {
        Host.InputScript.PressPointer(ToScreen(reference));
        Host.Step();
        Host.InputScript.ReleasePointer(ToScreen(reference));
        Host.Step();
    }

    /// <summary>Presses at <paramref name="from"/>, moves in <paramref name="steps"/> frames to <paramref name="to"/>, releases there.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 10, bool release = true)
    {
        Host.InputScript.PressPointer(ToScreen(from));
        Host.Step();
        for (int i = 1; i <= steps; i++)
        {
            Host.InputScript.MovePointer(ToScreen(Vector2.Lerp(from, to, i / (float)steps)));
            Host.Step();
        }

        if (release)
        {
            Host.InputScript.ReleasePointer(ToScreen(to));
            Host.Step();
        }
    }
}

internal static class UIAssert
{
    public static void Near(Vector2 expected, Vector2 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
