namespace Tovrin.Engine.Assets;

/// <summary>The shape of sprites.json: one entry per PNG file, with nine-slice borders where the sprite stretches.</summary>
internal sealed record SpriteManifest(IReadOnlyList<SpriteManifest.Entry>? Sprites)
{
    internal sealed record Entry(string? Name, string? File, int Width, int Height, Borders? NineSlice);

    internal sealed record Borders(int Left, int Right, int Top, int Bottom);
}
