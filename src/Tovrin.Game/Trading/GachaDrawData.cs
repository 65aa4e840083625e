/*
 * Holds a draw's prizes under two alternative names; an empty Results falls back to Rewards.
 */
namespace Tovrin.Game.Trading;

public sealed class GachaDrawData
{
    public GachaRewardItemData?[]? Results { get; set; }

    public GachaRewardItemData?[]? Rewards { get; set; }

    public IReadOnlyList<GachaRewardItemData?> GetResults() => Results is { Length: > 0 } ? Results : Rewards ?? [];
}
