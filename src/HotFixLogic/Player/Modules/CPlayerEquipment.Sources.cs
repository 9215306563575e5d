namespace HotFixLogic;

/// <summary>The stocks and the inventory as rewards, costs and conditions see them, and the equipment part of the hero's attributes.</summary>
public sealed partial class CPlayerEquipment : IPlayerEquipmentSource, IPlayerAttrPart
{
    public bool TryGetBlueprintNum(int a_nType, out int a_nNum)
    {
        CEquipBlueprint? bp = GetBlueprint(a_nType);
        a_nNum = bp?.m_nNum ?? 0;
        return bp != null;
    }

    public void ChangeBlueprintNum(int a_nType, int a_nNum)
    {
        if (GetBlueprint(a_nType) is { } bp)
        {
            bp.ChangeNum(a_nNum);
        }
    }

    public void AddNewEquip(int a_nEquipId) => AddEquip(new CEquipment(a_nEquipId));

    public int GetInvEquipNum() => m_listEquipInv.Count;

    CAttribute? IPlayerAttrPart.GetAttr(EPlayerAttrType a_eType) => GetAttr(a_eType);
}
