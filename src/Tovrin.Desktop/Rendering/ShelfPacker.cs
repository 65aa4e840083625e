namespace Tovrin.Desktop.Rendering;

/// <summary>
/// Places rectangles on a page left to right in rows ("shelves"); a rectangle that does not fit the row's rest
/// starts a new row under the tallest one so far. Glyphs of one text size are alike, so little room is lost.
/// </summary>
internal sealed class ShelfPacker(int width, int height)
{
    private int _x;
    private int _shelfTop;
    private int _shelfHeight;

    public int Width { get; } = width;

    public int Height { get; } = height;

    /// <returns>False when the page has no room left for the rectangle.</returns>
    public bool TryPlace(int width, int height, out (int X, int Y) position)
    {
        position = default;
        if (width <= 0 || height <= 0 || width > Width || height > Height)
            return false;
        if (_x + width > Width)
        {
            _shelfTop += _shelfHeight;
            _x = 0;
            _shelfHeight = 0;
        }
        if (_shelfTop + height > Height)
            return false;
        position = (_x, _shelfTop);
        _x += width;
        _shelfHeight = Math.Max(_shelfHeight, height);
        return true;
    }

    public void Clear()
    {
        _x = 0;
        _shelfTop = 0;
        _shelfHeight = 0;
    }
}
