using System.Collections;
using System.Globalization;
using Tovrin.Engine.Core;
using Tovrin.Engine.Layout;
using Tovrin.Engine.Platform;
using Tovrin.Engine.Web;
using Tovrin.Engine.Widgets;
using Tovrin.Game.Fishing;
using Tovrin.Game.Session;
using Tovrin.Game.Shared;

namespace Tovrin.Game.Trading;

/// <summary>
/// The shop sub-panel "商店界面": one card per shop; a shop's detail card lists its items with their rewards, their
/// costs coloured by what the player holds, and a buy button. The server judges every purchase.
/// </summary>
[RunOrder(-140)]
[SessionHandOff(order: 2, reload: true)]
public sealed class ShopPanelController : Component, ISubpanelController, IOverlayOwner
{
    public const string ShopCardClonePrefix = "商店卡片";
    public const string ItemCardClonePrefix = "商品卡片";
    public const string CannotAffordHint = "买不起！";
    public const string PurchaseFailedHint = "购买失败！";
    public const string PurchaseSucceededHint = "购买成功！";

    private const string MissingNodesWarning = "ShopPanelController could not find one or more required UI nodes.";
    private const string ShopListLoaded = "已读取商店列表";
    private const string ShopDetailLoaded = "已读取商店详情";
    private const float DefaultShopCardHeight = 300f;
    private const float SideInset = 80f;
    private const float BarGap = 24f;

    private static readonly string[] CannotAffordMarkers = ["不足", "无法找到满足", "买不起"];

    private readonly UserResourceSnapshot _snapshot = new();
    private List<ShopSummary> _shops = new();
    private ShopNodes? _nodes;
    private TemplateCardPool? _runtimeShopCards;
    private TemplateCardPool? _runtimeItemCards;
    private PlayerLoginOverlayController? _loginOverlayController;
    private int _currentShopId;
    private bool _initialized;

    // The panel's server calls; the list load, a detail opening and a purchase each refuse the others.
    private readonly PanelRequests _requests;

    public ShopPanelController()
    {
        _requests = new PanelRequests(this, () => CookieHeader, CookieRule.OwnTrimmedThenShared, RefreshShopList);
        Overlays = new PanelOverlays().KeptOnReshow("详细商店卡片", () => _nodes?.DetailCard);
    }

    /// <summary>A shop's detail left open stays open: the player comes back to the shop being browsed.</summary>
    public PanelOverlays Overlays { get; }

    public bool LoadFromApiOnEnable { get; set; } = true;

    public string ServerBaseUrl { get; set; } = GameServer.Origin;

    public string ShopListEndpoint { get; set; } = "/api/unity/shop/list";

    /// <summary>"{0}" is the shop id.</summary>
    public string ShopDetailEndpointTemplate { get; set; } = "/api/unity/shop/{0}";

    public string ShopBuyEndpoint { get; set; } = "/api/unity/shop/buy";

    public string UserInfoEndpoint { get; set; } = "/api/unity/info";

    public string FishPondEndpoint { get; set; } = "/api/unity/fishpond";

    public string ItemsEndpoint { get; set; } = "/api/unity/items";

    public string RodsEndpoint { get; set; } = "/api/unity/rods";

    public string AccessoriesEndpoint { get; set; } = "/api/unity/accessories";

    public string BaitsEndpoint { get; set; } = "/api/unity/baits";

    /// <summary>The panel's own copy of the session cookie.</summary>
    public string CookieHeader { get; set; } = "";

    /// <summary>The outcome of the last load or purchase; shown nowhere.</summary>
    public string LastStatus { get; private set; } = PanelStatus.NotRequested;

    /// <summary>The shops shown, in reply order.</summary>
    public IReadOnlyList<ShopSummary> Shops => _shops;

    /// <summary>What the player held at the last snapshot.</summary>
    public UserResourceSnapshot Snapshot => _snapshot;

    /// <summary>The shop whose detail was last shown; 0 before any.</summary>
    public int CurrentShopId => _currentShopId;

    public bool CanAfford(IReadOnlyList<ShopCostData?>? costs) => ShopAffordability.CanAfford(_snapshot, costs);

    protected override void OnCreated() => NodeLookup.FindDescendantByName(Node, "详细商店卡片")?.SetActive(false);

