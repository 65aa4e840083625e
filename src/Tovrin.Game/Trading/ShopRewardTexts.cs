using System.Globalization;

namespace Tovrin.Game.Trading;

/// <summary>The texts an item card shows for what a purchase gives.</summary>
public static class ShopRewardTexts
{
    /// <summary>The words that sort a bonus line into the quality, quantity or rarity text, tried in this order.</summary>
    public static readonly string[] BonusWords = ["品质", "数量", "稀有"];

    /// <summary>One line per reward that has something to show, joined by line breaks.</summary>
    public static string RewardText(IReadOnlyList<ShopRewardData?>? rewards) =>
        rewards is null ? "" : string.Join("\n", rewards.OfType<ShopRewardData>().Select(RewardLine).OfType<string>());

    /// <summary>
    /// The bonus lines of the rewards' attributes, one list per word of <see cref="BonusWords"/>: pieces trimmed,
    /// each kept once, pieces naming none of the words dropped.
    /// </summary>
    public static IReadOnlyList<string>[] AttributeBonuses(IReadOnlyList<ShopRewardData?>? rewards)
    {
        var lists = BonusWords.Select(_ => new List<string>()).ToArray();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var reward in rewards?.OfType<ShopRewardData>() ?? [])
        {
            if (string.IsNullOrWhiteSpace(reward.Attributes))
                continue;
            foreach (var piece in reward.Attributes.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            {
                var index = Array.FindIndex(BonusWords, word => piece.Contains(word, StringComparison.Ordinal));
                // A piece names its first word only, so one set of pieces seen serves every list.
                if (index >= 0 && seen.Add(piece))
                    lists[index].Add(piece);
            }
        }
        return lists;
    }

    private static string? RewardLine(ShopRewardData reward)
    {
        if (!string.IsNullOrWhiteSpace(reward.RewardItemName))
        {
            var quantity = reward.RewardQuantity > 0 ? reward.RewardQuantity : reward.RewardAmount > 1 ? reward.RewardAmount : 1;
            return reward.RewardItemName + " x" + quantity.ToString(CultureInfo.InvariantCulture);
        }
        var amount = reward.RewardAmount.ToString(CultureInfo.InvariantCulture);
        return reward.RewardType?.ToLowerInvariant() switch
        {
            "coins" => amount + " 金币",
            "premium" => amount + " 钻石",
            _ => null,
        };
    }
}
