using Tovrin.Game.Session;
using Tovrin.Game.Shared;

namespace Tovrin.Game.Fishing;

/// <summary>The fish collection: its entries, how many of all fish are unlocked, and the milestone reward status.</summary>
public sealed class PokedexResponse : IReplyEnvelope
{
    public bool Success { get; set; }
    public PokedexFishData?[]? Pokedex { get; set; }
    public int TotalFishCount { get; set; }
    public int UnlockedFishCount { get; set; }
    public float UnlockedPercentage { get; set; }
    public PokedexRewardStatusResponse? RewardStatus { get; set; }
}
