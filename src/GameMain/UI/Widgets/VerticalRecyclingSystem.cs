/*
 * Shows a long list or grid with a ring of pooled cells, moving those that scroll out past one end
 * to the other. InitCoroutine builds the pool and must finish before the rest is of use;
 * OnValueChangedListener then picks one of the two recycle methods from the scroll direction.
 * topMostCellIndex and bottomMostCellIndex mark the ends of the ring, and currentItemCount is one
 * past the highest bound item, so a full pool of p cells shows items currentItemCount - p to
 * currentItemCount - 1. RefreshScl and SetFocusIdx rebind the same pool after a data change or a
 * jump.
 */
using System.Collections;
using System.Numerics;
using Platform.Engine;

namespace GameMain;

/// <summary>Recycling along y: rows of cells (one per row as a list), top to bottom, or bottom up when reversed.</summary>
public sealed class VerticalRecyclingSystem : RecyclingSystem
{
    private readonly int _coloumns;
    private float _cellWidth;
    private float _cellHeight;
    /// <summary>
    /// Grid column reached at the top end, as the next field is for the bottom end; both wrap at
    /// _coloumns, which tells when a move opens or empties a row.
    /// </summary>
    private int _topMostCellColoumn;
    private int _bottomMostCellColoumn;

    /// <summary>
    /// Positions in _cellPool, not item indexes; they wrap modulo the pool size as cells change
    /// ends.
    /// </summary>
    public int topMostCellIndex;
    public int bottomMostCellIndex;

    public VerticalRecyclingSystem(RectTransform prototypeCell, RectTransform viewport, RectTransform content, IRecyclableScrollRectDataSource dataSource, bool isGrid, int coloumns, bool isReverse)
    {
        PrototypeCell = prototypeCell;
        Viewport = viewport;
        Content = content;
        DataSource = dataSource;
        IsGrid = isGrid;
        IsReverse = isReverse;
        _coloumns = isGrid ? coloumns : 1;
    }

    public override IEnumerator InitCoroutine(Action? onInitialized)
    {
        _AnchorContent();
        Content.AnchoredPosition = Vector2.Zero;
        // Viewport and content are measured a frame later, after the new anchors and position are
        // in place, so callers have to wait for onInitialized.
        yield return null;
        SetRecyclingBounds();
        CreateCellPool();
        int n = _GetVisibleCellNum();
        currentItemCount = n;
        int m = Math.Max(n - 1, 0);
        // In reverse the pool is laid out bottom up, so cell 0 is the lowest and the last active
        // cell the highest.
        topMostCellIndex = IsReverse ? m : 0;
        bottomMostCellIndex = IsReverse ? 0 : m;
        _ResetContentSize();
        onInitialized?.Invoke();
    }

    /// <summary>
    /// Returns how far the content was moved to make up for recycled rows; the scroll view adds it
    /// to its drag start so that dragging goes on without a jump.
    /// </summary>
    public override Vector2 OnValueChangedListener(Vector2 direction)
    {
        if (_recycling || _cellPool == null || _cellPool.Count == 0 || topMostCellIndex < 0 || bottomMostCellIndex < 0)
        {
            return Vector2.Zero;
        }

        SetRecyclingBounds();
        int additionalRows = 0;
        if (direction.Y > 0 && UIExtension.MaxY(_cellPool[bottomMostCellIndex], _corners) > _recyclableViewMin.Y)
        {
            return RecycleTopToBottom(ref additionalRows);
        }

        if (direction.Y < 0 && UIExtension.MinY(_cellPool[topMostCellIndex], _corners) < _recyclableViewMax.Y)
        {
            return RecycleBottomToTop(ref additionalRows);
        }

        return Vector2.Zero;
    }

    public void SetRecyclingBounds()
    {
        Viewport.GetWorldCorners(_corners);
        // The band reaches a share of the viewport height past both edges: with 0.2, a viewport
        // from 0 to 1000 gives -200 to 1200. The values are copied out since later MinY and MaxY
        // calls overwrite _corners.
        float t = RecyclingThreshold * (_corners[2].Y - _corners[0].Y);
        _recyclableViewMin = new Vector3(_corners[0].X, _corners[0].Y - t, 0f);
        _recyclableViewMax = new Vector3(_corners[2].X, _corners[2].Y + t, 0f);
    }

