using System.Globalization;
using Tovrin.Game.Session;

namespace Tovrin.Game.Fishing;

/// <summary>What the collection book says about its milestone rewards: the reward line and the claim hints.</summary>
public static class PokedexRewardTexts
{
    /// <summary>"图鉴奖励暂无数据" or its equipment form: no status held, or one that did not say success.</summary>
    public static string NoData(PokedexMode mode) => Prefix(mode) + "暂无数据";

    public static string StatusFetchFailed(PokedexMode mode) => Prefix(mode) + "状态获取失败";

    /// <summary>The reward line, e.g. "装备图鉴奖励 可领：150金币 已领：20钻石 节点：1/5 下一档：60% 还需 4".</summary>
    public static string StatusLine(PokedexRewardStatusResponse? status, PokedexMode mode)
    {
        if (status is not { Success: true })
            return NoData(mode);
        var line = Prefix(mode) + " 可领：" + FormatRewardPair(status.ClaimableCoinsTotal, status.ClaimablePremiumTotal)
            + " 已领：" + FormatRewardPair(status.TotalClaimedCoins, status.TotalClaimedPremium)
            + " 节点：" + Decimal(status.ClaimedCount) + "/" + Decimal(status.TotalMilestones);
        if (status.AllClaimed)
            return line + " 已全部领取";
        if (status.NextMilestone is { MilestonePercent: > 0 } next)
            return line + " 下一档：" + Decimal(next.MilestonePercent) + "% 还需 " + Decimal(Remaining(next, mode));
        return line;
    }

    /// <summary>"无", "200金币", "5钻石" or "200金币/5钻石".</summary>
    public static string FormatRewardPair(long coins, long premium) => (coins > 0, premium > 0) switch
    {
        (false, false) => "无",
        (true, false) => Decimal(coins) + "金币",
        (false, true) => Decimal(premium) + "钻石",
        _ => Decimal(coins) + "金币/" + Decimal(premium) + "钻石",
    };

    /// <summary>Why a click claims nothing: no status, everything claimed, no next milestone, or how far the next one is.</summary>
    public static string Unavailable(PokedexRewardStatusResponse? status, PokedexMode mode)
    {
        if (status is not { Success: true })
            return NoData(mode);
        if (status.AllClaimed)
            return Prefix(mode) + "已全部领取";
        if (status.NextMilestone is not { MilestonePercent: > 0 } next)
            return mode == PokedexMode.Fish ? "当前没有可领取的图鉴奖励" : "当前没有可领取的装备图鉴奖励";
        return "离 " + Decimal(next.MilestonePercent) + "% 节点还差 " + Decimal(Remaining(next, mode))
            + (mode == PokedexMode.Fish ? "条鱼" : "件装备");
    }

    /// <summary>What a successful claim paid, measured against the totals claimed before it; the unavailable text when it paid nothing.</summary>
    public static string Claimed(PokedexRewardStatusResponse reply, int coinsClaimedBefore, int premiumClaimedBefore, PokedexMode mode)
    {
        // 64-bit: the rise of a total near the int limit must not wrap to a negative "nothing paid".
        var coins = (long)reply.TotalClaimedCoins - coinsClaimedBefore;
        var premium = (long)reply.TotalClaimedPremium - premiumClaimedBefore;
        if (coins > 0 || premium > 0)
            return "已领取 " + FormatRewardPair(Math.Max(0, coins), Math.Max(0, premium));
        return Unavailable(reply, mode);
    }

    private static string Prefix(PokedexMode mode) => mode == PokedexMode.Fish ? "图鉴奖励" : "装备图鉴奖励";

    private static int Remaining(PokedexRewardMilestone next, PokedexMode mode) =>
        Math.Max(0, mode == PokedexMode.Fish ? next.RemainingFishCount : next.RemainingEquipmentCount);

    private static string Decimal(long value) => value.ToString(CultureInfo.InvariantCulture);
}
