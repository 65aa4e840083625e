using System.Collections;
using System.Globalization;
using System.Runtime.CompilerServices;
using Tovrin.Engine.Assets;
using Tovrin.Engine.Core;
using Tovrin.Engine.Geometry;
using Tovrin.Engine.Layout;
using Tovrin.Engine.Platform;
using Tovrin.Engine.Web;
using Tovrin.Engine.Widgets;
using Tovrin.Game.Session;
using Tovrin.Game.Shared;
using Tovrin.Game.Trading;

namespace Tovrin.Game.Fishing;

/// <summary>
/// The backpack: rods, accessories, baits and items in four tabs, sorted by rarity, each card with its equip or
/// use button and a detail card that sells, refines or lists the thing on the player market.
/// </summary>
[RunOrder(-200)]
public sealed class InventoryPanelController : Component, IPlayerDataHolder, IOverlayOwner
{
    public const string GlobalConfirmDialogName = ConfirmDialogLookup.GlobalConfirmDialogName;
    public const string LegacyConfirmDialogName = ConfirmDialogLookup.LegacyConfirmDialogName;

    private const string TitleName = "标题";
    public const string SortPreferenceKey = "InventorySortDescending";

    public static readonly ColorF ActiveTabColor = new(0.60f, 0.64f, 0.70f, 1f);
    public static readonly ColorF InactiveTabColor = new(1f, 1f, 1f, 1f);
    public static readonly ColorF ActiveActionColor = InventoryCardBinder.ActiveActionColor;
    public static readonly ColorF EnabledActionColor = InventoryCardBinder.EnabledActionColor;
    public static readonly ColorF HintTextColor = FloatingHintStyles.Red;

    private const string MissingNodesWarning = "InventoryPanelController could not find one or more required UI nodes.";
    private static readonly LoadTexts BackpackLoadTexts = new("背包接口失败: ", "背包接口返回 HTTP ", "背包接口格式不匹配", "已读取背包数据");

    private static readonly (InventoryCategory Category, string Name)[] TabNames =
    [
        (InventoryCategory.Rod, "鱼竿"),
        (InventoryCategory.Accessory, "饰品"),
        (InventoryCategory.Bait, "鱼饵"),
        (InventoryCategory.Item, "道具"),
    ];

    // The scenes whose confirm dialogs are hidden once their loading has finished.
    private static readonly ConditionalWeakTable<Scene, object> HookedScenes = new();

    private readonly Dictionary<InventoryCategory, List<InventoryEntry>> _lists = new()
    {
        [InventoryCategory.Rod] = new(),
        [InventoryCategory.Accessory] = new(),
        [InventoryCategory.Bait] = new(),
        [InventoryCategory.Item] = new(),
    };

    private readonly Dictionary<InventoryCategory, Button?> _tabButtons = new();
    private TemplateCardPool? _runtimeCards;
    private VirtualCardGrid? _cardGrid;
    private InventoryCategory _activeCategory = InventoryCategory.Rod;
    private int _currentBaitId;
    private bool _initialized;
    private Button? _sortButton;
    private Label? _sortLabel;
    private Node? _cardContainer;
    private Node? _cardTemplate;
    private Node? _detailCard;
    private CanvasGroup? _switchBarCanvasGroup;
    private CanvasGroup? _scrollCanvasGroup;
    private CanvasGroup? _detailCanvasGroup;
    private CanvasGroup? _confirmCanvasGroup;
    private CanvasGroup? _listingCanvasGroup;
    private PlayerLoginOverlayController? _loginOverlayController;
    private DetailAction _detailSell;
    private DetailAction _detailRefine;
    private DetailAction _detailListing;
    private Button? _detailCloseButton;
    private Node? _confirmDialog;
    private Label? _confirmDialogLabel;
    private Button? _confirmAcceptButton;
    private Button? _confirmCancelButton;
    private Node? _listingDialog;
    private Button? _listingConfirmButton;
    private Button? _listingCancelButton;
    private InputField? _listingPriceInput;
    private InputField? _listingQuantityInput;
    private InventoryEntry? _detailEntry;
    private InventoryEntry? _pendingConfirmEntry;
    private PendingDetailAction _pendingAction;
    private InventoryModalState _modalState;
    private FloatingHintSlot? _hints;
    private InventoryCardLook? _look;
    // The panel's server calls. Presses are taken while a load is out; a load asked for before an action succeeded
    // applies nothing and is followed by a fresh one.
    private readonly PanelRequests _requests;

