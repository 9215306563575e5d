namespace GameMain;

/// <summary>The user data of a <see cref="CLitHttpRequest"/> request: the callback of its result and the caller's own object.</summary>
public sealed class CLitHttpRequestParam
{
    /// <summary>The result of one request: 0 and the response bytes, or -1 and the error text.</summary>
    public delegate void LitHttpRequestCallback(int a_nCode, string a_szError, byte[]? a_arrBytes, object? a_oUserData);

    public CLitHttpRequestParam(LitHttpRequestCallback? a_fnCallback)
    {
        m_litHttpRequestCallback = a_fnCallback;
    }

    public LitHttpRequestCallback? m_litHttpRequestCallback { get; }

    public object? UserData { get; set; }
}
