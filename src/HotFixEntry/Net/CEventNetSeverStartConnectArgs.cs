namespace HotFixEntry;

/// <summary>The channel starts to connect, with the number of tries so far.</summary>
public sealed class CEventNetSeverStartConnectArgs : CShellEventArgs<CEventNetSeverStartConnectArgs>
{
    public int nTryNum = -1;

    public CEventNetSeverStartConnectArgs Fill(int a_nTryNum)
    {
        nTryNum = a_nTryNum;
        return this;
    }

    public override void Clear() => nTryNum = -1;
}
