/*
 * Shows a long list or grid with a small ring of cells that are moved and rebound instead of
 * created per item. InitCoroutine must run first: it measures the bounds, fills the pool and sets
 * the counters. After that OnValueChangedListener takes the scroll changes, moves cells that left
 * one side to the other and returns the distance the content was moved to compensate. The pool
 * shows the items from currentItemCount minus the pool size up to currentItemCount − 1, and both
 * recycle methods must keep that count and the two edge indices in step.
 */
using System.Collections;
using System.Numerics;
using Platform.Engine;

namespace GameMain;

/// <summary>Recycling along x: columns of cells (one per column as a list), left to right.</summary>
public sealed class HorizontalRecyclingSystem : RecyclingSystem
{
    private readonly int _rows;
    private float _cellWidth;
    private float _cellHeight;
    private int _leftMostCellRow;
    private int _RightMostCellRow;

    /// <summary>
    /// Positions in the pool, not item numbers; they wrap around as cells change sides.
    /// </summary>
    public int leftMostCellIndex;
    public int rightMostCellIndex;

    public HorizontalRecyclingSystem(RectTransform prototypeCell, RectTransform viewport, RectTransform content, IRecyclableScrollRectDataSource dataSource, bool isGrid, int rows)
    {
        PrototypeCell = prototypeCell;
        Viewport = viewport;
        Content = content;
        DataSource = dataSource;
        IsGrid = isGrid;
        // A list counts as one row, so the size and column formulas serve both modes; a grid needs
        // at least one row, as _rows is a divisor.
        _rows = isGrid ? rows : 1;
    }

    public override IEnumerator InitCoroutine(Action? onInitialized)
    {
        UIExtension.SetLeftAnchor(Content, IsGrid);
        Content.AnchoredPosition = Vector2.Zero;
        yield return null;
        SetRecyclingBounds();
        CreateCellPool();
        currentItemCount = _cellPool!.Count;
        leftMostCellIndex = 0;
        rightMostCellIndex = Math.Max(_cellPool.Count - 1, 0);
        int cols = (int)MathF.Ceiling(_cellPool.Count / (float)_rows);
        Content.SizeDelta = new Vector2(cols * _cellWidth, Content.Size.Y);
        UIExtension.SetLeftAnchor(Content, IsGrid);
        onInitialized?.Invoke();
    }

    public override Vector2 OnValueChangedListener(Vector2 direction)
    {
        if (_recycling || _cellPool == null || _cellPool.Count == 0)
        {
            return Vector2.Zero;
        }

        SetRecyclingBounds();
        // Negative x is content moving left; cells are needed on the right once the last one's
        // left edge has come inside the right bound.
        if (direction.X < 0 && UIExtension.MinX(_cellPool[rightMostCellIndex], _corners) < _recyclableViewMax.X)
        {
            return RecycleLeftToRight();
        }

        if (direction.X > 0 && UIExtension.MaxX(_cellPool[leftMostCellIndex], _corners) > _recyclableViewMin.X)
        {
            return RecycleRightToleft();
        }

        return Vector2.Zero;
    }

    public void SetRecyclingBounds()
    {
        Viewport.GetWorldCorners(_corners);
        // The margin is a share of the viewport's width on each side: a viewport from 0 to 1000
        // and a share of 0.2 would give bounds of −200 and 1200.
        float t = RecyclingThreshold * (_corners[2].X - _corners[0].X);
        _recyclableViewMin = new Vector3(_corners[0].X - t, _corners[0].Y, 0f);
        _recyclableViewMax = new Vector3(_corners[2].X + t, _corners[2].Y, 0f);
    }

    public void CreateCellPool()
    {
        _ResetPool();
        UIExtension.SetLeftAnchor(PrototypeCell, IsGrid);
        _leftMostCellRow = 0;
        _RightMostCellRow = 0;
        Vector2 protoSize = PrototypeCell.Size;
        _cellHeight = Content.Rect.Height / _rows;
        // The rows fill the content's height and the width keeps the prototype's proportions: a
        // 100 × 50 prototype at height 80 becomes 160 wide.
        _cellWidth = protoSize.X / protoSize.Y * _cellHeight;
        int itemCount = DataSource.GetItemCount();
        float required = _CheckCellExtent(_cellWidth, "width") ? MinPoolCoverage * Viewport.Size.X : 0f;
        int minPool = Math.Min(MinPoolSize, itemCount);
        int i = 0;
        float coverage = 0f;
        float x = 0f;
        // Both the minimum count and the coverage must be met, unless the items run out first. In
        // a grid, coverage grows only with a completed column.
        while ((i < minPool || coverage < required) && i < itemCount)
        {
            RectTransform cell = _CreateCell(i, new Vector2(_cellWidth, _cellHeight));
            if (IsGrid)
            {
                cell.AnchoredPosition = new Vector2(x, -_RightMostCellRow * _cellHeight);
                _RightMostCellRow++;
                if (_RightMostCellRow >= _rows)
                {
                    _RightMostCellRow = 0;
                    x += _cellWidth;
                    coverage += cell.Size.X;
                }
            }
            else
            {
                cell.AnchoredPosition = new Vector2(x, 0f);
                x += _cellWidth;
                coverage += cell.Size.X;
            }

            _BindCell(i, i);
            i++;
        }

        if (IsGrid)
        {
            // The loop leaves the next free row here; this turns it into the row of the last cell.
            // With 3 rows, 0 becomes 2 and 2 becomes 1.
            _RightMostCellRow = (_RightMostCellRow - 1 + _rows) % _rows;
        }

        PrototypeCell.Owner.SetActive(false);
    }

