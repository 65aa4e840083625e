using System.Collections;
using System.Globalization;
using Tovrin.Engine.Core;
using Tovrin.Engine.Geometry;
using Tovrin.Engine.Routines;
using Tovrin.Engine.Widgets;
using Tovrin.Game.Shared;

namespace Tovrin.Game.Session;

/// <summary>
/// The status block of the home screen: the current zone, the equipped gear with its stars, the fish pond's
/// fill, the auto-fishing switch, the daily sign-in and the collection milestone rewards, answering presses with
/// floating hints.
/// </summary>
[RunOrder(-180)]
[SessionHandOff(6, reload: false)]
public sealed class HomeStatusPanelController : Component, IHomeStatusPanel, ISessionCookieReceiver
{
    public const string ZoneTextName = "钓鱼区域文本";
    public const string RodTextName = "钓竿文本";
    public const string AccessoryTextName = "饰品文本";
    public const string BaitTextName = "鱼饵文本";
    public const string RodRarityTextName = "钓竿星级数字";
    public const string AccessoryRarityTextName = "饰品星级数字";
    public const string BaitRarityTextName = "鱼饵星级数字";
    public const string FishPondInfoName = "鱼塘信息";
    public const string FishPondCountName = "鱼塘数字";
    public const string FishPondWhiteBarName = "白条";
    public const string FishPondGreenBarName = "绿条";
    public const string FishPondViewportName = "鱼塘进度Viewport";
    public const string AutoFishingButtonName = "自动钓鱼按钮";
    public const string SignInButtonName = "签到按钮";
    public const string CollectionProgressName = "收集进度";
    public const float ActiveButtonAlpha = 100f / 255f;

    private const string UnknownZone = "未知区域";
    private const string NotEquipped = "未装备";
    private const float PressedShade = 0.85f;

    private static readonly string[] WhiteBarNames = [FishPondWhiteBarName, "白色进度条", "白底"];
    private static readonly string[] GreenBarNames = [FishPondGreenBarName, "绿色进度条", "进度条"];
    private static readonly string[] CollectionProgressTextNames = ["收集进度文本", "收集进度文字", "图鉴奖励文本", "奖励文本", "进度文本", CollectionProgressName];
    private static readonly LoadTexts StatusTexts = new("主页状态接口失败: ", "主页状态接口返回 HTTP ", "主页状态接口格式不匹配", "已读取主页状态");

    private readonly SceneTexts _sceneTexts = new();
    private FloatingHintSlot? _hint;
    private TextGraphic? _zoneText;
    private TextGraphic? _rodText;
    private TextGraphic? _accessoryText;
    private TextGraphic? _baitText;
    private TextGraphic? _rodRarityText;
    private TextGraphic? _accessoryRarityText;
    private TextGraphic? _baitRarityText;
    private TextGraphic? _fishPondCountText;
    private MaskedFillBar? _fishPondBar;
    private Graphic? _fishPondGreenGraphic;
    private Button? _autoFishingButton;
    private Button? _signInButton;
    private Button? _collectionProgressButton;
    private TextGraphic? _collectionProgressText;
    private PokedexRewardStatusResponse? _fishPokedexRewardStatus;
    private PokedexRewardStatusResponse? _equipmentPokedexRewardStatus;
    private PlayerLoginOverlayController? _loginOverlayController;
    private HomePagePanelController? _homePageController;
    private Routine? _fishPondAnimationCoroutine;
    private ColorF _activeButtonColor = new(0.26073393f, 0.7264151f, 0f, ActiveButtonAlpha);
    private ColorF _inactiveButtonColor = new(1f, 1f, 1f, ActiveButtonAlpha);
    private bool _colorsInitialized;
    private bool _initialized;
    private bool _requestInFlight;
    private bool _autoFishingEnabled;
    private bool _hasCheckedInToday;
    private bool _pokedexRewardRequestInFlight;
    // 64-bit: two large payouts in one press must not wrap to a negative "nothing paid".
    private long _claimedCoins;
    private long _claimedPremium;
    private string? _claimFailureMessage;

