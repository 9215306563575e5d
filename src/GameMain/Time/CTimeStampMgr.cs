using Platform.Engine;

namespace GameMain;

/// <summary>
/// The game clock in UTC: the device's UTC time read once by <see cref="Init"/>, plus the real time elapsed
/// on the engine's real-time clock since then. Moving the device clock has no effect until the next init.
/// </summary>
public sealed class CTimeStampMgr : SingletonWithGameObject<CTimeStampMgr>
{
    private long m_lLastSynTime;
    private double m_dLastSynRunTime;
    private bool m_bIsInit;

    public void Init()
    {
        if (m_bIsInit)
        {
            return;
        }

        m_bIsInit = true;
        double dMillSed = (SystemUtility.TimeSource.GetUtcNow() - DateTimeOffset.UnixEpoch).TotalMilliseconds;
        m_lLastSynTime = (long)Math.Round(dMillSed, MidpointRounding.ToEven);
        m_dLastSynRunTime = EngineTime.RealtimeSinceStartupAsDouble;
    }

    /// <summary>Resynchronises the clock to a UTC time in milliseconds.</summary>
    public void SetCurTimeStamp(long a_lStamp)
    {
        m_lLastSynTime = a_lStamp;
        m_dLastSynRunTime = EngineTime.RealtimeSinceStartupAsDouble;
    }

    /// <summary>Lets the next <see cref="Init"/> read the device clock again.</summary>
    public void Clean() => m_bIsInit = false;

    public long GetCurTimeStampSed() => GetCurTimeStampMillSed() / 1000;

    public long GetCurTimeStampMillSed() => m_lLastSynTime + (long)((EngineTime.RealtimeSinceStartupAsDouble - m_dLastSynRunTime) * 1000.0);
}
