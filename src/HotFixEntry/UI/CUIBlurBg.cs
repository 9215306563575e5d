using System.Numerics;
using GameMain;
using Platform.Engine;
using Platform.Engine.Tweening;
using Platform.Engine.UI;

namespace HotFixEntry;

/// <summary>
/// The blurred picture behind a form: a raw image "BgBlur" as the form's first child showing a blurred screenshot
/// taken through the UI camera while the form is hidden. Without a UI camera, or when no screenshot arrives in
/// time, a dimming shade takes its place, so the form always opens.
/// </summary>
public sealed class CUIBlurBg
{
    public const string mc_szObjName = "BgBlur";

    private const float mc_fScreenshotWaitSeconds = 0.5f;

    private static readonly Color ms_colorShade = new(0f, 0f, 0f, 0.6f);

    public readonly Transform m_refParentUI;
    public RawImage? m_ImgBlurBg;
    public Texture? m_rtBlurBg;
    private int m_nRequest;

    public CUIBlurBg(Transform a_parentUI)
    {
        m_refParentUI = a_parentUI;
    }

    /// <summary>Replaces any earlier picture with a new one, then calls back; a release before the picture arrives drops the call.</summary>
    public void CreateBlurBg(Action? a_fnOnEnd)
    {
        _CleanBlurBg();
        m_refParentUI.Owner.SetActive(false);
        int nRequest = m_nRequest;
        void Finish(Texture? a_texture)
        {
            if (nRequest != m_nRequest)
            {
                return;
            }

            m_nRequest++;
            _SetBlurBg(a_texture);
            a_fnOnEnd?.Invoke();
        }

        if (CCamera.GetUICamera() == null)
        {
            Finish(null);
            return;
        }

        CScreenBlurEffectMgr.Instance.EnableBlurScreenshot(true, null, Finish);
        Tweens.DelayedCall(mc_fScreenshotWaitSeconds, () => Finish(null), true);
    }

    public void DelBlurBg() => _CleanBlurBg();

    private void _SetBlurBg(Texture? a_screenshot)
    {
        var go = new SceneObject(mc_szObjName);
        RectTransform rect = go.AddComponent<RectTransform>();
        rect.SetParent(m_refParentUI, false);
        rect.SetAsFirstSibling();
        rect.LocalScale = Vector3.One;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.AnchoredPosition = Vector2.Zero;
        rect.SizeDelta = Vector2.Zero;
        m_rtBlurBg = a_screenshot;
        m_ImgBlurBg = go.AddComponent<RawImage>();
        m_ImgBlurBg.Texture = a_screenshot ?? Texture.White;
        m_ImgBlurBg.Color = a_screenshot == null ? ms_colorShade : Color.White;
        m_refParentUI.Owner.SetActive(true);
    }

    private void _CleanBlurBg()
    {
        m_nRequest++;
        m_rtBlurBg = null;
        if (m_ImgBlurBg != null)
        {
            SceneObject.Destroy(m_ImgBlurBg.Owner);
            m_ImgBlurBg = null;
        }
    }
}
