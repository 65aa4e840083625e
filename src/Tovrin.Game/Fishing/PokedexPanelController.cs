using System.Collections;
using System.Globalization;
using Tovrin.Engine.Core;
using Tovrin.Engine.Platform;
using Tovrin.Engine.Web;
using Tovrin.Engine.Widgets;
using Tovrin.Game.Session;
using Tovrin.Game.Shared;

namespace Tovrin.Game.Fishing;

/// <summary>
/// The collection book "图鉴界面", a window of the home screen: the fish or the equipment collection, one rarity at a
/// time, a detail card, and per collection a progress bar that also claims the milestone rewards.
/// </summary>
[RunOrder(-100)]
public sealed class PokedexPanelController : Component, ISessionCookieReceiver, IOverlayOwner
{
    public const string CardTemplateName = "图鉴卡片";
    public const string DetailCardName = "详细图鉴卡片";
    public const string FishProgressName = "收集进度";
    public const string EquipmentProgressName = "装备收集进度";

    private const string CardContainerName = "图鉴卡片排列";

    private const string TitleName = "标题";
    private const string ZoneBackgroundName = "区域背景";
    private const string MissingNodesWarning = "PokedexPanelController could not find required UI nodes.";

    private static readonly LoadTexts BookLoadTexts = new("图鉴接口失败: ", "图鉴接口返回 HTTP ", "图鉴接口格式不匹配", "已读取图鉴数据");
    private static readonly string[] RewardTextNames = ["图鉴奖励文本", "奖励文本", "奖励进度文本", "奖励状态文本"];

    private readonly Dictionary<int, Button> _rarityButtons = new();
    private readonly FloatingHintSlot _rewardHint;
    private List<PokedexEntry> _entries = new();
    private VirtualCardGrid? _cards;
    private Node? _detailCard;
    private Label? _detailNameText;
    private Label? _detailRarityText;
    private Label? _detailDescriptionText;
    private Label? _detailValueText;
    private Button? _detailCloseButton;
    private Button? _fishPokedexButton;
    private Button? _equipmentPokedexButton;
    private ProgressUiBinding? _fishProgressUi;
    private ProgressUiBinding? _equipmentProgressUi;
    private Button? _rewardClaimButton;
    private Label? _rewardText;
    private PokedexRewardStatusResponse? _rewardStatus;
    private Node? _mainMenuParent;
    private HomePagePanelController? _homePageController;
    private int _activeRarityFilter = 1;
    private int _totalEntryCount;
    private int _unlockedEntryCount;
    private int? _pendingFocusFishId;
    private bool _initialized;

    // The book's server calls: one load at a time, and the reward status fetch with its claim as one action.
    private readonly PanelRequests _requests;

    public PokedexPanelController()
    {
        _requests = new PanelRequests(this, () => CookieHeader, CookieRule.OwnTrimmedThenShared, RefreshPokedex)
        {
            ActionEnded = UpdateRewardDisplay,
        };
        _rewardHint = new FloatingHintSlot(this, FloatingHintStyles.CollectionBook);
        Overlays = new PanelOverlays().ClosedOnReshow(DetailCardName, () => _detailCard);
    }

    public string ServerBaseUrl { get; set; } = GameServer.Origin;

    public string PokedexEndpoint { get; set; } = "/api/unity/pokedex";

    public string EquipmentPokedexEndpoint { get; set; } = "/api/unity/equipment-pokedex";

    public string PokedexRewardStatusEndpoint { get; set; } = "/api/unity/pokedex/reward/status";

    public string EquipmentPokedexRewardStatusEndpoint { get; set; } = "/api/unity/equipment-pokedex/reward/status";

    public string PokedexRewardClaimEndpoint { get; set; } = "/api/unity/pokedex/reward/claim";

    public string EquipmentPokedexRewardClaimEndpoint { get; set; } = "/api/unity/equipment-pokedex/reward/claim";

    /// <summary>The book's own copy of the session cookie.</summary>
    public string CookieHeader { get; set; } = "";

