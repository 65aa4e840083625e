namespace Tovrin.StandIn.Shops;

/// <summary>An item on sale as the detail reply names it; property names are the reply's keys.</summary>
public sealed record ShopItemInfo(int ItemId, string Name, string ItemName, string Description);
