using System.Globalization;

namespace Tovrin.Game.Session;

/// <summary>What the home screen's collection-progress button tells after a claim, or when there is nothing to claim.</summary>
public static class CollectionRewardTexts
{
    public const string AllClaimed = "图鉴奖励已全部领取";
    public const string NothingToClaim = "暂无可领取图鉴奖励";

    /// <summary>"已领取" over the paid coins and gems, e.g. "已领取\n120金币、5钻石".</summary>
    public static string Claimed(long coins, long premium)
    {
        var parts = new List<string>(2);
        if (coins > 0)
            parts.Add(Decimal(coins) + "金币");
        if (premium > 0)
            parts.Add(Decimal(premium) + "钻石");
        return "已领取\n" + string.Join("、", parts);
    }

    /// <summary>
    /// How far the nearer next milestone is (the equipment's only when fewer of its items are missing), else
    /// whether everything is claimed.
    /// </summary>
    public static string Unavailable(PokedexRewardStatusResponse? fish, PokedexRewardStatusResponse? equipment)
    {
        var fishText = NextMilestone(fish, equipmentCollection: false);
        var equipmentText = NextMilestone(equipment, equipmentCollection: true);
        if (fishText.Length > 0 && equipmentText.Length > 0)
            return Remaining(fish!, false) > Remaining(equipment!, true) ? equipmentText : fishText;
        if (fishText.Length > 0)
            return fishText;
        if (equipmentText.Length > 0)
            return equipmentText;
        return fish is { Success: true, AllClaimed: true } && equipment is { Success: true, AllClaimed: true } ? AllClaimed : NothingToClaim;
    }

    /// <summary>"离鱼类30%节点\n还差5条鱼" and its equipment form; "" when the status names no next milestone.</summary>
    public static string NextMilestone(PokedexRewardStatusResponse? status, bool equipmentCollection)
    {
        if (status is not { Success: true, AllClaimed: false, NextMilestone: { MilestonePercent: > 0 } next })
            return "";
        var (kind, unit) = equipmentCollection ? ("装备", "件装备") : ("鱼类", "条鱼");
        return "离" + kind + Decimal(next.MilestonePercent) + "%节点\n还差" + Decimal(Remaining(status, equipmentCollection)) + unit;
    }

    private static int Remaining(PokedexRewardStatusResponse status, bool equipmentCollection)
    {
        var next = status.NextMilestone;
        return Math.Max(0, (equipmentCollection ? next?.RemainingEquipmentCount : next?.RemainingFishCount) ?? 0);
    }

    private static string Decimal(long value) => value.ToString(CultureInfo.InvariantCulture);
}
