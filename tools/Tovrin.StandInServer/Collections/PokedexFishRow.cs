namespace Tovrin.StandIn.Collections;

/// <summary>One unlocked fish of the fish collection, as the book lists it.</summary>
public sealed record PokedexFishRow(
    int FishId,
    string Name,
    int Rarity,
    string Description,
    int Value,
    string IconUrl,
    string FirstCaughtTime,
    int TotalCaught);
