using Platform.Engine;

namespace GameMain;

/// <summary>Culling masks of the cameras: everything, the UI layer only, or the default layer only.</summary>
public static class CameraCullMaskExtend
{
    public static void SetCullMaskEverything(Camera camera) => camera.CullingMask = Layers.Everything;

    public static void SetCullMaskUI(Camera camera) => camera.CullingMask = Layers.Mask(Layers.UI);

    public static void SetCullMask(Camera camera) => camera.CullingMask = Layers.Mask(Layers.Default);
}
