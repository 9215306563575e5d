namespace HotFixLogic;

/// <summary>The sprite of shop goods: its atlas and sprite name.</summary>
public sealed class CShopIcon(string a_szMapName, string a_szIcon)
{
    public string m_mapName { get; } = a_szMapName;

    public string m_icon { get; } = a_szIcon;

    public string GetMapName() => m_mapName;

    public string GetIcon() => m_icon;
}
