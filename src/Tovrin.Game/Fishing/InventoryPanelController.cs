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
/// The backpack: rods, accessories, baits and items in four tabs (<see cref="InventoryTabs"/>), sorted by rarity,
/// each card with its equip or use button and a detail card (<see cref="InventoryDetailCard"/>) that sells, refines
/// (both asked in <see cref="InventoryConfirmDialog"/>) or lists the thing on the player market
/// (<see cref="InventoryListingDialog"/>); the server calls are <see cref="InventoryItemActions"/>. This class loads
/// the backpack, draws the cards and says which part takes pointer input.
/// </summary>
[RunOrder(-200)]
public sealed class InventoryPanelController : Component, IPlayerDataHolder, IOverlayOwner
{
    public const string GlobalConfirmDialogName = ConfirmDialogLookup.GlobalConfirmDialogName;
    public const string LegacyConfirmDialogName = ConfirmDialogLookup.LegacyConfirmDialogName;
    public const string SortPreferenceKey = InventoryTabs.SortPreferenceKey;

    public static readonly ColorF ActiveTabColor = InventoryTabs.ActiveColor;
    public static readonly ColorF InactiveTabColor = InventoryTabs.InactiveColor;
    public static readonly ColorF ActiveActionColor = InventoryCardBinder.ActiveActionColor;
    public static readonly ColorF EnabledActionColor = InventoryCardBinder.EnabledActionColor;
    public static readonly ColorF HintTextColor = FloatingHintStyles.Red;

    private const string TitleName = "标题";
    private const string MissingNodesWarning = "InventoryPanelController could not find one or more required UI nodes.";
    private static readonly LoadTexts BackpackLoadTexts = new("背包接口失败: ", "背包接口返回 HTTP ", "背包接口格式不匹配", "已读取背包数据");

    // The scenes whose confirm dialogs are hidden once their loading has finished.
    private static readonly ConditionalWeakTable<Scene, object> HookedScenes = new();

    private readonly Dictionary<InventoryCategory, List<InventoryEntry>> _lists = new()
    {
        [InventoryCategory.Rod] = new(),
        [InventoryCategory.Accessory] = new(),
        [InventoryCategory.Bait] = new(),
        [InventoryCategory.Item] = new(),
    };

    private readonly InventoryItemActions _actions;
    private TemplateCardPool? _runtimeCards;
    private VirtualCardGrid? _cardGrid;
    private int _currentBaitId;
    private bool _initialized;
    private bool _sortDescending = true;
    private InventoryTabs? _tabs;
    private InventoryDetailCard? _detail;
    private InventoryConfirmDialog? _confirm;
    private InventoryListingDialog? _listing;
    private CanvasGroup? _switchBarCanvasGroup;
    private CanvasGroup? _scrollCanvasGroup;
    private InventoryModalState _modalState;
    private FloatingHintSlot? _hints;
    private InventoryCardLook? _look;
    // The panel's server calls. Presses are taken while a load is out; a load asked for before an action succeeded
    // applies nothing and is followed by a fresh one.
    private readonly PanelRequests _requests;

    public InventoryPanelController()
    {
        _requests = new PanelRequests(this, () => CookieHeader, CookieRule.OwnTrimmedThenShared, RefreshInventory);
        _actions = new InventoryItemActions(this);
        Overlays = new PanelOverlays()
            .ClosedOnReshow(GlobalConfirmDialogName, () => _confirm?.Node, HideConfirmDialog)
            .ClosedOnReshow(InventoryListingDialog.NodeName, () => _listing?.Node, HideListingDialog)
            .ClosedOnReshow(InventoryDetailCard.NodeName, () => _detail?.Node, HideDetailCard);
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
    public bool SortDescending
    {
        get => _tabs?.SortDescending ?? _sortDescending;
        set
        {
            _sortDescending = value;
            if (_tabs is not null)
                _tabs.SortDescending = value;
        }
    }

    public InventoryCategory ActiveCategory => _tabs?.Active ?? InventoryCategory.Rod;

    public InventoryModalState ModalState => _modalState;

    public InventoryEntry? DetailEntry => _detail?.Entry;

    public bool IsLoading => _requests.IsLoading;

    public IReadOnlyList<InventoryEntry> EntriesOf(InventoryCategory category) => _lists[category];

    internal PanelRequests Requests => _requests;

    internal PlayerLoginOverlayController? LoginOverlay { get; private set; }

    internal Button? SortButton => _tabs?.SortButton;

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
        _tabs?.Select(InventoryCategory.Rod);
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
        _tabs?.Select(category);
        RenderCurrentCategory();
    }

