/*
 * Computes a grid's size and places its children in two passes per axis. The horizontal
 * CalculateLayout reports widths from the column count, and the horizontal SetLayout only gives
 * children their anchors and size. The vertical CalculateLayout then needs the group's final
 * width, because a flexible grid's row count depends on how many columns fit. The vertical
 * SetLayout places children on both axes at once, since a cell's column and row come from the same
 * index. CeilDiv and CellsThatFit supply the counts to both stages.
 */
using System.Numerics;
using System.Text.Json;

namespace Vombrel.Engine.Ui;

/// <summary>
/// Children in equal cells, filled row by row (or column by column) from a start corner. Every
/// child is sized to the cell. The column count is fixed, follows from a fixed row count, or
/// (flexible) is as many cells as fit the width.
/// </summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 CellSize { get; set; } = new(100f, 100f);

    public Vector2 Spacing { get; set; }

    public GridCorner StartCorner { get; set; }

    public GridAxis StartAxis { get; set; }

    public GridConstraint Constraint { get; set; }

    /// <summary>Columns (fixed column count) or rows (fixed row count); at least 1.</summary>
    public int ConstraintCount
    {
        get => _constraintCount;
        // The floor of 1 matters because SetLayout uses this count as a divisor and a modulus;
        // loaded values pass through here too.
        set => _constraintCount = Math.Max(1, value);
    }

    private int _constraintCount = 2;

    protected internal override void CalculateLayout(int axis)
    {
        var n = RectChildren.Count;
        if (axis == 0)
        {
            int minColumns, preferredColumns;
            switch (Constraint)
            {
                case GridConstraint.FixedColumnCount:
                    minColumns = preferredColumns = ConstraintCount;
                    break;
                case GridConstraint.FixedRowCount:
                    minColumns = preferredColumns = CeilDiv(n, ConstraintCount);
                    break;
                default:
                    minColumns = 1;
                    // A flexible grid prefers a roughly square shape: 5 children give a root of
                    // 2.24, so 3 columns, while the minimum stays at one column.
                    preferredColumns = (int)MathF.Ceiling(MathF.Sqrt(n));
                    break;
            }

            // Each column is counted with its spacing and the one after the last is taken off: 3
            // columns of 100 with spacing 10 give 330 - 10 = 320, plus padding.
            SetTotals(
                0,
                Padding.Horizontal + ((CellSize.X + Spacing.X) * minColumns) - Spacing.X,
                Padding.Horizontal + ((CellSize.X + Spacing.X) * preferredColumns) - Spacing.X,
                0f);
            return;
        }

        int rows;
        switch (Constraint)
        {
            case GridConstraint.FixedColumnCount:
                rows = CeilDiv(n, ConstraintCount);
                break;
            case GridConstraint.FixedRowCount:
                rows = ConstraintCount;
                break;
            default:
                // Reads the group's own width, so the horizontal pass must have settled it before
                // this runs.
                rows = CeilDiv(n, CellsThatFit(OwnSize.X - Padding.Horizontal, CellSize.X, Spacing.X));
                break;
        }

        var space = Padding.Vertical + ((CellSize.Y + Spacing.Y) * rows) - Spacing.Y;
        SetTotals(1, space, space, 0f);
    }

    protected internal override void SetLayout(int axis)
    {
        var n = RectChildren.Count;
        if (axis == 0)
        {
            // Sizes go in on the first axis so that the vertical pass already sees the cells.
            foreach (var child in RectChildren)
            {
                // Both anchors sit at the parent's top-left corner, so SizeDelta alone gives the
                // child the cell size.
                child.AnchorMin = new Vector2(0f, 1f);
                child.AnchorMax = new Vector2(0f, 1f);
                child.SizeDelta = CellSize;
            }

            return;
        }

        // Without children the clamps below would get an upper bound of 0 under a lower bound of
        // 1, and Math.Clamp throws on that.
        if (n == 0)
        {
            return;
        }

        int cellCountX, cellCountY;
        switch (Constraint)
        {
            case GridConstraint.FixedColumnCount:
                cellCountX = ConstraintCount;
                cellCountY = Math.Max(1, CeilDiv(n, cellCountX));
                break;
            case GridConstraint.FixedRowCount:
                cellCountY = ConstraintCount;
                cellCountX = Math.Max(1, CeilDiv(n, cellCountY));
                break;
            default:
                cellCountX = CellsThatFit(OwnSize.X - Padding.Horizontal, CellSize.X, Spacing.X);
                cellCountY = CellsThatFit(OwnSize.Y - Padding.Vertical, CellSize.Y, Spacing.Y);
                break;
        }

        int cellsPerMainAxis, actualX, actualY;
        if (StartAxis == GridAxis.Horizontal)
        {
            cellsPerMainAxis = cellCountX;
            // Only columns that are really used count towards alignment: 2 children in a grid with
            // room for 5 columns give 2, so the pair is aligned as a block.
            actualX = Math.Clamp(cellCountX, 1, n);
            actualY = Math.Clamp(cellCountY, 1, Math.Max(1, CeilDiv(n, cellsPerMainAxis)));
        }
        else
        {
            // Filling by column swaps the roles: the row count is now the length of one run, and
            // the columns follow from the number of runs.
            cellsPerMainAxis = cellCountY;
            actualY = Math.Clamp(cellCountY, 1, n);
            actualX = Math.Clamp(cellCountX, 1, Math.Max(1, CeilDiv(n, cellsPerMainAxis)));
        }

        // Size of the used block without padding, with one spacing fewer than cells on each axis.
        var required = new Vector2(
            (actualX * CellSize.X) + ((actualX - 1) * Spacing.X),
            (actualY * CellSize.Y) + ((actualY - 1) * Spacing.Y));
        var startX = GetStartOffset(0, required.X);
        var startY = GetStartOffset(1, required.Y);
        // Decodes the corner from its number: 1 (UpperRight) flips x, 2 (LowerLeft) flips y and 3
        // (LowerRight) flips both.
        var flipX = (int)StartCorner % 2 == 1;
        var flipY = (int)StartCorner / 2 == 1;
        for (var i = 0; i < n; i++)
        {
            int x, y;
            if (StartAxis == GridAxis.Horizontal)
            {
                // With 3 cells per run, child 5 lands at x 2, y 1 here; the column-wise branch
                // puts it at x 1, y 2.
                x = i % cellsPerMainAxis;
                y = i / cellsPerMainAxis;
            }
            else
            {
                x = i / cellsPerMainAxis;
                y = i % cellsPerMainAxis;
            }

            if (flipX)
            {
                // Mirrors the column inside the used block: of 3 columns, 0 becomes 2 and 1 stays.
                x = actualX - 1 - x;
            }

            if (flipY)
            {
                y = actualY - 1 - y;
            }

            SetChildAlongAxis(RectChildren[i], 0, startX + ((CellSize.X + Spacing.X) * x), CellSize.X);
            SetChildAlongAxis(RectChildren[i], 1, startY + ((CellSize.Y + Spacing.Y) * y), CellSize.Y);
        }
    }

    /// <summary>
    /// Division rounded up, so a partly filled run counts: 7 children at 3 per run give 9 / 3 = 3.
    /// Zero children give 0.
    /// </summary>
    private static int CeilDiv(int count, int per) => per <= 0 ? count : (count + per - 1) / per;

    /// <summary>
    /// Adding one spacing to the space makes each cell, the last included, take cell plus spacing:
    /// 320 wide with cells of 100 and spacing 10 gives 330 / 110 = 3. The 0.001 keeps rounding from
    /// dropping a cell that fits exactly, and at least one cell is reported. A step of zero or less
    /// returns int.MaxValue before the division.
    /// </summary>
    private static int CellsThatFit(float space, float cell, float spacing) =>
        cell + spacing <= 0 ? int.MaxValue : Math.Max(1, (int)MathF.Floor((space + spacing + 0.001f) / (cell + spacing)));

    protected internal override void LoadFields(JsonElement fields)
    {
        base.LoadFields(fields);
        CellSize = UiFields.Vector(fields, "cellSize", CellSize);
        Spacing = UiFields.Vector(fields, "spacing", Spacing);
        StartCorner = UiFields.Enum(fields, "startCorner", StartCorner);
        StartAxis = UiFields.Enum(fields, "startAxis", StartAxis);
        Constraint = UiFields.Enum(fields, "constraint", Constraint);
        ConstraintCount = UiFields.Int(fields, "constraintCount", ConstraintCount);
    }
}
