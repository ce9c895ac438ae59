/*
 * Sizes and places children in equal cells without reading their own layout sizes. The horizontal
 * calculation must come first, since it collects the children that the other passes read from
 * RectChildren. The width must be set before the vertical calculation, because a flexible grid
 * derives its row count from it. SetLayoutVertical then recomputes columns and rows from the
 * current rectangle and writes position and size on both axes. Setters go through SetProperty, so
 * only a changed value asks for a new layout.
 */
using System.Numerics;

namespace Tessel.Engine.UI;

/// <summary>
/// Lays its children out in a grid of equal cells, filling rows (or columns) from a start corner. The
/// number of columns or rows is fixed by <see cref="Constraint"/>, or is as many as fit. The block of
/// cells is placed inside the padding by the child alignment.
/// </summary>
public class GridLayoutGroup : LayoutGroup
{
    private Vector2 m_cellSize = new(100, 100);
    private Vector2 m_spacing;
    private GridCorner m_startCorner = GridCorner.UpperLeft;
    private GridAxis m_startAxis = GridAxis.Horizontal;
    private GridConstraint m_constraint = GridConstraint.Flexible;
    /// <summary>
    /// Read only when the constraint fixes columns or rows; a flexible grid ignores it.
    /// </summary>
    private int m_constraintCount = 2;

    /// <summary>Size of every cell (and of every child).</summary>
    public Vector2 CellSize
    {
        get => m_cellSize;
        set => SetProperty(ref m_cellSize, value);
    }

    /// <summary>Space between cells, horizontally and vertically.</summary>
    public Vector2 Spacing
    {
        get => m_spacing;
        set => SetProperty(ref m_spacing, value);
    }

    /// <summary>The corner of the first cell.</summary>
    public GridCorner StartCorner
    {
        get => m_startCorner;
        set => SetProperty(ref m_startCorner, value);
    }

    /// <summary>Whether rows or columns fill first.</summary>
    public GridAxis StartAxis
    {
        get => m_startAxis;
        set => SetProperty(ref m_startAxis, value);
    }

    /// <summary>What fixes the number of columns or rows.</summary>
    public GridConstraint Constraint
    {
        get => m_constraint;
        set => SetProperty(ref m_constraint, value);
    }

    /// <summary>The fixed number of columns or rows (at least 1).</summary>
    public int ConstraintCount
    {
        get => m_constraintCount;
        // The clamp keeps the count usable as a divisor, and it comes before the comparison, so
        // assigning 0 when the count is already 1 asks for no new layout.
        set => SetProperty(ref m_constraintCount, Math.Max(1, value));
    }

    /// <inheritdoc />
    public override void CalculateLayoutInputHorizontal()
    {
        // Refills RectChildren, so the count below must be read after this call.
        base.CalculateLayoutInputHorizontal();
        int count = RectChildren.Count;
        int minColumns, preferredColumns;
        switch (m_constraint)
        {
            case GridConstraint.FixedColumnCount:
                minColumns = preferredColumns = m_constraintCount;
                break;
            case GridConstraint.FixedRowCount:
                minColumns = preferredColumns = CeilDiv(count, m_constraintCount);
                break;
            default:
                minColumns = 1;
                // Aims at a roughly square block: 5 children give a root of about 2.24, so 3
                // preferred columns.
                preferredColumns = (int)MathF.Ceiling(MathF.Sqrt(count));
                break;
        }

        float padding = Padding.Horizontal;
        SetLayoutInputForAxis(
            padding + Span(minColumns, m_cellSize.X, m_spacing.X),
            padding + Span(preferredColumns, m_cellSize.X, m_spacing.X),
            -1,
            0);
    }

    /// <inheritdoc />
    public override void CalculateLayoutInputVertical()
    {
        int count = RectChildren.Count;
        int rows;
        switch (m_constraint)
        {
            case GridConstraint.FixedColumnCount:
                rows = CeilDiv(count, m_constraintCount);
                break;
            case GridConstraint.FixedRowCount:
                rows = m_constraintCount;
                break;
            default:
                // With a width of 320, no padding, cells 100 wide and gaps of 10, 3 columns fit,
                // so 7 children need 3 rows.
                rows = CeilDiv(count, FitCount(GetSize(0), Padding.Horizontal, m_cellSize.X, m_spacing.X));
                break;
        }

        float span = Padding.Vertical + Span(rows, m_cellSize.Y, m_spacing.Y);
        // Minimum and preferred height are equal because the row count is already settled here.
        SetLayoutInputForAxis(span, span, -1, 1);
    }

