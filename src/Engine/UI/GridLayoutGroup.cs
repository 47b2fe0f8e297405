/*
 * Lays children out in equal cells, filling each row before starting the next. The calculate
 * methods report the size the grid needs, and the set methods then place the children, each
 * handling one axis. A fixed column or row count settles the shape from the child count alone; a
 * flexible grid takes its column count from the rect's current width, so its width must be settled
 * before its height is calculated.
 */
using Microsoft.Xna.Framework;

namespace Kiln.UI;

/// <summary>Places children in cells of one size, row by row from the top left; the column or row count may be fixed.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public enum Constraint { Flexible, FixedColumnCount, FixedRowCount }

    private Vector2 _cellSize = new(100f, 100f);
    private Vector2 _spacing;
    private Constraint _constraint;
    private int _constraintCount = 2;

    public Vector2 cellSize { get => _cellSize; set { _cellSize = value; SetDirty(); } }
    public Vector2 spacing { get => _spacing; set { _spacing = value; SetDirty(); } }
    public Constraint constraint { get => _constraint; set { _constraint = value; SetDirty(); } }
    /// <summary>
    /// Kept at 1 or more because the row and column counts are found by dividing by it.
    /// </summary>
    public int constraintCount { get => _constraintCount; set { _constraintCount = Math.Max(1, value); SetDirty(); } }

    public override void CalculateLayoutInputHorizontal()
    {
        base.CalculateLayoutInputHorizontal();
        int n = rectChildren.Count;
        int minColumns, preferredColumns;
        switch (_constraint)
        {
            case Constraint.FixedColumnCount:
                minColumns = preferredColumns = _constraintCount;
                break;
            case Constraint.FixedRowCount:
                // Rounds up: 7 children in 3 rows need 3 columns. The small subtraction keeps a
                // whole quotient from being pushed up by float error, so 6 in 3 stays 2.
                minColumns = preferredColumns = (int)MathF.Ceiling(n / (float)_constraintCount - 0.001f);
                break;
            default:
                minColumns = 1;
                // Aims for a roughly square grid: 10 children prefer 4 columns.
                preferredColumns = (int)MathF.Ceiling(MathF.Sqrt(n));
                break;
        }

        SetLayoutInputForAxis(
            padding.horizontal + (_cellSize.X + _spacing.X) * minColumns - _spacing.X,
            padding.horizontal + (_cellSize.X + _spacing.X) * preferredColumns - _spacing.X,
            -1, 0);
    }

    public override void CalculateLayoutInputVertical()
    {
        int n = rectChildren.Count;
        int rows;
        if (_constraint == Constraint.FixedColumnCount) rows = (int)MathF.Ceiling(n / (float)_constraintCount - 0.001f);
        else if (_constraint == Constraint.FixedRowCount) rows = _constraintCount;
        else rows = (int)MathF.Ceiling(n / (float)ColumnsThatFit() - 0.001f);
        float min = padding.vertical + (_cellSize.Y + _spacing.Y) * rows - _spacing.Y;
        SetLayoutInputForAxis(min, min, -1, 1);
    }

    private int ColumnsThatFit()
    {
        float width = rectTransform.rect.width;
        // One spacing is added because the last column has no gap after it: a width of 320 without
        // padding, cells of 100 and spacing 10 give 330 / 110 = 3. The 0.001 keeps such an exact
        // fit from rounding down, and a rect that is too narrow still gets one column.
        return Math.Max(1, (int)MathF.Floor((width - padding.horizontal + _spacing.X + 0.001f) / (_cellSize.X + _spacing.X)));
    }

    public override void SetLayoutHorizontal() => SetCells(0);

    public override void SetLayoutVertical() => SetCells(1);

    private void SetCells(int axis)
    {
        var children = rectChildren;
        int n = children.Count;
        if (n == 0) return;
        int columns;
        if (_constraint == Constraint.FixedColumnCount) columns = _constraintCount;
        else if (_constraint == Constraint.FixedRowCount) columns = (int)MathF.Ceiling(n / (float)_constraintCount - 0.001f);
        else columns = ColumnsThatFit();
        // Never more columns than children, so the start offset aligns the cells in use: 2
        // children in a 5-column grid are aligned as a block two cells wide.
        columns = Math.Clamp(columns, 1, n);
        int rows = (int)MathF.Ceiling(n / (float)columns - 0.001f);
        var required = new Vector2(columns * _cellSize.X + (columns - 1) * _spacing.X, rows * _cellSize.Y + (rows - 1) * _spacing.Y);
        float start = GetStartOffset(axis, axis == 0 ? required.X : required.Y);
        for (int i = 0; i < n; i++)
        {
            // With 3 columns, child 5 lands in column 2 of row 1, counting from 0.
            int cell = axis == 0 ? i % columns : i / columns;
            float pos = start + cell * (axis == 0 ? _cellSize.X + _spacing.X : _cellSize.Y + _spacing.Y);
            SetChildAlongAxis(children[i], axis, pos, axis == 0 ? _cellSize.X : _cellSize.Y);
        }
    }
}
