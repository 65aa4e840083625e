namespace Tovrin.Game.Fishing;

/// <summary>One fish of the fish collection as the server lists it.</summary>
public sealed class PokedexFishData
{
    public int FishId { get; set; }
    public string? Name { get; set; }
    public int Rarity { get; set; }
    public string? Description { get; set; }
    public int Value { get; set; }
    public string? IconUrl { get; set; }
    public string? FirstCaughtTime { get; set; }
    public int TotalCaught { get; set; }
}
