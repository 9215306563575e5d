namespace GameMain;

/// <summary>A failure of the login SDK, with its own code and message.</summary>
public sealed class CLoginSdkException : Exception
{
    public CLoginSdkException(int a_nCode, string a_szMessage, Exception? a_inner = null)
        : base(a_szMessage, a_inner)
    {
        Code = a_nCode;
    }

    public int Code { get; }
}
