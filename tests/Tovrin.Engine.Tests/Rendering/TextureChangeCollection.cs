namespace Tovrin.Engine.Tests.Rendering;

/// <summary>
/// Tests that count which frames need drawing: any texture changed anywhere in the process makes a kept draw list
/// stale, so other tests filling textures beside them would add frames. xunit runs them after, not beside, the rest.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class TextureChangeCollection
{
    public const string Name = "Texture changes";
}
