namespace Tovrin.StandIn.Backpacks;

/// <summary>What left the backpack for the market: the lot's name, description and quantity.</summary>
public sealed record ListedGoods(string Name, string Description, int Quantity);
