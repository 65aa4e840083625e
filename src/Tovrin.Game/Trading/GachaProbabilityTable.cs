using System.Globalization;

namespace Tovrin.Game.Trading;

/// <summary>The probability table of a pool: its order and its texts.</summary>
public static class GachaProbabilityTable
{
    public const string UnknownItemName = "未知物品";

    /// <summary>
    /// Least likely first; equal chances list the rarer prize first; absent lines go last. A list of none or one
    /// line is taken as it is.
    /// </summary>
    public static IReadOnlyList<GachaProbabilityItemData?> Sort(IReadOnlyList<GachaProbabilityItemData?> items)
    {
        if (items.Count <= 1)
            return items.ToList();
        return items
            .OrderBy(item => item is null)
            .ThenBy(item => item?.GetProbability() ?? 0f)
            .ThenByDescending(item => item?.GetItemRarity() ?? 0)
            .ToList();
    }

    /// <summary>One line per present prize: its name, its stars when it has a rarity, and its chance.</summary>
    public static string BuildProbabilityText(IEnumerable<GachaProbabilityItemData?> sortedItems) =>
        string.Join('\n', sortedItems.OfType<GachaProbabilityItemData>().Select(Line));

    /// <summary>The chance as a percentage with at most two decimals: 0.123 is "12.3%".</summary>
    public static string FormatProbability(float probability) =>
        (probability * 100f).ToString("0.##", CultureInfo.InvariantCulture) + "%";

    private static string Line(GachaProbabilityItemData item)
    {
        var name = !string.IsNullOrWhiteSpace(item.ItemName) ? item.ItemName
            : !string.IsNullOrWhiteSpace(item.Name) ? item.Name
            : UnknownItemName;
        var rarity = item.GetItemRarity();
        var stars = rarity > 0 ? "  " + GachaPoolCosts.Decimal(rarity) + "星" : "";
        return name + stars + "  " + FormatProbability(item.GetProbability());
    }
}
