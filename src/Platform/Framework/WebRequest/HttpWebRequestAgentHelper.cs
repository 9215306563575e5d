namespace Platform.Framework.WebRequest;

/// <summary>
/// The standard agent helper: a <see cref="WebTransfer"/> per request on the component's client.
/// POST bodies are sent as they are, with <see cref="PostContentType"/>. Derived helpers add
/// headers in <see cref="OnPrepare"/>.
/// </summary>
public class HttpWebRequestAgentHelper : WebRequestAgentHelperBase
{
    private WebTransfer? current;

    public string PostContentType { get; set; } = "application/json; charset=UTF-8";

    public override void Request(string webRequestUri, object? userData) => Start(WebTransfer.Get(webRequestUri), userData);

    public override void Request(string webRequestUri, byte[] postData, object? userData)
    {
        WebTransfer transfer = WebTransfer.Post(webRequestUri, postData);
        transfer.SetRequestHeader("Content-Type", PostContentType);
        Start(transfer, userData);
    }

    public override void Reset()
    {
        current?.Dispose();
        current = null;
    }

    public override void Update()
    {
        if (current is not { IsDone: true } done)
        {
            return;
        }

        current = null;
        if (done.IsSuccess)
        {
            RaiseComplete(done.ResponseBytes);
        }
        else
        {
            RaiseError(done.Error);
        }

        done.Dispose();
    }

    /// <summary>Called before the request is sent, with the caller's user data.</summary>
    protected virtual void OnPrepare(WebTransfer transfer, object? userData)
    {
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            Reset();
        }
    }

    private void Start(WebTransfer transfer, object? userData)
    {
        WebRequestComponent owner = Owner ?? throw new FrameworkException("Web request agent helper is not added to a component.");
        if (!HasHandlers)
        {
            transfer.Dispose();
            throw new FrameworkException("Web request agent helper handler is invalid.");
        }

        Reset();
        OnPrepare(transfer, userData);
        current = transfer;
        transfer.Send(owner.Client, owner.Timeout);
    }
}
