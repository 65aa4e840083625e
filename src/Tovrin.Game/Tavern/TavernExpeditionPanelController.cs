using System.Numerics;
using Tovrin.Engine.Core;
using Tovrin.Engine.Routines;
using Tovrin.Engine.Web;
using Tovrin.Engine.Widgets;
using Tovrin.Game.Session;
using Tovrin.Game.Shared;

namespace Tovrin.Game.Tavern;

/// <summary>
/// The tavern's expeditions "科学考察界面": the player's co-operative expeditions as cards scattered over a
/// scrolling area, each with its progress, invite code and reward; a card opens its status window. It works only
/// with the cookie its hub hands it; a claimed reward reloads the HUD.
/// </summary>
[RunOrder(-141)]
public sealed class TavernExpeditionPanelController : Component, ISubpanelController, IOverlayOwner
{
    public const string ScrollRootName = "ScrollRoot";
    public const string ViewportName = "Viewport";
    public const string ContentName = "Content";
    public const string CardTemplateName = "科考卡片";

    private const string ClaimFailed = "领取失败";

    // A claim and an invite change each refuse only another of their own kind; a load refuses neither.
    private const string ClaimLane = "claim";
    private const string InviteLane = "invite";

    private readonly FloatingHintSlot _hints;
    private readonly ExpeditionCardBinder _cardBinder;
    private readonly List<Node> _runtimeCards = new();
    private ExpeditionCardData?[] _expeditions = [];
    // The list the shown cards were drawn from, index for index; a render that stops early keeps the old pair.
    private ExpeditionCardData?[] _renderedExpeditions = [];
    private ScrollView? _scrollRoot;
    private Node? _viewport;
    private Node? _randomLayoutFrame;
    private Node? _cardTemplate;
    private ExpeditionStatusWindow? _statusWindow;
    private ExpeditionCardData? _selectedExpedition;
    private Routine? _activeSpecialEventCoroutine;
    private bool _initialized;
    private readonly PanelRequests _requests;

    public TavernExpeditionPanelController()
    {
        _requests = new PanelRequests(this, () => CookieHeader, CookieRule.OwnOnly, RefreshExpeditions) { ActionEnded = GiveBackActionButtons };
        _hints = new FloatingHintSlot(this, FloatingHintStyles.Expedition);
        _cardBinder = new ExpeditionCardBinder(
            () => _requests.IsActingIn(InviteLane),
            () => _requests.IsActingIn(ClaimLane),
            ToggleExpeditionInviteVisibility,
            ClaimSelectedExpeditionReward);
        // The window shows the expedition record of its opening; a showing reloads the cards, not the window.
        Overlays = new PanelOverlays().ClosedOnReshow(ExpeditionStatusWindow.WindowName, () => _statusWindow?.Window, ForceHideStatusWindow);
    }

    public PanelOverlays Overlays { get; }

    public bool LoadFromApiOnEnable { get; set; } = true;

    public string ServerBaseUrl { get; set; } = GameServer.Origin;

    public string ExpeditionsEndpoint { get; set; } = "/api/unity/tavern/expeditions";

    public string ClaimExpeditionEndpointFormat { get; set; } = "/api/unity/tavern/expeditions/{0}/claim";

    public string PublishInviteEndpointFormat { get; set; } = "/api/unity/tavern/expeditions/{0}/publish-invite";

    public string SpecialEventEndpointFormat { get; set; } = "/api/unity/tavern/expeditions/{0}/special-event";

    /// <summary>The only session this panel uses, handed over by the tavern hub.</summary>
    public string CookieHeader { get; set; } = "";

    public string LastStatus { get; private set; } = PanelStatus.NotRequested;

    /// <summary>
    /// This and the next three settings are read when RenderCards lays out the cards, so a change
    /// takes effect with the next drawing.
    /// </summary>
    public float CardSpacing { get; set; } = 28f;

    public float OuterPadding { get; set; } = 24f;

