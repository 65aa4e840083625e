using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Tovrin.Desktop.Rendering;

/// <summary>
/// Glyph bitmaps on a few 1024 × 1024 pages, rasterised by the engine on first use and kept. Texels are white
/// with the coverage as (premultiplied) alpha, so the draw colour alone colours the glyph. Every page also holds a
/// small white block, so solid rectangles are drawn from the page the text around them uses and a card of
/// rectangles and text needs no texture switch. A page is never rewritten during a frame: when the pages are full
/// the frame gets an extra one, and the next frame starts the atlas over.
/// </summary>
internal sealed class GlyphAtlas : IDisposable
{
    public const int PageSize = 1024;
    private const int MaxPages = 4;

    /// <summary>Transparent texels around each glyph, so filtering never reaches a neighbour.</summary>
    private const int Padding = 1;

    /// <summary>The white block's side: its middle texel, stretched and filtered, only ever reads white.</summary>
    private const int WhiteSide = 3;

    private readonly GraphicsDevice _device;
    private readonly List<(Texture2D Texture, ShelfPacker Packer)> _pages = new();
    private readonly Dictionary<Texture2D, Rectangle> _whites = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<GlyphKey, AtlasGlyph> _glyphs = new();
    private readonly Dictionary<GlyphKey, GlyphFrame> _frames = new();
    private byte[] _upload = [];

    public GlyphAtlas(GraphicsDevice device) => _device = device;

    public int PageCount => _pages.Count;

    /// <summary>Starts the atlas over when the last frame needed more pages than it keeps.</summary>
    public void BeginFrame()
    {
        if (_pages.Count <= MaxPages)
            return;
        foreach (var (texture, _) in _pages.Skip(MaxPages))
        {
            _whites.Remove(texture);
            texture.Dispose();
        }
        _pages.RemoveRange(MaxPages, _pages.Count - MaxPages);
        foreach (var (texture, packer) in _pages)
        {
            packer.Clear();
            ClearTexture(texture);
            PlaceWhite(texture, packer);
        }
        _glyphs.Clear();
    }

    /// <summary>
    /// A white texel to stretch over a solid rectangle: on <paramref name="page"/> when that is one of the atlas's
    /// pages (the one the batch draws from now), else on the first page.
    /// </summary>
    public (Texture2D Page, Rectangle Source) White(Texture2D? page)
    {
        if (page is not null && _whites.TryGetValue(page, out var source))
            return (page, source);
        if (_pages.Count == 0)
            AddPage();
        var first = _pages[0].Texture;
        return (first, _whites[first]);
    }

    /// <summary>The glyph's frame, without putting it on a page.</summary>
    public GlyphFrame FrameOf(in GlyphKey key)
    {
        if (_glyphs.TryGetValue(key, out var placed))
            return placed.Frame;
        if (!_frames.TryGetValue(key, out var frame))
        {
            var bitmap = key.Font.RasterizeGlyph(key.GlyphId, key.Size, key.Style);
            frame = new GlyphFrame(bitmap.OffsetX, bitmap.OffsetY, bitmap.Width, bitmap.Height);
            _frames[key] = frame;
        }
        return frame;
    }

    /// <summary>The glyph on its page, rasterised and uploaded the first time it is asked for.</summary>
    public AtlasGlyph Get(in GlyphKey key)
    {
        if (_glyphs.TryGetValue(key, out var placed))
            return placed;
        var bitmap = key.Font.RasterizeGlyph(key.GlyphId, key.Size, key.Style);
        var frame = new GlyphFrame(bitmap.OffsetX, bitmap.OffsetY, bitmap.Width, bitmap.Height);
        placed = frame.IsEmpty ? new AtlasGlyph(null, Rectangle.Empty, frame) : Upload(bitmap.Alpha, frame);
        _glyphs[key] = placed;
        return placed;
    }

    public void Dispose()
    {
        foreach (var (texture, _) in _pages)
            texture.Dispose();
        _pages.Clear();
        _whites.Clear();
    }

    private AtlasGlyph Upload(byte[] coverage, GlyphFrame frame)
    {
        var width = frame.Width + 2 * Padding;
        var height = frame.Height + 2 * Padding;
        var page = FindRoom(width, height, out var x, out var y);
        if (page is null)
            return new AtlasGlyph(null, Rectangle.Empty, frame);
        var length = width * height * 4;
        if (_upload.Length < length)
            _upload = new byte[length];
        Array.Clear(_upload, 0, length);
        for (var row = 0; row < frame.Height; row++)
        {
            for (var column = 0; column < frame.Width; column++)
            {
                var alpha = coverage[row * frame.Width + column];
                var offset = ((row + Padding) * width + column + Padding) * 4;
                _upload[offset] = _upload[offset + 1] = _upload[offset + 2] = _upload[offset + 3] = alpha;
            }
        }
        page.SetData(0, new Rectangle(x, y, width, height), _upload, 0, length);
        return new AtlasGlyph(page, new Rectangle(x + Padding, y + Padding, frame.Width, frame.Height), frame);
    }

    /// <summary>A page with room for the block; a glyph larger than a whole page gets none.</summary>
    private Texture2D? FindRoom(int width, int height, out int x, out int y)
    {
        (x, y) = (0, 0);
        if (width > PageSize || height > PageSize)
            return null;
        foreach (var (texture, packer) in _pages)
        {
            if (packer.TryPlace(width, height, out var position))
            {
                (x, y) = position;
                return texture;
            }
        }
        var (page, fresh) = AddPage();
        fresh.TryPlace(width, height, out var first);
        (x, y) = first;
        return page;
    }

    private (Texture2D Texture, ShelfPacker Packer) AddPage()
    {
        var page = new Texture2D(_device, PageSize, PageSize, false, SurfaceFormat.Color);
        ClearTexture(page);
        var packer = new ShelfPacker(PageSize, PageSize);
        PlaceWhite(page, packer);
        _pages.Add((page, packer));
        return (page, packer);
    }

    private void PlaceWhite(Texture2D page, ShelfPacker packer)
    {
        packer.TryPlace(WhiteSide, WhiteSide, out var corner);
        var white = new byte[WhiteSide * WhiteSide * 4];
        Array.Fill(white, (byte)255);
        page.SetData(0, new Rectangle(corner.X, corner.Y, WhiteSide, WhiteSide), white, 0, white.Length);
        _whites[page] = new Rectangle(corner.X + WhiteSide / 2, corner.Y + WhiteSide / 2, 1, 1);
    }

    private static void ClearTexture(Texture2D texture) => texture.SetData(new byte[texture.Width * texture.Height * 4]);
}
