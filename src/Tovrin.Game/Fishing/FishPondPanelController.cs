using System.Collections;
using System.Globalization;
using Tovrin.Engine.Assets;
using Tovrin.Engine.Core;
using Tovrin.Engine.Platform;
using Tovrin.Engine.Web;
using Tovrin.Engine.Widgets;
using Tovrin.Game.Session;
using Tovrin.Game.Shared;

namespace Tovrin.Game.Fishing;

/// <summary>
/// The panel "鱼塘": the player's caught fish, one card per stack, in the fish pond or the aquarium. The player
/// filters by rarity, selects stacks (across filters), sells them or all fish of the pond, moves them between the
/// two tanks, and opens the collection book on a fish.
/// </summary>
[RunOrder(-150)]
public sealed class FishPondPanelController : Component, ISessionCookieReceiver
{
    public const string SortAllName = "ALL";
    public const string NormalPanelSpriteName = "Panel 2 BLUE_0";
    public const string HighQualityPanelSpriteName = "Panel 2 RED_0";

    private const string TemplateName = "鱼卡片";

    private const string TitleName = "标题";
    private const string MissingNodesWarning = "FishPondPanelController could not find one or more required UI nodes.";

    private static readonly LoadTexts FishPondLoadTexts = new("鱼塘接口失败: ", "鱼塘接口返回 HTTP ", "鱼塘接口格式不匹配", "已读取鱼塘数据");
    private static readonly LoadTexts AquariumLoadTexts = new("水族箱接口失败: ", "水族箱接口返回 HTTP ", "水族箱接口格式不匹配", "已读取水族箱数据");

    private readonly HashSet<string> _selectedKeys = new(StringComparer.Ordinal);
    private readonly Dictionary<int, Button> _rarityButtons = new();
    private List<FishEntry> _entries = new();
    private FishDisplayMode? _entriesMode;
    private int? _activeRarityFilter;
    private FishDisplayMode _displayMode = FishDisplayMode.FishPond;
    private FishPondNodes? _nodes;
    private VirtualCardGrid? _cards;
    private List<FishEntry> _shownEntries = new();
    private FishCardBinder? _cardBinder;
    private PlayerLoginOverlayController? _loginOverlayController;
    private HomePagePanelController? _homePageController;
    private PokedexPanelController? _pokedexPanelController;
    private Sprite? _normalCardSprite;
    private Sprite? _highQualityCardSprite;
    private bool _initialized;

    // The panel's server calls; a load and an operation each refuse the other.
    private readonly PanelRequests _requests;

    public FishPondPanelController() => _requests = new PanelRequests(this, () => CookieHeader, CookieRule.OwnTrimmedThenShared, RefreshFishPond);

    public bool LoadFromApiOnEnable { get; set; } = true;

    public string ServerBaseUrl { get; set; } = GameServer.Origin;

    public string FishPondEndpoint { get; set; } = "/api/unity/fishpond";

    public string AquariumEndpoint { get; set; } = "/api/unity/aquarium";

    public string SellFishEndpoint { get; set; } = "/player/api/sell_fish";

    public string SellAllFishEndpoint { get; set; } = "/player/api/sell_all_fish";

    public string AddToAquariumEndpoint { get; set; } = "/player/api/add_to_aquarium";

    public string RemoveFromAquariumEndpoint { get; set; } = "/player/api/remove_from_aquarium";

    /// <summary>The panel's own copy of the session cookie.</summary>
    public string CookieHeader { get; set; } = "";

    /// <summary>The card image of a stack of quality level 0; the template's own image when not set.</summary>
    public Sprite? NormalCardSprite { get; set; }

    /// <summary>The card image of a stack of a higher quality level.</summary>
    public Sprite? HighQualityCardSprite { get; set; }

    /// <summary>The outcome of the last load or operation.</summary>
    public string LastStatus { get; private set; } = PanelStatus.NotRequested;

    public FishDisplayMode DisplayMode => _displayMode;

    protected override void OnCreated() => NodeLookup.FindDescendantByName(Node, TemplateName)?.SetActive(false);

