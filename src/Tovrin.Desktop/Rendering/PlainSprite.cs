using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Tovrin.Desktop.Rendering;

/// <summary>One sprite batch call: a texture (region) placed, scaled and tinted; the sampler it needs, or null for any.</summary>
internal readonly record struct PlainSprite(Texture2D Texture, Vector2 Position, Rectangle? Source, Color Color, Vector2 Scale, SamplerState? Sampler)
{
    public void DrawWith(SpriteBatch batch) =>
        batch.Draw(Texture, Position, Source, Color, 0f, Vector2.Zero, Scale, SpriteEffects.None, 0f);
}
