namespace GameMain;

/// <summary>A font size of the text-style palette; its id is its place in the palette file.</summary>
public sealed class FontSize(int a_nId, int a_nValue)
{
    public int Id = a_nId;
    public int nValue = a_nValue;
}
