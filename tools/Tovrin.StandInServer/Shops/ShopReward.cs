namespace Tovrin.StandIn.Shops;

/// <summary>What a purchase gives, as the detail reply lists it; property names are the reply's keys.</summary>
/// <param name="RewardType">"coins" or "premium" for currency, "item" for a backpack item.</param>
/// <param name="Attributes">Comma-separated bonus lines.</param>
public sealed record ShopReward(
    string RewardType,
    int RewardAmount,
    int RewardQuantity = 0,
    int RewardItemId = 0,
    string RewardItemName = "",
    string Attributes = "",
    int QualityLevel = 0);
