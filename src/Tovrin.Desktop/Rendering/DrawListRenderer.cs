using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Tovrin.Engine.Assets;
using TextureFilter = Tovrin.Engine.Assets.TextureFilter;
using Tovrin.Engine.Rendering;

namespace Tovrin.Desktop.Rendering;

/// <summary>
/// Draws an engine draw list with a sprite batch, in order: quads from the texture cache (solid ones from a white
/// texel of the atlas page the batch last drew text from), glyphs from the glyph atlas, clips as scissor
/// rectangles. Colours are premultiplied and blended with <see cref="BlendState.AlphaBlend"/>. The batch is flushed
/// whenever the scissor or the sampler (each texture's filter and wrap) changes.
/// </summary>
public sealed class DrawListRenderer : IDisposable
{
    private static readonly RasterizerState Scissored = new() { ScissorTestEnable = true, CullMode = CullMode.None };

    private readonly GraphicsDevice _device;
    private readonly SpriteBatch _batch;
    private readonly TextureCache _textures;
    private readonly GlyphAtlas _glyphs;
    private Texture2D? _lastPage;
    private SamplerState _sampler = SamplerState.LinearClamp;
    private Rectangle _scissor;
    private Rectangle _area;

    public DrawListRenderer(GraphicsDevice device)
    {
        _device = device ?? throw new ArgumentNullException(nameof(device));
        _batch = new SpriteBatch(device);
        _textures = new TextureCache(device);
        _glyphs = new GlyphAtlas(device);
    }

    public GraphicsDevice Device => _device;

    /// <summary>How many engine textures are on the GPU.</summary>
    public int TextureCount => _textures.Count;

    /// <summary>How many glyph atlas pages are in use.</summary>
    public int GlyphPageCount => _glyphs.PageCount;

    /// <summary>
    /// The sprite batch calls the list comes to, textures and atlas places already looked up (and uploaded): what
    /// plain sprite batch drawing of the same picture does, for the card-list timing's floor.
    /// </summary>
    internal void Resolve(DrawList list, List<PlainSprite> into)
    {
        ArgumentNullException.ThrowIfNull(list);
        into.Clear();
        foreach (ref readonly var command in list.Commands)
        {
            PlainSprite? sprite = command.Kind switch
            {
                DrawCommandKind.Quad => QuadSprite(command),
                DrawCommandKind.Glyph => GlyphSprite(command),
                _ => null,
            };
            if (sprite is { } found)
                into.Add(found);
        }
    }

    /// <summary>
    /// Submits what the list draws inside <paramref name="area"/> (pixels, clipped to the viewport) over the
    /// <paramref name="background"/> colour, filled in first; nothing outside the area is touched. The caller
    /// presents.
    /// </summary>
    public void Render(DrawList list, Rectangle area, Color background)
    {
        ArgumentNullException.ThrowIfNull(list);
        _glyphs.BeginFrame();
        _area = Rectangle.Intersect(area, _device.Viewport.Bounds);
        _scissor = _area;
        _device.ScissorRectangle = _scissor;
        _sampler = SamplerState.LinearClamp;
        // A whole-screen clear is far cheaper than a quad over the screen for a software rasteriser.
        if (_area == _device.Viewport.Bounds)
            _device.Clear(background);
        else
            Fill(background);
        Begin();
        var bounds = new ScreenRect(_area.X, _area.Y, _area.Width, _area.Height);
        foreach (ref readonly var command in list.Commands)
        {
            switch (command.Kind)
            {
                case DrawCommandKind.Quad when command.Rect.Overlaps(bounds):
                    DrawQuad(command);
                    break;
                case DrawCommandKind.Glyph when command.Rect.Overlaps(bounds):
                    DrawGlyph(command);
                    break;
                case DrawCommandKind.PushClip or DrawCommandKind.PopClip:
                    Clip(command.Rect);
                    break;
            }
        }
        _batch.End();
        _textures.EndFrame();
    }

    private void Fill(Color color)
    {
        _batch.Begin(SpriteSortMode.Deferred, BlendState.Opaque, SamplerState.PointClamp, DepthStencilState.None, Scissored);
        var (page, white) = _glyphs.White(null);
        _batch.Draw(page, new Vector2(_area.X, _area.Y), white, color, 0f, Vector2.Zero, new Vector2(_area.Width, _area.Height), SpriteEffects.None, 0f);
        _batch.End();
    }

