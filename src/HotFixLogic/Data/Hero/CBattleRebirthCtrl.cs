/*
 * Regist builds the object and starts its timer at once; the timer reports progress through its
 * update callback and ends in _Finish, while Cancel stops it without running the revive callback.
 */
using Platform.Engine.Timers;

namespace HotFixLogic.Battle;

/// <summary>A timed revive on game time: runs its callback once the duration has passed.</summary>
public sealed class CBattleRebirthCtrl
{
    public const float BaseDuration = 10.0f;

    private float m_fDuration;
    private Action? m_fnRebirth;
    private GameTimer? m_timer;
    /// <summary>
    /// Holds the time elapsed, counting up from 0.
    /// </summary>
    private float m_fLeftTime;

    public static CBattleRebirthCtrl Regist(float a_fDuration, Action? a_fnRebirth)
    {
        var ctrl = new CBattleRebirthCtrl { m_fDuration = a_fDuration, m_fnRebirth = a_fnRebirth };
        ctrl._Start();
        return ctrl;
    }

    /// <summary>
    /// Progress, not remainder: 2.5 s into 10 s gives 0.25. The duration must not be 0.
    /// </summary>
    public float GetCurPercent() => m_fLeftTime / m_fDuration;

    public void Cancel() => m_timer?.Cancel();

    public void _InvokeRebirth() => m_fnRebirth?.Invoke();

    public void _Finish()
    {
        m_fnRebirth?.Invoke();
        Cancel();
    }

    private void _Start()
    {
        m_fLeftTime = 0f;
        m_timer = GameTimers.Register(m_fDuration, _Finish, a_fElapsed => m_fLeftTime = a_fElapsed);
    }
}
