/*
 * Runs one TCP channel for protocol messages and turns the framework's network events into the
 * game's own events. ConnectServer stores the address and opens the channel, the send methods
 * number each message, and OnReceivedMsg passes decoded messages to the handler table and then
 * announces their ids. Closing sets m_eCloseState first, because the later closed event reads it
 * to decide between staying closed and a delayed reconnect. Init must run before handlers are
 * added or a connection is made, since it empties the table and forgets the channel.
 */
using System.Globalization;
using System.Net;
using GameMain;
using HotFixEntry.UI;
using NetProtocol;
using Platform.Engine.Tweening;
using Platform.Framework.Event;
using Platform.Framework.Log;
using Platform.Framework.Network;

namespace HotFixEntry;

/// <summary>
/// The framed TCP channel of protocol messages: connect, send with sequence numbers, heartbeats, passive-close
/// reconnection and a table of message handlers. Nothing in the game connects it.
/// </summary>
public sealed class CFrameWorkNet : CFrameworkBase
{
    public const float mc_fSendHeartBeatInterval = 30.0f;
    public const int mc_nMaxMissHeartBeatNum = 3;
    public const int mc_nMaxTryConnectServerTime = 3;
    public const string mc_szNotConnectedKey = "Net_Not_Connected";

    public enum ESeverCloseState
    {
        NoClose = 0,
        InitiativeClose = 1,
        PassiveClose = 2,
    }

    /// <summary>A message handler and whether a reply with an error code goes to the common handling instead.</summary>
    public sealed class CMsgHandlerData(Action<S2CMessage> a_handler, bool a_bCommonErrorCodeHandle)
    {
        /// <summary>
        /// Runs for a reply with an error code too, unless m_bCommonErrorCodeHandle is set.
        /// </summary>
        public readonly Action<S2CMessage> m_msgHandler = a_handler;
        public readonly bool m_bCommonErrorCodeHandle = a_bCommonErrorCodeHandle;
    }

    /// <summary>The channel's login: token and user id, empty when logged out.</summary>
    public sealed class CLoginPlayerInfo
    {
        public bool m_bIslogin;
        public string m_szToken = string.Empty;
        public string m_szUserId = string.Empty;

        public void _ResetData()
        {
            m_bIslogin = false;
            m_szToken = string.Empty;
            m_szUserId = string.Empty;
        }

        public void SetLoginData(string a_szToken, string a_szUserId)
        {
            m_bIslogin = true;
            m_szToken = a_szToken;
            m_szUserId = a_szUserId;
        }

        public bool IsLogin() => m_bIslogin;

        public string GetToken() => m_szToken;

        public string GetUserId() => m_szUserId;
    }

    /// <summary>
    /// Number for the next message sent; static, yet set back to 1 by Init and by each new
    /// connection, so numbering is per connection.
    /// </summary>
    public static int ms_nMsgSeq = 1;

    public NetworkComponent? refComponent;
    public NetworkChannelHelper? m_CustomNetworkChannelHelper;
    public NetworkChannel? m_NetworkChannel;
    public int m_nChannelNum;
    public IPAddress? m_IP;
    public int m_nPort;
    public ESeverCloseState m_eCloseState;
    /// <summary>
    /// True from the moment a reconnect is scheduled until its delayed call runs, so a second close
    /// in between schedules nothing.
    /// </summary>
    public bool m_bReconnecting;
    /// <summary>
    /// Connection tries since the last successful connect; it sets both the reconnect delay and the
    /// point of giving up.
    /// </summary>
    public int m_nConnectTime;
    public CLoginPlayerInfo m_loginPlayerInfo = new();
    public readonly Dictionary<MessageId, CMsgHandlerData> m_mapMsgHandler = [];
    private CEventSwitch? m_events;

    public CFrameWorkNet()
    {
        _ResetData();
    }

    public override void Init()
    {
        _ResetData();
        _Subscribe(true);
    }

    public override void Clean() => _Subscribe(false);

