namespace Tovrin.Game.Trading;

/// <summary>One listing on the player market, as the market list returns it.</summary>
public sealed class MarketListingData
{
    public const string UnknownItemName = "未知物品";

    public int MarketId { get; set; }

    /// <summary>The seller's player id; it tells the player's own listings apart.</summary>
    public string? UserId { get; set; }

    public string? SellerNickname { get; set; }

    public string? ItemName { get; set; }

    public string? ItemDescription { get; set; }

    public int Quantity { get; set; }

    /// <summary>In coins.</summary>
    public int Price { get; set; }

    /// <summary>The item name to show: "未知物品" when the server gave none.</summary>
    public string DisplayName => string.IsNullOrWhiteSpace(ItemName) ? UnknownItemName : ItemName;

    /// <summary>Ids are compared exactly; nobody owns anything while the player's id is unknown.</summary>
    public bool IsOwnedBy(string? playerId) => !string.IsNullOrWhiteSpace(playerId) && string.Equals(UserId, playerId, StringComparison.Ordinal);
}
