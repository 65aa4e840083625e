using Tovrin.Game.Session;
using Tovrin.Game.Shared;

namespace Tovrin.Game.Fishing;

/// <summary>The equipment collection: its entries, how many of all items are unlocked, and the milestone reward status.</summary>
public sealed class EquipmentPokedexResponse : IReplyEnvelope
{
    public bool Success { get; set; }
    public EquipmentPokedexData?[]? Pokedex { get; set; }
    public int TotalEquipmentCount { get; set; }
    public int UnlockedEquipmentCount { get; set; }
    public float UnlockedPercentage { get; set; }
    public PokedexRewardStatusResponse? RewardStatus { get; set; }
}
