/*
 * Places children in a grid of equal cells, ignoring the children's own size wishes. The two
 * Calculate methods report how much room the grid asks for on each axis, and the two Set methods
 * then position and size the children through SetCellsAlongAxis, one axis per call. Both steps
 * derive column and row counts from the constraint, so a change to the counting in one has to be
 * matched in the other. In flexible mode the counts come from the current rectangle, which makes
 * the vertical request depend on the width already being settled.
 */
using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Lays children out in cells of one size, row by row (or column by column), from a start corner. The number of
/// columns is fixed, follows a fixed row count, or fits the width (flexible). The block of used cells is
/// aligned inside the padding by the child alignment.
/// </summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    [SceneField] private Vector2 _cellSize = new(100, 100);
    [SceneField] private Vector2 _spacing;
    [SceneField] private GridCorner _startCorner = GridCorner.UpperLeft;
    [SceneField] private GridAxis _startAxis = GridAxis.Horizontal;
    [SceneField] private GridConstraint _constraint = GridConstraint.Flexible;
    [SceneField] private int _constraintCount = 2;

    public Vector2 CellSize
    {
        get => _cellSize;
        set
        {
            _cellSize = value;
            SceneChanges.Note();
        }
    }

    public Vector2 Spacing
    {
        get => _spacing;
        set
        {
            _spacing = value;
            SceneChanges.Note();
        }
    }

    public GridCorner StartCorner
    {
        get => _startCorner;
        set
        {
            _startCorner = value;
            SceneChanges.Note();
        }
    }

    public GridAxis StartAxis
    {
        get => _startAxis;
        set
        {
            _startAxis = value;
            SceneChanges.Note();
        }
    }

    public GridConstraint Constraint
    {
        get => _constraint;
        set
        {
            _constraint = value;
            SceneChanges.Note();
        }
    }

    /// <summary>Columns (fixed column count) or rows (fixed row count); at least 1.</summary>
    public int ConstraintCount
    {
        get => _constraintCount;
        set
        {
            // Both layout steps divide by this count, hence the floor: 0 or -3 is stored as 1.
            _constraintCount = Math.Max(1, value);
            SceneChanges.Note();
        }
    }

    public override void CalculateLayoutInputHorizontal()
    {
        base.CalculateLayoutInputHorizontal();
        var count = RectChildren.Count;
        int minColumns, preferredColumns;
        if (_constraint == GridConstraint.FixedColumnCount)
        {
            minColumns = preferredColumns = _constraintCount;
        }
        else if (_constraint == GridConstraint.FixedRowCount)
        {
            // Rounds up so a partly filled column still counts: 7 children in 3 rows give 2.33, so
            // 3 columns. The small subtraction stops float error from turning an exact quotient
            // such as 6 / 3 into an extra column.
            minColumns = preferredColumns = (int)MathF.Ceiling(count / (float)_constraintCount - 0.001f);
        }
        else
        {
            minColumns = 1;
            // Prefers a roughly square grid, while one column is the least it accepts: 10 children
            // have a root of 3.16, so 4 columns are preferred.
            preferredColumns = (int)MathF.Ceiling(MathF.Sqrt(count));
        }

        // Each column brings one spacing, and the last one is taken off again because n columns
        // have n - 1 gaps. With no padding, cells of 100 and spacing 10, 3 columns ask for 110 * 3
        // - 10 = 320.
        SetLayoutInputForAxis(
            Padding.Horizontal + (_cellSize.X + _spacing.X) * minColumns - _spacing.X,
            Padding.Horizontal + (_cellSize.X + _spacing.X) * preferredColumns - _spacing.X,
            -1,
            0);
    }

    public override void CalculateLayoutInputVertical()
    {
        var count = RectChildren.Count;
        int minRows;
        if (_constraint == GridConstraint.FixedColumnCount)
        {
            minRows = (int)MathF.Ceiling(count / (float)_constraintCount - 0.001f);
        }
        else if (_constraint == GridConstraint.FixedRowCount)
        {
            minRows = _constraintCount;
        }
        else
        {
            var width = Rect.Rect.Width;
            // Spacing is added once to the inner width because the last column needs no gap after
            // it: width 320 without padding, cells of 100 and spacing 10 give 330 / 110 = 3
            // columns. The 0.001 keeps an exact fit from being floored to 2.
            var cellCountX = Math.Max(1, (int)MathF.Floor((width - Padding.Horizontal + _spacing.X + 0.001f) / (_cellSize.X + _spacing.X)));
            minRows = (int)MathF.Ceiling(count / (float)cellCountX);
        }

        // Minimum and preferred height are the same, as the row count is already decided by this
        // point.
        var minSpace = Padding.Vertical + (_cellSize.Y + _spacing.Y) * minRows - _spacing.Y;
        SetLayoutInputForAxis(minSpace, minSpace, -1, 1);
    }

    public override void SetLayoutHorizontal() => SetCellsAlongAxis(0);

    public override void SetLayoutVertical() => SetCellsAlongAxis(1);

    /// <summary>
    /// Both passes work out the whole grid but write only their own axis. In flexible mode with a
    /// vertical start axis, the horizontal pass also depends on the current height, since the rows
    /// that fit decide which column a child lands in.
    /// </summary>
    private void SetCellsAlongAxis(int axis)
    {
        var children = RectChildren;
        var count = children.Count;
        // An empty grid must leave here: the clamps below would get an upper bound of 0 under a
        // lower bound of 1, and Math.Clamp throws on that.
        if (count == 0)
            return;
        var r = Rect.Rect;
        var cellCountX = 1;
        var cellCountY = 1;
        if (_constraint == GridConstraint.FixedColumnCount)
        {
            cellCountX = _constraintCount;
            // Integer division rounded up: 7 children in 3 columns give 2 full rows plus 1 for the
            // remainder.
            if (count > cellCountX)
                cellCountY = count / cellCountX + (count % cellCountX > 0 ? 1 : 0);
        }
        else if (_constraint == GridConstraint.FixedRowCount)
        {
            cellCountY = _constraintCount;
            if (count > cellCountY)
                cellCountX = count / cellCountY + (count % cellCountY > 0 ? 1 : 0);
        }
        else
        {
            // When cell plus spacing is zero or negative, no number of cells fills the width, so
            // the count is unbounded and the division is skipped. The clamps below cut it back to
            // what the children need.
            cellCountX = _cellSize.X + _spacing.X <= 0
                ? int.MaxValue
                : Math.Max(1, (int)MathF.Floor((r.Width - Padding.Horizontal + _spacing.X + 0.001f) / (_cellSize.X + _spacing.X)));
            cellCountY = _cellSize.Y + _spacing.Y <= 0
                ? int.MaxValue
                : Math.Max(1, (int)MathF.Floor((r.Height - Padding.Vertical + _spacing.Y + 0.001f) / (_cellSize.Y + _spacing.Y)));
        }

        // Relies on the numeric values of GridCorner: an odd value mirrors the columns, and a
        // value of 2 or 3 mirrors the rows. Reordering that enum would move the start corner.
        var cornerX = (int)_startCorner % 2;
        var cornerY = (int)_startCorner / 2;
        int cellsPerMainAxis, actualX, actualY;
        if (_startAxis == GridAxis.Horizontal)
        {
            cellsPerMainAxis = cellCountX;
            // Counts only the cells in use, so alignment works on the visible block: 2 children
            // where 5 columns fit give a block 2 wide and 1 high.
            actualX = Math.Clamp(cellCountX, 1, count);
            actualY = Math.Clamp(cellCountY, 1, (int)MathF.Ceiling(count / (float)cellsPerMainAxis));
        }
        else
        {
            cellsPerMainAxis = cellCountY;
            actualY = Math.Clamp(cellCountY, 1, count);
            actualX = Math.Clamp(cellCountX, 1, (int)MathF.Ceiling(count / (float)cellsPerMainAxis));
        }

        var requiredX = actualX * _cellSize.X + (actualX - 1) * _spacing.X;
        var requiredY = actualY * _cellSize.Y + (actualY - 1) * _spacing.Y;
        var start = axis == 0 ? GetStartOffset(0, requiredX) : GetStartOffset(1, requiredY);
        for (var i = 0; i < count; i++)
        {
            int posX, posY;
            if (_startAxis == GridAxis.Horizontal)
            {
                posX = i % cellsPerMainAxis;
                posY = i / cellsPerMainAxis;
            }
            else
            {
                posX = i / cellsPerMainAxis;
                posY = i % cellsPerMainAxis;
            }

            // Mirrors inside the used block, not the whole rectangle: with 3 columns in use,
            // column 0 becomes 2 and column 2 becomes 0.
            if (cornerX == 1)
                posX = actualX - 1 - posX;
            if (cornerY == 1)
                posY = actualY - 1 - posY;
            if (axis == 0)
                SetChildAlongAxis(children[i], 0, start + (_cellSize.X + _spacing.X) * posX, _cellSize.X);
            else
                SetChildAlongAxis(children[i], 1, start + (_cellSize.Y + _spacing.Y) * posY, _cellSize.Y);
        }
    }
}
