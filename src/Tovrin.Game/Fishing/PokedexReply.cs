using Tovrin.Game.Session;
using Tovrin.Game.Shared;

namespace Tovrin.Game.Fishing;

/// <summary>What one book reply brings, the same for both collections: the entries in server order, the counts and the reward status.</summary>
public sealed class PokedexReply
{
    private PokedexReply(List<PokedexEntry> entries, int total, int unlocked, PokedexRewardStatusResponse? rewardStatus)
    {
        Entries = entries;
        TotalCount = total;
        UnlockedCount = unlocked;
        RewardStatus = rewardStatus;
    }

    public List<PokedexEntry> Entries { get; }

    public int TotalCount { get; }

    public int UnlockedCount { get; }

    public PokedexRewardStatusResponse? RewardStatus { get; }

    /// <summary>The reply of a mode's load; none for a blank or unreadable body or one that does not say success.</summary>
    public static PokedexReply? TryRead(string? text, PokedexMode mode)
    {
        if (mode == PokedexMode.Fish)
        {
            if (Replies.Parse<PokedexResponse>(text) is not { Success: true } fish)
                return null;
            var entries = (fish.Pokedex ?? []).Where(data => data is { FishId: not 0 }).Select(data => PokedexEntry.FromFish(data!)).ToList();
            return new PokedexReply(entries, fish.TotalFishCount, fish.UnlockedFishCount, fish.RewardStatus);
        }

        if (Replies.Parse<EquipmentPokedexResponse>(text) is not { Success: true } equipment)
            return null;
        var items = (equipment.Pokedex ?? []).Where(data => data is { Id: not 0 }).Select(data => PokedexEntry.FromEquipment(data!)).ToList();
        return new PokedexReply(items, equipment.TotalEquipmentCount, equipment.UnlockedEquipmentCount, equipment.RewardStatus);
    }
}