    protected override void OnEnabled()
    {
        InitializeIfNeeded();
        Overlays.CloseForReshow();
        if (Time.IsPlaying && LoadFromApiOnEnable)
            RefreshShopList();
    }

    public void SetSessionCookie(string? sessionCookie, bool refresh)
    {
        CookieHeader = SessionCookies.Normalize(sessionCookie);
        if (refresh && Time.IsPlaying)
            RefreshShopList();
    }

    public void ForgetPlayer()
    {
        _requests.Forget();
        CookieHeader = "";
        StopAllRoutines();
        _snapshot.Clear();
        _shops = new List<ShopSummary>();
        _currentShopId = 0;
        LastStatus = PanelStatus.WaitingForLogin;
        Overlays.CloseAll();
        _runtimeItemCards?.EnsureCardCount(0);
        _runtimeItemCards?.Template.SetActive(false);
        if (!_initialized)
            return;
        if (IsActiveAndEnabled && LoadFromApiOnEnable)
            RefreshShopList();
        else
            RenderShopList();
    }

    public void RefreshShopList()
    {
        if (!Time.IsPlaying || _requests.IsBusy || !IsActiveAndEnabled)
            return;
        if (!_requests.HasSession)
        {
            LastStatus = PanelStatus.WaitingForLogin;
            RenderShopList();
            return;
        }
        _requests.Load(LoadShopList());
    }

    public void ApplyResponsiveLayout(NodeRect? hostRect, NodeRect? buttonBarRect)
    {
        InitializeIfNeeded();
        ResponsiveLayoutUtility.StretchToParent(Node.Rect, 0f, 0f, 0f, 0f);
        var host = hostRect ?? Node.Rect;
        if (NodeLookup.FindDescendantByName(Node, "ScrollRoot") is { } scrollRoot)
            ResponsiveLayoutUtility.StretchBelowBar(scrollRoot.Rect, host, buttonBarRect, SideInset, SideInset, BarGap, BarGap);
        var detail = NodeLookup.FindDescendantByName(Node, "详细商店卡片");
        if (detail is null)
            return;
        ResponsiveLayoutUtility.StretchBelowBar(detail.Rect, host, buttonBarRect, SideInset, SideInset, BarGap, BarGap);
        ApplyDetailCardLayout(detail);
    }

    public void HideDetailCard() => _nodes?.DetailCard?.SetActive(false);

    /// <summary>No reply to read: an error status still brings one, which the status texts show.</summary>
    private static bool TransferFailed(WebRequest request) => request.Result is not (WebResult.Succeeded or WebResult.ProtocolError);

    private string Url(string endpoint) => ServerUrls.BuildUrl(ServerBaseUrl, endpoint, ServerUrls.BlankEndpoint.BaseUnchanged);

    private WebRequest Get(string endpoint) => _requests.Get(Url(endpoint));

    private void InitializeIfNeeded()
    {
        if (_initialized)
            return;
        Log.Debug("开始初始化ShopPanelController", this);
        var nodes = ShopNodes.Find(Node);
        foreach (var line in nodes.DescribeFound())
            Log.Debug(line, this);
        _loginOverlayController = NodeLookup.FindController<PlayerLoginOverlayController>(Node);
        if (nodes.ShopCardTemplate is { } shopTemplate)
        {
            EnsureLayoutElement(shopTemplate);
            shopTemplate.SetActive(false);
        }
        nodes.ItemCardTemplate?.SetActive(false);
        if (nodes.DetailBackButton is { } back)
            ClickRewiring.Replace(back, HideDetailCard);
        if (!nodes.HasRequired)
        {
            Log.Warning(MissingNodesWarning, this);
            return;
        }
        _nodes = nodes;
        _runtimeShopCards = new TemplateCardPool(nodes.ShopCardTemplate!, nodes.ShopCardContainer!, ShopCardClonePrefix);
        _runtimeItemCards = new TemplateCardPool(nodes.ItemCardTemplate!, nodes.ItemCardContainer!, ItemCardClonePrefix);
        _initialized = true;
        Log.Debug("ShopPanelController初始化成功", this);
        if (NodeLookup.FindDirectChildByName(Node, "ScrollRoot")?.Get<ScrollView>() is { } shopScroll)
            shopScroll.Content = nodes.ShopCardContainer;
        if (NodeLookup.FindComponentByName<ScrollView>(nodes.DetailCard, "ScrollRoot") is { } itemScroll)
            itemScroll.Content = nodes.ItemCardContainer;
    }

