using Platform.Engine;

namespace GameMain;

/// <summary>The UI camera and the scene camera: the children "UICamera" and "MainCamera" of the entry object, found on first use.</summary>
public static class CCamera
{
    private static Camera? ms_CameraUI;
    private static Camera? ms_CameraScene;

    public static Camera? GetUICamera() => ms_CameraUI = _Find(ms_CameraUI, "UICamera");

    public static Camera? GetSceneCamera() => ms_CameraScene = _Find(ms_CameraScene, "MainCamera");

    // A cached camera is kept while its object lives; otherwise it is looked up again under the entry object.
    private static Camera? _Find(Camera? a_cached, string a_szChild)
    {
        if (a_cached != null && CEngineExtend.IsValid(a_cached))
        {
            return a_cached;
        }

        CGameEntryMgr? entry = CGameEntryMgr._Instance;
        return entry != null && CEngineExtend.IsValid(entry) ? entry.Owner.Find(a_szChild)?.GetComponent<Camera>() : null;
    }
}
