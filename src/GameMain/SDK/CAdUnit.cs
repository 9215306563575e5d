namespace GameMain;

/// <summary>One ad unit of the ad network, with its failed-load count and the callbacks of the show in progress.</summary>
public sealed class CAdUnit
{
    public CAdUnit(string a_szId, int a_eType)
    {
        m_szId = a_szId;
        m_eType = a_eType;
    }

    public string m_szId { get; }

    public int m_eType { get; }

    /// <summary>Failed loads since the last success or reset.</summary>
    public int m_nRetryLoadTime { get; set; }

    public Action? m_fnOnPlaySuccess { get; set; }

    public Action? m_fnOnPlayFail { get; set; }
}
