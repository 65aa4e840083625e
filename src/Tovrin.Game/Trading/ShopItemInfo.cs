namespace Tovrin.Game.Trading;

public sealed class ShopItemInfo
{
    public int ItemId { get; set; }

    public string? Name { get; set; }

    public string? ItemName { get; set; }

    public string? Description { get; set; }

    /// <summary>The name if not blank, else the item name if not blank, else "".</summary>
    public string DisplayName =>
        !string.IsNullOrWhiteSpace(Name) ? Name : !string.IsNullOrWhiteSpace(ItemName) ? ItemName : "";
}
