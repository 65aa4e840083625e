using Microsoft.Xna.Framework.Graphics;
using Tovrin.Engine.Assets;

namespace Tovrin.Desktop.Rendering;

/// <summary>
/// The GPU copies of the engine's textures, premultiplied on upload. A texture is uploaded the first time it is
/// drawn and again whenever its version has risen since; a disposed texture, or one not drawn for a while, is freed.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    /// <summary>About ten seconds at 60 frames a second.</summary>
    private const int FramesKeptUnused = 600;

    private readonly GraphicsDevice _device;
    private readonly Dictionary<TextureData, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<TextureData> _expired = new();
    private byte[] _upload = [];
    private int _frame;

    public TextureCache(GraphicsDevice device) => _device = device;

    public int Count => _entries.Count;

    /// <summary>The texture as last applied; null for a disposed one.</summary>
    public Texture2D? Get(TextureData data)
    {
        if (data.IsDisposed)
            return null;
        if (!_entries.TryGetValue(data, out var entry))
        {
            entry = new Entry(new Texture2D(_device, data.Width, data.Height, false, SurfaceFormat.Color));
            _entries.Add(data, entry);
            Upload(data, entry);
        }
        else if (entry.Version != data.Version)
        {
            Upload(data, entry);
        }
        entry.LastUsedFrame = _frame;
        return entry.Texture;
    }

    /// <summary>Frees what is disposed or long unused.</summary>
    public void EndFrame()
    {
        _frame++;
        foreach (var (data, entry) in _entries)
        {
            if (data.IsDisposed || _frame - entry.LastUsedFrame > FramesKeptUnused)
                _expired.Add(data);
        }
        foreach (var data in _expired)
        {
            _entries.Remove(data, out var entry);
            entry!.Texture.Dispose();
        }
        _expired.Clear();
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values)
            entry.Texture.Dispose();
        _entries.Clear();
    }

    private void Upload(TextureData data, Entry entry)
    {
        var pixels = data.Pixels;
        if (_upload.Length < pixels.Length)
            _upload = new byte[pixels.Length];
        PremultipliedAlpha.Premultiply(pixels, _upload);
        entry.Texture.SetData(_upload, 0, pixels.Length);
        entry.Version = data.Version;
    }

    private sealed class Entry(Texture2D texture)
    {
        public Texture2D Texture { get; } = texture;

        public int Version { get; set; } = -1;

        public int LastUsedFrame { get; set; }
    }
}
