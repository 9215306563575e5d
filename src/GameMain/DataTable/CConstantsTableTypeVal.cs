namespace GameMain;

/// <summary>A constants-table value of type <typeparamref name="T"/>.</summary>
public sealed class CConstantsTableTypeVal<T> : CConstantsTableValBase
{
    private readonly T m_val;

    public CConstantsTableTypeVal(T a_val) => m_val = a_val;

    public T GetVal() => m_val;

    public override Type ValType() => typeof(T);
}
