using System.Collections;
using Tovrin.Engine.Core;
using Tovrin.Engine.Web;
using Tovrin.Engine.Widgets;
using Tovrin.Game.Shared;

namespace Tovrin.Game.Session;

/// <summary>
/// The home status's collection-progress button "收集进度": holds the fish and equipment reward statuses and, on a
/// press, claims every claimable collection in turn, fish first, then tells what was paid altogether, or how far
/// the next milestone is. Its requests run beside the status's own, with their own busy state.
/// </summary>
public sealed class CollectionRewardClaims
{
    private static readonly string[] TextNames = ["收集进度文本", "收集进度文字", "图鉴奖励文本", "奖励文本", "进度文本", HomeStatusPanelController.CollectionProgressName];

    private readonly HomeStatusPanelController _panel;
    private readonly PanelRequests _requests;
    private readonly RewardCollection _fish;
    private readonly RewardCollection _equipment;
    private Button? _button;

    public CollectionRewardClaims(HomeStatusPanelController panel)
    {
        _panel = panel;
        // A run's claims follow each other: the button comes back when the last one ends, on every path.
        _requests = new PanelRequests(panel, () => panel.CookieHeader, CookieRule.OwnTrimmedThenShared, RefreshStatuses)
        {
            ActionEnded = () => SetButtonInteractable(!IsBusy),
        };
        _fish = new RewardCollection(() => panel.PokedexRewardStatusEndpoint, () => panel.PokedexRewardClaimEndpoint,
            "图鉴奖励状态异常", "图鉴奖励状态获取失败", "图鉴奖励领取失败");
        _equipment = new RewardCollection(() => panel.EquipmentPokedexRewardStatusEndpoint, () => panel.EquipmentPokedexRewardClaimEndpoint,
            "装备图鉴奖励状态异常", "装备图鉴奖励状态获取失败", "装备图鉴奖励领取失败");
    }

    /// <summary>The statuses load or a claim runs.</summary>
    public bool IsBusy => _requests.IsBusy;

    /// <summary>
    /// Takes the button on "收集进度" and its label, which both take presses so that a press on the label presses
    /// the button. The label is never written: what it shows comes from the scene.
    /// </summary>
    public void Bind(Node root)
    {
        if (NodeLookup.FindDescendantByName(root, HomeStatusPanelController.CollectionProgressName) is not { } node)
            return;
        var label = NodeLookup.FindByAnyName(node, TextNames, FindLabelOn) ?? LabelOf(node);
        _button = node.Get<Button>();
        if (_button is null)
            return;
        if (label is not null)
            label.CatchesPointer = true;
        if (HomeSwitchButtons.TargetOf(_button) is { } target)
            target.CatchesPointer = true;
        _button.Transition = SelectableTransition.None;
        _button.Interactable = true;
        ClickRewiring.Replace(_button, OnPressed);
    }

    /// <summary>Loads both statuses silently (after each status load); a failure keeps what is held.</summary>
    public void RefreshStatuses()
    {
        if (!_requests.IsBusy && _requests.HasSession)
            _requests.Load(LoadStatuses(showFailureHint: false));
    }

    /// <summary>The sign-out step: stops every request and drops what the last player's statuses said.</summary>
    public void Forget()
    {
        _requests.Forget();
        _fish.Held = null;
        _equipment.Held = null;
    }

    private static TextGraphic? FindLabelOn(Node root, string name) =>
        NodeLookup.FindDescendantByName(root, name) is { } node ? LabelOf(node) : null;

    private static TextGraphic? LabelOf(Node node) => node.Get<Label>() ?? (TextGraphic?)node.Get<RichLabel>();

    private void OnPressed()
    {
        if (_requests.IsBusy)
            return;
        if (!_requests.HasSession)
        {
            Hint("请先登录", success: false);
            return;
        }
        _requests.Load(ClaimWhatIsClaimable());
    }

    private IEnumerator ClaimWhatIsClaimable()
    {
        yield return LoadStatuses(showFailureHint: true);
        if (!_fish.IsClaimable && !_equipment.IsClaimable)
        {
            Hint(UnavailableText(), success: false);
            yield break;
        }
        // The run is an action of its own, which starts as this load ends.
        SetButtonInteractable(false);
        ClaimFrom(_fish, new ClaimRun());
    }

