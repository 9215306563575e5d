/*
 * Shows progress supplied from outside through UpdateProgressShow, with the bar reset to zero at
 * start.
 */
using Platform.Engine;
using Platform.Engine.UI;

namespace GameMain;

/// <summary>The download progress screen: a progress bar and a text line.</summary>
public sealed class CUIUpdateRes : Component
{
    public CUIProgressBarTool? ImgProgress { get; set; }
    public Text? LbProgress { get; set; }
    public CanvasScaler? m_CanvasScaler { get; private set; }

    protected override void OnAwake()
    {
        // A widget assigned beforehand is kept; otherwise it is looked up by path, and one that is
        // not found stays null and is skipped.
        ImgProgress ??= Owner.Find("GoContent/ImgBar/ImgProgress")?.GetComponent<CUIProgressBarTool>();
        LbProgress ??= Owner.Find("GoContent/LbProgress")?.GetComponent<Text>();
    }

    protected override void OnStart()
    {
        m_CanvasScaler = CBootCanvas.SetUpScaler(Owner);
        if (ImgProgress != null)
        {
            ImgProgress.Progress = 0f;
        }
    }

    public void UpdateProgressShow(float a_fProgress, string a_szText)
    {
        if (ImgProgress != null)
        {
            // Passed on without clamping, and the text is shown as given, so the caller prepares
            // both.
            ImgProgress.Progress = a_fProgress;
        }

        if (LbProgress != null)
        {
            LbProgress.Value = a_szText;
        }
    }
}