    protected override void OnEnabled() => ShowFromStart();

    private void ShowFromStart()
    {
        InitializeIfNeeded();
        _displayMode = FishDisplayMode.FishPond;
        _selectedKeys.Clear();
        DropEntriesOfOtherMode();
        ApplyModeVisuals();
        // The selection was just emptied: the marks and the action buttons follow at once, also when the load fails.
        RenderCurrentFilter();
        if (Time.IsPlaying && LoadFromApiOnEnable)
            RefreshFishPond();
    }

    public void SetSessionCookie(string? sessionCookie, bool refresh)
    {
        CookieHeader = SessionCookies.Normalize(sessionCookie);
        if (refresh)
            RefreshFishPond();
    }

    public void ForgetPlayer()
    {
        _requests.Forget();
        CookieHeader = "";
        StopAllRoutines();
        _entries = new List<FishEntry>();
        _entriesMode = null;
        _selectedKeys.Clear();
        LastStatus = PanelStatus.WaitingForLogin;
        SetRarityFilter(null);
        if (IsActiveAndEnabled)
            ShowFromStart();
    }

    /// <summary>Loads the shown tank's fish unless a load or an operation is running.</summary>
    public void RefreshFishPond()
    {
        if (!Time.IsPlaying || _requests.IsBusy)
            return;
        if (_requests.HasSession)
        {
            var mode = _displayMode;
            var endpoint = mode == FishDisplayMode.FishPond ? FishPondEndpoint : AquariumEndpoint;
            _requests.Load(_requests.Fetch(_requests.Get(Url(endpoint)), request => ApplyFishPondReply(request, mode)));
            return;
        }
        LastStatus = PanelStatus.WaitingForLogin;
        RenderCurrentFilter();
    }

    private void InitializeIfNeeded()
    {
        if (_initialized)
            return;
        var nodes = FishPondNodes.Find(Node);
        if (nodes.Template?.Get<Image>() is { } templateImage)
            _normalCardSprite = NormalCardSprite ?? templateImage.Sprite;
        nodes.Template?.SetActive(false);
        _loginOverlayController = NodeLookup.FindController<PlayerLoginOverlayController>(Node);
        _homePageController = NodeLookup.FindController<HomePagePanelController>(Node);
        _normalCardSprite ??= NormalCardSprite ?? SpriteLibrary.Shared?.Find(NormalPanelSpriteName);
        _highQualityCardSprite ??= HighQualityCardSprite ?? SpriteLibrary.Shared?.Find(HighQualityPanelSpriteName);
        if (!nodes.HasRequired)
        {
            Log.Warning(MissingNodesWarning, this);
            return;
        }

        _nodes = nodes;
        // Only the rows in view are cards: a pond of thousands of stacks binds a screenful.
        _cards = VirtualCardGrid.On(new TemplateCardPool(nodes.Template!, nodes.Container!, FishCardBinder.CardNamePrefix));
        _cardBinder = new FishCardBinder(
            _normalCardSprite, _highQualityCardSprite, entry => _selectedKeys.Contains(entry.SelectionKey), ToggleSelection, OpenPokedexDetail);
        ClickRewiring.Replace(nodes.AllButton, () => SetRarityFilter(null));
        _rarityButtons.Clear();
        for (var rarity = 1; rarity <= 10; rarity++)
        {
            var filter = rarity;
            if (NodeLookup.FindComponentByName<Button>(Node, rarity.ToString(CultureInfo.InvariantCulture)) is not { } button)
                continue;
            ClickRewiring.Replace(button, () => SetRarityFilter(filter));
            _rarityButtons[rarity] = button;
        }
        ClickRewiring.Replace(nodes.SelectAllButton, ToggleSelectCurrentFilter);
        ClickRewiring.Replace(nodes.MoveButton, () => ProcessSelectedFish(sellFish: false));
        ClickRewiring.Replace(nodes.SellAllButton, ProcessSellAllFish);
        ClickRewiring.Replace(nodes.SellSelectedButton, () => ProcessSelectedFish(sellFish: true));
        ClickRewiring.Replace(nodes.GoToAquariumButton, () => SwitchMode(FishDisplayMode.Aquarium));
        ClickRewiring.Replace(nodes.GoToFishPondButton, () => SwitchMode(FishDisplayMode.FishPond));
        ApplyInteractionLayerOrder();
        _activeRarityFilter = null;
        UpdateFilterButtons();
        _initialized = true;
        ApplyModeVisuals();
    }