    public InventoryPanelController()
    {
        _requests = new PanelRequests(this, () => CookieHeader, CookieRule.OwnTrimmedThenShared, RefreshInventory);
        Overlays = new PanelOverlays()
            .ClosedOnReshow(GlobalConfirmDialogName, () => _confirmDialog, HideConfirmDialog)
            .ClosedOnReshow("上架确认框", () => _listingDialog, HideListingDialog)
            .ClosedOnReshow("详细物品卡片", () => _detailCard, HideDetailCard);
    }

    /// <summary>
    /// The detail card and its dialogs act on an entry of the last load; they close when the panel is hidden (the
    /// confirm dialog is the scene's, drawn over whatever panel comes next), so a new showing starts without them.
    /// </summary>
    public PanelOverlays Overlays { get; }

    public bool LoadFromApiOnEnable { get; set; } = true;

    public string ServerBaseUrl { get; set; } = GameServer.Origin;

    public string BackpackEndpoint { get; set; } = "/api/unity/backpack";

    public string EquipRodEndpoint { get; set; } = "/api/equip_rod";

    public string EquipAccessoryEndpoint { get; set; } = "/api/equip_accessory";

    public string RefineRodEndpoint { get; set; } = "/api/refine_rod";

    /// <summary>Kept for the scene's sake: refining is offered for rods only.</summary>
    public string RefineAccessoryEndpoint { get; set; } = "/api/refine_accessory";

    public string UseBaitEndpoint { get; set; } = "/api/use_bait";

    public string UseItemEndpoint { get; set; } = "/api/use_item";

    public string SellEndpoint { get; set; } = "/api/unity/inventory/sell";

    public string MarketListItemEndpoint { get; set; } = "/api/unity/market/list-item";

    /// <summary>The panel's own copy of the session cookie; the shared one is used while it is blank.</summary>
    public string CookieHeader { get; set; } = "";

    /// <summary>The picture of each kind on its cards ("物品图标"); the template's own when not set.</summary>
    public Sprite? RodIcon { get; set; }

    public Sprite? AccessoryIcon { get; set; }

    public Sprite? BaitIcon { get; set; }

    public Sprite? ItemIcon { get; set; }

    /// <summary>The outcome of the last backpack load.</summary>
    public string LastStatus { get; private set; } = PanelStatus.NotRequested;

    /// <summary>Replaced at every set-up by the stored setting.</summary>
    public bool SortDescending { get; set; } = true;

    public InventoryCategory ActiveCategory => _activeCategory;

    public InventoryModalState ModalState => _modalState;

    public InventoryEntry? DetailEntry => _detailEntry;

    public bool IsLoading => _requests.IsLoading;

    public IReadOnlyList<InventoryEntry> EntriesOf(InventoryCategory category) => _lists[category];

    private FloatingHintSlot Hints => _hints ??= new FloatingHintSlot(this, FloatingHintStyles.Backpack);

    /// <summary>Hides every confirm dialog of the loaded scene, hidden ones included.</summary>
    public static void SetAllConfirmDialogsActive(Scene scene, bool active)
    {
        foreach (var dialog in ConfirmDialogLookup.AllDialogs(scene).ToList())
            dialog.SetActive(active);
    }

    protected override void OnCreated()
    {
        // Once per scene after its loading, and again for each new backpack.
        if (!HookedScenes.TryGetValue(Scene, out _))
        {
            HookedScenes.Add(Scene, new object());
            var scene = Scene;
            scene.RunAfterLoad(() => SetAllConfirmDialogsActive(scene, false));
        }
        SetAllConfirmDialogsActive(Scene, false);
    }

    protected override void OnEnabled() => ShowFromStart();

    private void ShowFromStart()
    {
        _initialized = false;
        InitializeIfNeeded();
        _activeCategory = InventoryCategory.Rod;
        UpdateCategoryButtonVisual();
        // The rods held are drawn at once, so the cards agree with the tab bar even when the load fails or never
        // runs (the set-up has just hidden the template, which is the first card).
        RenderCurrentCategory();
        if (Time.IsPlaying && LoadFromApiOnEnable)
            RefreshInventory();
    }

