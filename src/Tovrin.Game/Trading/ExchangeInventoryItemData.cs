namespace Tovrin.Game.Trading;

/// <summary>One purchase batch of a holding.</summary>
public sealed class ExchangeInventoryItemData
{
    public int Quantity { get; set; }

    /// <summary>Coins paid per unit.</summary>
    public int PurchasePrice { get; set; }

    /// <summary>When the batch stops earning anything on a sale (see <see cref="ExpiryStamp"/>).</summary>
    public string? ExpiresAt { get; set; }
}
