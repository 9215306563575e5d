using Platform.Engine;

namespace GameMain;

/// <summary>The portrait design resolution: 10.8 x 19.2 world units, 1080 x 1920 UI pixels.</summary>
public static class CConstDevResolution
{
    public const float Width = 10.8f;
    public const float High = 19.2f;
    public const float DefaultCameraSize = 9.6f;
    public const float W_H_Radio = 0.5625f;
    public const float H_W_Radio = 1.7777778f;
    public const float mc_fUIResolutionW = 1080f;
    public const float mc_fUIResolutionH = 1920f;

    /// <summary>Screen pixels per design pixel: by height on screens narrower than 9 : 16, else by width.</summary>
    public static float GetResolutionRateReal2Dev() =>
        Screen.Width / (float)Screen.Height < W_H_Radio ? Screen.Height / mc_fUIResolutionH : Screen.Width / mc_fUIResolutionW;
}
