namespace NetProtocol;

/// <summary>Ids of the framed channel's messages.</summary>
public enum MessageId
{
    CsStart = 0,
    CS_ShakeHand = 1,
    CS_Login = 2,
    CS_Reconnect = 3,
    CsHeartBeat = 4,
    CS_Disconnect = 5,
}