    /// <summary>The outcome of the last load or reward call.</summary>
    public string LastStatus { get; private set; } = PanelStatus.NotRequested;

    /// <summary>The collection shown; it stays while the book is hidden.</summary>
    public PokedexMode CurrentMode { get; set; } = PokedexMode.Fish;

    /// <summary>The entries of the current mode in server order.</summary>
    public IReadOnlyList<PokedexEntry> Entries => _entries;

    public int ActiveRarityFilter => _activeRarityFilter;

    public int TotalEntryCount => _totalEntryCount;

    public int UnlockedEntryCount => _unlockedEntryCount;

    /// <summary>Whether a load of the book is waiting for its reply.</summary>
    public bool RequestInFlight => _requests.IsLoading;

    /// <summary>Whether a reward status fetch or claim is waiting for its reply.</summary>
    public bool ClaimInFlight => _requests.IsActing;

    /// <summary>The reward status of the current mode last read, or none.</summary>
    public PokedexRewardStatusResponse? RewardStatus => _rewardStatus;

    /// <summary>A fish to open in the detail card once the fish book holds it.</summary>
    public int? PendingFocusFishId => _pendingFocusFishId;

    private bool HasSession => _requests.HasSession;

    /// <summary>
    /// The gate for loads that start by themselves; RefreshPokedex checks both halves again and
    /// records the missing login in LastStatus.
    /// </summary>
    private bool CanLoad => Time.IsPlaying && HasSession;

    private ProgressUiBinding? CurrentProgressUi => CurrentMode == PokedexMode.Fish ? _fishProgressUi : _equipmentProgressUi;

    protected override void OnCreated()
    {
        // Both are hidden here on their own, so the raw template and an empty detail card stay out
        // of sight even if the later setup finds no container.
        NodeLookup.FindDescendantByName(Node, CardTemplateName)?.SetActive(false);
        NodeLookup.FindDescendantByName(Node, DetailCardName)?.SetActive(false);
    }

    /// <summary>The detail card shows an entry of the filter of its showing, and each showing starts on rarity 1.</summary>
    public PanelOverlays Overlays { get; }

    protected override void OnEnabled() => ShowFromStart();

    private void ShowFromStart()
    {
        InitializeIfNeeded();
        Overlays.CloseForReshow();
        _activeRarityFilter = 1;
        UpdateFilterButtons();
        UpdateModeButtons();
        if (CanLoad)
        {
            // The cards follow the filter just reset while the load runs, and stay so when it fails.
            RenderCurrentFilter();
            RefreshPokedex();
        }
        else if (!TryFocusPendingFish())
            RenderCurrentFilter();
    }

    public void SetSessionCookie(string? sessionCookie, bool refresh)
    {
        CookieHeader = SessionCookies.Normalize(sessionCookie);
        // No session check is needed here, since RefreshPokedex turns a missing one into the
        // waiting-for-login status.
        if (refresh && Time.IsPlaying)
            RefreshPokedex();
    }

    public void ForgetPlayer()
    {
        _requests.Forget();
        CookieHeader = "";
        StopAllRoutines();
        _pendingFocusFishId = null;
        _entries = new List<PokedexEntry>();
        _rewardStatus = null;
        _totalEntryCount = 0;
        _unlockedEntryCount = 0;
        CurrentMode = PokedexMode.Fish;
        LastStatus = PanelStatus.WaitingForLogin;
        Overlays.CloseAll();
        // Both books' bars held the last player's counts; only the shown one is redrawn by the mode.
        _fishProgressUi?.Show(0, 0);
        _equipmentProgressUi?.Show(0, 0);
        UpdateModeButtons();
        // As at a first showing: the claim buttons stay on, since a press loads the status before it claims.
        NodeLookup.SetText(_rewardText, PokedexRewardTexts.StatusLine(null, CurrentMode));
        foreach (var claim in new[] { _fishProgressUi?.Button, _equipmentProgressUi?.Button })
        {
            if (claim is not null)
                claim.Interactable = true;
        }
        if (IsActiveAndEnabled)
            ShowFromStart();
        else
            RenderCurrentFilter();
    }