    /// <summary>Cells are placed once both sizes are known, in <see cref="SetLayoutVertical"/>.</summary>
    public override void SetLayoutHorizontal()
    {
    }

    /// <inheritdoc />
    public override void SetLayoutVertical()
    {
        var children = RectChildren;
        int count = children.Count;
        // Beyond its lack of work, an empty group must leave here: Math.Clamp below would get an
        // upper bound of 0 under its lower bound of 1 and throw.
        if (count == 0)
        {
            return;
        }

        int cellsX, cellsY;
        switch (m_constraint)
        {
            case GridConstraint.FixedColumnCount:
                cellsX = m_constraintCount;
                cellsY = CeilDiv(count, cellsX);
                break;
            case GridConstraint.FixedRowCount:
                cellsY = m_constraintCount;
                cellsX = CeilDiv(count, cellsY);
                break;
            default:
                cellsX = FitCount(GetSize(0), Padding.Horizontal, m_cellSize.X, m_spacing.X);
                cellsY = FitCount(GetSize(1), Padding.Vertical, m_cellSize.Y, m_spacing.Y);
                break;
        }

        int perLine;
        int usedX, usedY;
        if (m_startAxis == GridAxis.Horizontal)
        {
            perLine = cellsX;
            // The used counts cover only occupied cells, so alignment acts on the visible block: 2
            // children in a row with room for 5 are centred as 2 cells.
            usedX = Math.Clamp(cellsX, 1, count);
            usedY = Math.Clamp(cellsY, 1, CeilDiv(count, perLine));
        }
        else
        {
            perLine = cellsY;
            usedY = Math.Clamp(cellsY, 1, count);
            usedX = Math.Clamp(cellsX, 1, CeilDiv(count, perLine));
        }

        float startX = GetStartOffset(0, Span(usedX, m_cellSize.X, m_spacing.X));
        float startY = GetStartOffset(1, Span(usedY, m_cellSize.Y, m_spacing.Y));
        // The corner's numeric value is read as two flags, odd for right and 2 or 3 for bottom, so
        // the order of the enum's values matters.
        bool fromRight = ((int)m_startCorner % 2) == 1;
        bool fromBottom = ((int)m_startCorner / 2) == 1;
        for (int i = 0; i < count; i++)
        {
            int x = m_startAxis == GridAxis.Horizontal ? i % perLine : i / perLine;
            int y = m_startAxis == GridAxis.Horizontal ? i / perLine : i % perLine;
            if (fromRight)
            {
                // Mirrors the column inside the used block: with 3 used columns, column 0 becomes
                // 2.
                x = usedX - 1 - x;
            }

            if (fromBottom)
            {
                y = usedY - 1 - y;
            }

            SetChildAlongAxis(children[i], 0, startX + ((m_cellSize.X + m_spacing.X) * x), m_cellSize.X);
            SetChildAlongAxis(children[i], 1, startY + ((m_cellSize.Y + m_spacing.Y) * y), m_cellSize.Y);
        }
    }

    /// <summary>
    /// There is one gap fewer than cells: 3 cells of 100 with gaps of 10 span 320. Zero cells
    /// return 0, not a negative gap.
    /// </summary>
    private static float Span(int cells, float cell, float spacing) => cells <= 0 ? 0 : (cells * cell) + ((cells - 1) * spacing);

    /// <summary>
    /// Rounds up so that a part-filled line counts: 7 children at 3 per line give 9 / 3 = 3.
    /// </summary>
    private static int CeilDiv(int count, int per) => per <= 0 ? count : (count + per - 1) / per;

    /// <summary>
    /// One spacing is added to the room because the last cell has no gap after it: (320 + 10) / 110
    /// gives 3. The 0.001 keeps float rounding from dropping a cell that fits exactly, and a
    /// rectangle too small for one cell still counts 1.
    /// </summary>
    private static int FitCount(float size, float padding, float cell, float spacing) =>
        cell + spacing <= 0 ? int.MaxValue : Math.Max(1, (int)MathF.Floor((size - padding + spacing + 0.001f) / (cell + spacing)));
}