    protected override void OnDisabled() => CloseAllOverlays();

    public void ForgetPlayer()
    {
        _requests.Forget();
        CookieHeader = "";
        StopAllRoutines();
        foreach (var list in _lists.Values)
            list.Clear();
        _currentBaitId = 0;
        _detailEntry = null;
        CloseAllOverlays();
        LastStatus = PanelStatus.WaitingForLogin;
        if (IsActiveAndEnabled)
            ShowFromStart();
        else
            RenderCurrentCategory();
    }

    /// <summary>Loads the backpack unless a load is running; without a session draws what it holds.</summary>
    public void RefreshInventory()
    {
        if (!Time.IsPlaying || _requests.IsLoading)
            return;
        if (_requests.HasSession)
        {
            _requests.Load(_requests.Fetch(_requests.Get(ServerUrls.BuildUrl(ServerBaseUrl, BackpackEndpoint)), ApplyBackpackReply));
            return;
        }
        LastStatus = PanelStatus.WaitingForLogin;
        RenderCurrentCategory();
    }

    public void SelectCategory(InventoryCategory category)
    {
        _activeCategory = category;
        UpdateCategoryButtonVisual();
        RenderCurrentCategory();
    }

    public void ToggleSortOrder()
    {
        SortDescending = !SortDescending;
        PlatformServices.Settings.SetInt(SortPreferenceKey, SortDescending ? 1 : 0);
        PlatformServices.Settings.Save();
        UpdateSortButtonLabel();
        RenderCurrentCategory();
    }

    public void RenderCurrentCategory()
    {
        if (!_initialized || _cardGrid is null)
            return;
        var entries = _lists[_activeCategory];
        entries.Sort(new InventoryEntryOrder(SortDescending));
        _cardGrid.Show(entries.Count, (card, index) =>
        {
            InventoryCardBinder.BindSmallCard(card, entries[index], StartPrimaryAction, ShowDetailCard);
            _look?.Apply(card, entries[index]);
        });
    }

