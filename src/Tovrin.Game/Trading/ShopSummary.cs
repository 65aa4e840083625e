namespace Tovrin.Game.Trading;

/// <summary>A shop shown in the list; absent texts are "".</summary>
public sealed record ShopSummary(int Id, string Name, string Description, string ShopType)
{
    public static ShopSummary From(ShopSummaryRaw raw) =>
        new(raw.Id, raw.Name ?? "", raw.Description ?? "", raw.ShopType ?? "");
}
