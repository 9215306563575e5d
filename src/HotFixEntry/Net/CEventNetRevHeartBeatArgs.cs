namespace HotFixEntry;

/// <summary>A heartbeat answer arrived, with the server's time.</summary>
public sealed class CEventNetRevHeartBeatArgs : CShellEventArgs<CEventNetRevHeartBeatArgs>
{
    public long lSeverTime;

    public CEventNetRevHeartBeatArgs Fill(long a_lSeverTime)
    {
        lSeverTime = a_lSeverTime;
        return this;
    }
}
