using Tovrin.Game.Shared;

namespace Tovrin.Game.Fishing;

/// <summary>The backpack reply as the backpack panel reads it: every field of the gear, baits and items.</summary>
public sealed class BackpackResponse : IReplyEnvelope
{
    public bool Success { get; set; }

    public BackpackData? Data { get; set; }
}
