namespace Tovrin.StandIn.Fishing;

/// <summary>Where a player keeps caught fish: the pond sells, the aquarium keeps them safe.</summary>
public enum FishTankKind
{
    Pond,
    Aquarium,
}
