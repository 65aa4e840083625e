namespace Tovrin.Game.Fishing;

public sealed class FishPondData
{
    /// <summary>The stacks, when the reply has none at the top level.</summary>
    public List<FishEntryData?>? Fishes { get; set; }
}
