namespace HotFixEntry;

/// <summary>The channel's login answered, with its error code and result.</summary>
public sealed class CEventNetLoginResqArgs : CShellEventArgs<CEventNetLoginResqArgs>
{
    public int nErrorCode;

    public int nResult;

    public CEventNetLoginResqArgs Fill(int a_nErrorCode, int a_nResult)
    {
        nErrorCode = a_nErrorCode;
        nResult = a_nResult;
        return this;
    }
}
