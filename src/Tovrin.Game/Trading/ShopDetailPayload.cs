/*
 * Carries one shop's header and its items, entries possibly null.
 */
namespace Tovrin.Game.Trading;

public sealed class ShopDetailPayload
{
    public ShopInfoData? Shop { get; set; }

    public List<ShopItemData?>? Items { get; set; }
}