    public void CreateCellPool()
    {
        _ResetPool();
        if (IsGrid)
        {
            if (IsReverse)
            {
                UIExtension.SetBottomLeftAnchor(PrototypeCell);
            }
            else
            {
                UIExtension.SetTopLeftAnchor(PrototypeCell);
            }
        }
        else if (IsReverse)
        {
            UIExtension.SetBottomAnchor(PrototypeCell);
        }
        else
        {
            UIExtension.SetTopAnchor(PrototypeCell);
        }

        _topMostCellColoumn = 0;
        _bottomMostCellColoumn = 0;
        Vector2 protoSize = PrototypeCell.Size;
        _cellWidth = Content.Rect.Width / _coloumns;
        // The prototype's proportions are kept: 200 by 100 in a content 600 wide with 2 columns
        // becomes 300 by 150.
        _cellHeight = protoSize.Y / protoSize.X * _cellWidth;
        int itemCount = DataSource.GetItemCount();
        float required = _CheckCellExtent(_cellHeight, "height") ? MinPoolCoverage * Viewport.Size.Y : 0f;
        int minPool = Math.Min(MinPoolSize, itemCount);
        if (minPool > 0 || required > 0)
        {
            int i = 0;
            float coverage = 0f;
            float y = 0f;
            float s = IsReverse ? -1f : 1f;
            // Cells are made until both the minimum count and the coverage are met. A 900 high
            // viewport needs 1350, so 150 high cells make 9 in a list and 18 in 2 columns, where
            // only full rows add coverage. Cells past the item count are made too but stay hidden.
            while (i < minPool || coverage < required)
            {
                RectTransform cell = _CreateCell(i, new Vector2(_cellWidth, _cellHeight));
                if (IsGrid)
                {
                    cell.AnchoredPosition = new Vector2(_bottomMostCellColoumn * _cellWidth, y);
                    _bottomMostCellColoumn++;
                    if (_bottomMostCellColoumn >= _coloumns)
                    {
                        _bottomMostCellColoumn = 0;
                        y -= s * _cellHeight;
                        coverage += cell.Size.Y;
                    }
                }
                else
                {
                    cell.AnchoredPosition = new Vector2(0f, y);
                    y -= s * cell.Size.Y;
                    coverage += cell.Size.Y;
                }

                if (i < itemCount)
                {
                    _BindCell(i, i);
                }
                else
                {
                    cell.Owner.SetActive(false);
                }

                i++;
            }

            if (IsGrid)
            {
                // The counter stands on the next free column; step it back to the column of the
                // last cell made, 0 becoming the last column.
                _bottomMostCellColoumn = (_bottomMostCellColoumn - 1 + _coloumns) % _coloumns;
            }
        }

        PrototypeCell.Owner.SetActive(false);
    }

    public Vector2 RecycleTopToBottom(ref int additionalRows)
    {
        List<RectTransform> pool = _cellPool!;
        int p = pool.Count;
        int itemCount = DataSource.GetItemCount();
        // Makes OnValueChangedListener return at once should the changes below raise it again.
        _recycling = true;
        int n = 0;
        additionalRows = 0;
        float y = IsGrid ? pool[bottomMostCellIndex].AnchoredPosition.Y : 0f;
        // Going down in reverse means lower items, and these run out when currentItemCount equals
        // the pool size.
        while (UIExtension.MinY(pool[topMostCellIndex], _corners) > _recyclableViewMax.Y && (IsReverse ? currentItemCount > p : currentItemCount < itemCount))
        {
            RectTransform top = pool[topMostCellIndex];
            RectTransform bottom = pool[bottomMostCellIndex];
            if (IsGrid)
            {
                _bottomMostCellColoumn++;
                if (_bottomMostCellColoumn >= _coloumns)
                {
                    n++;
                    _bottomMostCellColoumn = 0;
                    y = bottom.AnchoredPosition.Y - _cellHeight;
                    additionalRows++;
                }

                top.AnchoredPosition = new Vector2(_bottomMostCellColoumn * _cellWidth, y);
                _topMostCellColoumn++;
                if (_topMostCellColoumn >= _coloumns)
                {
                    _topMostCellColoumn = 0;
                    additionalRows--;
                }
            }
            else
            {
                top.AnchoredPosition = new Vector2(top.AnchoredPosition.X, bottom.AnchoredPosition.Y - bottom.Size.Y);
            }

            int idx = topMostCellIndex;
            if (IsReverse)
            {
                // With 9 cells showing items 3 to 11, the count drops from 12 to 11 and the cell
                // that held item 11 gets item 2.
                currentItemCount--;
                _BindCell(idx, currentItemCount - p);
                bottomMostCellIndex = idx;
                topMostCellIndex = (idx - 1 + p) % p;
            }
            else
            {
                _BindCell(idx, currentItemCount);
                bottomMostCellIndex = idx;
                topMostCellIndex = (idx + 1) % p;
                currentItemCount++;
            }

            if (!IsGrid)
            {
                n++;
            }
        }

        if (IsGrid)
        {
            Content.SizeDelta += new Vector2(0f, additionalRows * _cellHeight);
            if (additionalRows > 0)
            {
                // Rows opened at the bottom without a row emptied at the top made the content
                // taller instead, so they don't count towards the shift.
                n -= additionalRows;
            }
        }

        float h = pool[topMostCellIndex].Size.Y;
        // Cells go up and the content down by the same amount, so nothing moves on screen while
        // the positions stay in a bounded range.
        _ShiftCells(new Vector2(0f, n * h));
        Content.AnchoredPosition -= new Vector2(0f, n * h);
        _recycling = false;
        return new Vector2(0f, -n * h);
    }

