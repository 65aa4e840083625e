using Tovrin.Game.Shared;

namespace Tovrin.Game.Fishing;

/// <summary>The reply of the fish pond and aquarium reads: the stacks at the top level or under <see cref="Data"/>.</summary>
public sealed class FishPondResponse : IReplyEnvelope
{
    public bool Success { get; set; }

    public List<FishEntryData?>? Fishes { get; set; }

    public FishPondData? Data { get; set; }
}
