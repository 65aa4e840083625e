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
/// The commodity exchange "期货界面" of the trade screen: one card per commodity with its holding, buy and sell
/// fields, live previews of the cost and of the sale's net income, the two order buttons and a seven-day chart.
/// The server decides every trade; the client only refuses presses it already knows to fail.
/// </summary>
[RunOrder(-138)]
[SessionHandOff(4, reload: true)]
public sealed class FuturesPanelController : Component, ISubpanelController
{
    public const string CardTemplateName = "期货卡片";
    public const string CardContainerName = "期货卡片排列";
    public const string DetailAreaName = "详细期货卡片";

    private const string TitleName = "期货标题";
    public const string MissingNodesWarning = "FuturesPanelController could not find one or more required UI nodes.";
    public const float MinContainerBottomPadding = 120f;

    private readonly List<ExchangeCommodityData> _commodities = new();
    private readonly Dictionary<string, ExchangeInventoryCommodityData> _inventoryByCommodity = new(StringComparer.Ordinal);
    private readonly Dictionary<string, CommodityHistorySeriesData> _historyByCommodity = new(StringComparer.Ordinal);
    private readonly Dictionary<int, CardBindingState> _cardStates = new();
    private readonly List<int> _goneCards = new();

    // Fields holding what the player typed: a render keeps their text until their own order succeeds or the panel is shown again.
    private readonly HashSet<InputField> _typedFields = new();
    private TemplateCardPool? _runtimeCards;
    private PlayerLoginOverlayController? _loginOverlayController;
    private ExchangeChart? _chart;
    private bool _initialized;
    private int _userCoins;
    private float _taxRate = SellEstimator.DefaultTaxRate;

    // The panel's server calls; a load, a buy and a sell each refuse the others.
    private readonly PanelRequests _requests;

    public FuturesPanelController() => _requests = new PanelRequests(this, () => CookieHeader, CookieRule.OwnTrimmedThenShared, RefreshFutures);

    /// <summary>
    /// Governs the loads that showing the panel or forgetting the player would start; a direct
    /// RefreshFutures or a cookie handed over with refresh loads regardless.
    /// </summary>
    public bool LoadFromApiOnEnable { get; set; } = true;

    public string ServerBaseUrl { get; set; } = GameServer.Origin;

    public string ExchangeStatusEndpoint { get; set; } = "/api/unity/exchange/status";

    /// <summary>The query string is part of the setting.</summary>
    public string ExchangeHistoryEndpoint { get; set; } = "/api/unity/exchange/history?days=7";

    public string ExchangeInventoryEndpoint { get; set; } = "/api/unity/exchange/inventory";

    public string ExchangeBuyEndpoint { get; set; } = "/api/unity/exchange/buy";

    public string ExchangeSellEndpoint { get; set; } = "/api/unity/exchange/sell";

    /// <summary>Read here for the coins only.</summary>
    public string UserInfoEndpoint { get; set; } = "/api/unity/info";

    /// <summary>The panel's own copy of the session cookie.</summary>
    public string CookieHeader { get; set; } = "";

    /// <summary>The outcome of the last load or order; shown nowhere.</summary>
    public string LastStatus { get; private set; } = PanelStatus.NotRequested;

    public bool IsRequestInFlight => _requests.IsBusy;

    public int UserCoins => _userCoins;

    public float TaxRate => _taxRate;

    public IReadOnlyList<ExchangeCommodityData> Commodities => _commodities;

    /// <summary>The device's local date and time, which decides whether a batch has expired; tests set their own.</summary>
    internal Func<DateTime> LocalNow { get; set; } = () => DateTime.Now;

    /// <summary>
    /// Built on first use around the history dictionary itself, so loads must go on clearing and
    /// refilling that one instance instead of putting a new one in its place.
    /// </summary>
    internal ExchangeChart Chart => _chart ??= new ExchangeChart(_historyByCommodity, this);

    internal IReadOnlyDictionary<int, CardBindingState> CardStates => _cardStates;

    protected override void OnEnabled()
    {
        InitializeIfNeeded();
        _typedFields.Clear();
        if (Time.IsPlaying && LoadFromApiOnEnable)
            RefreshFutures();
    }

