namespace Tovrin.StandIn.Upgrades;

/// <summary>The three capacities a player buys upgrades for.</summary>
public enum UpgradeKind
{
    FishPond,
    Aquarium,
    Futures,
}