    /// <summary>Opens the book over the home screen, hiding the home screen's other parts but the zone background.</summary>
    public void OpenPokedex()
    {
        // Kept for ClosePokedex, which uses it to bring the siblings back when there is no home
        // page controller.
        _mainMenuParent = Node.Parent;
        if (_mainMenuParent is not null)
        {
            foreach (var child in _mainMenuParent.Children)
            {
                if (child != Node && child.Name != ZoneBackgroundName)
                    child.SetActive(false);
            }
        }
        // Activating a hidden book triggers OnEnabled and so ShowFromStart; whatever that reads,
        // such as the mode and the pending fish, has to be set before this call.
        Node.SetActive(true);
    }

    /// <summary>Opens the fish book on one fish: its rarity and its detail card, once a fish reply holds it.</summary>
    public void OpenPokedexForFish(int fishId)
    {
        InitializeIfNeeded();
        // The mode changes before the entries are dropped, because the redraw in ForgetEntries
        // picks its bar and texts by CurrentMode.
        if (CurrentMode != PokedexMode.Fish)
        {
            CurrentMode = PokedexMode.Fish;
            ForgetEntries();
        }
        // An id of 0 or below names no fish: the book opens plainly, and an earlier fish still
        // waiting is forgotten so that it does not pop up later.
        if (fishId <= 0)
        {
            _pendingFocusFishId = null;
            UpdateModeButtons();
            OpenPokedex();
            return;
        }
        // Set before OpenPokedex, since showing the book can start a load or try the focus at
        // once, and both rely on this id.
        _pendingFocusFishId = fishId;
        UpdateModeButtons();
        OpenPokedex();
        if (!TryFocusFishById(fishId) && CanLoad && !RequestInFlight)
            RefreshPokedex();
    }

    public void OpenFishPokedex() => SetPokedexMode(PokedexMode.Fish, refresh: true);

    public void OpenEquipmentPokedex() => SetPokedexMode(PokedexMode.Equipment, refresh: true);

    /// <summary>Closes the book and goes back to the home screen.</summary>
    public void ClosePokedex()
    {
        HideDetailCard();
        Node.SetActive(false);
        // Looked up again if setup did not find it, as the home page may have appeared since.
        _homePageController ??= NodeLookup.FindController<HomePagePanelController>(Node);
        if (_homePageController is not null)
        {
            _homePageController.ShowHome();
            return;
        }
        // Fallback without a home page controller. A null parent means that OpenPokedex never ran
        // or the book had no parent, so there is nothing to restore; otherwise all siblings are
        // switched on, whatever their state was before the opening.
        if (_mainMenuParent is null)
            return;
        foreach (var child in _mainMenuParent.Children)
        {
            if (child != Node)
                child.SetActive(true);
        }
    }

    /// <summary>
    /// Starts a load of the current mode. One load is out at a time: one asked for meanwhile runs when it ends, so it
    /// asks for the mode then shown; the reply of a mode left behind is dropped.
    /// </summary>
    public void RefreshPokedex()
    {
        if (!Time.IsPlaying)
            return;
        if (!HasSession)
        {
            LastStatus = PanelStatus.WaitingForLogin;
            RenderCurrentFilter();
            return;
        }
        if (_requests.IsLoading)
            _requests.LoadAgainWhenDone();
        else
            _requests.Load(LoadPokedex(CurrentMode));
    }

    public void SetPokedexMode(PokedexMode mode, bool refresh)
    {
        InitializeIfNeeded();
        // Choosing the shown collection again is a plain reload that keeps the entries, filter,
        // detail card and pending fish on screen. When no load can run, the same choice falls
        // through to the full reset below.
        if (mode == CurrentMode && refresh && CanLoad)
        {
            UpdateModeButtons();
            RefreshPokedex();
            return;
        }
        _pendingFocusFishId = null;
        CurrentMode = mode;
        _activeRarityFilter = 1;
        HideDetailCard();
        UpdateModeButtons();
        UpdateFilterButtons();
        // Comes after the mode and its buttons are updated, so that the emptied bar and reward
        // line are those of the new collection.
        ForgetEntries();
        if (refresh && CanLoad)
            RefreshPokedex();
    }