    public bool LoadFromApiOnEnable { get; set; } = true;
    public string ServerBaseUrl { get; set; } = GameServer.Origin;
    public string StatusEndpoint { get; set; } = "/api/unity/home/status";
    public string BackpackEndpoint { get; set; } = "/api/unity/backpack";
    public string ToggleAutoFishingEndpoint { get; set; } = "/api/unity/home/toggle_auto_fishing";
    public string SignInEndpoint { get; set; } = "/api/unity/home/sign_in";
    public string PokedexRewardStatusEndpoint { get; set; } = "/api/unity/pokedex/reward/status";
    public string PokedexRewardClaimEndpoint { get; set; } = "/api/unity/pokedex/reward/claim";
    public string EquipmentPokedexRewardStatusEndpoint { get; set; } = "/api/unity/equipment-pokedex/reward/status";
    public string EquipmentPokedexRewardClaimEndpoint { get; set; } = "/api/unity/equipment-pokedex/reward/claim";

    /// <summary>The own copy of the session cookie ("" when none).</summary>
    public string CookieHeader { get; set; } = "";

    /// <summary>The outcome of the last load or action; written, never shown.</summary>
    public string LastStatus { get; set; } = PanelStatus.NotRequested;

    public float FishPondAnimationDuration { get; set; } = 0.25f;

    /// <summary>Whether a status load, switch or sign-in waits for the server.</summary>
    public bool IsRequestInFlight => _requestInFlight;

    /// <summary>Whether the collection reward statuses load or a claim runs.</summary>
    public bool IsPokedexRewardRequestInFlight => _pokedexRewardRequestInFlight;

    /// <summary>The fish pond fill last shown (0..1).</summary>
    public float CurrentFishPondRatio => _fishPondBar?.CurrentRatio ?? 0f;

    protected override void OnEnabled()
    {
        InitializeIfNeeded();
        if (Time.IsPlaying && LoadFromApiOnEnable)
            RefreshStatus();
    }

    // The fill stays where it was; requests stopped with the panel clear their flag themselves.
    protected override void OnDisabled() => StopRoutine(_fishPondAnimationCoroutine);

    public void SetSessionCookie(string? sessionCookie, bool refresh)
    {
        CookieHeader = SessionCookies.Normalize(sessionCookie);
        if (refresh && IsActiveAndEnabled && Node.ActiveInHierarchy)
            RefreshStatus();
    }

    public void ForgetPlayer()
    {
        CookieHeader = "";
        StopAllRoutines();
        _autoFishingEnabled = false;
        _hasCheckedInToday = false;
        _fishPokedexRewardStatus = null;
        _equipmentPokedexRewardStatus = null;
        _claimedCoins = 0;
        _claimedPremium = 0;
        _claimFailureMessage = null;
        LastStatus = PanelStatus.WaitingForLogin;
        _sceneTexts.Restore();
        if (!_initialized)
            return;
        ApplyButtonStates();
        _fishPondBar?.ApplyInstant(0f);
        if (IsActiveAndEnabled && Time.IsPlaying && LoadFromApiOnEnable)
            RefreshStatus();
    }

    /// <summary>Reloads the status when shown, playing and idle; without a session it only notes that.</summary>
    public void RefreshStatus()
    {
        if (!Time.IsPlaying || _requestInFlight || !IsActiveAndEnabled || !Node.ActiveInHierarchy)
            return;
        if (SessionCookies.HasActive(CookieHeader, CookieRule.OwnTrimmedThenShared))
            StartRoutine(LoadStatus());
        else
            LastStatus = PanelStatus.WaitingForLogin;
    }

