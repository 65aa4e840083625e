namespace Tovrin.Game.Session;

/// <summary>A rod or an accessory: its stars and whether it is worn.</summary>
public sealed class HomeBackpackGear
{
    public int Rarity { get; set; }

    public bool IsEquipped { get; set; }
}
