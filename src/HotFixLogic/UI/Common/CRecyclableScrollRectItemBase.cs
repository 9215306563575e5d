using HotFixEntry;

namespace HotFixLogic;

/// <summary>The control a recyclable list attaches to each cell object; it shows one item at a time.</summary>
public abstract class CRecyclableScrollRectItemBase : CUIModuleCtrlBase
{
    /// <summary>Shows the item object of the index for the owning list.</summary>
    public abstract void SetData(CRecyclableScrollRectCtrlBase a_refParent, object? a_cellData, int a_nIdx);

    /// <summary>The id of the item the cell shows now, as the concrete cell defines it.</summary>
    public abstract int GetId();
}
