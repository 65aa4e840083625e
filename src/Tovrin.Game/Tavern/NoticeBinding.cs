using Tovrin.Engine.Core;
using Tovrin.Engine.Widgets;
using Tovrin.Game.Shared;

namespace Tovrin.Game.Tavern;

/// <summary>The four labels of the gamble's best or worst notice.</summary>
public sealed class NoticeBinding
{
    private const string NoRecord = "--";

    private NoticeBinding(Node root, string prefix, string amountName)
    {
        TitleText = NodeLookup.FindTextByName(root, prefix + "玩家称号");
        PlayerNameText = NodeLookup.FindTextByName(root, prefix + "玩家名");
        MultiplierText = NodeLookup.FindTextByName(root, prefix + "数字");
        AmountText = NodeLookup.FindTextByName(root, amountName);
    }

    public Label? TitleText { get; }

    public Label? PlayerNameText { get; }

    public Label? MultiplierText { get; }

    public Label? AmountText { get; }

    /// <summary>The best notice "擦弹王公示"; none without it.</summary>
    public static NoticeBinding? Best(Node? root) => root is null ? null : new NoticeBinding(root, "最高倍率", "最高倍率赚取金币数字");

    /// <summary>The worst notice "擦弹鬼公示"; none without it.</summary>
    public static NoticeBinding? Worst(Node? root) => root is null ? null : new NoticeBinding(root, "最低倍率", "最低倍率亏损金币数字");

    public void Render(WipeBombNoticeData? notice, bool best)
    {
        if (notice is not { HasRecord: true })
        {
            foreach (var label in new[] { TitleText, PlayerNameText, MultiplierText, AmountText })
                NodeLookup.SetText(label, NoRecord);
            return;
        }
        NodeLookup.SetText(TitleText, string.IsNullOrWhiteSpace(notice.TitleName) ? "无称号" : notice.TitleName);
        NodeLookup.SetText(PlayerNameText, string.IsNullOrWhiteSpace(notice.Nickname) ? "匿名渔夫" : notice.Nickname);
        NodeLookup.SetText(MultiplierText, WipeBombFormats.FormatMultiplier(notice.Multiplier));
        NodeLookup.SetText(AmountText, WipeBombFormats.FormatAmount(notice.Profit, best));
    }
}
