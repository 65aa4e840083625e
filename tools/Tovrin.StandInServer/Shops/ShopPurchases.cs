using Tovrin.StandIn.Backpacks;
using Tovrin.StandIn.Fishing;
using Tovrin.StandIn.Players;

namespace Tovrin.StandIn.Shops;

/// <summary>
/// Buys one shop item for a player: checks every plain cost, picks the first payable member of each group of
/// alternatives, then takes the costs and gives the rewards. One purchase at a time, so a check still holds when
/// the costs are taken.
/// </summary>
public sealed class ShopPurchases(PlayerStore players, FishStore fish, BackpackStore backpacks)
{
    public const string NoPayableAlternativeMessage = "无法找到满足条件的支付方式";

    private readonly Lock _gate = new();

    /// <returns>Null when bought, else the refusal's message.</returns>
    public string? Buy(string userId, ShopOffer offer)
    {
        lock (_gate)
        {
            var holdings = Holdings.Read(players, fish, backpacks, userId);
            var chosen = offer.Costs.Where(cost => !IsInOrGroup(offer.Costs, cost)).ToList();
            foreach (var group in offer.Costs.Select((cost, index) => (cost, index))
                         .Where(pair => IsInOrGroup(offer.Costs, pair.cost))
                         .GroupBy(pair => pair.cost.GroupId > 0 ? pair.cost.GroupId : -(pair.index + 1)))
            {
                var payable = group.Select(pair => pair.cost).FirstOrDefault(holdings.CanPay);
                if (payable is null)
                {
                    return NoPayableAlternativeMessage;
                }

                chosen.Add(payable);
            }

            if (holdings.FirstShortfall(chosen) is { } shortfall)
            {
                return shortfall;
            }

            Take(userId, chosen);
            Give(userId, offer.Rewards);
            return null;
        }
    }

    private static bool IsInOrGroup(IReadOnlyList<ShopCost> costs, ShopCost cost) =>
        cost.IsAlternative || (cost.GroupId > 0 && costs.Any(other => other.IsAlternative && other.GroupId == cost.GroupId));

    private void Take(string userId, IReadOnlyList<ShopCost> costs)
    {
        players.Credit(
            userId,
            -costs.Where(cost => cost.CostType == "coins").Sum(cost => (long)cost.CostAmount),
            -costs.Where(cost => cost.CostType == "premium").Sum(cost => (long)cost.CostAmount));
        foreach (var cost in costs.Where(cost => cost.CostType == "fish"))
        {
            fish.Take(userId, FishTankKind.Pond, cost.CostItemId, cost.QualityLevel, cost.CostAmount);
        }

        var backpack = backpacks.Read(userId);
        var itemCosts = costs.Where(cost => cost.CostType is "item" or "bait" or "rod" or "accessory").ToList();
        if (itemCosts.Count == 0)
        {
            return;
        }

        int Owed(string type, int id) => itemCosts.Where(cost => cost.CostType == type && cost.CostItemId == id).Sum(cost => cost.CostAmount);
        backpacks.Seed(userId, backpack with
        {
            Items = [.. backpack.Items.Select(item => item with { Quantity = item.Quantity - Owed("item", item.ItemId) }).Where(item => item.Quantity > 0)],
            Baits = [.. backpack.Baits.Select(bait => bait with { Quantity = bait.Quantity - Owed("bait", bait.BaitId) }).Where(bait => bait.Quantity > 0)],
            Rods = [.. backpack.Rods.Where(rod => Owed("rod", rod.InstanceId) == 0)],
            Accessories = [.. backpack.Accessories.Where(accessory => Owed("accessory", accessory.InstanceId) == 0)],
        });
    }

    private void Give(string userId, IReadOnlyList<ShopReward> rewards)
    {
        players.Credit(
            userId,
            rewards.Where(reward => reward.RewardType == "coins").Sum(reward => (long)reward.RewardAmount),
            rewards.Where(reward => reward.RewardType == "premium").Sum(reward => (long)reward.RewardAmount));
        foreach (var reward in rewards.Where(reward => reward.RewardType == "item" && reward.RewardItemId > 0))
        {
            var backpack = backpacks.Read(userId);
            var quantity = Math.Max(1, reward.RewardQuantity);
            var held = backpack.Items.Any(item => item.ItemId == reward.RewardItemId);
            IReadOnlyList<BackpackItem> items = held
                ? [.. backpack.Items.Select(item => item.ItemId == reward.RewardItemId ? item with { Quantity = item.Quantity + quantity } : item)]
                : [.. backpack.Items, new BackpackItem(reward.RewardItemId, reward.RewardItemName, 1, quantity, "none", "", reward.RewardItemName, IsConsumable: true)];
            backpacks.Seed(userId, backpack with { Items = items });
        }
    }
}
