using Platform.Engine.Tweening;

namespace HotFixLogic;

/// <summary>An interval timer on a tween sequence: the callback after every interval, for a number of loops (−1 endless).</summary>
public sealed class CGameTimer(float a_fInterval, Action? a_fnCallback)
{
    private Sequence? m_seqTimer;
    private float m_fInterval = a_fInterval;
    private int m_nLoop = -1;

    public Action? m_fnCallback { get; } = a_fnCallback;

    /// <summary>Sets the interval and starts again.</summary>
    public void UpdateData(float a_fInterval)
    {
        m_fInterval = a_fInterval;
        CreateTimer();
    }

    /// <summary>Starts the timer, killing a running one first.</summary>
    public void CreateTimer()
    {
        m_seqTimer?.Kill();
        m_seqTimer = Tweens.Sequence();
        m_seqTimer.AppendInterval(m_fInterval);
        m_seqTimer.AppendCallback(() => m_fnCallback?.Invoke());
        m_seqTimer.SetLoops(m_nLoop);
    }

    public void SetLoop(int a_nLoop) => m_nLoop = a_nLoop;

    public void DestroyTimer()
    {
        m_seqTimer?.Kill();
        m_seqTimer = null;
    }

    public float GetInterval() => m_fInterval;

    public int LoopTime() => m_nLoop;
}
