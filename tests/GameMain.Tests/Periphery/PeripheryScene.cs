/*
 * Gives UI tests a canvas to hang rectangles on and a pointer to drag across it. Rect builds nodes
 * under Root or under each other, and Drag turns canvas points into pixels with ToScreen. Drag
 * steps Host after each pointer event, so the UI sees every position in a frame of its own.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Engine.UI;

namespace GameMain.Tests.Periphery;

/// <summary>A headless host with one screen-space canvas at the 1080 x 1920 reference size.</summary>
internal sealed class PeripheryScene
{
    public PeripheryScene()
    {
        Host = new HeadlessHost(1080, 1920);
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>();
        Root = canvas.RectTransform!;
        UISystem.Refresh();
    }

    public HeadlessHost Host { get; }

    public RectTransform Root { get; }

    public static RectTransform Rect(Transform parent, string name, Vector2 size, Vector2 position = default)
    {
        var go = new SceneObject(name);
        RectTransform rt = go.AddComponent<RectTransform>();
        rt.SetParent(parent, false);
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return rt;
    }

    /// <summary>Screen pixels of a point given in reference units from the canvas centre.</summary>
    public static Vector2 ToScreen(Vector2 reference) => reference + (Screen.Size * 0.5f);

    /// <summary>
    /// The press takes one frame and each move another; the last move lands exactly on the target.
    /// With release false the pointer stays down, so a test can inspect a drag in progress.
    /// </summary>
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
