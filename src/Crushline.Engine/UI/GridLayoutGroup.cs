/*
 * Lays children out in equal cells, with the column and row counts taken from the constraint or
 * from the room the group has. CalculateLayoutInput reports the wanted size for one axis and
 * SetLayout applies the result, both taking 0 for horizontal and any other value for vertical. The
 * horizontal pass has to come first, since the flexible row count is read from the group's current
 * width. Children are sized in the horizontal pass but positioned on both axes in the vertical
 * one.
 */
using System.Numerics;

namespace Crushline.Engine.UI;

/// <summary>
/// Children in cells of one size, filled row by row (or column by column with <see cref="StartAxis"/> vertical)
/// from <see cref="StartCorner"/>; the block of used cells is aligned by the child alignment.
/// </summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    private Vector2 _cellSize = new(100f);
    private Vector2 _spacing;
    private GridCorner _startCorner = GridCorner.UpperLeft;
    private Axis _startAxis = Axis.Horizontal;
    private GridConstraint _constraint = GridConstraint.Flexible;
    /// <summary>
    /// Read only under a fixed constraint; the setter keeps it at 1 or more, as it serves as a
    /// divisor.
    /// </summary>
    private int _constraintCount = 2;

    public Vector2 CellSize
    {
        get => _cellSize;
        set => Set(ref _cellSize, value);
    }

    public Vector2 Spacing
    {
        get => _spacing;
        set => Set(ref _spacing, value);
    }

    public GridCorner StartCorner
    {
        get => _startCorner;
        set => Set(ref _startCorner, value);
    }

    public Axis StartAxis
    {
        get => _startAxis;
        set => Set(ref _startAxis, value);
    }

    public GridConstraint Constraint
    {
        get => _constraint;
        set => Set(ref _constraint, value);
    }

    /// <summary>The fixed number of columns or rows; at least 1.</summary>
    public int ConstraintCount
    {
        get => _constraintCount;
        set
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(value, 1, nameof(ConstraintCount));
            Set(ref _constraintCount, value);
        }
    }

    internal override void CalculateLayoutInput(int axis)
    {
        var n = Children.Count;
        if (axis == 0)
        {
            int minColumns, preferredColumns;
            switch (_constraint)
            {
                case GridConstraint.FixedColumnCount:
                    minColumns = preferredColumns = _constraintCount;
                    break;
                case GridConstraint.FixedRowCount:
                    minColumns = preferredColumns = CeilDiv(n, _constraintCount);
                    break;
                default:
                    minColumns = 1;
                    // Aims at a roughly square block: 10 children have a square root of 3.16, so 4
                    // columns.
                    preferredColumns = (int)Math.Ceiling(Math.Sqrt(n));
                    break;
            }

            SetLayoutInput(Extent(0, minColumns), Extent(0, preferredColumns), -1f, 0);
            return;
        }

        int minRows;
        switch (_constraint)
        {
            case GridConstraint.FixedColumnCount:
                minRows = CeilDiv(n, _constraintCount);
                break;
            case GridConstraint.FixedRowCount:
                minRows = _constraintCount;
                break;
            default:
                // Uses the width the group has now: 10 children with 3 fitting across need 4 rows.
                minRows = CeilDiv(n, FittingCells(0));
                break;
        }

        var space = Extent(1, minRows);
        SetLayoutInput(space, space, -1f, 1);
    }

    internal override void SetLayout(int axis)
    {
        var children = Children;
        var n = children.Count;
        if (axis == 0)
        {
            // Sizes only: positions need both axes and are set in the vertical pass.
            for (var i = 0; i < n; i++)
            {
                SetChildSize(children[i], _cellSize);
            }

            return;
        }

        if (n == 0)
        {
            return;
        }

        int cellsX, cellsY;
        switch (_constraint)
        {
            case GridConstraint.FixedColumnCount:
                cellsX = _constraintCount;
                // A partly filled last row still counts: 7 children in 3 columns give 3 rows.
                cellsY = n > cellsX ? CeilDiv(n, cellsX) : 1;
                break;
            case GridConstraint.FixedRowCount:
                cellsY = _constraintCount;
                cellsX = n > cellsY ? CeilDiv(n, cellsY) : 1;
                break;
            default:
                cellsX = FittingCells(0);
                cellsY = FittingCells(1);
                break;
        }

        // Relies on the order of GridCorner: the remainder is 1 for the right corners, the
        // quotient 1 for the lower ones, so LowerLeft, value 2, gives 0 and 1.
        var cornerX = (int)_startCorner % 2;
        var cornerY = (int)_startCorner / 2;
        int perMainAxis, usedX, usedY;
        if (_startAxis == Axis.Horizontal)
        {
            perMainAxis = cellsX;
            // Capped by the child count so that alignment moves only the occupied block: 2
            // children with 5 columns available use 2.
            usedX = Math.Clamp(cellsX, 1, n);
            usedY = Math.Clamp(cellsY, 1, Math.Max(1, CeilDiv(n, perMainAxis)));
        }
        else
        {
            perMainAxis = cellsY;
            usedY = Math.Clamp(cellsY, 1, n);
            usedX = Math.Clamp(cellsX, 1, Math.Max(1, CeilDiv(n, perMainAxis)));
        }

        var startX = GetStartOffset(0, (usedX * _cellSize.X) + ((usedX - 1) * _spacing.X));
        var startY = GetStartOffset(1, (usedY * _cellSize.Y) + ((usedY - 1) * _spacing.Y));
        for (var i = 0; i < n; i++)
        {
            int x, y;
            if (_startAxis == Axis.Horizontal)
            {
                x = i % perMainAxis;
                y = i / perMainAxis;
            }
            else
            {
                x = i / perMainAxis;
                y = i % perMainAxis;
            }

            if (cornerX == 1)
            {
                // Mirrors the column within the used block: with 3 used columns, index 0 becomes
                // 2.
                x = usedX - 1 - x;
            }

            if (cornerY == 1)
            {
                y = usedY - 1 - y;
            }

            SetChildAlongAxis(children[i], 0, startX + ((_cellSize.X + _spacing.X) * x), _cellSize.X);
            SetChildAlongAxis(children[i], 1, startY + ((_cellSize.Y + _spacing.Y) * y), _cellSize.Y);
        }
    }

    /// <summary>
    /// Rounds up, adding as long because FittingCells can pass int.MaxValue as the divisor, which
    /// would overflow an int sum.
    /// </summary>
    private static int CeilDiv(int n, int d) => d <= 0 ? n : (int)((n + (long)d - 1) / d);

    /// <summary>
    /// There is one gap fewer than cells: 3 cells of 100 with spacing 10 take 330 - 10 = 320, plus
    /// padding.
    /// </summary>
    private float Extent(int axis, int cells) =>
        (axis == 0 ? Padding.Horizontal : Padding.Vertical) + ((_cellSize.Get(axis) + _spacing.Get(axis)) * cells) - _spacing.Get(axis);

    /// <summary>How many cells fit across the group's current size on the axis (at least 1).</summary>
    private int FittingCells(int axis)
    {
        var step = _cellSize.Get(axis) + _spacing.Get(axis);
        if (step <= 0f)
        {
            return int.MaxValue;
        }

        // One spacing is added because the last cell has no gap after it: 320 inside the padding,
        // cells of 100 and spacing 10 give 330 / 110 = 3.
        var room = RectTransform.CurrentSize.Get(axis) - (axis == 0 ? Padding.Horizontal : Padding.Vertical) + _spacing.Get(axis);
        // The small tolerance keeps float rounding from losing a cell that fits exactly.
        return Math.Max(1, (int)Math.Floor((room + 0.001f) / step));
    }
}
