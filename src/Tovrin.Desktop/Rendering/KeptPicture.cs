using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Tovrin.Desktop.Rendering;

/// <summary>
/// The last frame's picture, for drawing only where something changed. A back buffer's content is not kept across
/// a present in general, so the picture starts in a render target of the back buffer's size, copied whole to the
/// back buffer every frame. Where the driver does keep the back buffer (a software GL's private buffer), the
/// picture moves to the back buffer itself and the copy goes: that is checked, not assumed, by a marker pixel in
/// two corners that has to survive <see cref="ChecksNeeded"/> presents in a row, each with a colour of its own (a
/// rotating chain of buffers shows an older one). One failed check keeps the render target for good. A new size
/// starts the picture over; so does a frame drawn straight to the back buffer while it lives in the render target.
/// </summary>
internal sealed class KeptPicture : IDisposable
{
    private const int ChecksNeeded = 3;

    private readonly GraphicsDevice _device;
    private readonly SpriteBatch _batch;
    private readonly Texture2D _white;
    private readonly Color[] _readBack = new Color[1];
    private RenderTarget2D? _target;
    private bool _dropped;
    private Color? _marker;
    private int _checksPassed;
    private bool _checkFailed;
    private bool _inBackBuffer;
    private Point _backBufferPictureSize;

    public KeptPicture(GraphicsDevice device)
    {
        _device = device;
        _batch = new SpriteBatch(device);
        _white = new Texture2D(device, 1, 1);
        _white.SetData([Color.White]);
    }

    /// <summary>Directs drawing into the picture; false when it holds nothing (draw everything).</summary>
    public bool Begin()
    {
        var size = new Point(_device.PresentationParameters.BackBufferWidth, _device.PresentationParameters.BackBufferHeight);
        CheckMarker();
        if (_inBackBuffer)
        {
            var keptHere = _backBufferPictureSize == size;
            _backBufferPictureSize = size;
            return keptHere;
        }
        var kept = _target is { } target && target.Width == size.X && target.Height == size.Y && !_dropped;
        _dropped = false;
        if (_target is null || _target.Width != size.X || _target.Height != size.Y)
        {
            _target?.Dispose();
            _target = new RenderTarget2D(_device, size.X, size.Y, false, SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents);
        }
        _device.SetRenderTarget(_target);
        return kept;
    }

    /// <summary>The back buffer was drawn over whole, outside the picture: a render target picture starts over at the next <see cref="Begin"/>.</summary>
    public void Drop()
    {
        _dropped = true;
        _marker = null;
    }

    /// <summary>
    /// Puts the picture in the back buffer (a render target's copied texel for pixel). <paramref name="mayMark"/>
    /// false keeps the check's marker out of this frame (its pixels are being saved).
    /// </summary>
    public void End(bool mayMark)
    {
        if (_inBackBuffer)
            return;
        _device.SetRenderTarget(null);
        _batch.Begin(SpriteSortMode.Deferred, BlendState.Opaque, SamplerState.PointClamp, DepthStencilState.None, RasterizerState.CullNone);
        _batch.Draw(_target!, Vector2.Zero, Color.White);
        _marker = mayMark && !_checkFailed ? MarkerColor(_checksPassed) : null;
        if (_marker is { } marker)
        {
            _batch.Draw(_white, Vector2.Zero, marker);
            _batch.Draw(_white, new Vector2(0f, _target!.Height - 1), marker);
        }
        _batch.End();
    }

    /// <summary>Reads back where the last frame put its marker (either corner, whichever way rows are read).</summary>
    private void CheckMarker()
    {
        if (_marker is not { } marker)
            return;
        _marker = null;
        _device.GetBackBufferData(new Rectangle(0, 0, 1, 1), _readBack, 0, 1);
        if (_readBack[0] != marker)
        {
            _checkFailed = true;
            return;
        }
        if (++_checksPassed < ChecksNeeded)
            return;
        // The marker is still on the back buffer: the first frame drawn there draws everything.
        _inBackBuffer = true;
        _backBufferPictureSize = Point.Zero;
        _target?.Dispose();
        _target = null;
    }

    private static Color MarkerColor(int check) => new(37 + 71 * check, 211 - 53 * check, 91 + 29 * check, 255);

    public void Dispose()
    {
        _batch.Dispose();
        _white.Dispose();
        _target?.Dispose();
    }
}