    private void ApplyFishPondReply(WebRequest request, FishDisplayMode mode)
    {
        // Asked for the tank no longer shown: that list must not reach the cards; the shown one is asked for next.
        if (mode != _displayMode)
        {
            _requests.LoadAgainWhenDone();
            return;
        }
        var applied = Replies.TransferSucceeded(request) && request.StatusCode < 400 && TryApplyFishPondResponse(request.Text, mode);
        LastStatus = Replies.DescribeLoad(request, applied, mode == FishDisplayMode.FishPond ? FishPondLoadTexts : AquariumLoadTexts);
        LoadFailureHint.ShowIfFailed(this, request, applied, FloatingHintStyles.FishPond, TitleName);
    }

    private bool TryApplyFishPondResponse(string body, FishDisplayMode mode)
    {
        if (!FishPondReply.TryRead(body, out var entries))
            return false;
        _entries = entries;
        _entriesMode = mode;
        var keys = entries.Select(entry => entry.SelectionKey).ToHashSet(StringComparer.Ordinal);
        _selectedKeys.IntersectWith(keys);
        RenderCurrentFilter();
        return true;
    }

    /// <summary>The stacks held belong to one tank; showing the other one must not offer them for sale or moving.</summary>
    private void DropEntriesOfOtherMode()
    {
        if (_entriesMode is not { } held || held == _displayMode)
            return;
        _entries = new List<FishEntry>();
        _entriesMode = null;
        RenderCurrentFilter();
    }

    private void SwitchMode(FishDisplayMode mode)
    {
        // A run picks its endpoints and texts by the mode it started in; the buttons wait for it to finish.
        if (mode == _displayMode || _requests.IsActing)
            return;
        _displayMode = mode;
        _selectedKeys.Clear();
        DropEntriesOfOtherMode();
        ApplyModeVisuals();
        RefreshFishPond();
    }

    private void ApplyModeVisuals()
    {
        if (_nodes is null)
            return;
        var inPond = _displayMode == FishDisplayMode.FishPond;
        _nodes.GoToAquariumButton!.Node.SetActive(inPond);
        _nodes.GoToFishPondButton!.Node.SetActive(!inPond);
        _nodes.SellAllButton!.Node.SetActive(inPond);
        _nodes.SellSelectedButton!.Node.SetActive(inPond);
        NodeLookup.SetText(_nodes.MoveButtonLabel, inPond ? "放入水族箱" : "放入鱼塘");
        ApplyInteractionLayerOrder();
    }

    private void ApplyInteractionLayerOrder()
    {
        if (_nodes is null)
            return;
        SetSiblingIndex(_nodes.Background, 0);
        SetSiblingIndex(_nodes.LowRarityGroup, 1);
        SetSiblingIndex(_nodes.HighRarityGroup, 2);
        SetSiblingIndex(_nodes.ScrollRoot, 3);
        _nodes.GoToAquariumButton?.Node.SetAsLastSibling();
        _nodes.GoToFishPondButton?.Node.SetAsLastSibling();
        _nodes.FunctionButtonGroup?.SetAsLastSibling();
    }

    private static void SetSiblingIndex(Node? node, int index)
    {
        if (node is not null)
            node.SiblingIndex = index;
    }

    private void SetRarityFilter(int? rarity)
    {
        _activeRarityFilter = rarity;
        UpdateFilterButtons();
        RenderCurrentFilter();
    }

    private void UpdateFilterButtons()
    {
        if (_nodes?.AllButton is { } all)
            all.Interactable = _activeRarityFilter is not null;
        foreach (var (rarity, button) in _rarityButtons)
            button.Interactable = rarity != _activeRarityFilter;
    }