    public int MaxPlacementAttemptsPerCard { get; set; } = 80;

    public int MaxHeightExpansionCount { get; set; } = 8;

    /// <summary>The cards of the current render, in list order.</summary>
    public IReadOnlyList<Node> Cards => _runtimeCards;

    /// <summary>The expedition shown in the status window, or none.</summary>
    public ExpeditionCardData? SelectedExpedition => _selectedExpedition;

    protected override void OnEnabled()
    {
        InitializeIfNeeded();
        Overlays.CloseForReshow();
        if (Time.IsPlaying && LoadFromApiOnEnable)
            RefreshExpeditions();
        else
            RenderCards();
    }

    public void SetSessionCookie(string? sessionCookie, bool refresh)
    {
        CookieHeader = SessionCookies.Normalize(sessionCookie);
        if (refresh)
            RefreshExpeditions();
    }

    public void ForgetPlayer()
    {
        _requests.Forget();
        CookieHeader = "";
        StopAllRoutines();
        _expeditions = [];
        LastStatus = PanelStatus.WaitingForLogin;
        if (!_initialized)
            return;
        Overlays.CloseAll();
        if (IsActiveAndEnabled && LoadFromApiOnEnable)
            RefreshExpeditions();
        else
            RenderCards();
    }

    public void ApplyResponsiveLayout(NodeRect? hostRect, NodeRect? buttonBarRect)
    {
        InitializeIfNeeded();
        ResponsiveLayoutUtility.StretchToParent(Node.Rect, 0f, 0f, 0f, 0f);
        var target = _scrollRoot?.Node ?? NodeLookup.FindDescendantByName(Node, ScrollRootName);
        ResponsiveLayoutUtility.StretchBelowBar(target?.Rect, hostRect ?? Node.Rect, buttonBarRect, 0f, 0f, 24f, 24f);
        LinkScrollView();
    }

    /// <summary>Loads the expedition list unless a load runs; without a handed-over session shows what it holds.</summary>
    public void RefreshExpeditions()
    {
        if (!Time.IsPlaying || _requests.IsLoading || !IsActiveAndEnabled)
            return;
        if (!_requests.HasSession)
        {
            LastStatus = PanelStatus.WaitingForLogin;
            RenderCards();
            return;
        }
        _requests.Load(_requests.Fetch(_requests.Get(ServerUrls.BuildUrl(ServerBaseUrl, ExpeditionsEndpoint)), ApplyExpeditionsReply));
    }

    private void InitializeIfNeeded()
    {
        if (_initialized)
            return;
        _initialized = true;
        _scrollRoot = NodeLookup.FindComponentByName<ScrollView>(Node, ScrollRootName);
        _viewport = NodeLookup.FindDescendantByName(Node, ViewportName);
        _cardTemplate = NodeLookup.FindDescendantByName(Node, CardTemplateName);
        _statusWindow = ExpeditionStatusWindow.Find(Node);
        _randomLayoutFrame = EnsureContentRoot();
        if (_scrollRoot is not null)
        {
            _scrollRoot.Horizontal = false;
            _scrollRoot.Vertical = true;
            LinkScrollView();
        }
        _cardTemplate?.SetActive(false);
        if (_statusWindow?.ConfirmButton is { } confirm)
        {
            confirm.Clicked.RemoveAllListeners();
            confirm.Clicked.AddListener(OnStatusConfirmButtonClicked);
        }
        ForceHideStatusWindow();
    }

