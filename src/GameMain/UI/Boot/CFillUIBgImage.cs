/*
 * Resizes the owner's rectangle once at start, deriving one side from the screen and the other
 * from the image's own ratio, and leaves it alone on screens at the reference ratio.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Engine.UI;

namespace GameMain;

/// <summary>Fits a background image to screens that are not 9:16 while keeping its own aspect.</summary>
public sealed class CFillUIBgImage : Component
{
    public Image? imgBg { get; private set; }

    protected override void OnStart()
    {
        float fAspect = (float)Screen.Width / Screen.Height;
        if (MathF.Abs(fAspect - CConstDevResolution.W_H_Radio) < 1e-5f)
        {
            return;
        }

        imgBg = Owner.GetComponent<Image>();
        if (Owner.RectTransform is not { } rect)
        {
            return;
        }

        Vector2 size = rect.Size;
        if (size.Y > Screen.Height || size.Y <= 0f)
        {
            return;
        }

        // Width over height: a 1080x1920 image gives 0.5625, so a 1536x2048 screen (0.75, wider)
        // makes it 1536 wide and about 2731 high.
        float r = size.X / size.Y;
        rect.SetSize(fAspect > CConstDevResolution.W_H_Radio
            ? new Vector2(Screen.Width, Screen.Width / r)
            : new Vector2(r * Screen.Height, Screen.Height));
    }
}