    public void ToggleSortOrder()
    {
        _tabs?.ToggleSort();
        RenderCurrentCategory();
    }

    public void RenderCurrentCategory()
    {
        if (!_initialized || _cardGrid is null)
            return;
        var entries = _lists[ActiveCategory];
        entries.Sort(new InventoryEntryOrder(SortDescending));
        _cardGrid.Show(entries.Count, (card, index) =>
        {
            InventoryCardBinder.BindSmallCard(card, entries[index], _actions.Primary, ShowDetailCard);
            _look?.Apply(card, entries[index]);
        });
    }

    private void InitializeIfNeeded()
    {
        if (_initialized)
            return;
        _look = new InventoryCardLook(new Dictionary<InventoryCategory, Sprite?>
        {
            [InventoryCategory.Rod] = RodIcon,
            [InventoryCategory.Accessory] = AccessoryIcon,
            [InventoryCategory.Bait] = BaitIcon,
            [InventoryCategory.Item] = ItemIcon,
        });
        _tabs = new InventoryTabs(Node);
        _sortDescending = _tabs.SortDescending;
        _detail = new InventoryDetailCard(Node, _look, ShowConfirmDialog, ShowListingDialog);
        _confirm = new InventoryConfirmDialog(Scene);
        _listing = new InventoryListingDialog(_detail.Node);
        var cardContainer = NodeLookup.FindDescendantByName(Node, "背包卡片排列");
        var cardTemplate = NodeLookup.FindDescendantByName(Node, "物品卡片");
        LoginOverlay = NodeLookup.FindController<PlayerLoginOverlayController>(Node);
        NormalizeActionEndpoints();
        _switchBarCanvasGroup = NodeLookup.FindDescendantByName(Node, "背包切换")?.GetOrAdd<CanvasGroup>();
        _scrollCanvasGroup = NodeLookup.FindDescendantByName(Node, "ScrollRoot")?.GetOrAdd<CanvasGroup>();

        if (!_tabs.AllFound || cardContainer is null || cardTemplate is null || _detail.Node is null)
        {
            Log.Warning(MissingNodesWarning, this);
            return;
        }

        _tabs.Bind(SelectCategory, ToggleSortOrder);
        ClickRewiring.Replace(_detail.CloseButton, HideDetailCard);
        _detail.Unbind();
        _confirm.Bind(ConfirmPendingAction, HideConfirmDialog);
        _listing.Bind(HideListingDialog);

        if (_runtimeCards is null || _runtimeCards.Template != cardTemplate || _runtimeCards.Container != cardContainer)
            _runtimeCards = new TemplateCardPool(cardTemplate, cardContainer, "物品卡片_", NewCardState.AsTemplate);
        // Only the rows in view are cards: a long backpack binds a screenful.
        _cardGrid = VirtualCardGrid.On(_runtimeCards);
        cardTemplate.SetActive(false);
        _detail.Node.SetActive(false);
        SetModalState(InventoryModalState.None);
        _tabs.ShowSortOrder();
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
        if (_detail is { IsOpen: true, Entry: not null })
            RebindDetailEntry();
        return true;
    }

    private static IEnumerable<T> Present<T>(List<T?>? records) where T : class => records?.OfType<T>() ?? [];