    /// <summary>
    /// Drops the entries, counts and reward status held: they are the other collection's once the mode changed, so
    /// they leave the screen now, not when (or if) a reply comes.
    /// </summary>
    private void ForgetEntries()
    {
        _entries = new List<PokedexEntry>();
        _rewardStatus = null;
        _totalEntryCount = 0;
        _unlockedEntryCount = 0;
        // With both counts at 0 the bar of the current mode reads "0 / 0" and its fill is empty.
        UpdateProgressBar();
        UpdateRewardDisplay();
        RenderCurrentFilter();
    }

    public void ClaimFishPokedexReward() => StartRewardClick(PokedexMode.Fish);

    public void ClaimEquipmentPokedexReward() => StartRewardClick(PokedexMode.Equipment);

    public void HideDetailCard() => _detailCard?.SetActive(false);

    private void InitializeIfNeeded()
    {
        if (_initialized)
            return;
        var container = NodeLookup.FindDescendantByName(Node, CardContainerName);
        var template = NodeLookup.FindDescendantByName(Node, CardTemplateName);
        _detailCard = NodeLookup.FindDescendantByName(Node, DetailCardName);
        // A bar found once keeps its binding: its fill has already moved into the viewport made for it.
        _fishProgressUi ??= ProgressUiBinding.Create(Node, FishProgressName, this);
        _equipmentProgressUi ??= ProgressUiBinding.Create(Node, EquipmentProgressName, this);
        _rewardText = NodeLookup.FindByAnyName(Node, RewardTextNames, NodeLookup.FindTextByName);
        _homePageController = NodeLookup.FindController<HomePagePanelController>(Node);
        WireDetailCard();
        var close = NodeLookup.FindComponentByPath<Button>(Node, "确定/确定按钮");
        if (close is not null && close != _detailCloseButton)
            ClickRewiring.Replace(close, ClosePokedex);
        template?.SetActive(false);
        WireRarityButtons();
        ClickRewiring.Replace(FindButtonByName(Node.Parent, "图鉴按钮"), OpenPokedex);
        _fishPokedexButton = FindButtonByName(Node, "鱼类图鉴");
        _equipmentPokedexButton = FindButtonByName(Node, "装备图鉴");
        ClickRewiring.Replace(_fishPokedexButton, OpenFishPokedex);
        ClickRewiring.Replace(_equipmentPokedexButton, OpenEquipmentPokedex);
        UpdateModeButtons();
        WireRewardButton();
        _fishProgressUi?.SetupProgressBar();
        _equipmentProgressUi?.SetupProgressBar();
        if (container is null || template is null)
        {
            Log.Warning(MissingNodesWarning, this);
            return;
        }
        _cards = VirtualCardGrid.On(new TemplateCardPool(template, container, CardTemplateName + "_"));
        _initialized = true;
    }

    private void WireDetailCard()
    {
        if (_detailCard is null)
            return;
        _detailNameText = NodeLookup.FindTextByName(_detailCard, "名称文本");
        _detailRarityText = NodeLookup.FindTextByName(_detailCard, "稀有度数字");
        _detailDescriptionText = NodeLookup.FindTextByName(_detailCard, "详细文本");
        _detailValueText = NodeLookup.FindTextByName(_detailCard, "价值文本");
        // The exact path is tried first, and the search by name catches a card laid out
        // differently.
        _detailCloseButton = NodeLookup.FindComponentByPath<Button>(_detailCard, "文本内容/详细介绍/确定/确定按钮")
            ?? FindButtonByName(_detailCard, "确定按钮");
        ClickRewiring.Replace(_detailCloseButton, HideDetailCard);
        _detailCard.SetActive(false);
    }