    /// <summary>Gives a shop card a fixed height in the list: its own height, else 300.</summary>
    private static void EnsureLayoutElement(Node card)
    {
        var height = card.Rect.SizeDelta.Y;
        if (height <= 0f)
            height = card.Rect.Size.Y;
        if (height <= 0f)
            height = DefaultShopCardHeight;
        var element = card.GetOrAdd<LayoutElement>();
        element.PreferredHeight = height;
        element.MinHeight = height;
        element.FlexibleHeight = 0f;
    }

    private IEnumerator LoadShopList()
    {
        yield return _requests.Fetch(Get(ShopListEndpoint), ApplyShopListReply);
    }

    private void ApplyShopListReply(WebRequest request)
    {
        if (TransferFailed(request))
            LastStatus = "商店接口失败: " + TransferErrors.Describe(request);
        else if (request.StatusCode >= 400)
            LastStatus = "商店接口返回 HTTP " + request.StatusCode.ToString(CultureInfo.InvariantCulture) + ", Body: " + (request.Text ?? "null");
        else
        {
            Log.Debug("商店列表API返回: " + request.Text, this);
            LastStatus = ApplyShopList(request.Text);
        }
        LoadFailureHint.ShowIfFailed(this, request, LastStatus == ShopListLoaded, FloatingHintStyles.Common, TradeSubpanelController.ShopButtonName);
    }

    /// <summary>Takes a list reply; a reply that does not apply keeps the shown list. Gives the status text.</summary>
    private string ApplyShopList(string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
            return "商店列表JSON为空";
        var reply = Replies.Parse<ShopListResponse>(text);
        if (reply is null)
            return "商店列表JSON解析失败";
        if (!reply.Success)
            return "商店列表success=false";
        if (reply.Data is null)
            return "商店列表data字段为null";
        _shops = reply.Data.OfType<ShopSummaryRaw>().Where(shop => shop.Id > 0).Select(ShopSummary.From).ToList();
        RenderShopList();
        return ShopListLoaded;
    }

    private void RenderShopList()
    {
        if (!_initialized || _runtimeShopCards is null)
        {
            Log.Warning("ShopPanelController未初始化，无法渲染商店列表", this);
            return;
        }
        Log.Debug("开始渲染商店列表，共" + _shops.Count.ToString(CultureInfo.InvariantCulture) + "个商店", this);
        var before = _runtimeShopCards.Clones.Count;
        _runtimeShopCards.EnsureCardCount(_shops.Count);
        foreach (var clone in _runtimeShopCards.Clones.Skip(before))
            EnsureLayoutElement(clone);
        if (_shops.Count == 0)
            _runtimeShopCards.Template.SetActive(false);
        for (var i = 0; i < _shops.Count; i++)
        {
            if (_runtimeShopCards.GetCardAtIndex(i) is not { } card)
            {
                Log.Warning("索引" + i.ToString(CultureInfo.InvariantCulture) + "的商店卡片为null", this);
                continue;
            }
            Log.Debug("激活并绑定索引" + i.ToString(CultureInfo.InvariantCulture) + "的商店卡片: " + _shops[i].Name, this);
            card.SetActive(true);
            BindShopCard(card, _shops[i]);
        }
    }

    private void BindShopCard(Node card, ShopSummary shop)
    {
        card.Name = "商店卡片_" + shop.Id.ToString(CultureInfo.InvariantCulture);
        NodeLookup.SetText(card, "名称文本", shop.Name);
        NodeLookup.SetText(card, "商店描述", shop.Description);
        var shopId = shop.Id;
        ClickRewiring.Replace(NodeLookup.FindComponentByName<Button>(card, "进去逛逛"), () => OpenShopDetail(shopId));
    }

    /// <summary>Refused while the list loads, a detail opens or a purchase runs, and without a session.</summary>
    private void OpenShopDetail(int shopId)
    {
        if (_requests.IsBusy || !_requests.HasSession)
            return;
        _requests.Load(LoadSnapshotAndDetail(shopId));
    }

    /// <summary>The snapshot first, so the item cards are bound against what the player now holds.</summary>
    private IEnumerator LoadSnapshotAndDetail(int shopId)
    {
        yield return LoadUserResourceSnapshot();
        yield return _requests.Fetch(Get(ServerUrls.FillTemplate(ShopDetailEndpointTemplate, shopId)), request => ApplyShopDetailReply(request, shopId));
    }