    // ---- The detail card and its dialogs ----

    public void ShowDetailCard(InventoryEntry entry)
    {
        if (!_initialized)
            InitializeIfNeeded();
        _detail!.FindListingButtonIfMissing();
        _listing!.FindIfMissing(_detail.Node);
        if (_detail.Node is null)
            return;
        _detail.Open(entry);
        HideConfirmDialog();
        HideListingDialog();
        SetModalState(InventoryModalState.Detail);
    }

    public void HideDetailCard()
    {
        HideConfirmDialog();
        _detail?.Close();
        SetModalState(InventoryModalState.None);
    }

    /// <summary>After a reload: the same thing again from the new list, or the card closes when it is gone.</summary>
    public void RebindDetailEntry()
    {
        if (_detail?.Rebind(_lists[ActiveCategory]) != true)
            HideDetailCard();
    }

    public void ShowConfirmDialog(InventoryEntry entry, PendingDetailAction action)
    {
        if (_confirm is not { CanAsk: true })
        {
            var source = action == PendingDetailAction.Sell ? _detail?.SellButton : _detail?.RefineButton;
            ShowHint(source, InventoryActionTexts.ConfirmDialogMissing, success: false);
            return;
        }
        _confirm.Ask(entry, action);
        SetModalState(InventoryModalState.Confirm);
    }

    public void HideConfirmDialog()
    {
        _confirm?.Close();
        SetModalState(DetailOrNone);
    }

    public void ConfirmPendingAction()
    {
        var pending = _confirm?.Accept();
        SetModalState(DetailOrNone);
        if (pending is not var (entry, action))
            return;
        if (action == PendingDetailAction.Refine)
            _actions.Refine(entry, _detail?.RefineButton);
        else
            _actions.Sell(entry, _detail?.SellButton);
    }

    public void ShowListingDialog(InventoryEntry entry)
    {
        _detail?.FindListingButtonIfMissing();
        _listing?.FindIfMissing(_detail?.Node);
        if (_listing is not { IsComplete: true })
        {
            ShowHint(_detail?.ListingButton, InventoryActionTexts.ListingDialogMissing, success: false);
            return;
        }
        _detail?.Node?.SetActive(true);
        _listing.Open(entry, ConfirmListingDialog);
        SetModalState(InventoryModalState.Listing);
    }

    public void HideListingDialog()
    {
        _listing?.Close();
        SetModalState(DetailOrNone);
    }

    public void ConfirmListingDialog()
    {
        if (_listing is null)
            return;
        var listing = _listing.Read();
        if (listing.Refusal is { } refusal)
        {
            ShowHint(_detail?.ListingButton, refusal, success: false);
            return;
        }
        HideListingDialog();
        if (listing.Entry is { } entry)
            _actions.List(entry, listing.Price, listing.Quantity, _detail?.ListingButton);
    }

    /// <summary>Runs when the panel is hidden: no card or dialog stays open for the next showing.</summary>
    public void CloseAllOverlays() => Overlays.CloseAll();

    internal void ShowHint(Button? button, string message, bool success) => Hints.Show(button?.Node, message, success);

    internal static void SetOpen(CanvasGroup? group, bool open)
    {
        if (group is null)
            return;
        group.Interactable = open;
        group.BlocksPointer = open;
    }

    private InventoryModalState DetailOrNone => _detail is { IsOpen: true } ? InventoryModalState.Detail : InventoryModalState.None;

    private void SetModalState(InventoryModalState state)
    {
        _modalState = state;
        SetOpen(_switchBarCanvasGroup, state == InventoryModalState.None);
        SetOpen(_scrollCanvasGroup, state == InventoryModalState.None);
        SetOpen(_detail?.Group, state is InventoryModalState.Detail or InventoryModalState.Listing);
        SetOpen(_confirm?.Group, state == InventoryModalState.Confirm);
        SetOpen(_listing?.Group, state == InventoryModalState.Listing);
    }
}
