using System.Collections;
using System.Globalization;
using Tovrin.Engine.Core;
using Tovrin.Engine.Layout;
using Tovrin.Engine.Platform;
using Tovrin.Engine.Web;
using Tovrin.Engine.Widgets;
using Tovrin.Game.Session;
using Tovrin.Game.Shared;

namespace Tovrin.Game.Trading;

/// <summary>
/// The player market "市场界面" of the trade screen: the listings players put up for sale, one card each, whose
/// button buys another player's listing or withdraws the player's own. The server decides every purchase and
/// withdrawal; the panel only tells the player's own listings apart, by the id in the user info.
/// </summary>
[RunOrder(-139)]
[SessionHandOff(3, reload: true)]
public sealed class MarketPanelController : Component, ISubpanelController
{
    public const string DetailCardName = "详细市场卡片";
    public const string BackButtonName = "返回";
    public const string CardContainerName = "商品卡片排列";
    public const string CardTemplateName = "商品卡片";

    private const string TitleName = "市场标题";

    private const string MissingNodesWarning = "MarketPanelController could not find one or more required UI nodes.";

    /// <summary>Room under the last card, so it can be scrolled clear of the bottom navigation.</summary>
    private const float MinContainerBottomPadding = 120f;

    private static readonly LoadTexts ListLoadTexts = new("市场接口失败: ", "市场接口返回 HTTP ", "市场列表格式不匹配", "已读取市场列表");

    private readonly List<MarketListingData> _listings = new();
    private VirtualCardGrid? _cards;
    private Node? _detailCard;
    private string _currentUserId = "";
    private bool _initialized;

    // The panel's server calls; a load and an action each refuse the other.
    private readonly PanelRequests _requests;

    public MarketPanelController() => _requests = new PanelRequests(this, () => CookieHeader, CookieRule.OwnTrimmedThenShared, RefreshMarket);

    public bool LoadFromApiOnEnable { get; set; } = true;

    public string ServerBaseUrl { get; set; } = GameServer.Origin;

    public string MarketListEndpoint { get; set; } = "/api/unity/market/list";

    /// <summary>"{0}" is the listing's market id.</summary>
    public string MarketBuyEndpointTemplate { get; set; } = "/api/unity/market/list/{0}";

    public string MarketDelistEndpoint { get; set; } = "/api/unity/market/delist";

    public string UserInfoEndpoint { get; set; } = "/api/unity/info";

    /// <summary>The panel's own copy of the session cookie.</summary>
    public string CookieHeader { get; set; } = "";

    /// <summary>The outcome of the last load, purchase or withdrawal; shown nowhere.</summary>
    public string LastStatus { get; private set; } = PanelStatus.NotRequested;

    /// <summary>The listings shown, in reply order.</summary>
    public IReadOnlyList<MarketListingData> Listings => _listings;

    protected override void OnCreated() => NodeLookup.FindDescendantByName(Node, DetailCardName)?.SetActive(true);

    protected override void OnEnabled()
    {
        InitializeIfNeeded();
        if (Time.IsPlaying && LoadFromApiOnEnable)
            RefreshMarket();
    }

    public void SetSessionCookie(string? sessionCookie, bool refresh)
    {
        CookieHeader = SessionCookies.Normalize(sessionCookie);
        if (refresh && Time.IsPlaying)
            RefreshMarket();
    }

    /// <summary>
    /// A sign-out also forgets whose listings were the player's, so the next player's own listings are not
    /// taken from the last one's id while their user info cannot be read.
    /// </summary>
    public void ForgetPlayer()
    {
        _requests.Forget();
        CookieHeader = "";
        StopAllRoutines();
        _currentUserId = "";
        _listings.Clear();
        LastStatus = PanelStatus.WaitingForLogin;
        if (IsActiveAndEnabled && LoadFromApiOnEnable)
            RefreshMarket();
        else
            RenderListings();
    }

    /// <summary>Loads the market, unless a load or an action is running or the panel is not shown.</summary>
    public void RefreshMarket()
    {
        if (!Time.IsPlaying || _requests.IsBusy || !IsActiveAndEnabled)
            return;
        if (!_requests.HasSession)
        {
            LastStatus = PanelStatus.WaitingForLogin;
            RenderListings();
            return;
        }
        _requests.Load(LoadMarket());
    }

    /// <summary>Fills the trade screen's host with the panel and hangs the main card below the hub's button row.</summary>
    public void ApplyResponsiveLayout(NodeRect? hostRect, NodeRect? buttonBarRect)
    {
        InitializeIfNeeded();
        ResponsiveLayoutUtility.StretchToParent(Node.Rect, 0f, 0f, 0f, 0f);
        ResponsiveLayoutUtility.StretchBelowBar(_detailCard?.Rect, hostRect ?? Node.Rect, buttonBarRect, 80f, 80f, 24f, 24f);
    }

    /// <summary>The back button's action: the main card is always shown, so this only brings it back.</summary>
    public void HideDetailCard() => _detailCard?.SetActive(true);

