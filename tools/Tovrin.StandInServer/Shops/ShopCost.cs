using System.Text.Json.Serialization;

namespace Tovrin.StandIn.Shops;

/// <summary>One cost of a shop item as the detail reply lists it; property names are the reply's keys.</summary>
/// <param name="CostType">"coins", "premium", "fish", "item", "rod", "accessory" or "bait".</param>
/// <param name="CostRelation">"or" for an alternative of its group, else "and".</param>
/// <param name="GroupId">The alternative group; 0 for none.</param>
public sealed record ShopCost(
    string CostType,
    int CostAmount,
    int CostItemId = 0,
    string CostItemName = "",
    string CostRelation = "and",
    int GroupId = 0,
    int QualityLevel = 0)
{
    [JsonIgnore]
    public bool IsAlternative => string.Equals(CostRelation, "or", StringComparison.OrdinalIgnoreCase);
}
