using System.Collections;
using System.Numerics;
using Platform.Engine;
using Platform.Engine.Tweening;
using Platform.Engine.UI;
using Platform.Framework.Utility;

namespace GameMain;

/// <summary>
/// Shows a number text moving to a new value: a count-up for a rise (every 0.03 s of game time), a punch of
/// scale and a red tint for a fall. One count-up runs at a time; a new change stops the running one.
/// </summary>
public sealed class CUIToolTextNumChangeShow : Component
{
    private const float mc_fTick = 0.03f;

    /// <summary>Seconds a count-up takes.</summary>
    public float fAddTotalTime = 1f;

    /// <summary>Time scale of the decrease animation.</summary>
    public float fSubTimeScale = 1f;

    /// <summary>The text; the one on this object when not set.</summary>
    public Text? LbNum;

    private Color m_colorInit;
    private bool m_bColorTaken;
    private Action? m_fnOnChangeEnd;

    /// <summary>A rise counts up, anything else plays the decrease.</summary>
    public void OnNumChangeShow(int a_nCurNum, int a_nChangeNum, string a_szNumFormat = "{0}")
    {
        if (a_nChangeNum <= 0)
        {
            OnNumSubShow(a_nCurNum, a_nChangeNum, a_szNumFormat);
        }
        else
        {
            OnNumAddShow(a_nCurNum, a_nChangeNum, a_szNumFormat);
        }
    }

    public void OnNumAddShow(float a_fTotalTime, int a_nCurNum, int a_nChangeNum, string a_szNumFormat = "{0}")
    {
        fAddTotalTime = a_fTotalTime;
        OnNumAddShow(a_nCurNum, a_nChangeNum, a_szNumFormat);
    }

    /// <summary>Counts up from cur − change (not below 0) to cur; nothing while the object is inactive.</summary>
    public void OnNumAddShow(int a_nCurNum, int a_nChangeNum, string a_szNumFormat = "{0}")
    {
        if (!Owner.ActiveInHierarchy)
        {
            return;
        }

        _Prepare();
        StartRoutine(_CountUp(a_nCurNum, a_nChangeNum, a_szNumFormat));
    }

    /// <summary>Keeps the total time for later count-ups and plays the decrease.</summary>
    public void OnNumSubShow(float a_fTotalTime, int a_nCurNum, int a_nChangeNum, string a_szNumFormat = "{0}")
    {
        fAddTotalTime = a_fTotalTime;
        OnNumSubShow(a_nCurNum, a_nChangeNum, a_szNumFormat);
    }

    /// <summary>Punches the scale up and tints the text red, shows the value at 0.3 s and settles back by 0.4 s.</summary>
    public void OnNumSubShow(int a_nCurNum, int a_nChangeNum, string a_szNumFormat = "{0}")
    {
        if (a_nChangeNum == 0)
        {
            return;
        }

        _Prepare();
        Text? text = LbNum;
        float k = fSubTimeScale > 0f ? 1f / fSubTimeScale : 1f;
        Sequence seq = Tweens.Sequence();
        seq.Append(Transform.TweenScale(new Vector3(1.3f), 0.2f * k));
        if (text != null)
        {
            seq.Insert(0f, text.TweenColor(new Color(1f, 0f, 0f, 1f), 0.3f * k));
        }

        seq.AppendCallback(() =>
        {
            _Show(a_nCurNum, a_szNumFormat);
            m_fnOnChangeEnd?.Invoke();
        });
        seq.Append(Transform.TweenScale(new Vector3(0.8f), 0.08f * k));
        seq.Append(Transform.TweenScale(Vector3.One, 0.02f * k));
        if (text != null)
        {
            seq.Insert(0.3f * k, text.TweenColor(m_colorInit, 0.1f * k));
        }

        if (fSubTimeScale <= 0f)
        {
            seq.Pause();
        }
    }

    public void SetChangeEndCallback(Action? a_fn) => m_fnOnChangeEnd = a_fn;

    private void _Prepare()
    {
        LbNum ??= GetComponent<Text>();
        if (!m_bColorTaken && LbNum != null)
        {
            m_colorInit = LbNum.Color;
            m_bColorTaken = true;
        }

        StopAllRoutines();
    }

    private IEnumerator _CountUp(int a_nCurNum, int a_nChangeNum, string a_szNumFormat)
    {
        float fNum = Math.Max(0, a_nCurNum - a_nChangeNum);
        float fTick = a_nChangeNum / fAddTotalTime * mc_fTick;
        while (fNum < a_nCurNum)
        {
            yield return new WaitSeconds(mc_fTick);
            _Show((int)fNum, a_szNumFormat);
            fNum = Math.Min(MathF.Ceiling(fNum + fTick), a_nCurNum);
        }

        _Show(a_nCurNum, a_szNumFormat);
        m_fnOnChangeEnd?.Invoke();
    }

    private void _Show(int a_nNum, string a_szNumFormat)
    {
        if (LbNum != null)
        {
            LbNum.Value = TextFormat.Format(a_szNumFormat, a_nNum);
        }
    }
}
