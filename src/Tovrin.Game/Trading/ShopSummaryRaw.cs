namespace Tovrin.Game.Trading;

/// <summary>One shop of the list reply, as sent.</summary>
public sealed class ShopSummaryRaw
{
    public int Id { get; set; }

    public string? Name { get; set; }

    public string? Description { get; set; }

    public string? ShopType { get; set; }
}