    private void _ResetData()
    {
        m_nChannelNum = 0;
        m_nConnectTime = 0;
        m_IP = null;
        m_nPort = 0;
        refComponent = CGameEntryMgr.Network;
        m_loginPlayerInfo = new CLoginPlayerInfo();
        m_bReconnecting = false;
        ms_nMsgSeq = 1;
        // Starting as InitiativeClose means a close reconnects only after some code has marked it
        // passive.
        m_eCloseState = ESeverCloseState.InitiativeClose;
        m_CustomNetworkChannelHelper = null;
        m_NetworkChannel = null;
        m_mapMsgHandler.Clear();
    }

    public void ConnectServer(string a_szIp, int a_nPort)
    {
        // Parse accepts only a literal IP address; a host name throws FormatException before the
        // stored address or port changes.
        m_IP = IPAddress.Parse(a_szIp);
        m_nPort = a_nPort;
        _ConnectServer();
    }

    public void _ConnectServer()
    {
        if (m_IP == null)
        {
            return;
        }

        // The channel is created once and reused by later tries, which keeps the comparison in
        // _IsMine valid across reconnects.
        m_NetworkChannel ??= _CreateChannel();
        m_NetworkChannel?.Connect(m_IP, m_nPort);
        // Counts the try when it starts, not when it succeeds; _OnNetworkConnected sets it back to
        // 0.
        m_nConnectTime++;
    }

    private NetworkChannel? _CreateChannel()
    {
        if (refComponent == null)
        {
            return null;
        }

        m_CustomNetworkChannelHelper ??= new NetworkChannelHelper();
        return refComponent.CreateNetworkChannel(string.Format(CultureInfo.InvariantCulture, "Tcp-{0}", m_nChannelNum), m_CustomNetworkChannelHelper);
    }

    public void CloseServer() => _CloseServerInitiative();

    public void _CloseServerInitiative()
    {
        // Must be set before closing, as _TryStartReconnect refuses every state but PassiveClose.
        m_eCloseState = ESeverCloseState.InitiativeClose;
        _CloseServer();
    }

    public void _CloseServerPassive()
    {
        m_eCloseState = ESeverCloseState.PassiveClose;
        _CloseServer();
    }

    private void _CloseServer() => m_NetworkChannel?.Close();

    public bool _IsConnected() => m_NetworkChannel is { Connected: true };

    public void AddMsgHandler(MessageId a_eMessageId, Action<S2CMessage>? a_Handler, bool a_bCommonErrorCodeHandle)
    {
        if (a_Handler == null)
        {
            GameLog.Warning("_AddMsgHandler fail a_eMessageId ={0}", a_eMessageId);
            return;
        }

        // The first handler of an id wins: TryAdd leaves it in place, and the repeat is only
        // logged.
        if (!m_mapMsgHandler.TryAdd(a_eMessageId, new CMsgHandlerData(a_Handler, a_bCommonErrorCodeHandle)))
        {
            GameLog.Warning("_AddMsgHandler add Repeat a_eMessageId ={0}", a_eMessageId);
        }
    }

    public void CleanMsgHandler() => m_mapMsgHandler.Clear();

    /// <summary>Every message the channel decodes, called by name by the launcher's packet handler.</summary>
    public static void OnReceivedMsg(object? a_oMsg)
    {
        // The pattern also rejects null, which is why the warning has a text for that case.
        if (a_oMsg is not S2CMessage msg)
        {
            GameLog.Warning("OnReceivedMsg fail a_oMsg.type ={0}", a_oMsg?.GetType().Name ?? "null");
            return;
        }

        // The handler runs before the event is fired, so the id is announced even when no handler
        // is registered or an error code was handled commonly.
        CHotFixEntry.NetWork._DispactchMsg(msg.MsgId, msg);
        CHotFixEntry.Event.Fire(null, CEventNetRevMsgArgs.Create().Fill((int)msg.MsgId));
    }

    /// <summary>Called by name by the launcher's channel helper when a heartbeat is due.</summary>
    public static void SendHeartBeatMsg() => CHotFixEntry.NetWork.SendNoWaitMsg(C2SMessage.Create(MessageId.CsHeartBeat));

    public bool SendNoWaitMsg(C2SMessage a_msg) => _SendMsg(a_msg);

