/*
 * Drives a "connecting" panel from channel events. _Init subscribes to them: the start of a
 * connect shows the panel with its try number, a reconnect shows it with 0, and success or failure
 * hides it. Opening the form leaves the panel hidden until the next start event.
 */
using System.Globalization;
using GameMain;
using Platform.Engine;
using Platform.Engine.UI;

namespace HotFixEntry.UI;

/// <summary>The "connecting" indicator of the TCP channel; hidden unless the channel is connecting.</summary>
public sealed class CUIConnectNet : CUIBase
{
    public const string mc_szDescKey = "Server Connecting";

    public SceneObject? GoConnecting;
    public Text? LbConnectDesc;

    protected override void _InitComponents()
    {
        GoConnecting = transform.Owner.Find("GoConnecting");
        LbConnectDesc = transform.Owner.FindComponent<Text>("GoConnecting/LbConnectDesc");
    }

    protected override void _Init(object? a_oUserData)
    {
        SubscribeEvent(CEventNetSeverStartConnectArgs.EventId, (_, e) => _Show(true, ((CEventNetSeverStartConnectArgs)e).nTryNum));
        SubscribeEvent(CEventNetSeverStartReconnectArgs.EventId, (_, _) => _Show(true, 0));
        SubscribeEvent(CEventNetSeverConnectedArgs.EventId, (_, _) => GoConnecting?.SetActive(false));
        SubscribeEvent(CEventNetSeverConnectFailArgs.EventId, (_, _) => GoConnecting?.SetActive(false));
    }

    protected override void _OnOpenShow(object? a_oUserData)
    {
        // Try 0 gives the text without a number, so a count from an earlier connection does not
        // linger.
        _UpdateDesc(0);
        GoConnecting?.SetActive(false);
    }

    private void _Show(bool a_bShow, int a_nTryNum)
    {
        GoConnecting?.SetActive(a_bShow);
        _UpdateDesc(a_nTryNum);
    }

    /// <summary>The description for n tries: no number below 3, else n / 3.</summary>
    public static string GetDesc(int a_nTryNum) =>
        CHotFixEntry.Localization.GetStringEX(mc_szDescKey, a_nTryNum < 3 ? string.Empty : (a_nTryNum / 3).ToString(CultureInfo.InvariantCulture));

    public void _UpdateDesc(int a_nTryNum)
    {
        if (LbConnectDesc != null)
        {
            // The number shown grows once per three tries: tries 0 to 2 show none, 3 to 5 show 1,
            // and 6 shows 2.
            LbConnectDesc.Value = GetDesc(a_nTryNum);
        }
    }
}
