using System.Diagnostics.CodeAnalysis;
using Tovrin.Engine.Scenes;

namespace Tovrin.Engine.Tests.Scenes;

/// <summary>Assets by name; each is handed out only for its own type, as a real resolver would.</summary>
public sealed class TestAssets : ISceneAssetResolver
{
    public Dictionary<string, object> Named { get; } = new();

    public bool TryResolve(string name, Type assetType, [NotNullWhen(true)] out object? asset) =>
        Named.TryGetValue(name, out asset) && assetType.IsInstanceOfType(asset);
}
