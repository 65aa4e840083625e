using System.Diagnostics.CodeAnalysis;
using Tovrin.Engine.Assets;
using Tovrin.Engine.Scenes;
using Tovrin.Engine.Text;

namespace Tovrin.Desktop;

/// <summary>
/// The game's sprite and font names, and "texture:Name" for a raw image showing the whole texture of a sprite
/// (the library resolver knows no textures).
/// </summary>
internal sealed class DesktopAssetResolver(SpriteLibrary? sprites, FontLibrary? fonts) : ISceneAssetResolver
{
    private const string TextureKind = "texture:";

    private readonly LibraryAssetResolver _library = new(sprites, fonts);

    public bool TryResolve(string name, Type assetType, [NotNullWhen(true)] out object? asset)
    {
        if (_library.TryResolve(name, assetType, out asset))
            return true;
        if (assetType == typeof(TextureData) && name.StartsWith(TextureKind, StringComparison.Ordinal))
            asset = sprites?.Find(name[TextureKind.Length..])?.Texture;
        return asset is not null;
    }
}