    /// <summary>
    /// Mirrors RecycleTopToBottom: the bottom cell goes above the top one and gets the next higher
    /// item in reverse, else the item just before the bound ones.
    /// </summary>
    public Vector2 RecycleBottomToTop(ref int additionalRows)
    {
        List<RectTransform> pool = _cellPool!;
        int p = pool.Count;
        int itemCount = DataSource.GetItemCount();
        _recycling = true;
        int n = 0;
        additionalRows = 0;
        float y = IsGrid ? pool[topMostCellIndex].AnchoredPosition.Y : 0f;
        while (UIExtension.MaxY(pool[bottomMostCellIndex], _corners) < _recyclableViewMin.Y && (IsReverse ? currentItemCount < itemCount : currentItemCount > p))
        {
            _MoveBottomCellToTop(ref y, ref n, ref additionalRows);
            int idx = bottomMostCellIndex;
            if (IsReverse)
            {
                _BindCell(idx, currentItemCount);
                topMostCellIndex = idx;
                bottomMostCellIndex = (idx + 1) % p;
                currentItemCount++;
            }
            else
            {
                currentItemCount--;
                _BindCell(idx, currentItemCount - p);
                topMostCellIndex = idx;
                bottomMostCellIndex = (idx - 1 + p) % p;
            }
        }

        if (IsGrid)
        {
            Content.SizeDelta += new Vector2(0f, additionalRows * _cellHeight);
            if (additionalRows > 0)
            {
                n -= additionalRows;
            }
        }

        float h = pool[topMostCellIndex].Size.Y;
        _ShiftCells(new Vector2(0f, -n * h));
        Content.AnchoredPosition += new Vector2(0f, n * h);
        _recycling = false;
        return new Vector2(0f, n * h);
    }

