/*
 * Arranges a group's children in equal cells. The two CalculateLayoutInput passes turn the child
 * count into columns and rows and report the resulting width and height through
 * SetLayoutInputForAxis. SetLayoutHorizontal then gives the children only anchors and size, while
 * SetLayoutVertical places them on both axes. The horizontal passes must come first, because the
 * flexible row count and the final placement read the width the group has by then. Each setting
 * bumps LayoutVersion when assigned, even to the same value.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>Children in cells of one size, row by row (or column by column) from a corner, optionally a fixed number of columns or rows.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    /// <summary>
    /// The order matters: SetCellsAlongAxis takes value % 2 as right and value / 2 as lower, so
    /// LowerRight (3) gives 1 and 1.
    /// </summary>
    public enum Corner { UpperLeft, UpperRight, LowerLeft, LowerRight }
    public enum Axis { Horizontal, Vertical }
    public enum Constraint { Flexible, FixedColumnCount, FixedRowCount }

    public Vector2 CellSize { get; set { field = value; LayoutVersion.Bump(); } } = new(100, 100);
    public Vector2 Spacing { get; set { field = value; LayoutVersion.Bump(); } }
    public Corner StartCorner { get; set { field = value; LayoutVersion.Bump(); } }
    public Axis StartAxis { get; set { field = value; LayoutVersion.Bump(); } }
    public Constraint ConstraintMode { get; set { field = value; LayoutVersion.Bump(); } }
    public int ConstraintCount { get; set { field = value; LayoutVersion.Bump(); } } = 2;

    int Count => RectChildren.Count;
    /// <summary>
    /// At least 1, since the cell counts divide by it.
    /// </summary>
    int FixedCount => Math.Max(1, ConstraintCount);

    public override void CalculateLayoutInputHorizontal()
    {
        base.CalculateLayoutInputHorizontal();
        int min, preferred;
        // Seven children in 3 fixed rows give 2.33, so 3 columns; the 0.001 keeps a rounding error
        // in an exact quotient from adding a column. Flexible mode prefers a near square: seven
        // children ask for 3 columns.
        if (ConstraintMode == Constraint.FixedColumnCount) min = preferred = FixedCount;
        else if (ConstraintMode == Constraint.FixedRowCount) min = preferred = (int)MathF.Ceiling(Count / (float)FixedCount - 0.001f);
        else { min = 1; preferred = (int)MathF.Ceiling(MathF.Sqrt(Count)); }
        // One spacing is taken off because n cells have n - 1 gaps: 3 cells of 100 with spacing 10
        // need 320 plus padding.
        SetLayoutInputForAxis(Padding.Horizontal + (CellSize.X + Spacing.X) * min - Spacing.X,
            Padding.Horizontal + (CellSize.X + Spacing.X) * preferred - Spacing.X, -1, 0);
    }

    public override void CalculateLayoutInputVertical()
    {
        int rows;
        if (ConstraintMode == Constraint.FixedColumnCount) rows = (int)MathF.Ceiling(Count / (float)FixedCount - 0.001f);
        else if (ConstraintMode == Constraint.FixedRowCount) rows = FixedCount;
        else
        {
            float width = RectTransform.rect.width;
            // The added spacing stands for the gap the last column lacks: 320 wide, without
            // padding, fits 3 cells of 100 spaced by 10 (330 / 110).
            int columns = Math.Max(1, (int)MathF.Floor((width - Padding.Horizontal + Spacing.X + 0.001f) / (CellSize.X + Spacing.X)));
            rows = (int)MathF.Ceiling(Count / (float)columns);
        }
        float space = Padding.Vertical + (CellSize.Y + Spacing.Y) * rows - Spacing.Y;
        SetLayoutInputForAxis(space, space, -1, 1);
    }

    public override void SetLayoutHorizontal() => SetCellsAlongAxis(0);
    public override void SetLayoutVertical() => SetCellsAlongAxis(1);

    void SetCellsAlongAxis(int axis)
    {
        if (axis == 0)
        {
            // sizes first; places come with the vertical pass, once every width is known
            foreach (var child in RectChildren)
            {
                child.AnchorMin = Vector2.UnitY; child.AnchorMax = Vector2.UnitY; child.SizeDelta = CellSize;
            }
            return;
        }
        var size = RectTransform.rect.size;
        int cellsX, cellsY;
        if (ConstraintMode == Constraint.FixedColumnCount)
        {
            cellsX = FixedCount;
            // Division rounded up in integers: 7 children in 3 columns take 2 + 1 rows.
            cellsY = Count > cellsX ? Count / cellsX + (Count % cellsX > 0 ? 1 : 0) : 1;
        }
        else if (ConstraintMode == Constraint.FixedRowCount)
        {
            cellsY = FixedCount;
            cellsX = Count > cellsY ? Count / cellsY + (Count % cellsY > 0 ? 1 : 0) : 1;
        }
        else
        {
            // A pitch of zero or less cannot be divided by, so the count is unlimited here and the
            // clamps below cut it to what the children need.
            cellsX = CellSize.X + Spacing.X <= 0 ? int.MaxValue : Math.Max(1, (int)MathF.Floor((size.X - Padding.Horizontal + Spacing.X + 0.001f) / (CellSize.X + Spacing.X)));
            cellsY = CellSize.Y + Spacing.Y <= 0 ? int.MaxValue : Math.Max(1, (int)MathF.Floor((size.Y - Padding.Vertical + Spacing.Y + 0.001f) / (CellSize.Y + Spacing.Y)));
        }
        int cornerX = (int)StartCorner % 2, cornerY = (int)StartCorner / 2;
        int perMainAxis, actualX, actualY;
        if (StartAxis == Axis.Horizontal)
        {
            perMainAxis = cellsX;
            // The cells occupied, not those that would fit, so three children in room for five
            // columns are aligned as a block of three. perMainAxis stays unclamped for the index
            // arithmetic.
            actualX = Math.Clamp(cellsX, 1, Math.Max(1, Count));
            actualY = Math.Clamp(cellsY, 1, Math.Max(1, (int)MathF.Ceiling(Count / (float)perMainAxis)));
        }
        else
        {
            perMainAxis = cellsY;
            actualY = Math.Clamp(cellsY, 1, Math.Max(1, Count));
            actualX = Math.Clamp(cellsX, 1, Math.Max(1, (int)MathF.Ceiling(Count / (float)perMainAxis)));
        }
        var required = new Vector2(actualX * CellSize.X + (actualX - 1) * Spacing.X, actualY * CellSize.Y + (actualY - 1) * Spacing.Y);
        var start = new Vector2(GetStartOffset(0, required.X, size.X), GetStartOffset(1, required.Y, size.Y));
        for (int i = 0; i < Count; i++)
        {
            int x, y;
            if (StartAxis == Axis.Horizontal) { x = i % perMainAxis; y = i / perMainAxis; }
            else { x = i / perMainAxis; y = i % perMainAxis; }
            // Mirrors the index within the occupied cells: of 3 columns, column 0 becomes 2.
            if (cornerX == 1) x = actualX - 1 - x;
            if (cornerY == 1) y = actualY - 1 - y;
            SetChildAlongAxis(RectChildren[i], 0, start.X + (CellSize.X + Spacing.X) * x, CellSize.X);
            SetChildAlongAxis(RectChildren[i], 1, start.Y + (CellSize.Y + Spacing.Y) * y, CellSize.Y);
        }
    }
}
