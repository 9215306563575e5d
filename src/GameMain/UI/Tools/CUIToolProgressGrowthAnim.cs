using Platform.Engine;
using Platform.Engine.Tweening;
using Platform.Engine.UI;

namespace GameMain;

/// <summary>Plays a filled image through one or more full bars over a total time, optionally counting a number text along.</summary>
public sealed class CUIToolProgressGrowthAnim : Component
{
    public SceneObject? GoProgress;

    /// <summary>The filled image whose fill amount is the bar.</summary>
    public Image? ImgProgress;

    public Text? LbProgress;

    public CUIToolTextNumChangeShow? ProgressNumChange;

    private Action? m_fnOnProgressFull;
    private Action? m_fnOnPlayEnd;

    public void SetPlayEndCallback(Action? a_fn) => m_fnOnPlayEnd = a_fn;

    public void SetProgressFullCallback(Action? a_fn) => m_fnOnProgressFull = a_fn;

    /// <summary>
    /// Fills bar after bar, each over its share of the time by the progress it adds; between bars the fill goes back to 0
    /// and the full callback runs. Segments that add nothing in total play at once.
    /// </summary>
    public Sequence PlayGrowth(List<CProgressGrowthSegmentData> a_listSegmentData, float a_fTime)
    {
        float fTotal = 0f;
        foreach (CProgressGrowthSegmentData data in a_listSegmentData)
        {
            fTotal += data.AddedProgress;
        }

        Sequence seq = Tweens.Sequence();
        float t = 0f;
        for (int i = 0; i < a_listSegmentData.Count; i++)
        {
            CProgressGrowthSegmentData data = a_listSegmentData[i];
            float d = fTotal > 0f ? data.AddedProgress / fTotal * a_fTime : 0f;
            _AppendFill(seq, data.EndProgress, d);
            seq.InsertCallback(t, () =>
            {
                if (ProgressNumChange != null)
                {
                    ProgressNumChange.fAddTotalTime = d;
                    ProgressNumChange.OnNumAddShow(data.m_nEndNum, data.m_nEndNum - data.m_nStartNum, "{0}/" + data.m_nFullNum.ToString(System.Globalization.CultureInfo.InvariantCulture));
                }
            });
            if (i < a_listSegmentData.Count - 1)
            {
                seq.AppendCallback(() =>
                {
                    _SetFill(0f);
                    m_fnOnProgressFull?.Invoke();
                });
            }

            t += d;
        }

        seq.AppendCallback(() => m_fnOnPlayEnd?.Invoke());
        return seq;
    }

    /// <summary>Fills from (start level, progress) to (end level, progress), each bar over its share of the time; no full callback.</summary>
    public Sequence PlayGrowth(int a_nStartLv, float a_fStartProgress, int a_nEndLv, float a_fEndProgress, float a_fTime)
    {
        float fSpan = a_nEndLv + a_fEndProgress - (a_nStartLv + a_fStartProgress);
        int nLevels = a_nEndLv - a_nStartLv;
        Sequence seq = Tweens.Sequence();
        for (int i = 0; i <= nLevels; i++)
        {
            float fTarget = i == nLevels ? a_fEndProgress : 1f;
            float fFrom = i == 0 ? a_fStartProgress : 0f;
            _AppendFill(seq, fTarget, fSpan > 0f ? (fTarget - fFrom) / fSpan * a_fTime : 0f);
            if (i < nLevels)
            {
                seq.AppendCallback(() => _SetFill(0f));
            }
        }

        seq.AppendCallback(() => m_fnOnPlayEnd?.Invoke());
        return seq;
    }

    private void _AppendFill(Sequence a_seq, float a_fTarget, float a_fDuration)
    {
        if (ImgProgress != null)
        {
            a_seq.Append(ImgProgress.TweenFillAmount(a_fTarget, a_fDuration));
        }
        else
        {
            a_seq.AppendInterval(a_fDuration);
        }
    }

    private void _SetFill(float a_fFill)
    {
        if (ImgProgress != null)
        {
            ImgProgress.FillAmount = a_fFill;
        }
    }
}