    /// <summary>
    /// Runs each frame because a preview can change without any typing: a field's text may be set
    /// without notifying the listener, and a batch may pass its expiry while the card is on screen.
    /// </summary>
    protected override void OnUpdate()
    {
        if (!_initialized || _cardStates.Count == 0)
            return;
        // One clock reading serves the whole pass, so batches on different cards are judged at the
        // same moment.
        var now = LocalNow();
        foreach (var state in _cardStates.Values)
        {
            SyncCardInputState(state, state.BuyInput, isBuyInput: true);
            SyncCardInputState(state, state.SellInput, isBuyInput: false);
            ExchangeCardPreviews.UpdateCardValues(state, _userCoins, _taxRate, now);
        }
    }

    protected override void OnDestroyed() => DropCardStates();

    private void DropCardStates()
    {
        foreach (var state in _cardStates.Values)
            state.ReleaseChartTexture();
        _cardStates.Clear();
        _typedFields.Clear();
    }

    /// <summary>
    /// Each request reads CookieHeader when it is built, so a load already under way uses the new
    /// cookie from its next request on, while the refresh asked for here is refused until that load
    /// ends.
    /// </summary>
    public void SetSessionCookie(string? sessionCookie, bool refresh)
    {
        CookieHeader = SessionCookies.Normalize(sessionCookie);
        if (refresh && Time.IsPlaying)
            RefreshFutures();
    }

    public void ForgetPlayer()
    {
        _requests.Forget();
        CookieHeader = "";
        StopAllRoutines();
        _userCoins = 0;
        _taxRate = SellEstimator.DefaultTaxRate;
        _commodities.Clear();
        _inventoryByCommodity.Clear();
        _historyByCommodity.Clear();
        DropCardStates();
        LastStatus = PanelStatus.WaitingForLogin;
        if (IsActiveAndEnabled && LoadFromApiOnEnable)
            RefreshFutures();
        else
            RenderCards();
    }

    /// <summary>
    /// Stretches the panel over its parent first, then places the detail area below the button bar,
    /// measured against the host or, when none is given, against the panel's own rectangle.
    /// </summary>
    public void ApplyResponsiveLayout(NodeRect? hostRect, NodeRect? buttonBarRect)
    {
        InitializeIfNeeded();
        ResponsiveLayoutUtility.StretchToParent(Node.Rect, 0f, 0f, 0f, 0f);
        if (NodeLookup.FindDescendantByName(Node, DetailAreaName) is { } detail)
            ResponsiveLayoutUtility.StretchBelowBar(detail.Rect, hostRect ?? Node.Rect, buttonBarRect, 80f, 80f, 24f, 24f);
    }

    /// <summary>Reloads coins, commodities, prices and holdings unless a load or an order is running.</summary>
    public void RefreshFutures()
    {
        if (!Time.IsPlaying || _requests.IsBusy || !IsActiveAndEnabled)
            return;
        if (!_requests.HasSession)
        {
            LastStatus = PanelStatus.WaitingForLogin;
            RenderCards();
            return;
        }
        _requests.Load(LoadFuturesData());
    }

    /// <summary>Asks the login overlay to reload the HUD after an order went through.</summary>
    public void RefreshHud()
    {
        // Set-up may have found no overlay, so the scene is searched now and the first hit is
        // kept. With none the HUD reload is skipped and the order is unaffected.
        _loginOverlayController ??= Scene.FindAll<PlayerLoginOverlayController>().FirstOrDefault();
        _loginOverlayController?.RefreshHudFromServer();
    }

    private void InitializeIfNeeded()
    {
        if (_initialized)
            return;
        var container = NodeLookup.FindDescendantByName(Node, CardContainerName);
        var template = NodeLookup.FindDescendantByName(Node, CardTemplateName);
        _loginOverlayController = NodeLookup.FindController<PlayerLoginOverlayController>(Node);
        // Hidden before the check below, so the template does not show as a card of its own even
        // when set-up fails for want of the container.
        template?.SetActive(false);
        if (container is null || template is null)
        {
            Log.Warning(MissingNodesWarning, this);
            return;
        }
        EnsureContainerBottomPadding(container);
        _runtimeCards = new TemplateCardPool(template, container, CardTemplateName + "_");
        // Set last: until then RenderCards and OnUpdate do nothing, and the next showing or layout
        // pass tries set-up again.
        _initialized = true;
    }

