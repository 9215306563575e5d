namespace GameMain;

/// <summary>
/// Build settings of the framed channel. The channel key is shared with the server: change it
/// here and in the server's configuration together, never in the cipher code.
/// </summary>
public static class CNetChannelSetting
{
    /// <summary>The 16 printable characters whose ASCII bytes key the channel's stream cipher.</summary>
    public const string ms_szChannelKey = "Ct7#qLm2@Vx9!Rb4";

    /// <summary>Largest body (flag byte excluded) a received frame may announce; larger ones are refused.</summary>
    public const int ms_nMaxFrameBodyLen = 1024 * 1024;

    /// <summary>Largest size a compressed body may inflate to.</summary>
    public const int ms_nMaxInflatedLen = 4 * 1024 * 1024;
}