    public void Dispose()
    {
        _batch.Dispose();
        _textures.Dispose();
        _glyphs.Dispose();
    }

    private void DrawQuad(in DrawCommand command)
    {
        if (QuadSprite(command) is { } sprite)
            Draw(sprite);
    }

    private void DrawGlyph(in DrawCommand command)
    {
        if (GlyphSprite(command) is { } sprite)
            Draw(sprite);
    }

    private void Draw(in PlainSprite sprite)
    {
        if (sprite.Sampler is { } sampler)
            UseSampler(sampler);
        sprite.DrawWith(_batch);
    }

    /// <summary>A solid quad keeps whatever sampler is in force: every sampler reads white from a white texel.</summary>
    private PlainSprite? QuadSprite(in DrawCommand command)
    {
        var rect = command.Rect;
        var color = PremultipliedAlpha.Of(command.Color);
        if (command.Texture is not { } data)
        {
            var (page, white) = _glyphs.White(_lastPage);
            _lastPage = page;
            return new PlainSprite(page, new Vector2(rect.X, rect.Y), white, color, new Vector2(rect.Width, rect.Height), null);
        }
        if (_textures.Get(data) is not { } texture)
            return null;
        var source = SourceOf(command.Uv, texture.Width, texture.Height);
        var scale = new Vector2(rect.Width / source.Width, rect.Height / source.Height);
        return new PlainSprite(texture, new Vector2(rect.X, rect.Y), source, color, scale, SamplerFor(data));
    }

    private PlainSprite? GlyphSprite(in DrawCommand command)
    {
        if (command.Font is not { } font)
            return null;
        var layoutKey = new GlyphKey(font, command.GlyphId, command.FontSize, command.Style);
        var layoutFrame = _glyphs.FrameOf(layoutKey);
        if (layoutFrame.IsEmpty)
            return null;
        var shownSize = GlyphScaling.ShownSize(command.FontSize, layoutFrame, command.Rect);
        var glyph = _glyphs.Get(layoutKey with { Size = shownSize });
        if (glyph.Page is not { } page)
            return null;
        var rect = GlyphScaling.Place(command.FontSize, layoutFrame, command.Rect, shownSize, glyph.Frame);
        var scale = new Vector2(rect.Width / glyph.Source.Width, rect.Height / glyph.Source.Height);
        _lastPage = page;
        return new PlainSprite(page, new Vector2(rect.X, rect.Y), glyph.Source, PremultipliedAlpha.Of(command.Color), scale, SamplerState.LinearClamp);
    }

    private void Clip(ScreenRect rect)
    {
        var scissor = Rectangle.Intersect(
            new Rectangle((int)MathF.Floor(rect.X), (int)MathF.Floor(rect.Y), (int)MathF.Ceiling(rect.Width), (int)MathF.Ceiling(rect.Height)),
            _area);
        if (scissor == _scissor)
            return;
        _batch.End();
        _scissor = scissor;
        _device.ScissorRectangle = scissor;
        Begin();
    }

    private void UseSampler(SamplerState sampler)
    {
        if (ReferenceEquals(sampler, _sampler))
            return;
        _batch.End();
        _sampler = sampler;
        Begin();
    }

    private void Begin() => _batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, _sampler, DepthStencilState.None, Scissored);

    private static SamplerState SamplerFor(TextureData data) => (data.Filter, data.Wrap) switch
    {
        (TextureFilter.Point, TextureWrap.Repeat) => SamplerState.PointWrap,
        (TextureFilter.Point, _) => SamplerState.PointClamp,
        (_, TextureWrap.Repeat) => SamplerState.LinearWrap,
        _ => SamplerState.LinearClamp,
    };

    /// <summary>
    /// The texels a UV rectangle covers. The sprite batch takes whole texels, which sprites and nine-slice parts are;
    /// a raw image's arbitrary UVs are rounded to the nearest texel (at least one).
    /// </summary>
    private static Rectangle SourceOf(UvRect uv, int width, int height)
    {
        var left = (int)MathF.Round(Math.Min(uv.Left, uv.Right) * width);
        var top = (int)MathF.Round(Math.Min(uv.Top, uv.Bottom) * height);
        var right = (int)MathF.Round(Math.Max(uv.Left, uv.Right) * width);
        var bottom = (int)MathF.Round(Math.Max(uv.Top, uv.Bottom) * height);
        return new Rectangle(left, top, Math.Max(1, right - left), Math.Max(1, bottom - top));
    }
}