    /// <summary>
    /// Finds or makes the node that carries the cards. Anchors and pivot are put at the top left
    /// corner, so a card's offset counts from there, and the size starts as the viewport's until
    /// RenderCards sets it. Returns null without a viewport, and RenderCards then reports that it
    /// lacks nodes.
    /// </summary>
    private Node? EnsureContentRoot()
    {
        if (_viewport is null)
            return null;
        var frame = NodeLookup.FindDescendantByName(_viewport, ContentName, NodeLookup.Match.BelowRootOnly) ?? _viewport.CreateChild(ContentName);
        frame.Layer = _viewport.Layer;
        var rect = frame.Rect;
        rect.AnchorMin = new Vector2(0f, 1f);
        rect.AnchorMax = new Vector2(0f, 1f);
        rect.Pivot = new Vector2(0f, 1f);
        rect.AnchoredPosition = Vector2.Zero;
        rect.SizeDelta = new Vector2(Math.Max(0f, _viewport.Rect.Width), Math.Max(0f, _viewport.Rect.Height));
        return frame;
    }

    private void LinkScrollView()
    {
        if (_scrollRoot is null)
            return;
        _scrollRoot.Viewport = _viewport;
        if (_randomLayoutFrame is not null)
            _scrollRoot.Content = _randomLayoutFrame;
    }

    /// <summary>
    /// Clears the selection along with the window, so a special event reply that still arrives
    /// finds no matching id. Used for a plain close, a successful claim, a change of player and
    /// each enabling.
    /// </summary>
    private void ForceHideStatusWindow()
    {
        _selectedExpedition = null;
        StopSpecialEvent();
        _statusWindow?.SetSpecialEventText("");
        _statusWindow?.Hide();
    }

    private void StopSpecialEvent()
    {
        var routine = _activeSpecialEventCoroutine;
        _activeSpecialEventCoroutine = null;
        StopRoutine(routine);
    }

    /// <summary>The URL of an expedition's call; "" (a request that fails without being sent) for an id no path can carry.</summary>
    private string PathFor(string template, string id) =>
        ServerUrls.FillTemplate(template, id) is { } path ? ServerUrls.BuildUrl(ServerBaseUrl, path) : "";

    /// <summary>Every failed load empties the list, so the panel shows no expedition it cannot vouch for.</summary>
    private void ApplyExpeditionsReply(WebRequest request)
    {
        _expeditions = [];
        var loaded = false;
        if (!Replies.TransferSucceeded(request) || request.StatusCode >= 400)
            LastStatus = "科学考察请求失败";
        else if (Replies.Parse<ExpeditionResponse>(request.Text) is { Success: true, Data: { } data })
        {
            _expeditions = data.Expeditions ?? [];
            LastStatus = "科学考察数据刷新成功";
            loaded = true;
        }
        else
        {
            var message = Replies.Parse<ExpeditionResponse>(request.Text)?.Message;
            LastStatus = Replies.MessageOr(message, "科学考察数据为空");
        }
        LoadFailureHint.ShowIfFailed(this, request, loaded, FloatingHintStyles.Common, TavernSubpanelController.ExpeditionButtonName);
        RenderCards();
    }

