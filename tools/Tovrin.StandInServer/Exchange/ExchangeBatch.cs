namespace Tovrin.StandIn.Exchange;

/// <summary>Units bought in one purchase; past <see cref="ExpiresAt"/> they can still be sold but earn nothing.</summary>
public sealed record ExchangeBatch(int Quantity, int PurchasePrice, DateTimeOffset ExpiresAt)
{
    public bool IsExpired(DateTimeOffset now) => ExpiresAt <= now;
}