    private void InitializeIfNeeded()
    {
        if (_initialized)
            return;
        foreach (var (category, name) in TabNames)
            _tabButtons[category] = FindButton(Node, name);
        _sortButton = FindButton(Node, "排序");
        _sortLabel = _sortButton?.Node.FindInSubtree<Label>();
        _cardContainer = NodeLookup.FindDescendantByName(Node, "背包卡片排列");
        _cardTemplate = NodeLookup.FindDescendantByName(Node, "物品卡片");
        _detailCard = NodeLookup.FindDescendantByName(Node, "详细物品卡片");
        _loginOverlayController = NodeLookup.FindController<PlayerLoginOverlayController>(Node);

        _detailSell = DetailAction.Find(_detailCard, "删除按钮");
        _detailRefine = DetailAction.Find(_detailCard, "精炼按钮");
        _detailListing = DetailAction.Find(_detailCard, "上架按钮");
        _detailCloseButton = FindButton(_detailCard, "确定按钮");

        _confirmDialog = ConfirmDialogLookup.FindDialog(Scene);
        _confirmDialogLabel = _confirmDialog is null ? null : ConfirmDialogLookup.FindLabel(_confirmDialog);
        _confirmAcceptButton = _confirmDialog is null ? null : ConfirmDialogLookup.FindPreferredButton(_confirmDialog, ConfirmDialogLookup.AcceptNames);
        _confirmCancelButton = _confirmDialog is null ? null : ConfirmDialogLookup.FindPreferredButton(_confirmDialog, ConfirmDialogLookup.CancelNames);

        _listingDialog = NodeLookup.FindDescendantByName(_detailCard, "上架确认框");
        _listingConfirmButton = FindButton(_listingDialog, "确定按钮");
        _listingCancelButton = FindButton(_listingDialog, "取消按钮");
        _listingPriceInput = NodeLookup.FindComponentByName<InputField>(_listingDialog, "金币输入框");
        _listingQuantityInput = NodeLookup.FindComponentByName<InputField>(_listingDialog, "个数输入框");

        _look = new InventoryCardLook(new Dictionary<InventoryCategory, Sprite?>
        {
            [InventoryCategory.Rod] = RodIcon,
            [InventoryCategory.Accessory] = AccessoryIcon,
            [InventoryCategory.Bait] = BaitIcon,
            [InventoryCategory.Item] = ItemIcon,
        });
        SortDescending = PlatformServices.Settings.GetInt(SortPreferenceKey, 1) == 1;
        NormalizeActionEndpoints();

        _switchBarCanvasGroup = GroupOn(NodeLookup.FindDescendantByName(Node, "背包切换"));
        _scrollCanvasGroup = GroupOn(NodeLookup.FindDescendantByName(Node, "ScrollRoot"));
        _detailCanvasGroup = GroupOn(_detailCard);
        _confirmCanvasGroup = GroupOn(_confirmDialog);
        _listingCanvasGroup = GroupOn(_listingDialog);
        _confirmDialog?.SetActive(false);
        _listingDialog?.SetActive(false);

        if (_tabButtons.Values.Any(button => button is null) || _sortButton is null || _cardContainer is null || _cardTemplate is null || _detailCard is null)
        {
            Log.Warning(MissingNodesWarning, this);
            return;
        }

        foreach (var (category, button) in _tabButtons)
            ClickRewiring.Replace(button, () => SelectCategory(category));
        ClickRewiring.Replace(_sortButton, ToggleSortOrder);
        ClickRewiring.Replace(_detailCloseButton, HideDetailCard);
        foreach (var action in new[] { _detailSell, _detailRefine, _detailListing })
            action.Button?.Clicked.RemoveAllListeners();
        ClickRewiring.Replace(_confirmAcceptButton, ConfirmPendingAction);
        ClickRewiring.Replace(_confirmCancelButton, HideConfirmDialog);
        _listingConfirmButton?.Clicked.RemoveAllListeners();
        ClickRewiring.Replace(_listingCancelButton, HideListingDialog);

        if (_runtimeCards is null || _runtimeCards.Template != _cardTemplate || _runtimeCards.Container != _cardContainer)
            _runtimeCards = new TemplateCardPool(_cardTemplate, _cardContainer, "物品卡片_", NewCardState.AsTemplate);
        // Only the rows in view are cards: a long backpack binds a screenful.
        _cardGrid = VirtualCardGrid.On(_runtimeCards);
        _cardTemplate.SetActive(false);
        _detailCard.SetActive(false);
        SetModalState(InventoryModalState.None);
        UpdateSortButtonLabel();
        _initialized = true;
    }

    private void NormalizeActionEndpoints()
    {
        EquipRodEndpoint = Normalize(EquipRodEndpoint);
        EquipAccessoryEndpoint = Normalize(EquipAccessoryEndpoint);
        RefineRodEndpoint = Normalize(RefineRodEndpoint);
        RefineAccessoryEndpoint = Normalize(RefineAccessoryEndpoint);
        UseBaitEndpoint = Normalize(UseBaitEndpoint);
        UseItemEndpoint = Normalize(UseItemEndpoint);
    }

    private static string Normalize(string endpoint) =>
        ServerUrls.NormalizePlayerApiEndpoint(endpoint, ServerUrls.ApiPathRule.PrefixUnityPathsToo);

    private static Button? FindButton(Node? root, string name) => NodeLookup.FindComponentByName<Button>(root, name);

    private static CanvasGroup? GroupOn(Node? node) => node?.GetOrAdd<CanvasGroup>();

    private void UpdateCategoryButtonVisual()
    {
        foreach (var (category, button) in _tabButtons)
        {
            if (button is null)
                continue;
            var active = category == _activeCategory;
            button.Interactable = !active;
            if (button.Node.Get<Image>() is { } image)
                image.Color = active ? ActiveTabColor : InactiveTabColor;
        }
    }

    private void UpdateSortButtonLabel() => NodeLookup.SetText(_sortLabel, SortDescending ? "稀有度↓" : "稀有度↑");