    /// <summary>
    /// Draws the list from scratch. With a needed node absent it stops before touching the old
    /// cards; with an empty list or unusable sizes it stops after removing them, which leaves no
    /// cards to pair with the new list.
    /// </summary>
    private void RenderCards()
    {
        if (_scrollRoot is null || _viewport is null || _randomLayoutFrame is null || _cardTemplate is null)
        {
            LastStatus = "缺少科学考察界面必要节点";
            return;
        }
        foreach (var card in _runtimeCards)
            card.Destroy();
        _runtimeCards.Clear();
        _renderedExpeditions = _expeditions;
        _cardTemplate.SetActive(false);
        var frame = _randomLayoutFrame.Rect;
        var vw = Math.Max(0f, _viewport.Rect.Width);
        var vh = Math.Max(0f, _viewport.Rect.Height);
        if (_expeditions.Length == 0)
        {
            // An empty list brings the frame back to the viewport's height, so there is nothing
            // left to scroll.
            frame.SizeDelta = frame.SizeDelta with { Y = vh };
            return;
        }
        frame.SizeDelta = new Vector2(vw, Math.Max(vh, frame.SizeDelta.Y));
        var template = _cardTemplate.Rect;
        // The template's computed size is used when it is above 0, otherwise its SizeDelta. A
        // template with Width 0 and SizeDelta.X 300 gives cards 300 wide.
        var size = new Vector2(
            template.Width > 0f ? template.Width : template.SizeDelta.X,
            template.Height > 0f ? template.Height : template.SizeDelta.Y);
        if (vw <= 0f || size.X <= 0f || size.Y <= 0f)
        {
            LastStatus = "科学考察布局尺寸无效";
            return;
        }
        var layout = new ScatterLayout(CardSpacing, OuterPadding, MaxPlacementAttemptsPerCard, MaxHeightExpansionCount);
        // The seed is worked out from the expedition ids alone, with null for a null entry, so a
        // change in progress or invite state does not feed into it.
        var seed = ScatterLayout.StableLayoutSeed(_expeditions.Select(expedition => expedition?.ExpeditionId));
        var corners = layout.Place(_expeditions.Length, vw, vh, size, seed, out var height);
        for (var i = 0; i < _expeditions.Length; i++)
        {
            var card = _cardTemplate.Clone(_randomLayoutFrame);
            card.Name = CardTemplateName + "_" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            card.SetActive(true);
            var rect = card.Rect;
            rect.AnchorMin = new Vector2(0f, 1f);
            rect.AnchorMax = new Vector2(0f, 1f);
            rect.Pivot = new Vector2(0f, 1f);
            rect.SizeDelta = size;
            // The layout counts Y downward from the top, while AnchoredPosition counts it upward:
            // a corner at (30, 40) becomes (30, -40).
            rect.AnchoredPosition = new Vector2(corners[i].X, -corners[i].Y);
            _runtimeCards.Add(card);
            // A null entry keeps its place in the layout but shows nothing: the template's texts and buttons
            // would look like an expedition the player could act on.
            if (_expeditions[i] is not { } data)
            {
                card.SetActive(false);
                continue;
            }
            _cardBinder.BindCard(card, data);
            BindCardClick(card, data);
        }
        // The layout may have needed more height than the viewport has; the frame takes that
        // height so the scroll view can reach the lowest cards.
        frame.SizeDelta = frame.SizeDelta with { Y = height };
        Node.Scene.Layout.UpdateAllNow();
        // No return to the top here: this runs after every claim and publish too, and the list shown anew
        // already starts at its top through its scroll view.
        Node.Scene.Layout.RebuildNow(_randomLayoutFrame);
    }

    /// <summary>
    /// Makes the whole card open the status window; without a window the card gets no click. A card
    /// with no button of its own is given one, with the card's image as its target graphic.
    /// </summary>
    private void BindCardClick(Node card, ExpeditionCardData data)
    {
        if (_statusWindow is null)
            return;
        var button = card.Get<Button>();
        if (button is null)
        {
            button = card.Add<Button>();
            button.TargetGraphic = card.Get<Image>();
        }
        ClickRewiring.Replace(button, () => OpenStatusWindow(data));
    }

    private void OpenStatusWindow(ExpeditionCardData data)
    {
        if (_statusWindow is null)
            return;
        _selectedExpedition = data;
        _statusWindow.Render(data);
        _statusWindow.Show();
        RefreshSpecialEventText(data);
    }

    private void RefreshSpecialEventText(ExpeditionCardData data)
    {
        StopSpecialEvent();
        _statusWindow?.SetSpecialEventText("");
        if (!data.IsCompleted || string.IsNullOrWhiteSpace(data.ExpeditionId) || !IsActiveAndEnabled)
            return;
        var expeditionId = data.ExpeditionId;
        var routine = _requests.Read(_requests.Get(PathFor(SpecialEventEndpointFormat, expeditionId)), request =>
        {
            // Another expedition was opened meanwhile: this text is not the open one's.
            if (_selectedExpedition?.ExpeditionId != expeditionId)
                return;
            var reply = Replies.Parse<ExpeditionEventResponse>(request.Text);
            _statusWindow?.SetSpecialEventText(Replies.Passed(request, reply) ? reply!.Text ?? "" : "");
        });
        if (!routine.IsDone)
            _activeSpecialEventCoroutine = routine;
    }

