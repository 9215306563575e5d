namespace HotFixLogic;

/// <summary>A tick every 0.01 s, endless, until <see cref="EndTick"/>; it cannot be started again after that.</summary>
public sealed class CLogicTimer
{
    private const float mc_fTick = 0.01f;

    private readonly Action<float>? m_fnTick;
    private CGameTimer? m_timer;

    public CLogicTimer(Action<float>? a_fnTick)
    {
        m_fnTick = a_fnTick;
        m_timer = new CGameTimer(mc_fTick, () => _OnTick(mc_fTick));
        m_timer.SetLoop(-1);
    }

    public void StartTick() => m_timer?.CreateTimer();

    public void EndTick()
    {
        m_timer?.DestroyTimer();
        m_timer = null;
    }

    public void _OnTick(float a_fTime) => m_fnTick?.Invoke(a_fTime);
}
