/*
 * Judges whether a player can pay a set of costs, without taking anything. Read collects the
 * account, the pond and the backpack, and FirstShortfall compares them with the costs summed per
 * kind. The checks run in a fixed order, unknown types, coins, gems, then goods, so only the first
 * problem is reported.
 */
using Tovrin.StandIn.Backpacks;
using Tovrin.StandIn.Fishing;
using Tovrin.StandIn.Players;

namespace Tovrin.StandIn.Shops;

/// <summary>What a player holds, read once for judging one purchase.</summary>
internal sealed class Holdings
{
    private readonly PlayerAccount _player;
    private readonly FishTankView _pond;
    private readonly Backpack _backpack;

    private Holdings(PlayerAccount player, FishTankView pond, Backpack backpack)
    {
        _player = player;
        _pond = pond;
        _backpack = backpack;
    }

    /// <summary>
    /// Throws for an unknown player. Only the pond is read, so fish in the aquarium do not count
    /// towards a cost.
    /// </summary>
    public static Holdings Read(PlayerStore players, FishStore fish, BackpackStore backpacks, string userId) =>
        new(
            players.Find(userId) ?? throw new KeyNotFoundException($"No player '{userId}'."),
            fish.Read(userId, FishTankKind.Pond),
            backpacks.Read(userId));

    /// <summary>
    /// Judges one cost alone. With 800 coins, costs of 500 and 600 each pass here but fail together
    /// in FirstShortfall, so a full set must be checked there.
    /// </summary>
    public bool CanPay(ShopCost cost) => FirstShortfall([cost]) is null;

    /// <summary>The message for the first kind the costs together ask more of than is held; null when all are held.</summary>
    public string? FirstShortfall(IReadOnlyList<ShopCost> costs)
    {
        // Must come first, because the last arm of Held counts accessories for whatever type
        // reaches it, and an unknown type would be judged as one.
        if (costs.Any(cost => cost.CostType is not ("coins" or "premium" or "fish" or "item" or "rod" or "accessory" or "bait")))
        {
            return "不支持的花费类型";
        }

        // Holding exactly the total is enough, as only a larger sum is refused.
        if (Sum(costs, "coins") > _player.Coins)
        {
            return "金币不足";
        }

        if (Sum(costs, "premium") > _player.PremiumCurrency)
        {
            return "钻石不足";
        }

        // Groups costs of the same type, id and quality so that they are judged by their sum: two
        // costs of 2 of the same fish need 4 in the pond, not 2.
        foreach (var kind in costs.Where(cost => cost.CostType != "coins" && cost.CostType != "premium").GroupBy(cost => (cost.CostType, cost.CostItemId, cost.QualityLevel)))
        {
            var (type, id, quality) = kind.Key;
            if (kind.Sum(cost => (long)cost.CostAmount) > Held(type, id, quality))
            {
                return type == "fish" ? "鱼类数量不足" : "物品数量不足";
            }
        }

        return null;
    }

    /// <summary>
    /// Amounts are widened to long before adding, so large costs cannot overflow int. No matching
    /// cost gives 0.
    /// </summary>
    private static long Sum(IEnumerable<ShopCost> costs, string type) =>
        costs.Where(cost => cost.CostType == type).Sum(cost => (long)cost.CostAmount);

    /// <summary>
    /// Quality matters only for fish. Items and baits add up quantities by item id, while rods and
    /// accessories are matched by instance id, so such a cost names one particular piece.
    /// </summary>
    private long Held(string type, int id, int quality) => type switch
    {
        "fish" => _pond.Stacks.Where(stack => stack.IsSameKind(id, quality)).Sum(stack => (long)stack.Quantity),
        "item" => _backpack.Items.Where(item => item.ItemId == id).Sum(item => (long)item.Quantity),
        "bait" => _backpack.Baits.Where(bait => bait.BaitId == id).Sum(bait => (long)bait.Quantity),
        "rod" => _backpack.Rods.Count(rod => rod.InstanceId == id),
        _ => _backpack.Accessories.Count(accessory => accessory.InstanceId == id),
    };
}
