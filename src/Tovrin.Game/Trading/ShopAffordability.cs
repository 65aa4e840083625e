namespace Tovrin.Game.Trading;

/// <summary>
/// Whether the player can pay a shop item's costs by the snapshot: plain coins, gems and item-like costs are summed
/// per kind and id, fish costs are checked one by one, and each group of alternatives needs one payable member.
/// </summary>
public static class ShopAffordability
{
    /// <summary>
    /// Marks the alternatives: a cost whose relation is "or" (any case), and any cost sharing a positive group id
    /// with one.
    /// </summary>
    public static void MarkOrCostGroups(IReadOnlyList<ShopCostData?>? costs)
    {
        if (costs is null)
            return;
        var orGroups = new HashSet<int>();
        foreach (var cost in costs.OfType<ShopCostData>())
        {
            cost.IsOrCost = string.Equals(cost.CostRelation, "or", StringComparison.OrdinalIgnoreCase);
            if (cost.IsOrCost && cost.GroupId > 0)
                orGroups.Add(cost.GroupId);
        }
        foreach (var cost in costs.OfType<ShopCostData>())
        {
            if (cost.GroupId > 0 && orGroups.Contains(cost.GroupId))
                cost.IsOrCost = true;
        }
    }

    public static bool CanAfford(UserResourceSnapshot snapshot, IReadOnlyList<ShopCostData?>? costs)
    {
        if (costs is null || costs.Count == 0)
            return true;
        MarkOrCostGroups(costs);
        long coins = 0;
        long premium = 0;
        var required = new Dictionary<ShopCostKind, Dictionary<int, int>>();
        var groups = new Dictionary<int, bool>();
        for (var i = 0; i < costs.Count; i++)
        {
            if (costs[i] is not { } cost)
                continue;
            if (cost.IsOrCost)
            {
                var key = cost.GroupId > 0 ? cost.GroupId : -(i + 1);
                groups[key] = groups.GetValueOrDefault(key) || IsSingleCostAffordable(snapshot, cost);
                continue;
            }
            switch (ShopCostKinds.Of(cost))
            {
                case ShopCostKind.Coins:
                    coins += cost.CostAmount;
                    break;
                case ShopCostKind.Premium:
                    premium += cost.CostAmount;
                    break;
                case ShopCostKind.Fish when !IsSingleCostAffordable(snapshot, cost):
                    return false;
                case ShopCostKind.Item or ShopCostKind.Rod or ShopCostKind.Accessory or ShopCostKind.Bait:
                    var kind = ShopCostKinds.Of(cost);
                    if (!required.TryGetValue(kind, out var amounts))
                        required[kind] = amounts = new Dictionary<int, int>();
                    AddRequiredAmount(amounts, cost.CostItemId, cost.CostAmount);
                    break;
            }
        }
        return snapshot.UserCoins >= coins
            && snapshot.UserPremiumCurrency >= premium
            && required.All(pair => HasRequiredAmounts(snapshot.InventoryOf(pair.Key)!, pair.Value))
            && groups.Values.All(affordable => affordable);
    }

    /// <summary>One cost by itself, as its row is coloured.</summary>
    public static bool IsSingleCostAffordable(UserResourceSnapshot snapshot, ShopCostData? cost)
    {
        if (cost is null)
            return false;
        var kind = ShopCostKinds.Of(cost);
        return kind switch
        {
            ShopCostKind.Coins => snapshot.UserCoins >= cost.CostAmount,
            ShopCostKind.Premium => snapshot.UserPremiumCurrency >= cost.CostAmount,
            ShopCostKind.Fish => snapshot.FishCount(cost.CostItemId, cost.QualityLevel) >= cost.CostAmount,
            ShopCostKind.Unknown => false,
            _ => UserResourceSnapshot.HasAmount(snapshot.InventoryOf(kind)!, cost.CostItemId, cost.CostAmount),
        };
    }

    /// <summary>Several plain costs of one id add up (held at the int limit); an id or amount of 0 or below requires nothing.</summary>
    private static void AddRequiredAmount(Dictionary<int, int> required, int itemId, int amount)
    {
        if (itemId > 0 && amount > 0)
            required[itemId] = (int)Math.Min((long)required.GetValueOrDefault(itemId) + amount, int.MaxValue);
    }

    private static bool HasRequiredAmounts(IReadOnlyDictionary<int, int> inventory, Dictionary<int, int> required) =>
        required.All(pair => UserResourceSnapshot.HasAmount(inventory, pair.Key, pair.Value));
}
