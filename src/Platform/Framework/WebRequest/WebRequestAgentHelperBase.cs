namespace Platform.Framework.WebRequest;

/// <summary>Raised by an agent helper when its request succeeded; pooled.</summary>
public sealed class WebRequestAgentHelperCompleteEventArgs : EventArgs, IReference
{
    private byte[] bytes = [];

    public static WebRequestAgentHelperCompleteEventArgs Create(byte[] responseBytes)
    {
        var e = ReferencePool.Acquire<WebRequestAgentHelperCompleteEventArgs>();
        e.bytes = responseBytes ?? [];
        return e;
    }

    public byte[] GetWebResponseBytes() => bytes;

    public void Clear() => bytes = [];
}

/// <summary>Raised by an agent helper when its request failed; pooled.</summary>
public sealed class WebRequestAgentHelperErrorEventArgs : EventArgs, IReference
{
    public string ErrorMessage { get; private set; } = string.Empty;

    public static WebRequestAgentHelperErrorEventArgs Create(string errorMessage)
    {
        var e = ReferencePool.Acquire<WebRequestAgentHelperErrorEventArgs>();
        e.ErrorMessage = errorMessage ?? string.Empty;
        return e;
    }

    public void Clear() => ErrorMessage = string.Empty;
}

/// <summary>
/// Does the transfer of one web request at a time for an agent of the <see cref="WebRequestComponent"/>.
/// It raises exactly one of <see cref="Complete"/> or <see cref="Error"/> per request, on the main
/// thread from <see cref="Update"/>; the agent then calls <see cref="Reset"/>.
/// </summary>
public abstract class WebRequestAgentHelperBase : IDisposable
{
    public event EventHandler<WebRequestAgentHelperCompleteEventArgs>? Complete;

    public event EventHandler<WebRequestAgentHelperErrorEventArgs>? Error;

    /// <summary>The client and time-out of the component, set when the agent is added.</summary>
    public WebRequestComponent? Owner { get; internal set; }

    protected bool HasHandlers => Complete != null && Error != null;

    /// <summary>Starts a GET request; <paramref name="userData"/> is the caller's own object.</summary>
    public abstract void Request(string webRequestUri, object? userData);

    /// <summary>Starts a POST request with <paramref name="postData"/> as the body.</summary>
    public abstract void Request(string webRequestUri, byte[] postData, object? userData);

    /// <summary>Forgets the current request, cancelling it when it is running.</summary>
    public abstract void Reset();

    /// <summary>Called each frame on the main thread; raises the events of a finished request.</summary>
    public abstract void Update();

    public void Dispose()
    {
        Dispose(true);
        GC.SuppressFinalize(this);
    }

    protected virtual void Dispose(bool disposing)
    {
    }

    /// <summary>Raises <see cref="Complete"/>, then returns the argument to the pool.</summary>
    protected void RaiseComplete(byte[] responseBytes)
    {
        var e = WebRequestAgentHelperCompleteEventArgs.Create(responseBytes);
        try
        {
            Complete?.Invoke(this, e);
        }
        finally
        {
            ReferencePool.Release(e);
        }
    }

    /// <summary>Raises <see cref="Error"/>, then returns the argument to the pool.</summary>
    protected void RaiseError(string errorMessage)
    {
        var e = WebRequestAgentHelperErrorEventArgs.Create(errorMessage);
        try
        {
            Error?.Invoke(this, e);
        }
        finally
        {
            ReferencePool.Release(e);
        }
    }
}
