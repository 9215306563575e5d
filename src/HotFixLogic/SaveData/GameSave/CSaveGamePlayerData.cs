namespace HotFixLogic;

/// <summary>The player data of a local game save.</summary>
public sealed class CSaveGamePlayerData
{
    public CSavePlayerBaseInfo m_baseInfo { get; set; } = new();

    public void UpdateData()
    {
    }
}
