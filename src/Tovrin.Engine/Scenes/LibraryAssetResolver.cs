using System.Diagnostics.CodeAnalysis;
using Tovrin.Engine.Assets;
using Tovrin.Engine.Text;

namespace Tovrin.Engine.Scenes;

/// <summary>
/// Resolves a scene's sprite and font settings by name from the loaded libraries. Names may carry their kind,
/// "sprite:Panel" or "font:Default"; "Default" is the default UI font.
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
        return asset is not null;
    }

    private FontFace? FindFont(string name) =>
        name == "Default" ? fonts?.DefaultFont : fonts?.Find(name);

    private static string WithoutKind(string name, string kind) =>
        name.StartsWith(kind, StringComparison.Ordinal) ? name[kind.Length..] : name;
}
