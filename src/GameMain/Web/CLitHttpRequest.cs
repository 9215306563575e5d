using Platform.Framework.Event;
using Platform.Framework.WebRequest;

namespace GameMain;

/// <summary>Web requests with one result callback each, over the framework's web-request events.</summary>
public sealed class CLitHttpRequest : ISingleton<CLitHttpRequest>
{
    private EventComponent? m_refEvent;

    /// <summary>True once subscribed to the web-request events of the running launch.</summary>
    public bool m_bInit => m_refEvent != null && ReferenceEquals(m_refEvent, CGameEntryMgr.Event);

    /// <summary>Queues a request (POST when <paramref name="a_arrPost"/> is set) and gives the framework's serial id.</summary>
    public int AddWebRequest(string a_szUrl, byte[]? a_arrPost, CLitHttpRequestParam a_param)
    {
        ArgumentNullException.ThrowIfNull(a_param);
        _Init();
        return CGameEntryMgr.WebRequest.AddWebRequest(a_szUrl, a_arrPost, a_param);
    }

    // The event bus is made anew by every launch; subscribe once on each.
    private void _Init()
    {
        if (m_bInit)
        {
            return;
        }

        m_refEvent = CGameEntryMgr.Event;
        m_refEvent.Subscribe(WebRequestSuccessEventArgs.EventId, _OnWebRequestSuccess);
        m_refEvent.Subscribe(WebRequestFailureEventArgs.EventId, _OnWebRequestFailure);
    }

    private void _OnWebRequestSuccess(object? a_oSender, GameEventArgs a_args)
    {
        var args = (WebRequestSuccessEventArgs)a_args;
        if (args.UserData is CLitHttpRequestParam { m_litHttpRequestCallback: { } fnCallback } param)
        {
            fnCallback(0, string.Empty, args.GetWebResponseBytes(), param.UserData);
        }
    }

    private void _OnWebRequestFailure(object? a_oSender, GameEventArgs a_args)
    {
        var args = (WebRequestFailureEventArgs)a_args;
        if (args.UserData is CLitHttpRequestParam { m_litHttpRequestCallback: { } fnCallback } param)
        {
            fnCallback(-1, args.ErrorMessage, null, param.UserData);
        }
    }
}