    private List<FishEntry> FilteredEntries() =>
        _activeRarityFilter is { } rarity ? _entries.Where(entry => entry.Rarity == rarity).ToList() : _entries;

    private List<FishEntry> GetSelectedEntries() => _entries.Where(entry => _selectedKeys.Contains(entry.SelectionKey)).ToList();

    private void ToggleSelection(FishEntry entry)
    {
        if (!_selectedKeys.Remove(entry.SelectionKey))
            _selectedKeys.Add(entry.SelectionKey);
        RenderCurrentFilter();
    }

    private void ToggleSelectCurrentFilter()
    {
        var filtered = FilteredEntries();
        if (filtered.Count == 0)
            return;
        if (filtered.All(entry => _selectedKeys.Contains(entry.SelectionKey)))
            _selectedKeys.ExceptWith(filtered.Select(entry => entry.SelectionKey));
        else
            _selectedKeys.UnionWith(filtered.Select(entry => entry.SelectionKey));
        RenderCurrentFilter();
    }

    private void RenderCurrentFilter()
    {
        if (!_initialized || _cards is null)
            return;
        _shownEntries = FilteredEntries();
        _cards.Show(_shownEntries.Count, BindShownCard);
        UpdateActionButtons(_shownEntries.Count);
    }

    private void BindShownCard(Node card, int index) => _cardBinder!.Bind(card, _shownEntries[index]);

    private void UpdateActionButtons(int filteredCount)
    {
        var selectedCount = GetSelectedEntries().Count;
        var inPond = _displayMode == FishDisplayMode.FishPond;
        _nodes!.SelectAllButton!.Interactable = filteredCount > 0;
        _nodes.MoveButton!.Interactable = selectedCount > 0;
        _nodes.SellAllButton!.Interactable = filteredCount > 0 && inPond;
        _nodes.SellSelectedButton!.Interactable = selectedCount > 0 && inPond;
    }

    private void OpenPokedexDetail(FishEntry entry)
    {
        if (entry.FishId <= 0)
            return;
        _homePageController ??= NodeLookup.FindController<HomePagePanelController>(Node);
        _homePageController?.ShowHome();
        // The book under the home page (hidden included) is the one that opens over it; else any in the scene.
        _pokedexPanelController ??= _homePageController?.Node.FindInSubtree<PokedexPanelController>()
            ?? Scene.FindAll<PokedexPanelController>().FirstOrDefault();
        if (_pokedexPanelController is null)
            Log.Warning("FishPondPanelController could not find PokedexPanelController.", this);
        else
            _pokedexPanelController.OpenPokedexForFish(entry.FishId);
    }

    /// <summary>Sells (or moves) each selected stack, one request at a time; a failed stack does not stop the run.</summary>
    private void ProcessSelectedFish(bool sellFish)
    {
        if (_requests.IsBusy || (sellFish && _displayMode == FishDisplayMode.Aquarium))
            return;
        var runMode = _displayMode;
        var taken = GetSelectedEntries();
        if (taken.Count == 0)
        {
            LastStatus = sellFish ? "请先选择要卖出的鱼"
                : runMode == FishDisplayMode.Aquarium ? "请先选择要放入鱼塘的鱼" : "请先选择要放入水族箱的鱼";
            return;
        }

        var endpoint = sellFish ? SellFishEndpoint
            : runMode == FishDisplayMode.Aquarium ? RemoveFromAquariumEndpoint : AddToAquariumEndpoint;
        var successCount = 0;
        var totalCoins = 0L;
        var failures = new List<string>();
        var progress = new ExpeditionProgress();
        var requests = taken.Select(entry => _requests.PostJson(Url(endpoint), "{\"fish_id\":" + Decimal(entry.FishId)
            + ",\"quality_level\":" + Decimal(entry.QualityLevel) + ",\"quantity\":" + Decimal(entry.Quantity) + "}"));
        _requests.ActInTurn(requests, reply =>
        {
            if (!reply.Passed)
            {
                failures.Add(FailureText(reply.Request, reply.Record, "操作失败"));
                return;
            }
            successCount++;
            var message = reply.Record!.Message ?? "";
            totalCoins = SaleMessages.AddCoins(totalCoins, SaleMessages.ExtractCoinGain(message));
            SaleMessages.CollectExpeditionProgressHints(message, progress);
        }, anyPassed =>
        {
            var count = Decimal(successCount);
            var outcome = failures.Count > 0 ? failures[0]
                : sellFish ? "已卖出 " + count + " 种鱼"
                : runMode == FishDisplayMode.Aquarium ? "已放入鱼塘 " + count + " 种鱼"
                : "已放入水族箱 " + count + " 种鱼";
            if (anyPassed)
                AfterSuccessfulOperation(_nodes?.SellSelectedButton, totalCoins, progress, outcome);
            else
                LastStatus = outcome;
            return null;
        }, sellFish ? ActionKind.ReloadsOnSuccess | ActionKind.ChangesHud : ActionKind.ReloadsOnSuccess);
    }