    private void InitializeIfNeeded()
    {
        if (_initialized)
            return;
        _hint = new FloatingHintSlot(this, FloatingHintStyles.HomeStatus);
        _zoneText = FindText(ZoneTextName);
        _rodText = FindText(RodTextName);
        _accessoryText = FindText(AccessoryTextName);
        _baitText = FindText(BaitTextName);
        _rodRarityText = FindText(RodRarityTextName);
        _accessoryRarityText = FindText(AccessoryRarityTextName);
        _baitRarityText = FindText(BaitRarityTextName);
        _fishPondCountText = FindText(FishPondCountName);
        _sceneTexts.Capture(_zoneText, _rodText, _accessoryText, _baitText, _rodRarityText, _accessoryRarityText, _baitRarityText, _fishPondCountText);

        var info = NodeLookup.FindDescendantByName(Node, FishPondInfoName);
        var white = NodeLookup.FindByAnyName(info, WhiteBarNames, (root, name) => NodeLookup.FindDescendantByName(root, name));
        var green = NodeLookup.FindByAnyName(info, GreenBarNames, (root, name) => NodeLookup.FindDescendantByName(root, name));
        _fishPondGreenGraphic = green?.Get<Graphic>();
        _fishPondBar = MaskedFillBar.CreateVertical(info, white, green, FishPondViewportName);
        BindCollectionProgress();

        _autoFishingButton = NodeLookup.FindComponentByName<Button>(Node, AutoFishingButtonName);
        _signInButton = NodeLookup.FindComponentByName<Button>(Node, SignInButtonName);
        _loginOverlayController = NodeLookup.FindController<PlayerLoginOverlayController>(Node);
        _homePageController = NodeLookup.FindController<HomePagePanelController>(Node);
        InitializeButtonColors();
        ClickRewiring.Replace(_autoFishingButton, OnAutoFishingButtonClicked);
        ClickRewiring.Replace(_signInButton, OnSignInButtonClicked);
        ClickRewiring.Replace(_collectionProgressButton, OnCollectionProgressClicked);
        ApplyButtonStates();
        _fishPondBar?.ApplyInstant(0f);
        _initialized = true;
    }

    /// <summary>The reward button and its text, which both take presses so that a press on the text presses the button.</summary>
    private void BindCollectionProgress()
    {
        if (NodeLookup.FindDescendantByName(Node, CollectionProgressName) is not { } node)
            return;
        _collectionProgressText = NodeLookup.FindByAnyName(node, CollectionProgressTextNames, FindLabelOn) ?? LabelOf(node);
        _collectionProgressButton = node.Get<Button>();
        if (_collectionProgressButton is null)
            return;
        if (_collectionProgressText is not null)
            _collectionProgressText.CatchesPointer = true;
        if (TargetOf(_collectionProgressButton) is { } target)
            target.CatchesPointer = true;
        _collectionProgressButton.Transition = SelectableTransition.None;
        _collectionProgressButton.Interactable = true;
    }

    private static TextGraphic? FindLabelOn(Node root, string name) =>
        NodeLookup.FindDescendantByName(root, name) is { } node ? LabelOf(node) : null;

    private static TextGraphic? LabelOf(Node node) => node.Get<Label>() ?? (TextGraphic?)node.Get<RichLabel>();

    private TextGraphic? FindText(string name) =>
        NodeLookup.FindDescendantByName(Node, name) is { } node ? node.Get<Label>() ?? (TextGraphic?)node.Get<RichLabel>() : null;

    private void InitializeButtonColors()
    {
        if (_colorsInitialized)
            return;
        if ((_fishPondGreenGraphic ?? TargetOf(_autoFishingButton)) is { } source)
            _activeButtonColor = source.Color.WithAlpha(ActiveButtonAlpha);
        if (TargetOf(_signInButton) is { } signIn)
            _inactiveButtonColor = signIn.Color;
        _colorsInitialized = true;
    }


    private IEnumerator LoadStatus()
    {
        _requestInFlight = true;
        using (var request = GameRequests.Get(ServerUrls.BuildUrl(ServerBaseUrl, StatusEndpoint)))
        {
            SessionCookies.Apply(request, CookieHeader, CookieRule.OwnTrimmedThenShared);
            try
            {
                yield return request.Send();
            }
            finally
            {
                _requestInFlight = false;
            }
            var record = Replies.TransferSucceeded(request) && request.StatusCode < 400 ? Replies.Parse<HomeStatusResponse>(request.Text) : null;
            var passed = Replies.Passed(request, record, record?.Data is not null);
            LastStatus = Replies.DescribeLoad(request, passed, StatusTexts);
            if (!passed)
                yield break;
            ApplyStatus(record!.Data!);
        }
        yield return LoadEquippedRarities();
        yield return LoadPokedexRewardStatuses(showFailureHint: false);
    }

