using Platform.Engine;
using Platform.Engine.UI;

namespace GameMain;

/// <summary>The boot loading bar: a fill whose width shows the progress and a label with the whole percentage.</summary>
public sealed class CUILoading : Component
{
    public Text? LbProgress { get; set; }
    public Image? ImgFill { get; set; }
    public CanvasScaler? m_CanvasScaler { get; private set; }
    public float m_fFullWidth { get; private set; }

    protected override void OnAwake()
    {
        LbProgress ??= Owner.Find("GoContent/LbProgress")?.GetComponent<Text>();
        ImgFill ??= Owner.Find("GoContent/ImgBar/ImgFill")?.GetComponent<Image>();
    }

    protected override void OnStart()
    {
        m_CanvasScaler = CBootCanvas.SetUpScaler(Owner);
        if (ImgFill?.Owner.RectTransform is { } fill)
        {
            m_fFullWidth = fill.Size.X;
            SetWidth(fill, 0f);
        }

        if (LbProgress != null)
        {
            LbProgress.Value = CGameEntryMgr.Localization.GetStringEX("Preloading", 0);
        }
    }

    /// <summary>Shows the ceiling of the progress as a percentage (0 to 100) and a fill of the progress limited to 0..1; the key is not shown.</summary>
    public void UpdateProgressShow(float a_fProgress, string? a_szKey)
    {
        int nPercent = Math.Clamp((int)MathF.Ceiling(a_fProgress * 100f), 0, 100);
        if (LbProgress != null)
        {
            LbProgress.Value = CGameEntryMgr.Localization.GetStringEX("Preloading", nPercent);
        }

        if (ImgFill?.Owner.RectTransform is { } fill)
        {
            SetWidth(fill, Math.Clamp(a_fProgress, 0f, 1f) * m_fFullWidth);
        }
    }

    private static void SetWidth(RectTransform a_rect, float a_fWidth) => a_rect.SetSizeWidth(a_fWidth);
}
