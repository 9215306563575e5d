using GameMain;
using Platform.Engine;
using Platform.Framework.Log;

namespace HotFixLogic;

/// <summary>
/// The list control of the bag, talent and challenge screens: the data source of the recyclable
/// list on its own object, attaching one cell control of <see cref="CellCtrlType"/> to each cell.
/// </summary>
public abstract class CRecyclableScrollRectCtrlBase : Component, IRecyclableScrollRectDataSource
{
    private readonly Dictionary<Transform, CRecyclableCellCtrlBase> m_mapCellCtrl = [];

    /// <summary>The cell-control component type attached to each cell.</summary>
    protected abstract Type CellCtrlType { get; }

    public abstract int GetItemCount();

    /// <summary>The item shown at an index.</summary>
    protected abstract object? GetItemData(int a_nIndex);

    public void SetCell(ICell cell, int index)
    {
        if (cell is not RecyclableCellBase cellBase)
        {
            return;
        }

        Transform key = cellBase.Transform;
        if (!m_mapCellCtrl.TryGetValue(key, out CRecyclableCellCtrlBase? ctrl))
        {
            ctrl = _AddCellCtrl(cellBase.Owner);
            if (ctrl == null)
            {
                GameLog.Warning("{0} AndCell Fail, childType ={1}", GetType().Name, CellCtrlType.FullName);
                return;
            }

            m_mapCellCtrl[key] = ctrl;
        }

        ctrl.SetData(this, GetItemData(index), index);
    }

    public void SetFocusIdx(int a_nIdx) => _List()?.SetForceIdx(a_nIdx);

    protected void _CreateCells(Action? a_fnOnInitCallBack)
    {
        m_mapCellCtrl.Clear();
        _List()?.Initialize(this, a_fnOnInitCallBack);
    }

    protected void _RefreshAllCells() => _List()?.RefreshScl();

    private RecyclableScrollRect? _List() => Owner.GetComponent<RecyclableScrollRect>();

    private CRecyclableCellCtrlBase? _AddCellCtrl(SceneObject a_cell)
    {
        if (!typeof(CRecyclableCellCtrlBase).IsAssignableFrom(CellCtrlType) || CellCtrlType.IsAbstract)
        {
            return null;
        }

        return (CRecyclableCellCtrlBase)a_cell.AddComponent(CellCtrlType);
    }
}