    public bool SendWaitMsg(C2SMessage a_msg)
    {
        if (!_SendMsg(a_msg))
        {
            return false;
        }

        // Fired only after the message went out, so a failed send never announces a wait for an
        // answer.
        CHotFixEntry.Event.Fire(null, CEventNetSendWaitMsgArgs.Create().Fill((int)a_msg.MsgId));
        return true;
    }

    public void KickPlayer(float a_fDelayChangeState)
    {
        CHotFixEntry.Event.Fire(null, CEventNetStartKickPlayerArgs.Create());
        // The end event follows the start event after the given delay; this method itself neither
        // closes the channel nor clears the login.
        Tweens.DelayedCall(a_fDelayChangeState, () => CHotFixEntry.Event.Fire(null, CEventNetEndKickPlayerArgs.Create()));
    }

    public void SetLoginPlayerInfo(string a_szToken, string a_szUserId) => m_loginPlayerInfo.SetLoginData(a_szToken, a_szUserId);

    public CLoginPlayerInfo GetLoginPlayerInfo() => m_loginPlayerInfo;

    /// <summary>
    /// Empties the existing object, so anyone holding the result of GetLoginPlayerInfo sees the
    /// log-out; it also stops further reconnects from being scheduled.
    /// </summary>
    public void ResetLoginData() => m_loginPlayerInfo._ResetData();

    /// <summary>The server's answer to a reconnect ends the reconnecting; a refused one counts as a failed reconnect.</summary>
    public void OnSeverReconnectResp(bool a_bISuccess)
    {
        m_bReconnecting = false;
        if (!a_bISuccess)
        {
            _OnReconnectFail();
        }
    }

    /// <summary>
    /// Grows with each try, and the random part varies the wait: after 2 tries and a random value
    /// of 0.5 it is 4 + 1.5 = 5.5.
    /// </summary>
    public float _GetReconnectDalayTime() => (2f * m_nConnectTime) + (3f * CGlobalRandom.Value);

    private bool _SendMsg(C2SMessage a_msg)
    {
        if (!_IsConnected())
        {
            CUICommonTextTip.ShowTip(CGameEntryMgr.Localization.GetRawString(mc_szNotConnectedKey) ?? mc_szNotConnectedKey);
            return false;
        }

        // Taken only once the connection check has passed, so refused messages leave no gap: the
        // first message after a connect carries 1, the next 2.
        a_msg.Seq = ms_nMsgSeq++;
        // Only messages with a negative id carry the user id, which is empty while logged out.
        if ((int)a_msg.MsgId < 0)
        {
            a_msg.UserId = m_loginPlayerInfo.GetUserId();
        }

        m_NetworkChannel!.Send(CSPacketBase.Create(a_msg));
        return true;
    }

    public void _DispactchMsg(MessageId a_eMessageId, S2CMessage a_msg)
    {
        if (!m_mapMsgHandler.TryGetValue(a_eMessageId, out CMsgHandlerData? data))
        {
            GameLog.Info("_DispactchMsg Msg Dont Have Handler a_eMessageId ={0}", a_eMessageId);
            return;
        }

        // An error reply stops here only if its handler asked for common handling; otherwise the
        // handler receives it and must check ErrCode itself.
        if (a_msg.ErrCode != 0 && data.m_bCommonErrorCodeHandle)
        {
            GameLog.Warning("_CommonHandleErrorCode a_eMessageId ={0} ErrorCode ={1}", a_eMessageId, (int)a_msg.ErrCode);
            return;
        }

        data.m_msgHandler(a_msg);
    }

    /// <summary>
    /// Built on first use, so the event component is read when subscribing rather than when this
    /// object is constructed; the same switch then serves on and off.
    /// </summary>
    private CEventSwitch _Events => m_events ??= new CEventSwitch(
        CGameEntryMgr.Event,
        (NetworkConnectedEventArgs.EventId, _OnNetworkConnected),
        (NetworkClosedEventArgs.EventId, _OnNetworkClosed),
        (NetworkMissHeartBeatEventArgs.EventId, _OnNetworkMissHeartBeat),
        (NetworkErrorEventArgs.EventId, _OnNetworkError),
        (NetworkCustomErrorEventArgs.EventId, _OnNetworkCustomError));

