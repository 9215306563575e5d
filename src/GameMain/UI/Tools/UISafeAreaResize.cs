using Platform.Engine;

namespace GameMain;

/// <summary>Keeps a rect out of the screen's unsafe top band (and, when asked, the bottom one) by moving its anchors.</summary>
public sealed class UISafeAreaResize : Component
{
    public bool Top = true;

    public bool Bottom;

    public void Apply()
    {
        if (Owner.RectTransform is not RectTransform rt)
        {
            return;
        }

        float fH = Screen.Height;
        Rect safe = Screen.SafeArea;
        if (Top)
        {
            rt.AnchorMax = rt.AnchorMax with { Y = MathF.Min(rt.AnchorMax.Y - ((fH - safe.Height - safe.Y) / fH), 1f) };
        }

        if (Bottom)
        {
            rt.AnchorMin = rt.AnchorMin with { Y = rt.AnchorMin.Y + (safe.Y / fH) };
        }
    }

    protected override void OnStart() => Apply();
}
