namespace HotFixLogic;

/// <summary>The blueprint stock of one equipment type; rewards and costs change it directly.</summary>
public sealed class CEquipBlueprint(EEquipType a_eType, int a_nNum)
{
    public EEquipType m_eType { get; } = a_eType;

    public int m_nNum { get; set; } = a_nNum;

    public int GetNum() => m_nNum;

    /// <summary>The equipment type of the stock (the name hides the runtime type query on purpose).</summary>
    public new EEquipType GetType() => m_eType;

    public void ChangeNum(int a_nNum) => m_nNum += a_nNum;
}
