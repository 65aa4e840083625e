using StbImageSharp;
using Tovrin.Engine.Geometry;

namespace Tovrin.Engine.Assets;

/// <summary>
/// A texture's pixels on the CPU, RGBA 8 bits a channel, straight (not premultiplied) alpha. Pixel (0, 0) is the
/// lower-left corner; <see cref="Pixels"/> holds the rows top first, ready for upload. Writes take effect for the
/// renderer when <see cref="Apply"/> raises <see cref="Version"/>; the renderer uploads a texture it has not seen, and
/// again whenever the version it uploaded is older.
/// </summary>
public sealed class TextureData : IDisposable
{
    /// <summary>The largest width or height accepted, as most GPUs allow.</summary>
    public const int MaxSide = 16384;

    private const int BytesPerPixel = 4;
    private static int _lastId;
    private byte[] _pixels;

    /// <summary>A fully transparent texture. Throws <see cref="ArgumentOutOfRangeException"/> for a side outside 1..<see cref="MaxSide"/>.</summary>
    public TextureData(int width, int height, string name = "")
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(width, MaxSide);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(height, MaxSide);
        Width = width;
        Height = height;
        Name = name ?? "";
        Id = Interlocked.Increment(ref _lastId);
        _pixels = new byte[width * height * BytesPerPixel];
    }

    /// <summary>Decodes a PNG (or another format stb_image reads); the result is applied.</summary>
    public static TextureData Decode(byte[] encoded, string name = "")
    {
        ArgumentNullException.ThrowIfNull(encoded);
        ImageResult image;
        try
        {
            image = ImageResult.FromMemory(encoded, ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            throw new InvalidDataException($"Image {name} could not be decoded: {error.Message}", error);
        }
        var texture = new TextureData(image.Width, image.Height, name);
        image.Data.AsSpan(0, texture._pixels.Length).CopyTo(texture._pixels);
        texture.Apply();
        return texture;
    }

    /// <summary>Unique for the process, for keying the renderer's uploads.</summary>
    public int Id { get; }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Raised by every <see cref="Apply"/>; 0 until the first.</summary>
    public int Version { get; private set; }

    private static int _changeCount;
    private TextureFilter _filter;
    private TextureWrap _wrap;

    /// <summary>
    /// Rises whenever any texture is applied, disposed or changes how it is sampled: what is drawn may then look
    /// different although no scene changed.
    /// </summary>
    public static int ChangeCount => Volatile.Read(ref _changeCount);

    public TextureFilter Filter
    {
        get => _filter;
        set
        {
            _filter = value;
            Changed();
        }
    }

    public TextureWrap Wrap
    {
        get => _wrap;
        set
        {
            _wrap = value;
            Changed();
        }
    }

    public bool IsDisposed { get; private set; }

    /// <summary>RGBA bytes, rows top first (the top row is y = <see cref="Height"/> − 1).</summary>
    public ReadOnlySpan<byte> Pixels
    {
        get
        {
            ObjectDisposedException.ThrowIf(IsDisposed, this);
            return _pixels;
        }
    }

    /// <summary>Sets every pixel; <paramref name="colors"/> holds Width × Height entries, row y = 0 (the bottom) first.</summary>
    public void SetPixels(ReadOnlySpan<ColorF> colors)
    {
        ObjectDisposedException.ThrowIf(IsDisposed, this);
        if (colors.Length != Width * Height)
            throw new ArgumentException($"Expected {Width * Height} colours, got {colors.Length}.", nameof(colors));
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
                Write(Offset(x, y), colors[y * Width + x]);
        }
    }

    /// <summary>Sets every pixel to one colour.</summary>
    public void Fill(ColorF color)
    {
        ObjectDisposedException.ThrowIf(IsDisposed, this);
        for (var offset = 0; offset < _pixels.Length; offset += BytesPerPixel)
            Write(offset, color);
    }

    /// <summary>Sets one pixel; x from the left, y from the bottom. Throws <see cref="ArgumentOutOfRangeException"/> outside the texture.</summary>
    public void SetPixel(int x, int y, ColorF color)
    {
        ObjectDisposedException.ThrowIf(IsDisposed, this);
        Write(CheckedOffset(x, y), color);
    }

    public ColorF GetPixel(int x, int y)
    {
        ObjectDisposedException.ThrowIf(IsDisposed, this);
        var offset = CheckedOffset(x, y);
        return ColorF.FromBytes(_pixels[offset], _pixels[offset + 1], _pixels[offset + 2], _pixels[offset + 3]);
    }

    /// <summary>Marks the pixels written so far for upload.</summary>
    public void Apply()
    {
        ObjectDisposedException.ThrowIf(IsDisposed, this);
        Version++;
        Changed();
    }

    /// <summary>Frees the pixels; the renderer drops its copy when it sees <see cref="IsDisposed"/>.</summary>
    public void Dispose()
    {
        IsDisposed = true;
        _pixels = [];
        Changed();
    }

    private static void Changed() => Interlocked.Increment(ref _changeCount);

    private int CheckedOffset(int x, int y)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(x);
        ArgumentOutOfRangeException.ThrowIfNegative(y);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(x, Width);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(y, Height);
        return Offset(x, y);
    }

    private int Offset(int x, int y) => ((Height - 1 - y) * Width + x) * BytesPerPixel;

    private void Write(int offset, ColorF color)
    {
        _pixels[offset] = ToByte(color.R);
        _pixels[offset + 1] = ToByte(color.G);
        _pixels[offset + 2] = ToByte(color.B);
        _pixels[offset + 3] = ToByte(color.A);
    }

    private static byte ToByte(float channel) => (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);

    public override string ToString() => $"{Name} {Width}x{Height}";
}
