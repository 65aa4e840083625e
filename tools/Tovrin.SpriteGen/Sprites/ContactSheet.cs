/*
 * Builds one sheet image in three passes: Compose collects the tiles, assigns each a position in
 * rows, then creates the canvas and draws them. The positions come first because the sheet's
 * height is known only once the last row is filled. Halve and Stretch supply the altered tiles,
 * and Map picks the source pixels for Stretch.
 */
using Tovrin.SpriteGen.Drawing;

namespace Tovrin.SpriteGen.Sprites;

/// <summary>
/// Lays every sprite out on a mid-grey sheet for a visual check, backgrounds at half
/// size, and each nine-slice sprite once more stretched to show its borders hold.
/// </summary>
public static class ContactSheet
{
    private const int SheetWidth = 2200;
    private const int Gap = 16;
    private const int LargeSide = 400;

    public static Canvas Compose(IReadOnlyList<(SpriteDefinition Sprite, Canvas Image)> sprites)
    {
        var tiles = new List<Canvas>();
        foreach (var (sprite, image) in sprites)
        {
            // Only width is tested: a 540 by 960 scene becomes 270 by 480, while 128 px icons stay
            // whole.
            tiles.Add(image.Width > LargeSide ? Halve(image) : image);
            if (sprite.Slice is { } slice)
            {
                // A 96 px frame is stretched to 232 by 132, so both directions are tested.
                tiles.Add(Stretch(image, slice, image.Width * 2 + 40, image.Height + 36));
            }
        }

        var places = new List<(Canvas Tile, int X, int Y)>();
        int x = Gap, y = Gap, rowHeight = 0;
        foreach (var tile in tiles)
        {
            if (x + tile.Width + Gap > SheetWidth)
            {
                x = Gap;
                y += rowHeight + Gap;
                rowHeight = 0;
            }

            places.Add((tile, x, y));
            x += tile.Width + Gap;
            rowHeight = Math.Max(rowHeight, tile.Height);
        }

        var sheet = new Canvas(SheetWidth, y + rowHeight + Gap);
        sheet.Fill(Shapes.Rect(new RectF(0, 0, sheet.Width, sheet.Height)), Rgba.Hex("#808080"));
        foreach (var (tile, tx, ty) in places)
        {
            sheet.Draw(tile, tx, ty);
        }

        return sheet;
    }

    private static Canvas Halve(Canvas image)
    {
        var result = new Canvas(image.Width / 2, image.Height / 2);
        for (var y = 0; y < result.Height; y++)
        {
            for (var x = 0; x < result.Width; x++)
            {
                // Averages two diagonal pixels of each 2 by 2 block. Integer division of the size
                // drops an odd last row or column, so the + 1 stays in range.
                var c = image[2 * x, 2 * y].Lerp(image[2 * x + 1, 2 * y + 1], 0.5f);
                result[x, y] = c;
            }
        }

        return result;
    }

    private static Canvas Stretch(Canvas image, NineSlice slice, int width, int height)
    {
        var result = new Canvas(width, height);
        for (var y = 0; y < height; y++)
        {
            var sy = Map(y, height, image.Height, slice.Top, slice.Bottom);
            for (var x = 0; x < width; x++)
            {
                var sx = Map(x, width, image.Width, slice.Left, slice.Right);
                result[x, y] = image[sx, sy];
            }
        }

        return result;
    }

    // Maps a target pixel to its source pixel: borders copied, the middle stretched.
    private static int Map(int target, int targetSize, int sourceSize, int start, int end)
    {
        if (target < start)
        {
            return target;
        }

        if (target >= targetSize - end)
        {
            // Counts back from the far edge: at 232 from 96, target 231 reads 95.
            return sourceSize - (targetSize - target);
        }

        var middle = sourceSize - start - end;
        // The half samples pixel centres. With borders of 22, target 209 gives t near 0.997 and
        // reads source 73, the last middle pixel.
        var t = (target - start + 0.5f) / (targetSize - start - end);
        return start + Math.Min(middle - 1, (int)(t * middle));
    }
}
