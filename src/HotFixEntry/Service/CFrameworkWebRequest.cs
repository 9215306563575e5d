/*
 * Sits between game code and the platform's web-request component. A request goes straight to the
 * component, and its serial id comes back to the caller. The outcome arrives later as start,
 * success or failure events on the CGameEntryMgr.Event bus, and each handler refires it on the
 * CHotFixEntry.Event bus with the same serial id, address and user data. Init must run before
 * outcomes can be passed on, and Clean ends both the listening and the sending.
 */
using GameMain;
using Platform.Framework.Event;
using Platform.Framework.Log;
using Platform.Framework.WebRequest;

namespace HotFixEntry;

/// <summary>Queues web requests for the game code and passes their outcome on as the shell's own queued events.</summary>
public sealed class CFrameworkWebRequest : CFrameworkBase
{
    public WebRequestComponent? component;
    /// <summary>
    /// Built on first use through _Events and then kept, so switching on and off acts on the same
    /// set of handlers.
    /// </summary>
    private CEventSwitch? m_events;

    public CFrameworkWebRequest(WebRequestComponent a_component)
    {
        component = a_component;
    }

    public override void Init() => _Subscribe(true);

    public override void Clean()
    {
        // Clean nulls only the component; after it AddWebRequest throws, while the switch object
        // stays for a later Init.
        _Subscribe(false);
        component = null;
    }

    /// <summary>A GET without post data, otherwise a POST of the bytes; gives the request's serial id.</summary>
    public int AddWebRequest(string a_szWebRequestUri, byte[]? a_arrPostData, object? a_oUserData) =>
        (component ?? throw new InvalidOperationException("The web-request service is cleaned.")).AddWebRequest(a_szWebRequestUri, a_arrPostData, a_oUserData);

    /// <summary>
    /// The parameters travel in the address, so null is passed as the body, which makes the request
    /// a GET.
    /// </summary>
    public int AddGetWebRequest(string a_szWebRequestUri, Dictionary<string, string>? a_param, object? a_oUserData) =>
        AddWebRequest(STLUtility.TranslateToGetUrl(a_szWebRequestUri, a_param), null, a_oUserData);

    private CEventSwitch _Events => m_events ??= new CEventSwitch(
        CGameEntryMgr.Event,
        (WebRequestStartEventArgs.EventId, _OnWebRequestStart),
        (WebRequestSuccessEventArgs.EventId, _OnWebRequestSuccess),
        (WebRequestFailureEventArgs.EventId, _OnWebRequestFail));

    private void _Subscribe(bool a_bOn) => _Events.Set(a_bOn);

    private void _OnWebRequestStart(object? sender, GameEventArgs e)
    {
        // The exact type comparison turns away subclasses, which the pattern match alone would let
        // through.
        if (e.GetType() == typeof(WebRequestStartEventArgs) && e is WebRequestStartEventArgs args)
        {
            CHotFixEntry.Event.Fire(this, CEventLogicWebRequestStartArgs.Create(args.SerialId, args.WebRequestUri, args.UserData));
        }
    }

    private void _OnWebRequestSuccess(object? sender, GameEventArgs e)
    {
        if (e.GetType() == typeof(WebRequestSuccessEventArgs) && e is WebRequestSuccessEventArgs args)
        {
            CHotFixEntry.Event.Fire(this, CEventLogicWebRequestSuccessArgs.Create(args.SerialId, args.WebRequestUri, args.UserData).Fill(args.GetWebResponseBytes()));
        }
    }

    private void _OnWebRequestFail(object? sender, GameEventArgs e)
    {
        if (e.GetType() == typeof(WebRequestFailureEventArgs) && e is WebRequestFailureEventArgs args)
        {
            // The address is logged without its query, which carries the role id.
            string szUri = args.WebRequestUri;
            int nQuery = szUri.IndexOf('?', StringComparison.Ordinal);
            // An address like "host/a?id=7" is logged as "host/a", and one without "?" is logged
            // whole. The event fired next still carries the full address.
            GameLog.Error("_OnWebRequestFail url={0} ErrorMessage={1}", nQuery < 0 ? szUri : szUri[..nQuery], args.ErrorMessage);
            CHotFixEntry.Event.Fire(this, CEventLogicWebRequestFailureArgs.Create(args.SerialId, args.WebRequestUri, args.UserData).Fill(args.ErrorMessage));
        }
    }
}
