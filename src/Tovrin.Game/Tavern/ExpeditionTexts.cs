using System.Globalization;

namespace Tovrin.Game.Tavern;

/// <summary>How the expedition panel writes its percentages and what a claim paid.</summary>
public static class ExpeditionTexts
{
    public const string RewardArrived = "奖励已到账";

    /// <summary>
    /// What a claim paid, coins and gems each when above 0 ("+120金币 +5钻石"); when it names nothing paid, the
    /// card's own reward text, else "奖励已到账".
    /// </summary>
    public static string ClaimHint(ClaimRewardData? reward, string? cardRewardText)
    {
        var paid = new List<string>(2);
        if (reward is { Coins: > 0 })
            paid.Add("+" + reward.Coins.ToString(CultureInfo.InvariantCulture) + "金币");
        if (reward is { Premium: > 0 })
            paid.Add("+" + reward.Premium.ToString(CultureInfo.InvariantCulture) + "钻石");
        if (paid.Count > 0)
            return string.Join(" ", paid);
        return string.IsNullOrWhiteSpace(cardRewardText) ? RewardArrived : cardRewardText;
    }

    /// <summary>Held to 0..100, at most one decimal: "37.5%", "100%".</summary>
    public static string FormatPercent(float percent) =>
        Math.Clamp(percent, 0f, 100f).ToString("0.#", CultureInfo.InvariantCulture) + "%";
}
