/*
 * Holds the equipped bait's id, which stays 0 until set.
 */
namespace Tovrin.Game.Fishing;

public sealed class EquippedData
{
    public int CurrentBaitId { get; set; }
}