    private void _Subscribe(bool a_bOn) => _Events.Set(a_bOn);

    /// <summary>
    /// Network events can concern other channels. A true result also proves m_NetworkChannel is not
    /// null, which the handlers rely on when they use it without a check.
    /// </summary>
    private bool _IsMine(GameEventArgs e) => e is NetworkEventArgs args && args.NetworkChannel != null && args.NetworkChannel == m_NetworkChannel;

    private void _OnNetworkConnected(object? sender, GameEventArgs e)
    {
        if (!_IsMine(e) || m_NetworkChannel == null)
        {
            return;
        }

        GameLog.Info("Network channel '{0}' connected, local address '{1}', remote address '{2}'.", m_NetworkChannel.Name, m_NetworkChannel.LocalEndPoint, m_NetworkChannel.RemoteEndPoint);
        m_nConnectTime = 0;
        ms_nMsgSeq = 1;
        m_NetworkChannel.HeartBeatInterval = mc_fSendHeartBeatInterval;
        CHotFixEntry.Event.Fire(null, CEventNetSeverConnectedArgs.Create());
    }

    private void _OnNetworkClosed(object? sender, GameEventArgs e)
    {
        if (!_IsMine(e))
        {
            return;
        }

        GameLog.Info("Network channel '{0}' closed.", m_NetworkChannel!.Name);
        // Runs before the closed event is fired, so listeners are sent the start of a reconnect
        // ahead of the close that caused it.
        _TryStartReconnect();
        CHotFixEntry.Event.Fire(null, CEventNetSeverClosedArgs.Create());
    }

    private void _OnNetworkMissHeartBeat(object? sender, GameEventArgs e)
    {
        if (!_IsMine(e) || e is not NetworkMissHeartBeatEventArgs args)
        {
            return;
        }

        GameLog.Warning("xxxxxxxxxxx _OnNetworkMissHeartBeat");
        // Three missed heartbeats are tolerated; the fourth closes the channel as passive, which
        // allows a reconnect.
        if (args.MissCount > mc_nMaxMissHeartBeatNum)
        {
            _CloseServerPassive();
        }
    }

    private void _OnNetworkError(object? sender, GameEventArgs e)
    {
        if (!_IsMine(e) || e is not NetworkErrorEventArgs args)
        {
            return;
        }

        GameLog.Warning("Network channel '{0}' error, error code is '{1}', error message is '{2}'.", m_NetworkChannel!.Name, args.ErrorCode.ToString(), args.ErrorMessage);
        _CloseServerPassive();
    }

    private void _OnNetworkCustomError(object? sender, GameEventArgs e)
    {
        if (_IsMine(e))
        {
            CHotFixEntry.Event.Fire(null, CEventNetSeverConnectFailArgs.Create());
        }
    }

    private void _TryStartReconnect()
    {
        // Reconnects only after a passive close, while logged in, with no try pending and the
        // channel down.
        if (m_eCloseState != ESeverCloseState.PassiveClose || m_bReconnecting || !m_loginPlayerInfo.IsLogin() || _IsConnected())
        {
            return;
        }

        // With every try failing after a lost connection, tries start at counts 0, 1, 2 and 3; at
        // 4 the check holds and the failure is reported instead.
        if (m_nConnectTime > mc_nMaxTryConnectServerTime)
        {
            _OnReconnectFail();
            return;
        }

        GameLog.Info("_StartReconnect");
        m_bReconnecting = true;
        Tweens.DelayedCall(_GetReconnectDalayTime(), () =>
        {
            // The try is over once it is made: the next close may start another one.
            m_bReconnecting = false;
            _ConnectServer();
        });
        CHotFixEntry.Event.Fire(null, CEventNetSeverStartReconnectArgs.Create());
    }

    private static void _OnReconnectFail()
    {
        GameLog.Info("_OnReconnectFail");
        // The same event as for a custom network error, so listeners cannot tell the two apart.
        CHotFixEntry.Event.Fire(null, CEventNetSeverConnectFailArgs.Create());
    }
}