    private void ApplyBackpackReply(WebRequest request)
    {
        var accepted = Replies.TransferSucceeded(request) && request.StatusCode < 400 && TryApplyBackpackResponse(request.Text);
        LastStatus = Replies.DescribeLoad(request, accepted, BackpackLoadTexts);
        LoadFailureHint.ShowIfFailed(this, request, accepted, FloatingHintStyles.Backpack, TitleName);
    }

    private bool TryApplyBackpackResponse(string body)
    {
        if (Replies.Parse<BackpackResponse>(body) is not { Success: true, Data: { } data })
            return false;
        foreach (var list in _lists.Values)
            list.Clear();
        _currentBaitId = data.Equipped?.CurrentBaitId ?? 0;
        _lists[InventoryCategory.Rod].AddRange(Present(data.Rods).Select(InventoryEntries.FromRod));
        _lists[InventoryCategory.Accessory].AddRange(Present(data.Accessories).Select(InventoryEntries.FromAccessory));
        _lists[InventoryCategory.Bait].AddRange(Present(data.Baits).Select(bait => InventoryEntries.FromBait(bait, _currentBaitId)));
        _lists[InventoryCategory.Item].AddRange(Present(data.Items).Select(InventoryEntries.FromItem));
        RenderCurrentCategory();
        if (_detailCard is { ActiveSelf: true } && _detailEntry is not null)
            RebindDetailEntry();
        return true;
    }

    private static IEnumerable<T> Present<T>(List<T?>? records) where T : class => records?.OfType<T>() ?? [];

    // ---- Detail card ----

    public void ShowDetailCard(InventoryEntry entry)
    {
        if (!_initialized)
            InitializeIfNeeded();
        EnsureListingUiRefs();
        if (_detailCard is null)
            return;
        _detailEntry = entry;
        BindDetailCard(entry);
        HideConfirmDialog();
        HideListingDialog();
        _detailCard.SetAsLastSibling();
        _detailCard.SetActive(true);
        SetModalState(InventoryModalState.Detail);
    }

    public void HideDetailCard()
    {
        HideConfirmDialog();
        _detailEntry = null;
        _detailCard?.SetActive(false);
        SetModalState(InventoryModalState.None);
    }

    /// <summary>After a reload: the same thing again from the new list, or the card closes when it is gone.</summary>
    public void RebindDetailEntry()
    {
        var again = _lists[_activeCategory].FirstOrDefault(entry => entry.Matches(_detailEntry));
        if (again is null)
        {
            HideDetailCard();
            return;
        }
        _detailEntry = again;
        BindDetailCard(again);
    }

    private void BindDetailCard(InventoryEntry entry)
    {
        if (_detailCard is null)
            return;
        InventoryCardBinder.BindDetailTexts(_detailCard, entry);
        _look?.Apply(_detailCard, entry);
        var canList = entry.CanSell && entry.Category != InventoryCategory.Bait;
        var canRefine = entry.Category == InventoryCategory.Rod && entry.CanRefine;
        _detailSell.Bind(entry.CanSell, () => ShowConfirmDialog(entry, PendingDetailAction.Sell));
        _detailRefine.Bind(canRefine, () => ShowConfirmDialog(entry, PendingDetailAction.Refine));
        _detailListing.Bind(canList, () => ShowListingDialog(entry));
    }

    /// <summary>Fills in the listing parts a scene added after the set-up, each only while it is still missing.</summary>
    private void EnsureListingUiRefs()
    {
        _detailCard ??= NodeLookup.FindDescendantByName(Node, "详细物品卡片");
        if (_detailCard is null)
            return;
        if (_detailListing.Button is null)
            _detailListing = DetailAction.Find(_detailCard, "上架按钮");
        if (_listingDialog is null)
        {
            _listingDialog = NodeLookup.FindDescendantByName(_detailCard, "上架确认框");
            _listingCanvasGroup = GroupOn(_listingDialog);
        }
        if (_listingDialog is null)
            return;
        _listingConfirmButton ??= FindButton(_listingDialog, "确定按钮");
        if (_listingCancelButton is null && FindButton(_listingDialog, "取消按钮") is { } cancel)
        {
            _listingCancelButton = cancel;
            ClickRewiring.Replace(cancel, HideListingDialog);
        }
        _listingPriceInput ??= NodeLookup.FindComponentByName<InputField>(_listingDialog, "金币输入框");
        _listingQuantityInput ??= NodeLookup.FindComponentByName<InputField>(_listingDialog, "个数输入框");
    }