    private void ApplyStatus(HomeStatusData data)
    {
        _autoFishingEnabled = data.AutoFishingEnabled;
        _hasCheckedInToday = data.HasCheckedInToday;
        SetText(_zoneText, OrPlaceholder(data.ZoneName, UnknownZone));
        SetText(_rodText, OrPlaceholder(data.EquippedRodName, NotEquipped));
        SetText(_accessoryText, OrPlaceholder(data.EquippedAccessoryName, NotEquipped));
        SetText(_baitText, OrPlaceholder(data.CurrentBaitName, NotEquipped));
        SetText(_fishPondCountText, Decimal(data.FishPondCurrentCount) + "/" + Decimal(data.FishPondCapacity));
        ApplyButtonStates();
        AnimateFishPondFill(data.FishPondRatio);
        PlayerLoginOverlayController.SetCurrentFishingZoneId(data.ZoneId);
        _homePageController?.ApplyCurrentZoneBackground();
    }

    /// <summary>The star numbers of the worn gear; silent, and a failure leaves them as they were.</summary>
    private IEnumerator LoadEquippedRarities()
    {
        using var request = GameRequests.Get(ServerUrls.BuildUrl(ServerBaseUrl, BackpackEndpoint));
        SessionCookies.Apply(request, CookieHeader, CookieRule.OwnTrimmedThenShared);
        yield return request.Send();
        if (!Replies.TransferSucceeded(request) || request.StatusCode >= 400)
            yield break;
        if (Replies.Parse<HomeBackpackResponse>(request.Text) is not { Success: true, Data: { } data })
            yield break;
        if (data.Rods?.FirstOrDefault(rod => rod is { IsEquipped: true }) is { } rod)
            SetText(_rodRarityText, Decimal(rod.Rarity));
        if (data.Accessories?.FirstOrDefault(accessory => accessory is { IsEquipped: true }) is { } accessory)
            SetText(_accessoryRarityText, Decimal(accessory.Rarity));
        if (data is { Baits: { } baits, Equipped.CurrentBaitId: > 0 and var baitId }
            && baits.FirstOrDefault(bait => bait?.BaitId == baitId) is { } bait)
            SetText(_baitRarityText, Decimal(bait.Rarity));
    }

    private void OnAutoFishingButtonClicked()
    {
        if (!_requestInFlight)
            StartRoutine(ToggleAutoFishing());
    }

    private IEnumerator ToggleAutoFishing()
    {
        _requestInFlight = true;
        using var request = GameRequests.PostEmpty(ServerUrls.BuildUrl(ServerBaseUrl, ToggleAutoFishingEndpoint));
        SessionCookies.Apply(request, CookieHeader, CookieRule.OwnTrimmedThenShared);
        try
        {
            yield return request.Send();
        }
        finally
        {
            _requestInFlight = false;
        }
        if (!Replies.TransferSucceeded(request))
        {
            LastStatus = "自动钓鱼切换失败: " + TransferErrors.Describe(request);
            yield break;
        }
        var record = Replies.Parse<ToggleAutoFishingResponse>(request.Text);
        if (record is not { Success: true } || request.StatusCode > 399)
        {
            LastStatus = OrPlaceholder(record?.Message, "自动钓鱼切换失败");
            yield break;
        }
        _autoFishingEnabled = record.AutoFishingEnabled;
        ApplyButtonStates();
        LastStatus = OrPlaceholder(record.Message, "自动钓鱼状态已更新");
        ShowButtonFloatingHint(_autoFishingButton, _autoFishingEnabled ? "自动钓鱼，开启！" : "自动钓鱼，关闭！", _autoFishingEnabled);
        RefreshStatus();
    }

    private void OnSignInButtonClicked()
    {
        if (!_requestInFlight && !_hasCheckedInToday)
            StartRoutine(SignIn());
    }

    private IEnumerator SignIn()
    {
        _requestInFlight = true;
        using var request = GameRequests.PostEmpty(ServerUrls.BuildUrl(ServerBaseUrl, SignInEndpoint));
        SessionCookies.Apply(request, CookieHeader, CookieRule.OwnTrimmedThenShared);
        try
        {
            yield return request.Send();
        }
        finally
        {
            _requestInFlight = false;
        }
        if (!Replies.TransferSucceeded(request))
        {
            LastStatus = "签到失败: " + TransferErrors.Describe(request);
            yield break;
        }
        var record = Replies.Parse<SignInResponse>(request.Text);
        if (record is null || request.StatusCode >= 400)
        {
            LastStatus = "签到失败";
            yield break;
        }
        // The two flags act apart: the day's flag switches the button off, success shows the hint.
        if (record.HasCheckedInToday)
        {
            _hasCheckedInToday = true;
            ApplyButtonStates();
        }
        LastStatus = OrPlaceholder(record.Message, "签到完成");
        if (record.Success && _signInButton is not null)
            ShowButtonFloatingHint(_signInButton, OrPlaceholder(record.Message, "签到成功！"), success: true);
        if (!record.Success && !record.HasCheckedInToday)
            yield break;
        if (_loginOverlayController is not null)
            _loginOverlayController.RefreshHudFromServer();
        else
            RefreshStatus();
    }

