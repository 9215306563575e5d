using Platform.Engine;
using Platform.Engine.UI;

namespace GameMain;

/// <summary>
/// A bar drawn by the width of its own rect: width × progress, kept between the minimum width and the full width.
/// Below the progress the minimum width stands for, the bar is hidden (alpha 0).
/// </summary>
public sealed class CUIProgressBarTool : Component
{
    private float m_fMinProgress;
    private float m_fWidth;
    private float m_fMinWidth;
    private RectTransform? rect;
    private Image? progressImage;
    private float m_fProgress = 1f;

    /// <summary>The width at progress 1; setting it does not redraw.</summary>
    public float ImageWidth
    {
        get => m_fWidth;
        set
        {
            m_fWidth = value;
            m_fMinProgress = _MinProgress();
        }
    }

    /// <summary>The smallest width drawn; setting it does not redraw.</summary>
    public float MinWidth
    {
        get => m_fMinWidth;
        set
        {
            m_fMinWidth = value;
            m_fMinProgress = _MinProgress();
        }
    }

    /// <summary>The progress shown; setting it redraws (once the component has started).</summary>
    public float Progress
    {
        get => m_fProgress;
        set
        {
            m_fProgress = value;
            _Redraw();
        }
    }

    protected override void OnStart()
    {
        progressImage = GetComponent<Image>();
        rect = Owner.RectTransform;
        Owner.SetActive(true);
        m_fMinProgress = _MinProgress();
        _Redraw();
    }

    private float _MinProgress() => m_fWidth != 0f ? m_fMinWidth / m_fWidth : 0f;

    private void _Redraw()
    {
        if (rect == null)
        {
            return;
        }

        float fWidth = Math.Min(Math.Max(m_fWidth * m_fProgress, m_fMinWidth), m_fWidth);
        rect.SetSize(rect.Size with { X = fWidth });
        if (progressImage != null)
        {
            progressImage.Alpha = m_fProgress >= m_fMinProgress ? 1f : 0f;
        }
    }
}
