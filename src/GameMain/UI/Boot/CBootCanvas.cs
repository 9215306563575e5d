using Platform.Engine;
using Platform.Engine.UI;

namespace GameMain;

/// <summary>Canvas set-up shared by the boot screens.</summary>
internal static class CBootCanvas
{
    /// <summary>The 9:16 aspect the screens are designed for.</summary>
    public const float mc_fDesignAspect = 0.5625f;

    /// <summary>Takes or adds the object's scaler, scaling with the screen and matching height on screens wider than 9:16, else width.</summary>
    public static CanvasScaler SetUpScaler(SceneObject a_go)
    {
        CanvasScaler scaler = a_go.GetOrAddComponent<CanvasScaler>();
        scaler.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.MatchWidthOrHeight = (float)Screen.Width / Screen.Height > mc_fDesignAspect ? 1f : 0f;
        return scaler;
    }
}
