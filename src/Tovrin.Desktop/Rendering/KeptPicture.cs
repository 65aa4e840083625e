using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Tovrin.Desktop.Rendering;

/// <summary>
/// The last frame's picture, kept in a render target of the back buffer's size: a frame draws into it only where
/// something changed, then copies it whole to the back buffer to be presented (a back buffer's content is not
/// kept across a present). A new size starts it over empty; so does a frame drawn straight to the back buffer.
/// </summary>
internal sealed class KeptPicture : IDisposable
{
    private readonly GraphicsDevice _device;
    private readonly SpriteBatch _batch;
    private RenderTarget2D? _target;
    private bool _dropped;

    public KeptPicture(GraphicsDevice device)
    {
        _device = device;
        _batch = new SpriteBatch(device);
    }

    /// <summary>Directs drawing into the picture; false when it was just made (nothing kept: draw everything).</summary>
    public bool Begin()
    {
        var width = _device.PresentationParameters.BackBufferWidth;
        var height = _device.PresentationParameters.BackBufferHeight;
        var kept = _target is { } target && target.Width == width && target.Height == height && !_dropped;
        _dropped = false;
        if (_target is null || _target.Width != width || _target.Height != height)
        {
            _target?.Dispose();
            _target = new RenderTarget2D(_device, width, height, false, SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents);
        }
        _device.SetRenderTarget(_target);
        return kept;
    }

    /// <summary>The picture no longer holds the last frame (it was drawn straight to the back buffer): the next <see cref="Begin"/> starts it over.</summary>
    public void Drop() => _dropped = true;

    /// <summary>Copies the picture to the back buffer, texel for pixel.</summary>
    public void End()
    {
        _device.SetRenderTarget(null);
        _batch.Begin(SpriteSortMode.Deferred, BlendState.Opaque, SamplerState.PointClamp, DepthStencilState.None, RasterizerState.CullNone);
        _batch.Draw(_target!, Vector2.Zero, Color.White);
        _batch.End();
    }

    public void Dispose()
    {
        _batch.Dispose();
        _target?.Dispose();
    }
}