    // ---- Confirm dialog ----

    public void ShowConfirmDialog(InventoryEntry entry, PendingDetailAction action)
    {
        if (_confirmDialog is null || _confirmAcceptButton is null)
        {
            var source = action == PendingDetailAction.Sell ? _detailSell.Button : _detailRefine.Button;
            ShowHint(source, InventoryActionTexts.ConfirmDialogMissing, success: false);
            return;
        }
        _pendingConfirmEntry = entry;
        _pendingAction = action;
        NodeLookup.SetText(_confirmDialogLabel, action == PendingDetailAction.Sell ? "确定卖出？" : "确定精炼？");
        _confirmDialog.SetAsLastSibling();
        _confirmDialog.SetActive(true);
        SetModalState(InventoryModalState.Confirm);
    }

    public void HideConfirmDialog()
    {
        _pendingConfirmEntry = null;
        _pendingAction = PendingDetailAction.None;
        _confirmDialog?.SetActive(false);
        SetModalState(_detailCard is { ActiveSelf: true } ? InventoryModalState.Detail : InventoryModalState.None);
    }

    public void ConfirmPendingAction()
    {
        var entry = _pendingConfirmEntry;
        var action = _pendingAction;
        HideConfirmDialog();
        if (entry is null || action == PendingDetailAction.None)
            return;
        if (action == PendingDetailAction.Refine)
            PerformRefineAction(entry, _detailRefine.Button);
        else
            PerformSellAction(entry, _detailSell.Button);
    }

    // ---- Listing dialog ----

    public void ShowListingDialog(InventoryEntry entry)
    {
        EnsureListingUiRefs();
        if (_listingDialog is null || _listingConfirmButton is null || _listingPriceInput is null || _listingQuantityInput is null)
        {
            ShowHint(_detailListing.Button, InventoryActionTexts.ListingDialogMissing, success: false);
            return;
        }
        _pendingConfirmEntry = entry;
        _listingPriceInput.Text = "1";
        _listingQuantityInput.Text = "1";
        ClickRewiring.Replace(_listingConfirmButton, ConfirmListingDialog);
        _detailCard?.SetActive(true);
        _listingDialog.SetActive(false);
        _listingDialog.SetAsLastSibling();
        _listingDialog.SetActive(true);
        SetModalState(InventoryModalState.Listing);
    }

    public void HideListingDialog()
    {
        _listingDialog?.SetActive(false);
        SetModalState(_detailCard is { ActiveSelf: true } ? InventoryModalState.Detail : InventoryModalState.None);
    }

    public void ConfirmListingDialog()
    {
        if (_pendingConfirmEntry is not { } entry || _listingPriceInput is null || _listingQuantityInput is null)
        {
            HideListingDialog();
            return;
        }
        if (!TryReadPositive(_listingPriceInput, out var price))
        {
            ShowHint(_detailListing.Button, InventoryActionTexts.PriceNotPositive, success: false);
            return;
        }
        if (!TryReadPositive(_listingQuantityInput, out var quantity))
        {
            ShowHint(_detailListing.Button, InventoryActionTexts.QuantityNotPositive, success: false);
            return;
        }
        HideListingDialog();
        PerformMarketListingAction(entry, price, quantity, _detailListing.Button);
    }

    private static bool TryReadPositive(InputField field, out int value) =>
        int.TryParse(field.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value) && value > 0;

    /// <summary>Runs when the panel is hidden: no card or dialog stays open for the next showing.</summary>
    public void CloseAllOverlays() => Overlays.CloseAll();

    private void SetModalState(InventoryModalState state)
    {
        _modalState = state;
        SetOpen(_switchBarCanvasGroup, state == InventoryModalState.None);
        SetOpen(_scrollCanvasGroup, state == InventoryModalState.None);
        SetOpen(_detailCanvasGroup, state is InventoryModalState.Detail or InventoryModalState.Listing);
        SetOpen(_confirmCanvasGroup, state == InventoryModalState.Confirm);
        SetOpen(_listingCanvasGroup, state == InventoryModalState.Listing);
    }

