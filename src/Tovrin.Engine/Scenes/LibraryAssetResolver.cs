using System.Diagnostics.CodeAnalysis;
using Tovrin.Engine.Assets;
using Tovrin.Engine.Text;

namespace Tovrin.Engine.Scenes;

/// <summary>
/// Resolves a scene's sprite, font and texture settings by name from the loaded libraries. Names may carry their
/// kind, "sprite:Panel" or "font:Default" ("Default" is the default UI font); a texture is named by a sprite whose
/// whole texture it is, "texture:Zone_3".
/// </summary>
public sealed class LibraryAssetResolver(SpriteLibrary? sprites, FontLibrary? fonts) : ISceneAssetResolver
{
    public bool TryResolve(string name, Type assetType, [NotNullWhen(true)] out object? asset)
    {
        asset = null;
        if (assetType == typeof(Sprite))
            asset = sprites?.Find(WithoutKind(name, "sprite:"));
        else if (assetType == typeof(FontFace))
            asset = FindFont(WithoutKind(name, "font:"));
        else if (assetType == typeof(TextureData))
            asset = sprites?.Find(WithoutKind(name, "texture:"))?.Texture;
        return asset is not null;
    }

    private FontFace? FindFont(string name) =>
        name == "Default" ? fonts?.DefaultFont : fonts?.Find(name);

    private static string WithoutKind(string name, string kind) =>
        name.StartsWith(kind, StringComparison.Ordinal) ? name[kind.Length..] : name;
}
