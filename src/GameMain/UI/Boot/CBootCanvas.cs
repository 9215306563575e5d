using Platform.Engine;
using Platform.Engine.UI;

namespace GameMain;

/// <summary>Canvas set-up shared by the boot screens.</summary>
internal static class CBootCanvas
{
    /// <summary>Takes or adds the object's scaler, scaling with the screen and matching height on screens wider than 9:16, else width.</summary>
    public static CanvasScaler SetUpScaler(SceneObject a_go)
    {
        CanvasScaler scaler = a_go.GetOrAddComponent<CanvasScaler>();
        scaler.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        CEngineExtend.MatchWeightOrHeight(scaler);
        return scaler;
    }
}
