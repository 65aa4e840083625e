/*
 * Groups the backpack's rods, accessories, baits and equipped entry, each null until set.
 */
namespace Tovrin.Game.Session;

public sealed class HomeBackpackData
{
    public HomeBackpackGear[]? Rods { get; set; }

    public HomeBackpackGear[]? Accessories { get; set; }

    public HomeBackpackBait[]? Baits { get; set; }

    public HomeBackpackEquipped? Equipped { get; set; }
}
