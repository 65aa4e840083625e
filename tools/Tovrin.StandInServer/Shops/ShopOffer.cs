namespace Tovrin.StandIn.Shops;

/// <summary>One item on sale with its costs and rewards; property names are the reply's keys.</summary>
public sealed record ShopOffer(ShopItemInfo Item, IReadOnlyList<ShopCost> Costs, IReadOnlyList<ShopReward> Rewards);
