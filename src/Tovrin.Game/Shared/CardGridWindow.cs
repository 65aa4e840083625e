namespace Tovrin.Game.Shared;

/// <summary>
/// Which rows of a grid of equal cards, filled row by row, a view shows: the rows in view and a margin either side,
/// held inside the list, and how many rows lie before and after them.
/// </summary>
/// <param name="FirstIndex">The entry the window's first card shows.</param>
/// <param name="CardCount">The cards the window shows.</param>
public readonly record struct CardGridWindow(int FirstIndex, int CardCount, int RowsBefore, int RowsAfter)
{
    /// <param name="count">Entries in the list.</param>
    /// <param name="columns">Cards per row, at least one.</param>
    /// <param name="rowStride">A row's height and the gap below it.</param>
    /// <param name="scrolled">How far the view's top lies below the first row's top, in the grid's units.</param>
    /// <param name="viewHeight">The view's height, in the grid's units.</param>
    /// <param name="marginRows">Rows kept made beyond each edge of the view.</param>
    public static CardGridWindow Of(int count, int columns, float rowStride, float scrolled, float viewHeight, int marginRows)
    {
        if (count <= 0)
            return default;
        columns = Math.Max(1, columns);
        var rows = (count + columns - 1) / columns;
        if (!(rowStride > 0f) || !float.IsFinite(scrolled) || !float.IsFinite(viewHeight))
            return new CardGridWindow(0, count, 0, 0);
        var inView = (int)Math.Ceiling(Math.Max(0f, viewHeight) / rowStride) + 1;
        var windowRows = Math.Min(rows, inView + 2 * marginRows);
        var first = Math.Clamp((int)Math.Floor(scrolled / rowStride) - marginRows, 0, rows - windowRows);
        var firstIndex = first * columns;
        var cards = Math.Min(count - firstIndex, windowRows * columns);
        var usedRows = (cards + columns - 1) / columns;
        return new CardGridWindow(firstIndex, cards, first, rows - first - usedRows);
    }
}
