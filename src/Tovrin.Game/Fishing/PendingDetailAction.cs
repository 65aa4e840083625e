namespace Tovrin.Game.Fishing;

/// <summary>What accepting the backpack's confirm dialog does.</summary>
public enum PendingDetailAction
{
    None = 0,
    Sell = 1,
    Refine = 2,
}