    /// <summary>Room under the last card, so the bottom of the list scrolls clear of the screen's edge.</summary>
    private static void EnsureContainerBottomPadding(Node container)
    {
        if (container.Get<VerticalLayoutGroup>() is not { } group)
            return;
        var padding = group.Padding;
        // Only raises the padding: a bottom of 40 becomes 120, while 200 stays. Running it twice
        // therefore adds nothing.
        group.Padding = padding with { Bottom = Math.Max(padding.Bottom, MinContainerBottomPadding) };
    }

    /// <summary>The four reads in turn; a failed one does not stop the others.</summary>
    private IEnumerator LoadFuturesData()
    {
        _inventoryByCommodity.Clear();
        _historyByCommodity.Clear();
        yield return _requests.Fetch(_requests.Get(Url(UserInfoEndpoint)), ApplyUserInfo);
        yield return _requests.Fetch(_requests.Get(Url(ExchangeStatusEndpoint)), ApplyStatus);
        yield return _requests.Fetch(_requests.Get(Url(ExchangeHistoryEndpoint)), ApplyHistory);
        yield return _requests.Fetch(_requests.Get(Url(ExchangeInventoryEndpoint)), ApplyInventory);
    }

    private void ApplyUserInfo(WebRequest request)
    {
        var record = Replies.Parse<UserInfoResponse>(request.Text);
        if (Replies.Passed(request, record, record?.Data is not null))
            _userCoins = record!.Data!.Coins;
    }

    private void ApplyStatus(WebRequest request)
    {
        // An HTTP error reply counts as a reply (its message is read), not as a failed transfer.
        if (request.Result == WebResult.ProtocolError || request.StatusCode >= 400)
        {
            LastStatus = Replies.TryGetBasicMessage(request.Text);
            TellFailedLoad(request);
            return;
        }
        if (!Replies.TransferSucceeded(request))
        {
            LastStatus = "期货状态失败: " + TransferErrors.Describe(request);
            TellFailedLoad(request);
            return;
        }
        var record = Replies.Parse<ExchangeStatusResponse>(request.Text);
        if (!Replies.Passed(request, record, record?.Data?.Commodities is not null))
        {
            LastStatus = "期货状态格式不匹配";
            TellFailedLoad(request);
            return;
        }
        var data = record!.Data!;
        _taxRate = data.TaxRate > 0f ? data.TaxRate : SellEstimator.DefaultTaxRate;
        _commodities.Clear();
        foreach (var commodity in data.Commodities!)
        {
            if (commodity is not null && !string.IsNullOrWhiteSpace(commodity.CommodityId))
                _commodities.Add(commodity);
        }
        RenderCards();
    }

    /// <summary>The commodities shown stay as they were; the player learns that they may be old.</summary>
    private void TellFailedLoad(WebRequest request) =>
        LoadFailureHint.ShowIfFailed(this, request, passed: false, FloatingHintStyles.Common, TitleName);

    private void ApplyHistory(WebRequest request)
    {
        var record = Replies.Parse<ExchangeHistoryResponse>(request.Text);
        if (!Replies.Passed(request, record, record?.Data?.Commodities is not null))
            return;
        _historyByCommodity.Clear();
        foreach (var series in record!.Data!.Commodities!)
        {
            if (series is not null && !string.IsNullOrWhiteSpace(series.CommodityId))
                _historyByCommodity[series.CommodityId] = series;
        }
        RenderCards();
    }

    private void ApplyInventory(WebRequest request)
    {
        var record = Replies.Parse<ExchangeInventoryResponse>(request.Text);
        if (Replies.Passed(request, record, record?.Data?.Commodities is not null))
        {
            _inventoryByCommodity.Clear();
            foreach (var holding in record!.Data!.Commodities!)
            {
                if (holding is not null && !string.IsNullOrWhiteSpace(holding.CommodityId))
                    _inventoryByCommodity[holding.CommodityId] = holding;
            }
            LastStatus = "已读取期货列表";
        }
        // Rendered either way: a failed read leaves every card at a holding of 0 until a later load.
        RenderCards();
    }

    private string Url(string endpoint) => ServerUrls.BuildUrl(ServerBaseUrl, endpoint);