    private static void SetOpen(CanvasGroup? group, bool open)
    {
        if (group is null)
            return;
        group.Interactable = open;
        group.BlocksPointer = open;
    }

    // ---- Item actions ----

    private void StartPrimaryAction(InventoryEntry entry, Button source)
    {
        var endpoint = entry.Category switch
        {
            InventoryCategory.Rod => EquipRodEndpoint,
            InventoryCategory.Accessory => EquipAccessoryEndpoint,
            InventoryCategory.Bait => UseBaitEndpoint,
            _ => UseItemEndpoint,
        };
        PerformAction(endpoint, InventoryActionBodies.Primary(entry), ActionKind.Plain, reply =>
        {
            if (!reply.Passed)
                ShowHint(source, InventoryActionTexts.PrimaryActionFailure(entry, reply.Request, reply.Record), success: false);
        });
    }

    private void PerformRefineAction(InventoryEntry entry, Button? source) =>
        PerformAction(RefineRodEndpoint, InventoryActionBodies.RefineRod(entry), ActionKind.MovesBalance, reply =>
        {
            if (!reply.Passed)
                ShowHint(source, InventoryActionTexts.DetailActionFailure(reply.Record, InventoryActionTexts.RefineFailed), success: false);
        });

    private void PerformSellAction(InventoryEntry entry, Button? source) =>
        PerformAction(SellEndpoint, InventoryActionBodies.Sell(entry), ActionKind.MovesBalance, reply =>
        {
            if (!reply.Passed)
                ShowHint(source, InventoryActionTexts.DetailActionFailure(reply.Record, InventoryActionTexts.SellFailed), success: false);
            else
                HideDetailCard();
        });

    private void PerformMarketListingAction(InventoryEntry entry, int price, int quantity, Button? source)
    {
        if (source is null)
            return;
        PerformAction(MarketListItemEndpoint, InventoryActionBodies.MarketListing(entry, price, quantity), ActionKind.MovesBalance, reply =>
        {
            if (!reply.Passed)
            {
                ShowHint(source, InventoryActionTexts.DetailActionFailure(reply.Record, InventoryActionTexts.ListingFailed), success: false);
                return;
            }
            HideDetailCard();
            foreach (var market in Scene.FindAll<MarketPanelController>())
                market.RefreshMarket();
            // The listing button went with the detail card: the confirmation floats over the sort button, which stays.
            ShowHint(_sortButton, InventoryActionTexts.ListingDone, success: true);
        });
    }

    /// <summary>
    /// Posts the body and hands the reply to <paramref name="handle"/>; every success reloads the HUD and then the
    /// backpack (once a load still out has ended).
    /// </summary>
    private void PerformAction(string endpoint, string body, ActionKind kind, Action<ActionReply<BasicResponse>> handle) =>
        _requests.Act(_requests.PostJson(ServerUrls.BuildUrl(ServerBaseUrl, endpoint), body), reply =>
        {
            if (reply.Passed)
                _loginOverlayController?.RefreshHudFromServer();
            handle(reply);
            return null;
        }, kind | ActionKind.ReloadsOnSuccess);

    private void ShowHint(Button? button, string message, bool success) => Hints.Show(button?.Node, message, success);

    /// <summary>One of the detail card's action buttons with the node that keeps its place in the layout.</summary>
    private readonly record struct DetailAction(Button? Button, Node? Root, CanvasGroup? Group)
    {
        public static DetailAction Find(Node? detailCard, string buttonName)
        {
            var button = FindButton(detailCard, buttonName);
            var root = button is null ? null : button.Node.Parent ?? button.Node;
            return new DetailAction(button, root, GroupOn(root));
        }

        /// <summary>Shows or hides the action without moving its neighbours, and binds its click only when shown.</summary>
        public void Bind(bool visible, Action onClick)
        {
            if (Group is not null)
            {
                Group.Alpha = visible ? 1f : 0f;
                SetOpen(Group, visible);
            }
            else
            {
                (Root ?? Button?.Node)?.SetActive(visible);
            }
            if (Button is null)
                return;
            Button.Clicked.RemoveAllListeners();
            if (visible)
                Button.Clicked.AddListener(onClick);
        }
    }
}