    public override void RefreshScl()
    {
        if (_cellPool == null)
        {
            return;
        }

        int p = _cellPool.Count;
        if (p == 0)
        {
            return;
        }

        int visible = _GetVisibleCellNum();
        // Counted from the active cells, since hidden ones stand for no item.
        int first = currentItemCount - visible;
        int count = DataSource.GetItemCount();
        for (int k = 0; k < p; k++)
        {
            int idx = (topMostCellIndex + k) % p;
            if (first + k < count)
            {
                DataSource.SetCell(_cachedCells![idx], first + k);
            }
        }

        if (count < p)
        {
            int a = 0;
            for (int k = 0; k < p; k++)
            {
                int idx = (topMostCellIndex + k) % p;
                bool on = first + k < count;
                _cellPool[idx].Owner.SetActive(on);
                if (on)
                {
                    a++;
                }
            }

            currentItemCount = first + a;
            // Walks a - 1 cells on round the ring: with 9 cells, top 7 and 4 active, the bottom is
            // cell 1.
            bottomMostCellIndex = (topMostCellIndex + a - 1 + p) % p;
            _ResetContentSize();
            return;
        }

        int additionalRows = 0;
        if (currentItemCount > count)
        {
            float y = IsGrid ? _cellPool[topMostCellIndex].AnchoredPosition.Y : 0f;
            int n = 0;
            // Pulls the window back one item per turn: 9 cells showing 11 to 19 with 17 items left
            // end up on 8 to 16 after three moves.
            while (currentItemCount > count)
            {
                _MoveBottomCellToTop(ref y, ref n, ref additionalRows);
                int idx = bottomMostCellIndex;
                currentItemCount--;

                // Cells pass through indexes past the new end before they settle; only real items are bound.
                if (currentItemCount - p < count)
                {
                    _BindCell(idx, currentItemCount - p);
                }

                topMostCellIndex = idx;
                bottomMostCellIndex = (idx - 1 + p) % p;
            }

            if (IsGrid)
            {
                Content.SizeDelta += new Vector2(0f, additionalRows * _cellHeight);
            }

            // The moved rows were stacked above the top; bring the pool back into the slots it held.
            _ShiftCells(new Vector2(0f, -n * _cellPool[topMostCellIndex].Size.Y));
        }
        else if (currentItemCount < count)
        {
            if (count == p)
            {
                currentItemCount = count;
                bottomMostCellIndex = (topMostCellIndex + count - 1) % count;
                foreach (RectTransform cell in _cellPool)
                {
                    cell.Owner.SetActive(true);
                }
            }
            else
            {
                SetRecyclingBounds();
                RecycleTopToBottom(ref additionalRows);
                if (IsGrid && additionalRows < 0)
                {
                    _ShiftCells(new Vector2(0f, -additionalRows * _cellPool[topMostCellIndex].Size.Y));
                }
            }
        }
    }

    public override void SetFocusIdx(int a_nIdx)
    {
        if (_cellPool == null || _cellPool.Count == 0)
        {
            return;
        }

        // In a list of 20 items with 9 active cells the window starts no later than item 11.
        // Asking for 14 binds 11 to 19 and leaves 3 cells to scroll, 450 at a height of 150,
        // capped at the content's height beyond the viewport.
        int over = _BindFromIndex(a_nIdx, IsReverse ? bottomMostCellIndex : topMostCellIndex);
        if (over >= 1)
        {
            float offset = Math.Min(over * _cellPool[topMostCellIndex].Size.Y, Content.Size.Y - Viewport.Size.Y);
            if (offset > 0f)
            {
                Content.AnchoredPosition += new Vector2(0f, IsReverse ? -offset : offset);
            }
        }
    }

    /// <summary>Moves the bottom-most cell above the top-most one (column bookkeeping in a grid).</summary>
    private void _MoveBottomCellToTop(ref float y, ref int n, ref int additionalRows)
    {
        RectTransform top = _cellPool![topMostCellIndex];
        RectTransform bottom = _cellPool[bottomMostCellIndex];
        if (IsGrid)
        {
            // Columns fill from last to first here: stepping below column 0 opens a row above, and
            // the same step at the bottom end means a row was emptied. The ring indexes are left
            // for the caller to update.
            _topMostCellColoumn--;
            if (_topMostCellColoumn < 0)
            {
                n++;
                _topMostCellColoumn = _coloumns - 1;
                y = top.AnchoredPosition.Y + _cellHeight;
                additionalRows++;
            }

            bottom.AnchoredPosition = new Vector2(_topMostCellColoumn * _cellWidth, y);
            _bottomMostCellColoumn--;
            if (_bottomMostCellColoumn < 0)
            {
                _bottomMostCellColoumn = _coloumns - 1;
                additionalRows--;
            }
        }
        else
        {
            bottom.AnchoredPosition = new Vector2(bottom.AnchoredPosition.X, top.AnchoredPosition.Y + top.Size.Y);
            n++;
        }
    }

    private void _AnchorContent()
    {
        // Anchor and pivot sit on the starting edge, so a change of height extends the content
        // away from it.
        if (IsReverse)
        {
            UIExtension.SetBottomAnchor(Content);
        }
        else
        {
            UIExtension.SetTopAnchor(Content);
        }
    }

    private void _ResetContentSize()
    {
        int visible = _GetVisibleCellNum();
        // The content is as tall as the active rows, not the entire list: 7 cells in 2 columns
        // give 4 rows.
        Content.SizeDelta = new Vector2(Content.Size.X, MathF.Ceiling(visible / (float)_coloumns) * _cellHeight);
        _AnchorContent();
    }
}