    private void OnStatusConfirmButtonClicked()
    {
        if (_requests.IsActingIn(ClaimLane))
            return;
        if (_selectedExpedition is { CurrentUserCanClaim: true } selected)
            ClaimSelectedExpeditionReward(selected);
        else
            ForceHideStatusWindow();
    }

    /// <summary>Claims the reward with its hints over the window's confirm button; a success closes the window and reloads.</summary>
    private void ClaimSelectedExpeditionReward(ExpeditionCardData data)
    {
        var confirm = _statusWindow?.ConfirmButton;
        if (string.IsNullOrWhiteSpace(data.ExpeditionId) || confirm is null || _requests.IsActingIn(ClaimLane))
            return;
        confirm.Interactable = false;
        _requests.Act<ClaimRewardResponse>(_requests.PostEmpty(PathFor(ClaimExpeditionEndpointFormat, data.ExpeditionId)), reply =>
        {
            if (reply.Passed)
            {
                ForceHideStatusWindow();
                _hints.Show(confirm.Node, ExpeditionTexts.ClaimHint(reply.Record!.Reward, data.CurrentUserRewardText), success: true);
                NodeLookup.FindController<PlayerLoginOverlayController>(Node)?.RefreshHudFromServer();
            }
            else
                _hints.Show(confirm.Node, Replies.MessageOr(reply.Record?.Message, ClaimFailed), success: false);
            return null;
        }, ActionKind.ReloadsOnSuccess | ActionKind.ChangesHud, lane: ClaimLane);
    }

    /// <summary>Publishes or withdraws the invite code, with its hints over the card's button; a success reloads.</summary>
    private void ToggleExpeditionInviteVisibility(ExpeditionCardData data, Button button)
    {
        if (string.IsNullOrWhiteSpace(data.ExpeditionId) || _requests.IsActingIn(InviteLane))
            return;
        button.Interactable = false;
        var publish = !data.InvitePublic;
        var body = publish ? "{\"public\":true}" : "{\"public\":false}";
        _requests.Act<ToggleInviteResponse>(_requests.PostJson(PathFor(PublishInviteEndpointFormat, data.ExpeditionId), body), reply =>
        {
            if (reply.Passed)
                _hints.Show(button.Node, reply.Record!.Message ?? (publish ? "邀请码已公开" : "邀请码已取消公开"), success: true);
            else
                _hints.Show(button.Node, Replies.MessageOr(reply.Record?.Message, publish ? "公开失败" : "关闭公开失败"), success: false);
            return null;
        }, ActionKind.ReloadsOnSuccess, lane: InviteLane);
    }

    /// <summary>At the end of a claim or an invite change, on every path: the confirm button and the cards' buttons as the runs still out allow.</summary>
    private void GiveBackActionButtons()
    {
        if (_statusWindow?.ConfirmButton is { } confirm)
            confirm.Interactable = !_requests.IsActingIn(ClaimLane);
        RebindCardActions();
    }

    /// <summary>
    /// Gives the shown cards' invite and claim buttons the state the runs now in flight allow. A run switches its
    /// button off; the list may have been drawn anew meanwhile (a reload, a claim's refresh), binding the new
    /// cards' buttons off too, so the end of a run, on every path, rebinds the cards there are now.
    /// </summary>
    private void RebindCardActions()
    {
        for (var i = 0; i < _runtimeCards.Count; i++)
        {
            // Null entries have a card but nothing to bind, and a card destroyed from elsewhere is
            // passed over.
            if (_renderedExpeditions[i] is { } data && Node.IsAlive(_runtimeCards[i]))
                _cardBinder.BindActions(_runtimeCards[i], data);
        }
    }
}
