using Platform.Framework.Log;
using Platform.Framework.WebRequest;

namespace GameMain;

/// <summary>
/// The web-request agent helper of the launcher: GET, and POST of a JSON body ("application/json; charset=UTF-8"),
/// with the headers the caller's user data adds through <see cref="IFillWebRequest"/> just before sending.
/// A request made while the helper has no completion or error handler is logged as fatal and fails, so the agent
/// is freed instead of waiting for ever.
/// </summary>
public sealed class CWebRequestAgentHelper : HttpWebRequestAgentHelper
{
    public const string mc_szHandlerInvalid = "Web request agent helper handler is invalid.";

    public override void Request(string webRequestUri, object? userData)
    {
        _CheckHandlers();
        base.Request(webRequestUri, userData);
    }

    public override void Request(string webRequestUri, byte[] postData, object? userData)
    {
        _CheckHandlers();
        base.Request(webRequestUri, postData, userData);
    }

    protected override void OnPrepare(WebTransfer transfer, object? userData)
    {
        if (userData is IFillWebRequest fill && fill.GetFnFillRequest() is { } fnFill)
        {
            fnFill(transfer);
        }
    }

    private void _CheckHandlers()
    {
        if (!HasHandlers)
        {
            GameLog.Fatal(mc_szHandlerInvalid);
        }
    }
}