    private void WireRarityButtons()
    {
        _rarityButtons.Clear();
        for (var rarity = 1; rarity <= 10; rarity++)
        {
            // The buttons sit in two groups: rarity 5 is looked for in the first, rarity 6 in the
            // second.
            var group = NodeLookup.FindDescendantByName(Node, rarity <= 5 ? "1-5星" : "6-10星");
            if (NodeLookup.FindComponentByName<Button>(group, Decimal(rarity)) is not { } button)
                continue;
            // A for loop has one variable shared by all lambdas. Without this copy, every button
            // would select 11, the value left when the loop ends.
            var filter = rarity;
            ClickRewiring.Replace(button, () => SelectRarity(filter));
            _rarityButtons[rarity] = button;
        }
    }

    private void WireRewardButton()
    {
        ClickRewiring.Replace(_fishProgressUi?.Button, ClaimFishPokedexReward);
        ClickRewiring.Replace(_equipmentProgressUi?.Button, ClaimEquipmentPokedexReward);
        UpdateRewardClaimButtons();
    }

    /// <summary>The button on the named node, else the nearest shown one above it.</summary>
    private static Button? FindButtonByName(Node? root, string name)
    {
        var node = NodeLookup.FindDescendantByName(root, name);
        return node?.Get<Button>() ?? node?.FindInParents<Button>(activeOnly: true);
    }

    private void SelectRarity(int rarity)
    {
        // Filtering works on the entries already held and sends no request.
        _activeRarityFilter = rarity;
        UpdateFilterButtons();
        RenderCurrentFilter();
    }

    private void UpdateFilterButtons()
    {
        // The chosen rarity's button is off and the others are on; with filter 3, only button 3
        // cannot be pressed.
        foreach (var (rarity, button) in _rarityButtons)
            button.Interactable = rarity != _activeRarityFilter;
    }

    private void UpdateModeButtons()
    {
        if (_fishPokedexButton is not null)
            _fishPokedexButton.Interactable = CurrentMode == PokedexMode.Equipment;
        if (_equipmentPokedexButton is not null)
            _equipmentPokedexButton.Interactable = CurrentMode == PokedexMode.Fish;
        UpdateRewardClaimButtons();
    }

    private void UpdateRewardClaimButtons()
    {
        // Only the current mode's bar is visible, and the claim button follows it, so later reward
        // updates act on the bar the player sees.
        _fishProgressUi?.Root.SetActive(CurrentMode == PokedexMode.Fish);
        _equipmentProgressUi?.Root.SetActive(CurrentMode == PokedexMode.Equipment);
        _rewardClaimButton = CurrentProgressUi?.Button;
    }

    private IEnumerator LoadPokedex(PokedexMode requestMode)
    {
        var endpoint = requestMode == PokedexMode.Fish ? PokedexEndpoint : EquipmentPokedexEndpoint;
        yield return _requests.Fetch(_requests.Get(Url(endpoint)), request => ApplyLoadReply(request, requestMode));
    }

    private void ApplyLoadReply(WebRequest request, PokedexMode requestMode)
    {
        // The other collection owns the screen now.
        if (requestMode != CurrentMode)
            return;
        var reply = Replies.TransferSucceeded(request) && request.StatusCode < 400 ? PokedexReply.TryRead(request.Text, requestMode) : null;
        if (reply is not null)
            ApplyReply(reply, requestMode);
        LastStatus = Replies.DescribeLoad(request, reply is not null, BookLoadTexts);
        LoadFailureHint.ShowIfFailed(this, request, reply is not null, FloatingHintStyles.CollectionBook, TitleName);
    }

    private void ApplyReply(PokedexReply reply, PokedexMode mode)
    {
        _totalEntryCount = reply.TotalCount;
        _unlockedEntryCount = reply.UnlockedCount;
        _rewardStatus = reply.RewardStatus;
        // Must be stored before the focus attempt below, which searches these entries for the
        // pending fish.
        _entries = reply.Entries;
        UpdateProgressBar();
        UpdateRewardDisplay();
        // A successful focus sets the filter and draws the cards itself, so the plain draw is
        // needed only when no fish was focused.
        if (mode == PokedexMode.Equipment || !TryFocusPendingFish())
            RenderCurrentFilter();
    }

