using System.Diagnostics.CodeAnalysis;

namespace Tovrin.Engine.Scenes;

/// <summary>
/// Turns the names a scene gives its assets ("sprite:Panel", "font:Default") into values. The loader asks it for
/// every string setting whose type the loader does not read itself (sprites, fonts, textures…).
/// </summary>
public interface ISceneAssetResolver
{
    /// <summary>False when the name is unknown or names nothing of <paramref name="assetType"/>.</summary>
    bool TryResolve(string name, Type assetType, [NotNullWhen(true)] out object? asset);
}