    private void ApplyShopDetailReply(WebRequest request, int shopId)
    {
        if (TransferFailed(request))
            LastStatus = "商店详情失败: " + TransferErrors.Describe(request);
        else if (request.StatusCode >= 400)
            LastStatus = Replies.MessageOrEmpty(request.Text);
        else
            LastStatus = TryApplyShopDetail(request.Text, shopId) ? ShopDetailLoaded : "商店详情格式不匹配";
        LoadFailureHint.ShowIfFailed(this, request, LastStatus == ShopDetailLoaded, FloatingHintStyles.Common, TradeSubpanelController.ShopButtonName);
    }

    private bool TryApplyShopDetail(string? text, int shopId)
    {
        var reply = Replies.Parse<ShopDetailResponse>(text);
        if (reply is not { Success: true, Data.Items: { } items } || _nodes?.DetailCard is not { } detail)
            return false;
        _currentShopId = shopId;
        if (_nodes.DetailShopNameText is { } title && reply.Data.Shop is { } shop)
        {
            NodeLookup.SetText(title, string.IsNullOrWhiteSpace(shop.Name)
                ? "商店 #" + shopId.ToString(CultureInfo.InvariantCulture)
                : shop.Name);
        }
        RenderItemCards(items);
        detail.SetActive(true);
        detail.SetAsLastSibling();
        ApplyDetailCardLayout(detail);
        return true;
    }

    private void ApplyDetailCardLayout(Node detail) =>
        ShopPanelLayout.ApplyDetailCardLayout(detail, _nodes?.DetailBackButton?.Node, _nodes?.DetailShopNameText?.Node);

    private void RenderItemCards(IReadOnlyList<ShopItemData?> items)
    {
        if (_runtimeItemCards is null)
            return;
        _runtimeItemCards.EnsureCardCount(items.Count);
        if (items.Count == 0)
        {
            _runtimeItemCards.Template.SetActive(false);
            return;
        }
        for (var i = 0; i < items.Count; i++)
        {
            if (_runtimeItemCards.GetCardAtIndex(i) is not { } card)
                continue;
            card.SetActive(true);
            BindItemCard(card, items[i]);
        }
    }

    private void BindItemCard(Node card, ShopItemData? itemData)
    {
        if (itemData?.Item is not { } item)
        {
            card.SetActive(false);
            return;
        }
        var id = item.ItemId.ToString(CultureInfo.InvariantCulture);
        card.Name = "商品卡片_" + id;
        NodeLookup.SetText(card, "商品描述", item.Description);
        NodeLookup.SetText(card, "商品编号", item.ItemId > 0 ? "商品编号#" + id + " " + item.DisplayName : "");
        var bonuses = ShopRewardTexts.AttributeBonuses(itemData.Rewards);
        string[] bonusPaths = ["文本内容/属性/品质加成", "文本内容/属性/数量加成", "文本内容/属性/稀有度加成"];
        for (var i = 0; i < bonusPaths.Length; i++)
            NodeLookup.SetText(NodeLookup.FindComponentByPath<Label>(card, bonusPaths[i]), string.Join("\n", bonuses[i]));
        NodeLookup.SetText(NodeLookup.FindComponentByPath<Label>(card, "文本内容/属性/名称文本"), item.DisplayName);
        NodeLookup.SetText(card, "获得", ShopRewardTexts.RewardText(itemData.Rewards));
        ShopCostRows.ApplyCostBinding(card, itemData.Costs, _snapshot);
        if (NodeLookup.FindComponentByName<Button>(card, "购买") is { } buy)
        {
            buy.Interactable = CanAfford(itemData.Costs);
            ClickRewiring.Replace(buy, () => BuyItem(itemData, buy));
        }
    }

    /// <summary>
    /// Refused while a load or a purchase runs; an item the client knows to be too dear only shows its hint. After a
    /// success the HUD is asked for at once, then the snapshot and the detail load again before the success hint.
    /// </summary>
    private void BuyItem(ShopItemData? itemData, Button? buyButton)
    {
        if (itemData?.Item is not { } item || buyButton is null || _requests.IsBusy)
            return;
        if (!CanAfford(itemData.Costs))
        {
            StartRoutine(ShowHint(buyButton, CannotAffordHint, success: false));
            return;
        }
        var body = "{\"item_id\":" + JsonBody.Number(item.ItemId) + ",\"quantity\":1}";
        _requests.Act(_requests.PostJson(Url(ShopBuyEndpoint), body), reply =>
        {
            if (!reply.Passed)
                return FailureHint(buyButton, reply.Record?.Message ?? "");
            _loginOverlayController?.RefreshHudFromServer();
            _requests.Load(LoadSnapshotAndDetail(_currentShopId));
            return SuccessHintOnceReloaded(buyButton);
        }, ActionKind.ChangesHud);
    }