    private void UpdateProgressBar() => CurrentProgressUi?.Show(_unlockedEntryCount, _totalEntryCount);

    private void RenderCurrentFilter()
    {
        if (!_initialized || _cards is null)
            return;
        var shown = _entries.Where(entry => entry.Rarity == _activeRarityFilter).ToList();
        shown.Sort(PokedexEntryOrder.Instance);
        _cards.Show(shown.Count, (card, index) => BindCard(card, shown[index]));
    }

    private void BindCard(Node card, PokedexEntry entry)
    {
        card.Name = CardTemplateName + "_" + entry.Key;
        NodeLookup.SetText(card, "名称文本", entry.Name);
        NodeLookup.SetText(card, "稀有度数字", Decimal(entry.Rarity));
        NodeLookup.SetText(card, "价值文本", entry.CardValueText);
        NodeLookup.SetText(card, "状态文本", entry.IsCollected ? "已收集" : "未收集");
        // Each binding replaces the click handler, so the button opens the entry the card shows
        // now and not one it was bound to before.
        ClickRewiring.Replace(FindButtonByName(card, "查看详情"), () => ShowDetailCard(entry));
    }

    private void ShowDetailCard(PokedexEntry entry)
    {
        if (_detailCard is null)
            return;
        NodeLookup.SetText(_detailNameText, entry.Name);
        NodeLookup.SetText(_detailRarityText, Decimal(entry.Rarity));
        NodeLookup.SetText(_detailValueText, entry.DetailValueText);
        NodeLookup.SetText(_detailDescriptionText, entry.Description);
        _detailCard.SetActive(true);
    }

    /// <summary>
    /// When the fish is not among the entries, the id stays pending and the next fish reply tries
    /// again.
    /// </summary>
    private bool TryFocusPendingFish() =>
        CurrentMode == PokedexMode.Fish && _pendingFocusFishId is { } pending && TryFocusFishById(pending);

    private bool TryFocusFishById(int fishId)
    {
        // On false nothing has been changed: filter, cards, detail card and pending id stay as
        // they were.
        if (fishId <= 0 || _entries.FirstOrDefault(entry => entry.FishId == fishId) is not { } entry)
            return false;
        _pendingFocusFishId = null;
        // The filter moves to the fish's rarity so that its card is in the list behind the detail
        // card. A rarity 4 fish opened while filter 1 is on switches the book to filter 4.
        _activeRarityFilter = entry.Rarity;
        UpdateFilterButtons();
        RenderCurrentFilter();
        ShowDetailCard(entry);
        return true;
    }

    private void UpdateRewardDisplay()
    {
        NodeLookup.SetText(_rewardText, PokedexRewardTexts.StatusLine(_rewardStatus, CurrentMode));
        if (_rewardClaimButton is not null)
            _rewardClaimButton.Interactable = !_requests.IsActing && _rewardStatus is { Success: true };
    }

    private void StartRewardClick(PokedexMode mode)
    {
        if (!Time.IsPlaying || _requests.IsActing || !HasSession)
            return;
        _rewardClaimButton = (mode == PokedexMode.Fish ? _fishProgressUi : _equipmentProgressUi)?.Button;
        SwitchClaimButtonOff();
        var endpoint = mode == PokedexMode.Fish ? PokedexRewardStatusEndpoint : EquipmentPokedexRewardStatusEndpoint;
        _requests.Act<PokedexRewardStatusResponse>(_requests.Get(Url(endpoint)), reply => ApplyRewardStatus(reply, mode));
    }

