namespace HotFixLogic;

/// <summary>The data of a local game save.</summary>
public sealed class CSaveDataGameBase
{
    public CSaveGamePlayerData m_playerData { get; set; } = new();

    public void UpdateData()
    {
    }
}
