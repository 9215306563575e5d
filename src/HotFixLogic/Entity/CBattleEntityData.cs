using HotFixEntry;

namespace HotFixLogic.Entity;

/// <summary>The data a battle entity is shown with: its id and the registry type it is filed under.</summary>
public class CBattleEntityData(int a_nId, int a_eType) : CEntityData(a_nId)
{
    public int eType { get; set; } = a_eType;
}