    private IEnumerator FailureHint(Button buyButton, string message)
    {
        var cannotAfford = CannotAffordMarkers.Any(marker => message.Contains(marker, StringComparison.Ordinal));
        yield return ShowHint(buyButton, cannotAfford ? CannotAffordHint : PurchaseFailedHint, success: false);
        LastStatus = Replies.MessageOr(message, "购买失败");
    }

    /// <summary>The hint rises over the re-rendered cards, and the purchase's status is the last word.</summary>
    private IEnumerator SuccessHintOnceReloaded(Button buyButton)
    {
        while (_requests.IsLoading)
            yield return null;
        LastStatus = "购买成功";
        yield return ShowHint(buyButton, PurchaseSucceededHint, success: true);
    }

    private static IEnumerator ShowHint(Button button, string message, bool success) =>
        ButtonFloatingHint.Show(FloatingHintStyles.Common, Node.IsAlive(button.Node) ? button.Node : null, message, success);

    /// <summary>Reloads the snapshot from six reads, one after another; every failure is silent.</summary>
    private IEnumerator LoadUserResourceSnapshot()
    {
        yield return _requests.Fetch(Get(UserInfoEndpoint), ApplyUserInfo);
        _snapshot.FishInventory.Clear();
        var pondRead = false;
        yield return _requests.Fetch(Get(FishPondEndpoint), request => pondRead = TryApplyFishPond(request));
        // An unusable pond ends the snapshot: the four inventories keep the previous counts.
        if (!pondRead)
            yield break;
        yield return LoadSimpleInventory(ItemsEndpoint, _snapshot.ItemInventory, "item_id");
        yield return LoadSimpleInventory(RodsEndpoint, _snapshot.RodInventory, "rod_id");
        yield return LoadSimpleInventory(AccessoriesEndpoint, _snapshot.AccessoryInventory, "accessory_id");
        yield return LoadSimpleInventory(BaitsEndpoint, _snapshot.BaitInventory, "bait_id");
    }

    private void ApplyUserInfo(WebRequest request)
    {
        if (Replies.Parse<UserInfoResponse>(request.Text) is { Data: { } data } reply && Replies.Passed(request, reply))
        {
            _snapshot.UserCoins = data.Coins;
            _snapshot.UserPremiumCurrency = data.PremiumCurrency;
        }
    }

    private bool TryApplyFishPond(WebRequest request)
    {
        var fishes = Replies.TransferSucceeded(request) && request.StatusCode < 400
            ? GetFishes(Replies.Parse<FishPondResponse>(request.Text))
            : null;
        if (fishes is null)
            return false;
        foreach (var fish in fishes.OfType<FishEntryData>().Where(fish => fish.FishId > 0))
            _snapshot.FishInventory[UserResourceSnapshot.GetFishKey(fish.FishId, fish.QualityLevel)] = fish.Quantity;
        return true;
    }

    /// <summary>The top-level list when it has entries, else the nested one (possibly empty), else none.</summary>
    private static List<FishEntryData?>? GetFishes(FishPondResponse? reply) =>
        reply?.Fishes is { Count: > 0 } top ? top : reply?.Data?.Fishes;

    private IEnumerator LoadSimpleInventory(string endpoint, Dictionary<int, int> inventory, string idFieldName)
    {
        inventory.Clear();
        yield return _requests.Fetch(Get(endpoint), request =>
        {
            if (Replies.Parse<SimpleInventoryResponse>(request.Text) is not { Data: { } entries } reply || !Replies.Passed(request, reply))
                return;
            foreach (var entry in entries.OfType<SimpleInventoryEntry>())
            {
                var id = entry.GetId(idFieldName);
                if (id > 0)
                    inventory[id] = (int)Math.Min((long)inventory.GetValueOrDefault(id) + Math.Max(1, entry.Quantity), int.MaxValue);
            }
        });
    }
}
