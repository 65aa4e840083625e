using System.Globalization;
using Tovrin.Engine.Core;
using Tovrin.Engine.Widgets;
using Tovrin.Game.Shared;

namespace Tovrin.Game.Tavern;

/// <summary>The texts and images of one leaderboard card or rank row, found once under the card's own node.</summary>
public sealed class LeaderboardCardBinding
{
    private const string NoEntry = "--";
    private const string NoTitle = "无称号";
    private const string NotEquipped = "未装备";

    private LeaderboardCardBinding(Node root, string prefix)
    {
        Root = root;
        PlayerNameText = NodeLookup.FindTextByName(root, prefix + "玩家名");
        TitleText = NodeLookup.FindTextByName(root, prefix + "玩家称号");
        CoinImage = NodeLookup.FindDescendantByName(root, prefix + "金币图片");
        DiamondImage = NodeLookup.FindDescendantByName(root, prefix + "钻石图片");
        RodText = NodeLookup.FindTextByName(root, "使用鱼竿名");
        AccessoryText = NodeLookup.FindTextByName(root, "使用饰品名");
        CoinsText = NodeLookup.FindTextByName(root, "持有金币");
        DiamondsText = NodeLookup.FindTextByName(root, "持有钻石");
    }

    public Node Root { get; }

    public Label? PlayerNameText { get; }

    public Label? TitleText { get; }

    public Node? CoinImage { get; }

    public Node? DiamondImage { get; }

    public Label? RodText { get; }

    public Label? AccessoryText { get; }

    public Label? CoinsText { get; }

    public Label? DiamondsText { get; }

    /// <param name="prefix">The card's own name part of its node names: "第一", "第二", "第三" or "第四到第十".</param>
    public static LeaderboardCardBinding Create(Node root, string prefix) => new(root, prefix);

    /// <summary>Shows the entry (or "--" everywhere without one) and the figures of the leaderboard in force.</summary>
    public void Render(TavernLeaderboardEntry? entry, bool withRank, LeaderboardMode mode)
    {
        if (!Node.IsAlive(Root))
            return;
        if (entry is null)
        {
            foreach (var label in new[] { PlayerNameText, TitleText, RodText, AccessoryText, CoinsText, DiamondsText })
                NodeLookup.SetText(label, NoEntry);
        }
        else
        {
            NodeLookup.SetText(PlayerNameText, withRank ? Number(entry.Rank) + ". " + entry.Nickname : entry.Nickname);
            NodeLookup.SetText(TitleText, OrFallback(entry.TitleName, NoTitle));
            NodeLookup.SetText(RodText, OrFallback(entry.EquippedRodName, NotEquipped));
            NodeLookup.SetText(AccessoryText, OrFallback(entry.EquippedAccessoryName, NotEquipped));
            NodeLookup.SetText(CoinsText, Number(entry.Coins));
            NodeLookup.SetText(DiamondsText, Number(entry.Diamonds));
        }
        var coins = mode == LeaderboardMode.Coins;
        CoinImage?.SetActive(coins);
        CoinsText?.Node.SetActive(coins);
        DiamondImage?.SetActive(!coins);
        DiamondsText?.Node.SetActive(!coins);
    }

    private static string OrFallback(string? value, string fallback) => string.IsNullOrWhiteSpace(value) ? fallback : value.Trim();

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
