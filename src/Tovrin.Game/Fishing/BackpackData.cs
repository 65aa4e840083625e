/*
 * Groups the backpack reply's lists with the equipped gear; a list, or a row in it, may be null.
 */
namespace Tovrin.Game.Fishing;

public sealed class BackpackData
{
    public List<RodData?>? Rods { get; set; }

    public List<AccessoryData?>? Accessories { get; set; }

    public List<BaitData?>? Baits { get; set; }

    public List<ItemData?>? Items { get; set; }

    public EquippedData? Equipped { get; set; }
}
