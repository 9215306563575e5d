namespace HotFixLogic;

/// <summary>The blueprint stocks and the equipment inventory as rewards, costs and conditions see them.</summary>
public interface IPlayerEquipmentSource
{
    /// <summary>The blueprint stock of an equipment type; false for a type without a stock.</summary>
    bool TryGetBlueprintNum(int a_nType, out int a_nNum);

    /// <summary>Changes the blueprint stock of an equipment type by the amount.</summary>
    void ChangeBlueprintNum(int a_nType, int a_nNum);

    /// <summary>A new item of the equipment row at level 1 into the inventory.</summary>
    void AddNewEquip(int a_nEquipId);

    /// <summary>The items in the inventory, not in a slot.</summary>
    int GetInvEquipNum();
}
