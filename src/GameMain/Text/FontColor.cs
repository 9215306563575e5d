namespace GameMain;

/// <summary>A named colour of the text-style palette, as hexadecimal digits without "#".</summary>
public sealed class FontColor(string a_szName, string a_szValue)
{
    public string szName = a_szName;
    public string szValue = a_szValue;
}
