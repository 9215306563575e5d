using System.Numerics;
using Platform.Engine;
using Platform.Engine.UI;

namespace HotFixEntry;

/// <summary>
/// The picture behind a form that asks for a blurred background: a raw image "BgBlur" as the form's first child.
/// The screen has no screenshot blur here, so the picture is a dimming shade over what lies behind the form.
/// </summary>
public sealed class CUIBlurBg
{
    public const string mc_szObjName = "BgBlur";

    private static readonly Color ms_colorShade = new(0f, 0f, 0f, 0.6f);

    public readonly Transform m_refParentUI;
    public RawImage? m_ImgBlurBg;
    public Texture? m_rtBlurBg;

    public CUIBlurBg(Transform a_parentUI)
    {
        m_refParentUI = a_parentUI;
    }

    /// <summary>Replaces any earlier picture with a new one behind the form's children, then calls back.</summary>
    public void CreateBlurBg(Action? a_fnOnEnd)
    {
        _CleanBlurBg();
        m_refParentUI.Owner.SetActive(false);
        _SetBlurBg(new Texture(mc_szObjName, 1, 1, [255, 255, 255, 255]));
        a_fnOnEnd?.Invoke();
    }

    public void DelBlurBg() => _CleanBlurBg();

    private void _SetBlurBg(Texture a_texture)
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
        m_rtBlurBg = a_texture;
        m_ImgBlurBg = go.AddComponent<RawImage>();
        m_ImgBlurBg.Texture = a_texture;
        m_ImgBlurBg.Color = ms_colorShade;
        m_refParentUI.Owner.SetActive(true);
    }

    private void _CleanBlurBg()
    {
        m_rtBlurBg = null;
        if (m_ImgBlurBg != null)
        {
            SceneObject.Destroy(m_ImgBlurBg.Owner);
            m_ImgBlurBg = null;
        }
    }
}
