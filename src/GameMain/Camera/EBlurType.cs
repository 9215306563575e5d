/*
 * Picks the blur mode; EnableBlurRender treats anything but RealTime as ScreenShot.
 */
namespace GameMain;

public enum EBlurType
{
    RealTime = 0,
    ScreenShot = 1,
}
