namespace HotFixLogic;

/// <summary>The open data of the resource shortfall form: which resource is short and the amount needed.</summary>
public sealed class CTipResNotEnoughArgs
{
    private CTipResNotEnoughArgs(int a_nResId, int a_nNum)
    {
        m_nResId = a_nResId;
        m_nNum = a_nNum;
    }

    public int m_nResId { get; }

    public int m_nNum { get; }

    public static CTipResNotEnoughArgs Create(int a_nResId, int a_nNum) => new(a_nResId, a_nNum);

    public int GetResId() => m_nResId;

    public int GetValue() => m_nNum;
}
