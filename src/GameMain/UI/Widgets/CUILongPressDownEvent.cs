/*
 * Turns a long press into repeated calls of one handler. The base class raises onLongPress and
 * onLongPressEnd, to which Init subscribes; the start handler launches the repeating routine and,
 * if asked, the one that raises m_step, and the end handler stops them. The two routines share
 * only m_step, which _Repeat reads on each tick.
 */
using System.Collections;
using Platform.Engine;

namespace GameMain;

/// <summary>While a long press lasts, calls back every tick with a step that can grow the longer the press is held.</summary>
public sealed class CUILongPressDownEvent : CUILongPressOrClickEventTrigger
{
    private readonly Action m_fnOnPress;
    private readonly Action m_fnOnEnd;

    public CUILongPressDownEvent()
    {
        m_fnOnPress = _OnLongPressStart;
        m_fnOnEnd = _OnLongPressEnd;
    }

    public Action<int>? m_fnLongPressDown;
    public bool IsSpeedUp;
    public bool IsPressDown;
    public float durationSpeedUp = 3f;
    public float tickTime = 0.2f;
    public int m_step;

    public void SetConstantSpeed(Action<int> a_fnDown, float a_delayEnter = 1f, float a_tickTime = 0.2f)
    {
        Init(a_fnDown, a_delayEnter, a_tickTime);
        IsSpeedUp = false;
    }

    public void SetSpeedUp(Action<int> a_fnDown, float a_delayEnter = 1f, float a_delaySpeedUp = 3f, float a_tickTime = 0.2f)
    {
        Init(a_fnDown, a_delayEnter, a_tickTime);
        durationSpeedUp = a_delaySpeedUp;
        IsSpeedUp = true;
    }

    public void Init(Action<int> a_fnDown, float a_delayEnter, float a_tickTime)
    {
        m_step = 1;
        onLongPress.AddListener(m_fnOnPress);
        onLongPressEnd.AddListener(m_fnOnEnd);
        m_fnLongPressDown = a_fnDown;
        durationThreshold = a_delayEnter;
        tickTime = a_tickTime;
    }

    private void _OnLongPressStart()
    {
        m_step = 1;
        // Set before _Repeat starts, because its loop ends as soon as it finds the flag false.
        IsPressDown = true;
        StartRoutine(_Repeat());
        if (IsSpeedUp)
        {
            StartRoutine(_SpeedUp());
        }
    }

    private void _OnLongPressEnd()
    {
        StopAllRoutines();
        IsPressDown = false;
    }

    private IEnumerator _Repeat()
    {
        while (IsPressDown)
        {
            m_fnLongPressDown?.Invoke(m_step);
            yield return new WaitSeconds(tickTime);
        }
    }

    private IEnumerator _SpeedUp()
    {
        float f = 1.3f;
        m_step *= (int)f;
        while (true)
        {
            yield return new WaitSeconds(durationSpeedUp);
            if (f >= 5f)
            {
                yield break;
            }

            f += 0.3f;
            // The cast drops the fraction, so the step is multiplied by 1 until f reaches 2: with
            // waits of 3 s, f is 1.6, 1.9, 2.2, 2.5 and the step 1, 1, 2, 4, first growing at 9 s.
            // The last multiplication is by 5.
            m_step *= (int)f;
        }
    }
}
