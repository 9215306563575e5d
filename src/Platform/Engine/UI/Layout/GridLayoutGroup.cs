/*
 * Arranges children in equal cells, working out column and row counts from a fixed count or from
 * how many cells fit the rect. The horizontal input call must come first, because it fills the
 * child list that the later calls read. SetLayoutHorizontal then only sizes the children, and
 * SetLayoutVertical positions them on both axes. Changed settings go through Set, which stores the
 * value and marks the group for a new layout.
 */
using System.Numerics;

namespace Platform.Engine.UI;

/// <summary>
/// The numeric order matters: SetCellsAlongAxis reads an odd value as right and a value of 2 or
/// more as lower.
/// </summary>
public enum GridCorner
{
    UpperLeft,
    UpperRight,
    LowerLeft,
    LowerRight,
}

public enum GridAxis
{
    /// <summary>Fill rows first.</summary>
    Horizontal,

    /// <summary>Fill columns first.</summary>
    Vertical,
}

public enum GridConstraint
{
    /// <summary>As many columns as fit the width.</summary>
    Flexible,
    FixedColumnCount,
    FixedRowCount,
}

/// <summary>Lays its children in a grid of equal cells; every child is sized to <see cref="CellSize"/>.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    private Vector2 cellSize = new(100f, 100f);
    private Vector2 spacing;
    private GridCorner startCorner;
    private GridAxis startAxis;
    private GridConstraint constraint;
    private int constraintCount = 2;

    public Vector2 CellSize { get => cellSize; set => Set(ref cellSize, value); }

    public Vector2 Spacing { get => spacing; set => Set(ref spacing, value); }

    public GridCorner StartCorner { get => startCorner; set => Set(ref startCorner, value); }

    public GridAxis StartAxis { get => startAxis; set => Set(ref startAxis, value); }

    public GridConstraint Constraint { get => constraint; set => Set(ref constraint, value); }

    /// <summary>
    /// Clamped to at least 1, since the count is used as a divisor and as a number of cells per
    /// line.
    /// </summary>
    public int ConstraintCount { get => constraintCount; set => Set(ref constraintCount, Math.Max(1, value)); }

    public override void CalculateLayoutInputHorizontal()
    {
        base.CalculateLayoutInputHorizontal();
        int count = RectChildren.Count;
        int minColumns;
        int preferredColumns;
        if (constraint == GridConstraint.FixedColumnCount)
        {
            minColumns = preferredColumns = constraintCount;
        }
        else if (constraint == GridConstraint.FixedRowCount)
        {
            minColumns = preferredColumns = CeilDiv(count, constraintCount);
        }
        else
        {
            minColumns = 1;
            // Prefers a roughly square grid: 10 children give a square root of about 3.16, so 4
            // columns.
            preferredColumns = (int)MathF.Ceiling(MathF.Sqrt(count));
        }

        // Each column brings one spacing, but n columns have only n - 1 gaps, so one is taken off.
        // Three cells of 100 with spacing 10 need 330 - 10 = 320 plus padding. The flexible value
        // -1 means no preference.
        SetLayoutInputForAxis(
            Padding.Horizontal + ((cellSize.X + spacing.X) * minColumns) - spacing.X,
            Padding.Horizontal + ((cellSize.X + spacing.X) * preferredColumns) - spacing.X,
            -1f,
            0);
    }

    public override void CalculateLayoutInputVertical()
    {
        int count = RectChildren.Count;
        int rows;
        if (constraint == GridConstraint.FixedColumnCount)
        {
            rows = CeilDiv(count, constraintCount);
        }
        else if (constraint == GridConstraint.FixedRowCount)
        {
            rows = constraintCount;
        }
        else
        {
            // The row count depends on how many columns fit the current width, so the width must
            // be set before this runs.
            rows = CeilDiv(count, FitCount(0));
        }

        float min = Padding.Vertical + ((cellSize.Y + spacing.Y) * rows) - spacing.Y;
        SetLayoutInputForAxis(min, min, -1f, 1);
    }

    public override void SetLayoutHorizontal() => SetCellsAlongAxis(0);

    public override void SetLayoutVertical() => SetCellsAlongAxis(1);

    private void SetCellsAlongAxis(int axis)
    {
        List<RectTransform> list = RectChildren;
        int count = list.Count;
        if (axis == 0)
        {
            // Sizes are set on the horizontal pass so the vertical inputs of children see them.
            foreach (RectTransform child in list)
            {
                if (child.AnchorMin != new Vector2(0f, 1f) || child.AnchorMax != new Vector2(0f, 1f))
                {
                    child.AnchorMin = new Vector2(0f, 1f);
                    child.AnchorMax = new Vector2(0f, 1f);
                }

                if (child.SizeDelta != cellSize)
                {
                    child.SizeDelta = cellSize;
                }
            }

            // Positions wait for the vertical pass, because the flexible column and row counts
            // need both the width and the height of the rect.
            return;
        }

        int cellsX;
        int cellsY;
        if (constraint == GridConstraint.FixedColumnCount)
        {
            cellsX = constraintCount;
            cellsY = count > cellsX ? CeilDiv(count, cellsX) : 1;
        }
        else if (constraint == GridConstraint.FixedRowCount)
        {
            cellsY = constraintCount;
            cellsX = count > cellsY ? CeilDiv(count, cellsY) : 1;
        }
        else
        {
            cellsX = FitCount(0);
            cellsY = FitCount(1);
        }

        // Splits the corner into two flags: LowerLeft is 2, giving cornerX 0 (left) and cornerY 1
        // (lower).
        int cornerX = (int)startCorner % 2;
        int cornerY = (int)startCorner / 2;
        int perMain;
        int actualX;
        int actualY;
        if (startAxis == GridAxis.Horizontal)
        {
            perMain = cellsX;
            // Counts only the cells in use, so alignment applies to the visible block. With 3
            // children and room for 5 columns, actualX is 3 and actualY is 1, while perMain stays
            // 5.
            actualX = Math.Clamp(cellsX, 1, Math.Max(1, count));
            actualY = Math.Clamp(cellsY, 1, Math.Max(1, CeilDiv(count, perMain)));
        }
        else
        {
            perMain = cellsY;
            actualY = Math.Clamp(cellsY, 1, Math.Max(1, count));
            actualX = Math.Clamp(cellsX, 1, Math.Max(1, CeilDiv(count, perMain)));
        }

        var required = new Vector2(
            (actualX * cellSize.X) + ((actualX - 1) * spacing.X),
            (actualY * cellSize.Y) + ((actualY - 1) * spacing.Y));
        var start = new Vector2(GetStartOffset(0, required.X), GetStartOffset(1, required.Y));
        for (int i = 0; i < count; i++)
        {
            int px;
            int py;
            if (startAxis == GridAxis.Horizontal)
            {
                px = i % perMain;
                py = i / perMain;
            }
            else
            {
                px = i / perMain;
                py = i % perMain;
            }

            if (cornerX == 1)
            {
                // Mirrors the column for a right-hand start: with 3 columns in use, column 0
                // becomes 2 and column 2 becomes 0.
                px = actualX - 1 - px;
            }

            if (cornerY == 1)
            {
                py = actualY - 1 - py;
            }

            // Both positions are distances from the left and top edges; SetChildAlongAxis turns
            // them into anchored positions using the pivot.
            SetChildAlongAxis(list[i], 0, start.X + ((cellSize.X + spacing.X) * px), cellSize.X);
            SetChildAlongAxis(list[i], 1, start.Y + ((cellSize.Y + spacing.Y) * py), cellSize.Y);
        }
    }

    /// <summary>How many cells fit along an axis of the rect (at least one).</summary>
    private int FitCount(int axis)
    {
        float size = axis == 0 ? RectTransform.Size.X : RectTransform.Size.Y;
        float pad = axis == 0 ? Padding.Horizontal : Padding.Vertical;
        float cell = axis == 0 ? cellSize.X : cellSize.Y;
        float gap = axis == 0 ? spacing.X : spacing.Y;
        if (cell + gap <= 0f)
        {
            // A cell without positive extent would make the division meaningless, so the count is
            // treated as practically unlimited. A quarter of the maximum leaves room for the sum
            // in CeilDiv to stay within int.
            return int.MaxValue / 4;
        }

        // Adding one gap to the space makes up for the last cell having none after it. For a width
        // of 320, cell 100 and gap 10, 330.001 / 110 floors to 3; the 0.001 keeps rounding error
        // from losing a cell that fits exactly.
        return Math.Max(1, (int)MathF.Floor((size - pad + gap + 0.001f) / (cell + gap)));
    }

    /// <summary>
    /// Rounds up: 7 children in lines of 3 give 9 / 3 = 3 lines. Zero children give 0 for a
    /// positive divisor.
    /// </summary>
    private static int CeilDiv(int a, int b) => b <= 0 ? 0 : (a + b - 1) / b;
}