    private void RenderCards()
    {
        if (!_initialized || _runtimeCards is null)
            return;
        _runtimeCards.Render(_commodities, BindCard);
        // Comes after Render, so the states of cards destroyed during that render are dropped in
        // the same pass.
        DropStatesOfDestroyedCards();
    }

    /// <summary>A destroyed clone's state goes with it, and so does its chart texture.</summary>
    private void DropStatesOfDestroyedCards()
    {
        _goneCards.Clear();
        foreach (var (id, state) in _cardStates)
        {
            if (!Node.IsAlive(state.Card))
                _goneCards.Add(id);
        }
        foreach (var id in _goneCards)
        {
            var state = _cardStates[id];
            state.ReleaseChartTexture();
            ForgetTyping(state);
            _cardStates.Remove(id);
        }
    }

    private void BindCard(Node card, ExchangeCommodityData commodity)
    {
        var commodityId = commodity.CommodityId ?? "";
        card.Name = CardTemplateName + "_" + commodityId;
        var state = GetOrCreateCardState(card);
        // What was typed for one commodity is no quantity for another.
        if (!string.Equals(state.CommodityId, commodityId, StringComparison.Ordinal))
            ForgetTyping(state);
        state.CommodityId = commodityId;
        state.CurrentPrice = commodity.CurrentPrice;
        state.Holding = _inventoryByCommodity.GetValueOrDefault(commodityId);
        var held = ExchangeInventoryCommodityData.QuantityOf(state.Holding);

        NodeLookup.SetText(NodeLookup.FindTextByName(card, "商品描述"), commodity.Description);
        NodeLookup.SetText(NodeLookup.FindComponentByPath<Label>(card, "文本内容/购买组件/名称文本"), commodity.Name);
        NodeLookup.SetText(NodeLookup.FindComponentByPath<Label>(card, "文本内容/卖出组件/名称文本"), commodity.Name);
        NodeLookup.SetText(NodeLookup.FindTextByName(card, "持有文本"), "持有：" + Decimal(held));

        state.LastBuyInputValue = BindQuantityField(state, state.BuyInput, Decimal(ExchangeCardPreviews.DefaultBuyQuantity));
        state.LastSellInputValue = BindQuantityField(state, state.SellInput, Decimal(held));
        ClickRewiring.Replace(state.BuyButton, () => BuyCommodity(state));
        ClickRewiring.Replace(state.SellButton, () => SellCommodity(state));

        Chart.TryRenderAnalysisChart(state, commodity);
        ExchangeCardPreviews.UpdateCardValues(state, _userCoins, _taxRate, LocalNow());
    }

    /// <summary>
    /// Puts the default into a field unless it holds text the player typed or is typing; a blank field always gets
    /// it. Returns the field's normalised text.
    /// </summary>
    private string BindQuantityField(CardBindingState state, InputField? field, string defaultText)
    {
        if (field is null)
            return "";
        field.ValueChanged.RemoveAllListeners();
        if (string.IsNullOrWhiteSpace(field.Text) || !field.IsFocused && !_typedFields.Contains(field))
        {
            field.SetTextWithoutNotify(defaultText);
            _typedFields.Remove(field);
        }
        field.ValueChanged.AddListener(text => HandleQuantityInputChanged(state, field, text));
        return QuantityInput.NormalizeNumericInput(field.Text);
    }

    private void ForgetTyping(CardBindingState state)
    {
        if (state.BuyInput is not null)
            _typedFields.Remove(state.BuyInput);
        if (state.SellInput is not null)
            _typedFields.Remove(state.SellInput);
    }

    private CardBindingState GetOrCreateCardState(Node card)
    {
        if (_cardStates.TryGetValue(card.Id, out var existing))
            return existing;
        // The chart overlay and the metric labels are set up only when a card is first seen; later
        // bindings return above with the stored state.
        var state = CardBindingState.Create(card);
        state.ChartOverlay = ExchangeChartOverlay.EnsureChartOverlay(state.ChartImage);
        ExchangeChartOverlay.EnsureChartMetricLabels(state, state.ChartImage);
        _cardStates[card.Id] = state;
        return state;
    }

