/*
 * Lays out children as a uniform grid whenever ApplyLayout runs, which hands Arrange a non-empty
 * list. Arrange first settles how many columns and rows there are, then how many the children
 * occupy, and aligns that occupied block inside the padding. Each child's index then gives its
 * column and row, which are mirrored for right or bottom start corners. SetChildAlongAxis writes
 * both position and size, so a child's own size is replaced by CellSize.
 */
using System.Numerics;
using Quillo.Engine.Layout;

namespace Quillo.Engine.UI;

/// <summary>Places children in cells of one size, row by row (or column by column) from a start corner.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 CellSize { get; set; } = new(100, 100);

    public Vector2 Spacing { get; set; }

    public GridStartCorner StartCorner { get; set; } = GridStartCorner.UpperLeft;

    public GridStartAxis StartAxis { get; set; } = GridStartAxis.Horizontal;

    public GridConstraint Constraint { get; set; } = GridConstraint.Flexible;

    /// <summary>Columns or rows for the fixed constraints; at least 1.</summary>
    public int ConstraintCount { get; set; } = 2;

    private protected override void Arrange(IReadOnlyList<RectTransform> children)
    {
        var count = children.Count;
        var size = Transform.Rect.Size;
        var fixedCount = Math.Max(1, ConstraintCount);
        int columns, rows;
        switch (Constraint)
        {
            case GridConstraint.FixedColumnCount:
                columns = fixedCount;
                // Rounds up so a part-filled row counts: 7 children in 3 columns give 2.333 and so
                // 3 rows. The small subtraction keeps float error in a whole quotient from adding
                // a row.
                rows = (int)MathF.Ceiling((count / (float)columns) - 0.001f);
                break;
            case GridConstraint.FixedRowCount:
                rows = fixedCount;
                columns = (int)MathF.Ceiling((count / (float)rows) - 0.001f);
                break;
            default:
                columns = FitCount(size.X - Padding(0), CellSize.X, Spacing.X);
                rows = FitCount(size.Y - Padding(1), CellSize.Y, Spacing.Y);
                break;
        }

        int perLine, usedColumns, usedRows;
        if (StartAxis == GridStartAxis.Horizontal)
        {
            perLine = Math.Max(1, columns);
            // Shrinks the block to what the children occupy, so alignment ignores empty columns: 2
            // children where 5 columns fit use 2. Math.Clamp throws when its maximum is below its
            // minimum, so count must be at least 1.
            usedColumns = Math.Clamp(columns, 1, count);
            usedRows = Math.Clamp(rows, 1, (int)MathF.Ceiling(count / (float)perLine));
        }
        else
        {
            perLine = Math.Max(1, rows);
            usedRows = Math.Clamp(rows, 1, count);
            usedColumns = Math.Clamp(columns, 1, (int)MathF.Ceiling(count / (float)perLine));
        }

        var required = new Vector2(
            (usedColumns * CellSize.X) + ((usedColumns - 1) * Spacing.X),
            (usedRows * CellSize.Y) + ((usedRows - 1) * Spacing.Y));
        var start = new Vector2(StartOffset(0, required.X), StartOffset(1, required.Y));
        var fromRight = StartCorner is GridStartCorner.UpperRight or GridStartCorner.LowerRight;
        var fromBottom = StartCorner is GridStartCorner.LowerLeft or GridStartCorner.LowerRight;
        for (var i = 0; i < count; i++)
        {
            int column, row;
            if (StartAxis == GridStartAxis.Horizontal)
            {
                column = i % perLine;
                row = i / perLine;
            }
            else
            {
                column = i / perLine;
                row = i % perLine;
            }

            if (fromRight)
            {
                // Mirrors within the occupied columns: with 3 in use, column 0 becomes 2.
                column = usedColumns - 1 - column;
            }

            if (fromBottom)
            {
                row = usedRows - 1 - row;
            }

            SetChildAlongAxis(children[i], 0, start.X + ((CellSize.X + Spacing.X) * column), CellSize.X);
            SetChildAlongAxis(children[i], 1, start.Y + ((CellSize.Y + Spacing.Y) * row), CellSize.Y);
        }
    }

    /// <summary>
    /// A line of n cells has n - 1 gaps, so one spacing is added to the room before dividing: room
    /// 320, cell 100 and spacing 10 give 330 / 110 = 3. The 0.001 keeps an exact fit from being
    /// floored away, and a step of zero or less gives 1 instead of a bad division.
    /// </summary>
    private static int FitCount(float room, float cell, float spacing) =>
        cell + spacing <= 0 ? 1 : Math.Max(1, (int)MathF.Floor((room + spacing + 0.001f) / (cell + spacing)));
}