    private IEnumerator LoadStatuses(bool showFailureHint)
    {
        foreach (var collection in new[] { _fish, _equipment })
            yield return _requests.Fetch(_requests.Get(_panel.Url(collection.StatusEndpoint())), request => ApplyStatus(collection, request, showFailureHint));
    }

    private void ApplyStatus(RewardCollection collection, WebRequest request, bool showFailureHint)
    {
        var record = Replies.Parse<PokedexRewardStatusResponse>(request.Text);
        var delivered = Replies.TransferSucceeded(request) && request.StatusCode < 400;
        if (delivered && record is { Success: true })
        {
            collection.Held = record;
            return;
        }
        var message = delivered ? Replies.MessageOr(record?.Message, collection.OddStatusText) : collection.StatusFailedText;
        _panel.LastStatus = message;
        if (showFailureHint)
            Hint(message, success: false);
    }

    /// <summary>Claims the first claimable collection from <paramref name="collection"/> on; the last reply tells the run's outcome.</summary>
    private void ClaimFrom(RewardCollection? collection, ClaimRun run)
    {
        while (collection is not null && !collection.IsClaimable)
            collection = After(collection);
        if (collection is null)
        {
            Tell(run);
            return;
        }
        var before = collection.Held!;
        _requests.Act<PokedexRewardStatusResponse>(_requests.PostEmpty(_panel.Url(collection.ClaimEndpoint())), reply =>
        {
            if (reply.Passed)
            {
                collection.Held = reply.Record!;
                run.Paid(before, reply.Record!);
            }
            else
            {
                // When both collections fail, the equipment's text is the one left.
                run.FailureMessage = Replies.MessageOr(reply.Record?.Message, collection.ClaimFailedText);
            }
            ClaimFrom(After(collection), run);
            return null;
        }, ActionKind.ChangesHud);
    }

    private RewardCollection? After(RewardCollection collection) => collection == _fish ? _equipment : null;

    private void Tell(ClaimRun run)
    {
        if (run.Coins > 0 || run.Premium > 0)
        {
            Hint(CollectionRewardTexts.Claimed(run.Coins, run.Premium), success: true);
            _panel.LoginOverlay?.RefreshHudFromServer();
            return;
        }
        Hint(run.FailureMessage ?? UnavailableText(), success: false);
    }

    private void SetButtonInteractable(bool interactable)
    {
        if (_button is not null)
            _button.Interactable = interactable;
    }

    private string UnavailableText() => CollectionRewardTexts.Unavailable(_fish.Held, _equipment.Held);

    private void Hint(string message, bool success) => _panel.ShowHint(_button, message, success);

    /// <summary>One collection: its two calls, its texts and its last successful status.</summary>
    private sealed class RewardCollection(Func<string> statusEndpoint, Func<string> claimEndpoint, string oddStatusText, string statusFailedText, string claimFailedText)
    {
        public Func<string> StatusEndpoint { get; } = statusEndpoint;
        public Func<string> ClaimEndpoint { get; } = claimEndpoint;
        public string OddStatusText { get; } = oddStatusText;
        public string StatusFailedText { get; } = statusFailedText;
        public string ClaimFailedText { get; } = claimFailedText;
        public PokedexRewardStatusResponse? Held { get; set; }
        public bool IsClaimable => Held is { IsClaimable: true };
    }

    /// <summary>What one press's claims paid altogether.</summary>
    private sealed class ClaimRun
    {
        // 64-bit: two large payouts in one press must not wrap to a negative "nothing paid".
        public long Coins { get; private set; }
        public long Premium { get; private set; }
        public string? FailureMessage { get; set; }

        /// <summary>What a claim paid: the rise of each claimed total, never negative.</summary>
        public void Paid(PokedexRewardStatusResponse before, PokedexRewardStatusResponse after)
        {
            Coins += Math.Max(0L, (long)after.TotalClaimedCoins - before.TotalClaimedCoins);
            Premium += Math.Max(0L, (long)after.TotalClaimedPremium - before.TotalClaimedPremium);
        }
    }
}