    /// <summary>The fields' listener: cleans the text at once, without a second notification, and redoes the previews.</summary>
    internal void HandleQuantityInputChanged(CardBindingState state, InputField field, string? rawValue)
    {
        _typedFields.Add(field);
        var normalized = QuantityInput.NormalizeNumericInput(rawValue);
        if (!string.Equals(normalized, rawValue, StringComparison.Ordinal))
            field.SetTextWithoutNotify(normalized);
        if (ReferenceEquals(field, state.BuyInput))
            state.LastBuyInputValue = normalized;
        else if (ReferenceEquals(field, state.SellInput))
            state.LastSellInputValue = normalized;
        ExchangeCardPreviews.UpdateCardValues(state, _userCoins, _taxRate, LocalNow());
    }

    /// <summary>The per-frame check of one field: only a text that changed since it was last seen is cleaned.</summary>
    private void SyncCardInputState(CardBindingState state, InputField? field, bool isBuyInput)
    {
        if (field is null)
            return;
        var normalized = QuantityInput.NormalizeNumericInput(field.Text);
        var last = isBuyInput ? state.LastBuyInputValue : state.LastSellInputValue;
        // Compares the cleaned text with the last cleaned text; the previews need no call from
        // here, as OnUpdate redoes them right after both fields.
        if (string.Equals(normalized, last, StringComparison.Ordinal))
            return;
        if (!string.Equals(normalized, field.Text, StringComparison.Ordinal))
            field.SetTextWithoutNotify(normalized);
        if (isBuyInput)
            state.LastBuyInputValue = normalized;
        else
            state.LastSellInputValue = normalized;
    }

    private void BuyCommodity(CardBindingState state) => PlaceOrder(state, ExchangeOrderTexts.Buy, ExchangeBuyEndpoint, state.BuyInput, state.BuyButton);

    private void SellCommodity(CardBindingState state) => PlaceOrder(state, ExchangeOrderTexts.Sell, ExchangeSellEndpoint, state.SellInput, state.SellButton);

    /// <summary>
    /// Refused silently while a load or an order is out; an order the client knows to fail only shows its hint.
    /// The order's hint runs while the panel is still busy, so no second order slips in during it.
    /// </summary>
    private void PlaceOrder(CardBindingState state, ExchangeOrderTexts texts, string endpoint, InputField? field, Button? button)
    {
        if (_requests.IsBusy)
            return;
        var quantity = field is null ? 0 : QuantityInput.ParsePositiveInt(field.Text);
        if (quantity < 1)
        {
            StartRoutine(ShowButtonFloatingHint(button, ExchangeOrderTexts.BadQuantityHint, success: false));
            return;
        }
        var refused = ReferenceEquals(texts, ExchangeOrderTexts.Buy)
            ? _userCoins < (long)quantity * state.CurrentPrice
            : ExchangeInventoryCommodityData.QuantityOf(state.Holding) < quantity;
        if (refused)
        {
            StartRoutine(ShowButtonFloatingHint(button, texts.ShortHint, success: false));
            return;
        }

        var body = "{\"commodity_id\":" + JsonBody.Text(state.CommodityId) + ",\"quantity\":" + Decimal(quantity) + "}";
        _requests.Act(_requests.PostJson(Url(endpoint), body), reply =>
        {
            if (!reply.Passed)
                return FailureHint(button, texts, reply.Record?.Message);
            LastStatus = texts.DoneStatus;
            // The HUD is asked for at once, so a hide during the hint cannot leave it at the old coins.
            RefreshHud();
            // The order took the typed quantity; the reload shows the field's default again.
            if (field is not null)
                _typedFields.Remove(field);
            return ShowButtonFloatingHint(button, texts.DoneHint, success: true);
        }, ActionKind.ReloadsOnSuccess | ActionKind.ChangesHud);
    }

    /// <summary>The failure text is set once the hint has ended.</summary>
    private IEnumerator FailureHint(Button? button, ExchangeOrderTexts texts, string? message)
    {
        yield return ShowButtonFloatingHint(button, texts.FailedHint, success: false);
        LastStatus = Replies.MessageOr(message, texts.FailedStatus);
    }

    /// <summary>The exchange's hint over an order button: the common shape, green or red, 0.9 s.</summary>
    private static IEnumerator ShowButtonFloatingHint(Button? button, string message, bool success) =>
        ButtonFloatingHint.Show(FloatingHintStyles.Common, button?.Node, message, success);

    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);
}
