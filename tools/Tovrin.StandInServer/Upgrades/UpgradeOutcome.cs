namespace Tovrin.StandIn.Upgrades;

/// <summary>How an upgrade attempt ended.</summary>
public enum UpgradeOutcome
{
    Upgraded,
    AlreadyMaxed,
    NotEnoughCoins,
}
