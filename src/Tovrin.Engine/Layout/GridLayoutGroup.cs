using System.Numerics;
using Tovrin.Engine.Core;
using Tovrin.Engine.Geometry;

namespace Tovrin.Engine.Layout;

/// <summary>
/// Puts children into equal cells, filling rows (start axis horizontal) or columns first from the start corner.
/// Every child is sized to the cell. Because the number of cells per line may depend on the height, the
/// horizontal pass sets the cells' widths and columns and the vertical pass places both axes again.
/// </summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    private Vector2 _cellSize = new(100f, 100f);
    private Vector2 _spacing;
    private GridCorner _startCorner = GridCorner.TopLeft;
    private Axis _startAxis = Axis.Horizontal;
    private GridConstraint _constraint = GridConstraint.Flexible;
    private int _constraintCount = 2;

    public Vector2 CellSize { get => _cellSize; set => SetAndMark(ref _cellSize, value); }

    public Vector2 Spacing { get => _spacing; set => SetAndMark(ref _spacing, value); }

    public GridCorner StartCorner { get => _startCorner; set => SetAndMark(ref _startCorner, value); }

    /// <summary>Horizontal fills a row before starting the next one; vertical fills columns.</summary>
    public Axis StartAxis { get => _startAxis; set => SetAndMark(ref _startAxis, value); }

    public GridConstraint Constraint { get => _constraint; set => SetAndMark(ref _constraint, value); }

    /// <summary>The column or row count of a fixed constraint; at least 1.</summary>
    public int ConstraintCount { get => _constraintCount; set => SetAndMark(ref _constraintCount, Math.Max(1, value)); }

    /// <summary>Cells have one size for all, whatever the children ask for.</summary>
    internal override bool ReadsChildSizes => false;

    private protected override LayoutSize MeasureAxis(Axis axis)
    {
        var count = LayoutChildren.Count;
        int minLines, preferredLines;
        if (axis == Axis.Horizontal)
        {
            (minLines, preferredLines) = _constraint switch
            {
                GridConstraint.FixedColumnCount => (_constraintCount, _constraintCount),
                GridConstraint.FixedRowCount => (LinesFor(count, _constraintCount), LinesFor(count, _constraintCount)),
                _ => (1, (int)Math.Ceiling(Math.Sqrt(count))),
            };
        }
        else
        {
            minLines = _constraint switch
            {
                GridConstraint.FixedColumnCount => LinesFor(count, _constraintCount),
                GridConstraint.FixedRowCount => _constraintCount,
                _ => LinesFor(count, CellsThatFit(Axis.Horizontal)),
            };
            preferredLines = minLines;
        }
        return new LayoutSize(Extent(axis, minLines), Extent(axis, preferredLines), 0f);
    }

    private protected override void ArrangeAxis(Axis axis)
    {
        var children = LayoutChildren;
        var count = children.Count;
        if (count == 0)
            return;
        var (columns, rows) = CellCounts(count);
        var perLine = _startAxis == Axis.Horizontal ? columns : rows;
        int usedColumns, usedRows;
        if (_startAxis == Axis.Horizontal)
        {
            usedColumns = Math.Clamp(columns, 1, count);
            usedRows = Math.Clamp(rows, 1, LinesFor(count, perLine));
        }
        else
        {
            usedRows = Math.Clamp(rows, 1, count);
            usedColumns = Math.Clamp(columns, 1, LinesFor(count, perLine));
        }
        var startX = StartOffset(Axis.Horizontal, usedColumns * _cellSize.X + (usedColumns - 1) * _spacing.X);
        var startY = StartOffset(Axis.Vertical, usedRows * _cellSize.Y + (usedRows - 1) * _spacing.Y);
        var fromRight = _startCorner is GridCorner.TopRight or GridCorner.BottomRight;
        var fromBottom = _startCorner is GridCorner.BottomLeft or GridCorner.BottomRight;
        for (var i = 0; i < count; i++)
        {
            var column = _startAxis == Axis.Horizontal ? i % perLine : i / perLine;
            var row = _startAxis == Axis.Horizontal ? i / perLine : i % perLine;
            if (fromRight)
                column = usedColumns - 1 - column;
            if (fromBottom)
                row = usedRows - 1 - row;
            var child = children[i];
            child.PlaceFromParentEdge(Axis.Horizontal, startX + (_cellSize.X + _spacing.X) * column, _cellSize.X);
            if (axis == Axis.Vertical)
                child.PlaceFromParentEdge(Axis.Vertical, startY + (_cellSize.Y + _spacing.Y) * row, _cellSize.Y);
        }
    }

    private (int Columns, int Rows) CellCounts(int count) => _constraint switch
    {
        GridConstraint.FixedColumnCount => (_constraintCount, Math.Max(1, LinesFor(count, _constraintCount))),
        GridConstraint.FixedRowCount => (Math.Max(1, LinesFor(count, _constraintCount)), _constraintCount),
        _ => (CellsThatFit(Axis.Horizontal), CellsThatFit(Axis.Vertical)),
    };

    /// <summary>How many cells fit side by side along the axis inside the padding (at least 1).</summary>
    private int CellsThatFit(Axis axis)
    {
        var index = (int)axis;
        var step = _cellSize[index] + _spacing[index];
        if (step <= 0f)
            return int.MaxValue;
        var room = Node.Rect.Size[index] - Padding.Total(axis) + _spacing[index];
        // The small allowance keeps an exact fit from losing a cell to rounding.
        return Math.Max(1, (int)Math.Floor((room + 0.001f) / step));
    }

    private static int LinesFor(int count, int perLine) =>
        perLine <= 0 ? 0 : count / perLine + (count % perLine > 0 ? 1 : 0);

    private float Extent(Axis axis, int lines)
    {
        var index = (int)axis;
        var cells = lines <= 0 ? 0f : lines * _cellSize[index] + (lines - 1) * _spacing[index];
        return Padding.Total(axis) + cells;
    }
}
