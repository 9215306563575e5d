namespace HotFixLogic;

/// <summary>The price of shop goods: a resource id (0 = money), the amount before discount and the discount factor.</summary>
public sealed class CShopPrice(int a_nResType, int a_nValue, float a_fDiscount)
{
    public int m_resType { get; } = a_nResType;

    public int m_value { get; } = a_nValue;

    public float m_discount { get; } = a_fDiscount;

    public int GetResType() => m_resType;

    public int GetValue() => m_value;

    public float GetDisCount() => m_discount;

    /// <summary>The amount charged: floor(value × discount) in single precision, as the price lists are tuned.</summary>
    public int GetTrueValue()
    {
        float fCharged = m_value * m_discount;
        return (int)MathF.Floor(fCharged);
    }
}
