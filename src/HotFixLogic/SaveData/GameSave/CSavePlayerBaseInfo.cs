namespace HotFixLogic;

/// <summary>The player part of a local game save.</summary>
public sealed class CSavePlayerBaseInfo
{
    public string m_szTest { get; set; } = string.Empty;

    public void UpdateData()
    {
    }
}