    /// <summary>Buys another player's listing; refused while a load or an action is running.</summary>
    public void BuyListing(MarketListingData listing, Button button) =>
        RunListingAction(ServerUrls.FillTemplate(MarketBuyEndpointTemplate, listing.MarketId), "{}", MarketActionTexts.Purchase, button);

    /// <summary>Withdraws one of the player's own listings; refused while a load or an action is running.</summary>
    public void RecoverListing(MarketListingData listing, Button button) =>
        RunListingAction(
            MarketDelistEndpoint,
            "{\"market_id\":" + listing.MarketId.ToString(CultureInfo.InvariantCulture) + "}",
            MarketActionTexts.Withdrawal,
            button);

    private void InitializeIfNeeded()
    {
        if (_initialized)
            return;
        _detailCard = NodeLookup.FindDescendantByName(Node, DetailCardName);
        var container = NodeLookup.FindDescendantByName(Node, CardContainerName);
        var template = NodeLookup.FindDescendantByName(Node, CardTemplateName);
        template?.SetActive(false);
        ClickRewiring.Replace(NodeLookup.FindComponentByName<Button>(Node, BackButtonName), HideDetailCard);
        if (_detailCard is null || container is null || template is null)
        {
            Log.Warning(MissingNodesWarning, this);
            return;
        }

        EnsureContainerBottomPadding(container);
        // Only the listings in view are cards; the padding just set is the list's own.
        _cards = VirtualCardGrid.On(new TemplateCardPool(template, container, MarketCardBinder.CardNamePrefix));
        _initialized = true;
    }

    private static void EnsureContainerBottomPadding(Node container)
    {
        if (container.Get<VerticalLayoutGroup>() is not { } group)
            return;
        var padding = group.Padding;
        group.Padding = padding with { Bottom = Math.Max(padding.Bottom, MinContainerBottomPadding) };
    }

    private IEnumerator LoadMarket()
    {
        yield return _requests.Fetch(_requests.Get(Url(UserInfoEndpoint)), ApplyUserInfoReply);
        yield return _requests.Fetch(_requests.Get(Url(MarketListEndpoint)), ApplyListReply);
    }

    private void ApplyUserInfoReply(WebRequest request)
    {
        var record = Replies.TransferSucceeded(request) && request.StatusCode < 400 ? Replies.Parse<UserInfoResponse>(request.Text) : null;
        if (Replies.Passed(request, record, record?.Data is not null))
            _currentUserId = record!.Data!.UserId ?? "";
    }

    /// <summary>A failed or unreadable list keeps the cards shown as they are.</summary>
    private void ApplyListReply(WebRequest request)
    {
        var record = Replies.TransferSucceeded(request) && request.StatusCode < 400 ? Replies.Parse<MarketListResponse>(request.Text) : null;
        var passed = Replies.Passed(request, record, record?.Data is not null);
        if (passed)
        {
            _listings.Clear();
            _listings.AddRange(record!.Data!.OfType<MarketListingData>().Where(listing => listing.MarketId > 0));
            RenderListings();
        }
        LastStatus = Replies.DescribeLoad(request, passed, ListLoadTexts);
        LoadFailureHint.ShowIfFailed(this, request, passed, FloatingHintStyles.Common, TitleName);
    }

    private void RenderListings()
    {
        if (!_initialized)
            return;
        _detailCard!.SetActive(true);
        _cards!.Show(_listings.Count, (card, index) => BindCard(card, _listings[index]));
    }

    private void BindCard(Node card, MarketListingData listing)
    {
        var own = listing.IsOwnedBy(_currentUserId);
        var button = MarketCardBinder.Bind(card, listing, own);
        if (button is not null)
        {
            ClickRewiring.Replace(button, () =>
            {
                if (own)
                    RecoverListing(listing, button);
                else
                    BuyListing(listing, button);
            });
        }
    }

    /// <summary>
    /// Sends the action and shows its hint while the panel is still busy; the reload after a success starts once the
    /// hint has ended.
    /// </summary>
    private void RunListingAction(string endpoint, string payload, MarketActionTexts texts, Button button)
    {
        if (!Time.IsPlaying || _requests.IsBusy)
            return;
        _requests.Act(_requests.PostJson(Url(endpoint), payload), reply =>
        {
            if (reply.Passed)
            {
                LastStatus = texts.Succeeded;
                NodeLookup.FindController<PlayerLoginOverlayController>(Node)?.RefreshHudFromServer();
                return ButtonFloatingHint.Show(FloatingHintStyles.Common, button.Node, texts.SucceededHint, success: true);
            }
            var message = reply.Record?.Message;
            return FailureHint(button, texts, message);
        }, ActionKind.ReloadsOnSuccess | ActionKind.ChangesHud);
    }

    /// <summary>The failure text is set once the hint has ended, as the purchase's outcome is read.</summary>
    private IEnumerator FailureHint(Button button, MarketActionTexts texts, string? message)
    {
        yield return ButtonFloatingHint.Show(FloatingHintStyles.Common, button.Node, texts.FailedHint, success: false);
        LastStatus = Replies.MessageOr(message, texts.Failed);
    }

    private string Url(string endpoint) => ServerUrls.BuildUrl(ServerBaseUrl, endpoint);
}
