using System.Collections;
using System.Numerics;
using Platform.Engine;
using Platform.Framework.Log;

namespace GameMain;

/// <summary>
/// Keeps a small pool of cells under a scroll view's content and moves cells that leave a band
/// around the viewport to the other end, re-bound to the next item.
/// </summary>
public abstract class RecyclingSystem
{
    public IRecyclableScrollRectDataSource DataSource = null!;
    public RectTransform Viewport = null!;
    public RectTransform Content = null!;
    public RectTransform PrototypeCell = null!;
    public bool IsGrid;
    public bool IsReverse;
    public float MinPoolCoverage = 1.5f;
    public int MinPoolSize = 5;
    public float RecyclingThreshold = 0.2f;

    protected readonly Vector3[] _corners = new Vector3[4];
    protected Vector3 _recyclableViewMin;
    protected Vector3 _recyclableViewMax;
    protected List<RectTransform>? _cellPool;
    protected List<ICell>? _cachedCells;
    protected bool _recycling;

    public int currentItemCount;

    /// <summary>Number of cells in the pool.</summary>
    public int PoolSize => _cellPool?.Count ?? 0;

    /// <summary>The pool's cells in pool order.</summary>
    public IReadOnlyList<RectTransform> CellPool => _cellPool ?? (IReadOnlyList<RectTransform>)[];

    public abstract IEnumerator InitCoroutine(Action? onInitialized);

    public abstract Vector2 OnValueChangedListener(Vector2 direction);

    public abstract void RefreshScl();

    public abstract void SetFocusIdx(int a_nIdx);

    protected int _GetVisibleCellNum()
    {
        int n = 0;
        if (_cellPool != null)
        {
            foreach (RectTransform cell in _cellPool)
            {
                if (cell.Owner.ActiveSelf)
                {
                    n++;
                }
            }
        }

        return n;
    }

    /// <summary>Destroys the old pool's cells (or makes the lists) and readies the prototype.</summary>
    protected void _ResetPool()
    {
        if (_cellPool != null && _cachedCells != null)
        {
            foreach (RectTransform cell in _cellPool)
            {
                SceneObject.Destroy(cell.Owner);
            }

            _cellPool.Clear();
            _cachedCells.Clear();
        }
        else
        {
            _cellPool = [];
            _cachedCells = [];
        }

        PrototypeCell.Owner.SetActive(true);
    }

    /// <summary>A new pool cell cloned from the prototype, sized and placed under the content.</summary>
    protected RectTransform _CreateCell(int a_nIndex, Vector2 a_v2Size)
    {
        SceneObject go = SceneObject.Instantiate(PrototypeCell.Owner, Content);
        RectTransform cell = go.RectTransform!;
        go.Name = "Cell_" + a_nIndex.ToString(System.Globalization.CultureInfo.InvariantCulture);
        cell.SizeDelta = a_v2Size;
        _cellPool!.Add(cell);
        _cachedCells!.Add(go.GetComponent<ICell>()!);
        return cell;
    }

    /// <summary>A cell size along the scroll axis that cannot end the pool loop would create cells for ever.</summary>
    protected static bool _CheckCellExtent(float a_fExtent, string a_szAxis)
    {
        if (a_fExtent > 0f && float.IsFinite(a_fExtent))
        {
            return true;
        }

        GameLog.Error("Recyclable list prototype cell has no {0}; only the minimum pool is made.", a_szAxis);
        return false;
    }

    protected void _BindCell(int a_nPoolIndex, int a_nDataIndex)
    {
        _cellPool![a_nPoolIndex].Owner.SetActive(true);
        DataSource.SetCell(_cachedCells![a_nPoolIndex], a_nDataIndex);
    }

    /// <summary>
    /// Binds the pool, from the given cell on, to the items from a_nIdx (held back so the last page
    /// stays full) and puts the content at its start; returns how far a_nIdx lies past that start.
    /// </summary>
    protected int _BindFromIndex(int a_nIdx, int a_nFromCell)
    {
        int p = _cellPool!.Count;
        int count = DataSource.GetItemCount();
        int last = count - _GetVisibleCellNum();
        currentItemCount = a_nIdx < 0 ? 0 : Math.Min(last, a_nIdx);
        for (int k = 0; k < p && currentItemCount < count; k++)
        {
            _BindCell((a_nFromCell + k) % p, currentItemCount);
            currentItemCount++;
        }

        Content.AnchoredPosition = Vector2.Zero;
        return (a_nIdx < 0 ? 0 : Math.Min(count, a_nIdx)) - last;
    }

    protected void _ShiftCells(Vector2 a_v2Delta)
    {
        foreach (RectTransform cell in _cellPool!)
        {
            cell.AnchoredPosition += a_v2Delta;
        }
    }
}
