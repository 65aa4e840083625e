using Tovrin.Engine.Core;
using Tovrin.Engine.Widgets;
using Tovrin.Game.Shared;

namespace Tovrin.Game.Tavern;

/// <summary>
/// Fills one expedition card: leader, progress bar and text, type badge, invite code and the invite and claim
/// buttons, whose presses go back to the panel.
/// </summary>
public sealed class ExpeditionCardBinder(
    Func<bool> inviteToggleInFlight,
    Func<bool> claimInFlight,
    Action<ExpeditionCardData, Button> toggleInvite,
    Action<ExpeditionCardData> claim)
{
    private static readonly string[] RewardButtonNodeNames = ["领取奖励按钮", "领取按钮", "奖励按钮", "领取奖励"];
    private static readonly (string Node, string Type)[] TypeBadges = [("探险级别", "short"), ("征服级别", "medium"), ("圣域级别", "long")];

    public void BindCard(Node cardRoot, ExpeditionCardData data)
    {
        NodeLookup.SetText(cardRoot, "科考队长名", data.CreatorName);
        NodeLookup.SetText(cardRoot, "进度文本", ExpeditionTexts.FormatPercent(data.ProgressPercent));
        BindProgressBar(cardRoot, data.TotalProgress);
        foreach (var (badge, type) in TypeBadges)
            NodeLookup.FindDescendantByName(cardRoot, badge)?.SetActive(data.Type == type);
        var hasId = !string.IsNullOrWhiteSpace(data.ExpeditionId);
        if (NodeLookup.FindTextByName(cardRoot, "邀请码文本") is { } invite)
        {
            var shown = data.CanShowInviteCode && hasId;
            invite.Node.SetActive(shown);
            if (shown)
                NodeLookup.SetText(invite, "邀请码 " + data.ExpeditionId);
        }
        BindActions(cardRoot, data);
    }

    /// <summary>
    /// The invite and claim buttons alone, as the runs now in flight allow; also called when a run ends, so a
    /// card drawn while it ran does not keep the buttons that run switched off.
    /// </summary>
    public void BindActions(Node cardRoot, ExpeditionCardData data)
    {
        var hasId = !string.IsNullOrWhiteSpace(data.ExpeditionId);
        BindInviteButton(NodeLookup.FindComponentByName<Button>(cardRoot, "公开按钮"), data, hasId);
        BindClaimButton(
            NodeLookup.FindByAnyName(cardRoot, RewardButtonNodeNames, (root, name) => NodeLookup.FindComponentByName<Button>(root, name)), data, hasId);
    }

    private static void BindProgressBar(Node cardRoot, float totalProgress)
    {
        var container = NodeLookup.FindDescendantByName(cardRoot, "进度条");
        var fill = NodeLookup.FindDescendantByName(container, "橙色进度条");
        var track = NodeLookup.FindDescendantByName(container, "白色进度条");
        if (fill is null || track is null)
            return;
        var trackWidth = track.Rect.Width > 0f ? track.Rect.Width : track.Rect.SizeDelta.X;
        fill.Rect.SizeDelta = fill.Rect.SizeDelta with { X = Math.Clamp(totalProgress, 0f, 1f) * trackWidth };
    }

    private void BindInviteButton(Button? button, ExpeditionCardData data, bool hasId)
    {
        if (button is null)
            return;
        button.Clicked.RemoveAllListeners();
        var shown = data.Status == "active";
        button.Node.SetActive(shown);
        if (!shown)
            return;
        button.Interactable = data.CanToggleInvitePublic && !inviteToggleInFlight() && hasId;
        NodeLookup.SetText(button.Node.FindInSubtree<Label>(),
            data.InvitePublic && data.CanToggleInvitePublic ? "关闭" : data.InvitePublic ? "已公开" : "公开");
        if (button.Interactable)
        {
            button.Clicked.AddListener(() =>
            {
                if (!inviteToggleInFlight())
                    toggleInvite(data, button);
            });
        }
    }

    private void BindClaimButton(Button? button, ExpeditionCardData data, bool hasId)
    {
        if (button is null)
            return;
        button.Clicked.RemoveAllListeners();
        button.Node.SetActive(hasId);
        if (!hasId)
            return;
        button.Interactable = data.CurrentUserCanClaim && !claimInFlight();
        NodeLookup.SetText(button.Node.FindInSubtree<Label>(), data.CurrentUserClaimed ? "已领" : "领奖");
        if (data.CurrentUserCanClaim)
        {
            button.Clicked.AddListener(() =>
            {
                if (!claimInFlight())
                    claim(data);
            });
        }
    }
}
