/*
 * Describes the opened shop; the detail title shows its name.
 */
namespace Tovrin.Game.Trading;

public sealed class ShopInfoData
{
    public int ShopId { get; set; }

    public string? Name { get; set; }

    public string? Description { get; set; }
}
