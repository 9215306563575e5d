using GameMain;
using HotFixEntry;
using Platform.Engine;
using Platform.Framework.Log;

namespace HotFixLogic;

/// <summary>
/// The screen side of a recyclable list: the data source of the scroll view on the control's own object. A
/// concrete list says how many items there are, which item belongs to an index and which cell control each cell
/// carries; the scroll view owns and reuses the cell objects, this control the cell controls attached to them.
/// </summary>
public abstract class CRecyclableScrollRectCtrlBase : CUIModuleCtrlBase, IRecyclableScrollRectDataSource
{
    public RecyclableScrollRect? ScrollRect;

    /// <summary>The cell control of each cell object the scroll view handed over since the last build.</summary>
    public readonly Dictionary<Transform, CRecyclableScrollRectItemBase> m_mapCtrl = [];

    protected override void _InitComponents() => ScrollRect = transform.Owner.GetComponent<RecyclableScrollRect>();

    public virtual int GetItemCount() => _GetItemCount();

    /// <summary>Shows the item of the index on the cell, through the cell's control (made on first use).</summary>
    public virtual void SetCell(ICell cell, int index)
    {
        if (cell is not RecyclableCellBase cellBase)
        {
            return;
        }

        _GetOrCreateCtrl(cellBase.Transform)?.SetData(this, _GetItemDataByIdx(index), index);
    }

    public abstract int _GetItemCount();

    public abstract object? _GetItemDataByIdx(int a_nIdx);

    public abstract Type _GetItemCtrlType();

    /// <summary>(Re)builds the list: forgets the cell controls and has the scroll view load; the callback runs once the visible cells are laid out.</summary>
    public void _CreateCells(Action? a_fnOnInitCallBack)
    {
        m_mapCtrl.Clear();
        ScrollRect?.Initialize(this, a_fnOnInitCallBack);
    }

    public void _RefreshAllCells() => ScrollRect?.RefreshScl();

    public void SetFocusIdx(int a_nIdx) => ScrollRect?.SetForceIdx(a_nIdx);

    public CRecyclableScrollRectItemBase? _GetOrCreateCtrl(Transform a_tran)
    {
        if (m_mapCtrl.TryGetValue(a_tran, out CRecyclableScrollRectItemBase? ctrl))
        {
            return ctrl;
        }

        Type tItem = _GetItemCtrlType();
        if (typeof(CRecyclableScrollRectItemBase).IsAssignableFrom(tItem) && !tItem.IsAbstract
            && AttachMoudleCtrl(a_tran, tItem) is CRecyclableScrollRectItemBase item)
        {
            m_mapCtrl[a_tran] = item;
            return item;
        }

        GameLog.Warning("{0} AndCell Fail, childType ={1}", GetType().Name, tItem.FullName);
        return null;
    }

    /// <summary>The cell control showing the item of the id now; null when no cell shows it.</summary>
    public T? _GetCellById<T>(int a_nId)
        where T : CRecyclableScrollRectItemBase
    {
        foreach (CRecyclableScrollRectItemBase ctrl in m_mapCtrl.Values)
        {
            if (ctrl.GetId() == a_nId)
            {
                return ctrl as T;
            }
        }

        return null;
    }
}
