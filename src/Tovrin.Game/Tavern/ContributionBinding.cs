using Tovrin.Engine.Core;
using Tovrin.Engine.Widgets;
using Tovrin.Game.Shared;

namespace Tovrin.Game.Tavern;

/// <summary>One contribution row of the expedition status window: a name, a share and an expected reward.</summary>
public sealed class ContributionBinding
{
    private readonly string _nameWithoutEntry;

    private ContributionBinding(Node window, string nameNode, string percentNode, string rewardNode, string nameWithoutEntry)
    {
        PlayerNameText = NodeLookup.FindTextByName(window, nameNode);
        PercentText = NodeLookup.FindTextByName(window, percentNode);
        RewardText = NodeLookup.FindTextByName(window, rewardNode);
        _nameWithoutEntry = nameWithoutEntry;
    }

    public Label? PlayerNameText { get; }

    public Label? PercentText { get; }

    public Label? RewardText { get; }

    /// <summary>The row of the contributor in place 1, 2 or 3.</summary>
    public static ContributionBinding Top(Node window, string place) =>
        new(window, place + "贡献度玩家名", place + "贡献度百分比", place + "贡献度奖励", "--");

    public static ContributionBinding CurrentPlayer(Node window) =>
        new(window, "当前玩家名", "玩家贡献度百分比", "玩家贡献度奖励", "当前玩家");

    public void Render(ContributionEntry? entry)
    {
        if (entry is null)
        {
            NodeLookup.SetText(PlayerNameText, _nameWithoutEntry);
            NodeLookup.SetText(PercentText, "--");
            NodeLookup.SetText(RewardText, "");
            return;
        }
        NodeLookup.SetText(PlayerNameText, string.IsNullOrWhiteSpace(entry.Nickname) ? "--" : entry.Nickname);
        NodeLookup.SetText(PercentText, ExpeditionTexts.FormatPercent(entry.ContributionPercent));
        NodeLookup.SetText(RewardText, string.IsNullOrWhiteSpace(entry.EstimatedReward) ? "" : entry.EstimatedReward);
    }
}
