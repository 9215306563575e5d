using Platform.Engine;

namespace GameMain;

/// <summary>Drives the blur effects of the UI camera and of the scene camera.</summary>
public sealed class CScreenBlurEffectMgr : ISingleton<CScreenBlurEffectMgr>
{
    private CScreenBlurEffect? m_sceneEffect;
    private CScreenBlurEffect? m_uiEffect;

    /// <summary>One blurred screenshot of the next frame is handed to the callback; the effect switches itself off.</summary>
    public void EnableBlurScreenshot(bool use_ui_camera, CBlurData? data, Action<Texture>? callback) =>
        _GetEffect(use_ui_camera)?.EnableBlurRender(EBlurType.ScreenShot, data, callback);

    /// <summary>The camera's output is blurred every frame until disabled.</summary>
    public void EnableBlurRealTimeEffect(bool use_ui_camera, CBlurData? data) =>
        _GetEffect(use_ui_camera)?.EnableBlurRender(EBlurType.RealTime, data, null);

    public void DisabledBlurCameraEffect(bool use_ui_camera) => _GetEffect(use_ui_camera)?.DisableBlurRender();

    private CScreenBlurEffect? _GetEffect(bool a_bUseUICamera) => a_bUseUICamera ? _GetUIEffect() : _GetSceneEffect();

    private CScreenBlurEffect? _GetUIEffect() => m_uiEffect = _Find(m_uiEffect, CCamera.GetUICamera());

    // The scene variant addresses the scene camera.
    private CScreenBlurEffect? _GetSceneEffect() => m_sceneEffect = _Find(m_sceneEffect, CCamera.GetSceneCamera());

    // A camera without the effect is given one.
    private static CScreenBlurEffect? _Find(CScreenBlurEffect? a_cached, Camera? a_camera)
    {
        if (a_cached != null && CEngineExtend.IsValid(a_cached))
        {
            return a_cached;
        }

        return a_camera == null ? null : a_camera.Owner.GetOrAddComponent<CScreenBlurEffect>();
    }
}
