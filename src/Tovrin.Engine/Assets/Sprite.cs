namespace Tovrin.Engine.Assets;

/// <summary>
/// A named picture: a rectangle of a texture (pixels, origin at the image's top-left corner, y down, as the file
/// stores its rows) and its nine-slice borders. One sprite pixel covers one unit of a node's rectangle.
/// </summary>
public sealed class Sprite
{
    private readonly Lazy<TextureData> _texture;

    public Sprite(string name, TextureData texture, PixelRect? source = null, SpriteBorder border = default)
        : this(name, new Lazy<TextureData>(texture), source ?? new PixelRect(0, 0, texture.Width, texture.Height), border)
    {
    }

    /// <summary>A sprite whose texture is decoded on first use.</summary>
    internal Sprite(string name, Lazy<TextureData> texture, PixelRect source, SpriteBorder border)
    {
        Name = name ?? "";
        _texture = texture;
        Source = source;
        Border = border;
    }

    public string Name { get; }

    public TextureData Texture => _texture.Value;

    public PixelRect Source { get; }

    public SpriteBorder Border { get; }

    public int Width => Source.Width;

    public int Height => Source.Height;

    public override string ToString() => Name;
}
