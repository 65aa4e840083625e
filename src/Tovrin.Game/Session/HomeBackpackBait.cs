/*
 * Pairs a bait's id with the stars shown for it.
 */
namespace Tovrin.Game.Session;

public sealed class HomeBackpackBait
{
    public int BaitId { get; set; }

    public int Rarity { get; set; }
}