    public Vector2 RecycleLeftToRight()
    {
        List<RectTransform> pool = _cellPool!;
        int p = pool.Count;
        int itemCount = DataSource.GetItemCount();
        _recycling = true;
        int n = 0;
        int additionalColoums = 0;
        float x = IsGrid ? pool[rightMostCellIndex].AnchoredPosition.X : 0f;
        while (UIExtension.MaxX(pool[leftMostCellIndex], _corners) < _recyclableViewMin.X && currentItemCount < itemCount)
        {
            RectTransform left = pool[leftMostCellIndex];
            RectTransform right = pool[rightMostCellIndex];
            if (IsGrid)
            {
                _RightMostCellRow++;
                if (_RightMostCellRow >= _rows)
                {
                    n++;
                    _RightMostCellRow = 0;
                    x = right.AnchoredPosition.X + _cellWidth;
                    additionalColoums++;
                }

                left.AnchoredPosition = new Vector2(x, -_RightMostCellRow * _cellHeight);
                _leftMostCellRow++;
                if (_leftMostCellRow >= _rows)
                {
                    _leftMostCellRow = 0;
                    additionalColoums--;
                }
            }
            else
            {
                left.AnchoredPosition = new Vector2(right.AnchoredPosition.X + right.Size.X, left.AnchoredPosition.Y);
                n++;
            }

            // The freed cell takes the next item and becomes the right edge: in a fresh pool of 10
            // with edges 0 and 9, cell 0 gets item 10 and the edges become 1 and 0.
            int idx = leftMostCellIndex;
            _BindCell(idx, currentItemCount);
            rightMostCellIndex = idx;
            leftMostCellIndex = (idx + 1) % p;
            currentItemCount++;
        }

        n = _ApplyAddedColumns(n, additionalColoums);
        float w = pool[leftMostCellIndex].Size.X;
        // Cells and content move by equal and opposite amounts, so the picture stays still while
        // the cells return towards the content's start.
        _ShiftCells(new Vector2(-n * w, 0f));
        Content.AnchoredPosition += new Vector2(n * w, 0f);
        _recycling = false;
        return new Vector2(n * w, 0f);
    }

    public Vector2 RecycleRightToleft()
    {
        List<RectTransform> pool = _cellPool!;
        int p = pool.Count;
        _recycling = true;
        int n = 0;
        int additionalColoums = 0;
        float x = IsGrid ? pool[leftMostCellIndex].AnchoredPosition.X : 0f;
        while (UIExtension.MinX(pool[rightMostCellIndex], _corners) > _recyclableViewMax.X && currentItemCount > p)
        {
            RectTransform left = pool[leftMostCellIndex];
            RectTransform right = pool[rightMostCellIndex];
            // Lowered first, so that currentItemCount − p is the item before the leftmost one:
            // with a pool of 10 and a count of 15, items 5 to 14 are shown and item 4 is bound.
            // The loop ends at a count of p, when item 0 is in place.
            currentItemCount--;
            if (IsGrid)
            {
                _leftMostCellRow--;
                if (_leftMostCellRow < 0)
                {
                    n++;
                    _leftMostCellRow = _rows - 1;
                    x = left.AnchoredPosition.X - _cellWidth;
                    additionalColoums++;
                }

                right.AnchoredPosition = new Vector2(x, -_leftMostCellRow * _cellHeight);
                _RightMostCellRow--;
                if (_RightMostCellRow < 0)
                {
                    _RightMostCellRow = _rows - 1;
                    additionalColoums--;
                }
            }
            else
            {
                right.AnchoredPosition = new Vector2(left.AnchoredPosition.X - right.Size.X, right.AnchoredPosition.Y);
                n++;
            }

            int idx = rightMostCellIndex;
            _BindCell(idx, currentItemCount - p);
            leftMostCellIndex = idx;
            rightMostCellIndex = (idx - 1 + p) % p;
        }

        n = _ApplyAddedColumns(n, additionalColoums);
        float w = pool[leftMostCellIndex].Size.X;
        _ShiftCells(new Vector2(n * w, 0f));
        Content.AnchoredPosition -= new Vector2(n * w, 0f);
        _recycling = false;
        return new Vector2(-n * w, 0f);
    }

    /// <summary>The horizontal list keeps its cells bound in place when the data changes.</summary>
    public override void RefreshScl()
    {
    }

    public override void SetFocusIdx(int a_nIdx)
    {
        if (_cellPool == null || _cellPool.Count == 0)
        {
            return;
        }

        int over = _BindFromIndex(a_nIdx, leftMostCellIndex);
        if (over >= 1)
        {
            // Capped at the room the content has to scroll: 3 cells of 200 ask for 600, but
            // content 1000 wide in a viewport of 600 allows 400.
            float offset = Math.Min(over * _cellPool[leftMostCellIndex].Size.X, Content.Size.X - Viewport.Size.X);
            if (offset > 0f)
            {
                // Later items lie to the right: the content moves left to show them.
                Content.AnchoredPosition -= new Vector2(offset, 0f);
            }
        }
    }

    private int _ApplyAddedColumns(int n, int a_nAddedColumns)
    {
        if (!IsGrid)
        {
            return n;
        }

        // Recycling to the right from full columns of 3, the first cell moved opens a column, so
        // the content widens by one and n drops from 1 to 0; after three cells the old left column
        // is empty too, the added count is 0 and n stays 1.
        Content.SizeDelta += new Vector2(a_nAddedColumns * _cellWidth, 0f);
        return a_nAddedColumns > 0 ? n - a_nAddedColumns : n;
    }
}