    private bool HasActiveSessionCookie() => SessionCookies.HasActive(CookieHeader, CookieRule.OwnTrimmedThenShared);

    private void OnCollectionProgressClicked()
    {
        if (!_pokedexRewardRequestInFlight)
            StartRoutine(HandleCollectionProgressClicked());
    }

    private IEnumerator HandleCollectionProgressClicked()
    {
        if (!HasActiveSessionCookie())
        {
            ShowButtonFloatingHint(_collectionProgressButton, "请先登录", success: false);
            yield break;
        }
        yield return LoadPokedexRewardStatuses(showFailureHint: true);
        if (_fishPokedexRewardStatus is not { IsClaimable: true } && _equipmentPokedexRewardStatus is not { IsClaimable: true })
        {
            ShowButtonFloatingHint(_collectionProgressButton, BuildRewardUnavailableHint(), success: false);
            yield break;
        }
        yield return ClaimPokedexRewards();
    }

    /// <summary>Loads the fish and then the equipment reward status; a failure keeps the status held before.</summary>
    private IEnumerator LoadPokedexRewardStatuses(bool showFailureHint)
    {
        if (_pokedexRewardRequestInFlight || !HasActiveSessionCookie())
            yield break;
        _pokedexRewardRequestInFlight = true;
        try
        {
            yield return LoadPokedexRewardStatus(PokedexRewardStatusEndpoint, equipment: false, showFailureHint);
            yield return LoadPokedexRewardStatus(EquipmentPokedexRewardStatusEndpoint, equipment: true, showFailureHint);
        }
        finally
        {
            _pokedexRewardRequestInFlight = false;
        }
    }

    private IEnumerator LoadPokedexRewardStatus(string endpoint, bool equipment, bool showFailureHint)
    {
        using var request = GameRequests.Get(ServerUrls.BuildUrl(ServerBaseUrl, endpoint));
        SessionCookies.Apply(request, CookieHeader, CookieRule.OwnTrimmedThenShared);
        yield return request.Send();
        var record = Replies.Parse<PokedexRewardStatusResponse>(request.Text);
        var delivered = Replies.TransferSucceeded(request) && request.StatusCode < 400;
        if (delivered && record is { Success: true })
        {
            HoldRewardStatus(equipment, record);
            yield break;
        }
        var message = delivered
            ? OrPlaceholder(record?.Message, equipment ? "装备图鉴奖励状态异常" : "图鉴奖励状态异常")
            : equipment ? "装备图鉴奖励状态获取失败" : "图鉴奖励状态获取失败";
        LastStatus = message;
        if (showFailureHint)
            ShowButtonFloatingHint(_collectionProgressButton, message, success: false);
    }

    /// <summary>Claims each claimable collection in turn, fish first, and tells what was paid altogether.</summary>
    private IEnumerator ClaimPokedexRewards()
    {
        _pokedexRewardRequestInFlight = true;
        SetCollectionProgressInteractable(false);
        _claimedCoins = 0;
        _claimedPremium = 0;
        _claimFailureMessage = null;
        try
        {
            if (_fishPokedexRewardStatus is { IsClaimable: true } fish)
                yield return ClaimPokedexRewardEndpoint(PokedexRewardClaimEndpoint, equipment: false, fish.TotalClaimedCoins, fish.TotalClaimedPremium);
            if (_equipmentPokedexRewardStatus is { IsClaimable: true } equipment)
                yield return ClaimPokedexRewardEndpoint(EquipmentPokedexRewardClaimEndpoint, equipment: true, equipment.TotalClaimedCoins, equipment.TotalClaimedPremium);
        }
        finally
        {
            _pokedexRewardRequestInFlight = false;
            SetCollectionProgressInteractable(true);
        }
        if (_claimedCoins > 0 || _claimedPremium > 0)
        {
            ShowButtonFloatingHint(_collectionProgressButton, CollectionRewardTexts.Claimed(_claimedCoins, _claimedPremium), success: true);
            _loginOverlayController?.RefreshHudFromServer();
            yield break;
        }
        ShowButtonFloatingHint(_collectionProgressButton, _claimFailureMessage ?? BuildRewardUnavailableHint(), success: false);
    }