    /// <summary>Takes the status fetched by a click; claims only when it says something can be claimed.</summary>
    private IEnumerator? ApplyRewardStatus(ActionReply<PokedexRewardStatusResponse> reply, PokedexMode clickMode)
    {
        if (clickMode != CurrentMode)
            return null;
        if (!reply.Passed)
        {
            _rewardStatus = null;
            var text = Replies.MessageOr(reply.Record?.Message, PokedexRewardTexts.StatusFetchFailed(clickMode));
            LastStatus = text;
            ShowRewardHint(text, success: false);
            UpdateRewardDisplay();
            return null;
        }

        _rewardStatus = reply.Record;
        UpdateRewardDisplay();
        if (reply.Record!.ClaimableCoinsTotal > 0 || reply.Record.ClaimablePremiumTotal > 0)
            return ClaimPokedexReward(clickMode);
        ShowRewardHint(PokedexRewardTexts.Unavailable(_rewardStatus, clickMode), success: false);
        return null;
    }

    private IEnumerator ClaimPokedexReward(PokedexMode claimMode)
    {
        var coinsBefore = _rewardStatus?.TotalClaimedCoins ?? 0;
        var premiumBefore = _rewardStatus?.TotalClaimedPremium ?? 0;
        SwitchClaimButtonOff();
        var endpoint = claimMode == PokedexMode.Fish ? PokedexRewardClaimEndpoint : EquipmentPokedexRewardClaimEndpoint;
        yield return _requests.Act<PokedexRewardStatusResponse>(_requests.PostForm(Url(endpoint)), reply =>
        {
            ApplyClaimReply(reply, claimMode, coinsBefore, premiumBefore);
            return null;
        }, ActionKind.ReloadsOnSuccess | ActionKind.ChangesHud, passes: (request, record) => ClaimFailureText(request, record) is null);
    }

    /// <summary>A claim the server carried out moves the HUD also when the player has changed books meanwhile.</summary>
    private void ApplyClaimReply(ActionReply<PokedexRewardStatusResponse> reply, PokedexMode claimMode, int coinsBefore, int premiumBefore)
    {
        if (reply.Passed)
            NodeLookup.FindController<PlayerLoginOverlayController>(Node)?.RefreshHudFromServer();
        if (claimMode != CurrentMode)
            return;
        if (!reply.Passed)
        {
            var failure = ClaimFailureText(reply.Request, reply.Record)!;
            LastStatus = failure;
            ShowRewardHint(failure, success: false);
            UpdateRewardDisplay();
            return;
        }

        var record = reply.Record!;
        _rewardStatus = record;
        LastStatus = Replies.MessageOr(record.Message, "图鉴奖励已刷新");
        ShowRewardHint(PokedexRewardTexts.Claimed(record, coinsBefore, premiumBefore, claimMode), success: true);
        UpdateRewardDisplay();
    }

    /// <summary>Why a claim failed, or none when it succeeded.</summary>
    private static string? ClaimFailureText(WebRequest request, PokedexRewardStatusResponse? record)
    {
        if (!Replies.TransferSucceeded(request) && request.StatusCode < 400)
            return "图鉴奖励领取失败: " + TransferErrors.Describe(request);
        if (request.StatusCode >= 400)
            return Replies.MessageOr(record?.Message, "图鉴奖励接口返回 HTTP " + Decimal(request.StatusCode));
        if (record is null)
            return "图鉴奖励数据解析失败";
        if (!record.Success)
            return Replies.MessageOr(record.Message, "图鉴奖励数据解析失败");
        return null;
    }

    /// <summary>Each reward call switches the bar off; it comes back when the call has ended, on every path.</summary>
    private void SwitchClaimButtonOff()
    {
        if (_rewardClaimButton is not null)
            _rewardClaimButton.Interactable = false;
    }

    private void ShowRewardHint(string message, bool success) =>
        _rewardHint.Show(_rewardClaimButton?.Node, message, success);

    private string Url(string endpoint) => ServerUrls.BuildUrl(ServerBaseUrl, endpoint);

    private static string Decimal(long value) => value.ToString(CultureInfo.InvariantCulture);
}
