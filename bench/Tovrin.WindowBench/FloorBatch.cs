using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Tovrin.Desktop.Rendering;

namespace Tovrin.WindowBench;

/// <summary>The timings' floor: a plain sprite batch drawing the sprites a draw list resolved to, clipped as the window clips.</summary>
internal sealed class FloorBatch : IDisposable
{
    private static readonly RasterizerState Scissored = new() { ScissorTestEnable = true, CullMode = CullMode.None };

    private SpriteBatch? _batch;

    public void Draw(GraphicsDevice device, List<PlainSprite> sprites, float shift)
    {
        _batch ??= new SpriteBatch(device);
        _batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, Scissored);
        foreach (var sprite in sprites)
            (shift == 0f ? sprite : sprite with { Position = sprite.Position + new Vector2(0f, shift) }).DrawWith(_batch);
        _batch.End();
    }

    public void Dispose() => _batch?.Dispose();
}