    private IEnumerator ClaimPokedexRewardEndpoint(string endpoint, bool equipment, int previousCoins, int previousPremium)
    {
        using var request = GameRequests.PostEmpty(ServerUrls.BuildUrl(ServerBaseUrl, endpoint));
        SessionCookies.Apply(request, CookieHeader, CookieRule.OwnTrimmedThenShared);
        yield return request.Send();
        var record = Replies.Parse<PokedexRewardStatusResponse>(request.Text);
        if (Replies.Passed(request, record))
        {
            HoldRewardStatus(equipment, record!);
            _claimedCoins += Paid(record!.TotalClaimedCoins, previousCoins);
            _claimedPremium += Paid(record.TotalClaimedPremium, previousPremium);
            yield break;
        }
        // When both collections fail, the equipment's text is the one left.
        _claimFailureMessage = OrPlaceholder(record?.Message, equipment ? "装备图鉴奖励领取失败" : "图鉴奖励领取失败");
    }

    /// <summary>What a claim paid: the rise of a claimed total, never negative.</summary>
    private static long Paid(int totalNow, int totalBefore) => Math.Max(0L, (long)totalNow - totalBefore);

    private void HoldRewardStatus(bool equipment, PokedexRewardStatusResponse status)
    {
        if (equipment)
            _equipmentPokedexRewardStatus = status;
        else
            _fishPokedexRewardStatus = status;
    }

    private string BuildRewardUnavailableHint() => CollectionRewardTexts.Unavailable(_fishPokedexRewardStatus, _equipmentPokedexRewardStatus);

    private void SetCollectionProgressInteractable(bool interactable)
    {
        if (_collectionProgressButton is not null)
            _collectionProgressButton.Interactable = interactable;
    }

    private void ShowButtonFloatingHint(Button? button, string message, bool success) => _hint?.Show(button?.Node, message, success);

    private void ApplyButtonStates()
    {
        ApplyButtonVisual(_autoFishingButton, _autoFishingEnabled, interactable: true);
        ApplyButtonVisual(_signInButton, _hasCheckedInToday, interactable: !_hasCheckedInToday);
    }

    private void ApplyButtonVisual(Button? button, bool active, bool interactable)
    {
        if (button is null)
            return;
        var color = active ? _activeButtonColor : _inactiveButtonColor;
        var pressed = new ColorF(
            Math.Clamp(color.R * PressedShade, 0f, 1f), Math.Clamp(color.G * PressedShade, 0f, 1f), Math.Clamp(color.B * PressedShade, 0f, 1f), color.A);
        button.Tints = button.Tints with
        {
            Normal = color, Highlighted = color, Selected = color, Disabled = color, Pressed = pressed, ColorMultiplier = 1f,
        };
        button.Interactable = interactable;
        if (TargetOf(button) is { } graphic)
            graphic.Color = color;
    }

    // The hub attaches this panel while the scene is still being created, when a button may not have taken its
    // own graphic as its target yet: that graphic is the one it will take.
    private static Graphic? TargetOf(Button? button) => button is null ? null : button.TargetGraphic ?? button.Node.Get<Graphic>();

    private void AnimateFishPondFill(float target)
    {
        if (_fishPondBar is not { CanFill: true } bar)
            return;
        StopRoutine(_fishPondAnimationCoroutine);
        _fishPondAnimationCoroutine = StartRoutine(bar.AnimateTo(target, FishPondAnimationDuration));
    }

    private static void SetText(TextGraphic? label, string text)
    {
        if (label is null)
            return;
        label.Text = text;
        label.CatchesPointer = false;
    }

    private static string OrPlaceholder(string? text, string placeholder) => string.IsNullOrWhiteSpace(text) ? placeholder : text;

    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);
}