    /// <summary>Sells every fish of the pond with one request.</summary>
    private void ProcessSellAllFish()
    {
        if (_requests.IsBusy || _displayMode == FishDisplayMode.Aquarium)
            return;
        if (_entries.Count == 0)
        {
            LastStatus = "没有可卖出的鱼";
            return;
        }

        _requests.Act(_requests.PostJson(Url(SellAllFishEndpoint), "{\"keep_one\":false}"), reply =>
        {
            if (!reply.Passed)
            {
                LastStatus = FailureText(reply.Request, reply.Record, "全部卖出失败");
                return null;
            }
            LastStatus = "全部卖出成功";
            var message = reply.Record!.Message ?? "";
            var progress = new ExpeditionProgress();
            SaleMessages.CollectExpeditionProgressHints(message, progress);
            AfterSuccessfulOperation(_nodes?.SellAllButton, SaleMessages.ExtractCoinGain(message), progress, outcomeAfterHints: null);
            return null;
        }, ActionKind.ReloadsOnSuccess | ActionKind.ChangesHud);
    }

    /// <summary>
    /// The selection goes, the HUD follows and the hints play while the panel reloads and takes presses again, as the
    /// run has ended; an outcome given is recorded after the hints, over the reload's.
    /// </summary>
    private void AfterSuccessfulOperation(Button? hintButton, long totalCoins, ExpeditionProgress progress, string? outcomeAfterHints)
    {
        _selectedKeys.Clear();
        RenderCurrentFilter();
        _loginOverlayController?.RefreshHudFromServer();
        StartRoutine(ShowSellFloatingHints(hintButton, totalCoins, progress, outcomeAfterHints));
    }

    private string Url(string endpoint) => ServerUrls.BuildUrl(ServerBaseUrl, endpoint, ServerUrls.BlankEndpoint.BaseUnchanged);

    /// <summary>The server's words when it gave any, else the fixed text for a reply without them, else the transfer's error.</summary>
    private static string FailureText(WebRequest request, BasicResponse? record, string noMessage)
    {
        if (!string.IsNullOrWhiteSpace(record?.Message))
            return record.Message;
        return Replies.TransferSucceeded(request) ? noMessage : TransferErrors.Describe(request);
    }

    /// <summary>The coin gain, then each expedition goal's progress, one hint after the other over the button; then the outcome given.</summary>
    private IEnumerator ShowSellFloatingHints(Button? button, long totalCoins, ExpeditionProgress progress, string? outcome)
    {
        if (button is not null)
        {
            if (totalCoins > 0)
                yield return ShowButtonFloatingHint(button, "+" + Decimal(totalCoins) + "金币", success: true);
            foreach (var (name, value) in progress.Entries)
                yield return ShowButtonFloatingHint(button, name + " " + value, success: true);
        }
        if (outcome is not null)
            LastStatus = outcome;
    }

    private static IEnumerator ShowButtonFloatingHint(Button button, string message, bool success) =>
        ButtonFloatingHint.Show(FloatingHintStyles.FishPond, button.Node, message, success);

    private static string Decimal(long value) => value.ToString(CultureInfo.InvariantCulture);
}
