using System.Collections;
using Tovrin.Engine.Core;
using Tovrin.Engine.Web;
using Tovrin.Engine.Widgets;
using Tovrin.Game.Shared;

namespace Tovrin.Game.Session;

/// <summary>
/// The status block of the home screen: the current zone, the equipped gear with its stars, the fish pond's
/// fill (<see cref="HomeStatusView"/>), the auto-fishing switch (<see cref="AutoFishingSwitch"/>), the daily sign-in
/// (<see cref="DailySignIn"/>) and the collection milestone rewards (<see cref="CollectionRewardClaims"/>),
/// answering presses with floating hints. This class loads the status and hands the flows what they share.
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
    /// <summary>
    /// About 0.392; given to the active colour in place of the alpha of the graphic it is sampled
    /// from.
    /// </summary>
    public const float ActiveButtonAlpha = 100f / 255f;

    // A failed status is told by the card's "当前钓场" caption.
    private const string ZoneCaptionName = "区域标题";

    private static readonly LoadTexts StatusTexts = new("主页状态接口失败: ", "主页状态接口返回 HTTP ", "主页状态接口格式不匹配", "已读取主页状态");

    // The status load, the switch and the sign-in: each refuses the others while it waits.
    private readonly PanelRequests _requests;
    private readonly CollectionRewardClaims _rewards;
    private FloatingHintSlot? _hint;
    private HomeStatusView? _view;
    private HomeSwitchButtons? _switches;
    private HomePagePanelController? _homePageController;

    public HomeStatusPanelController()
    {
        _requests = new PanelRequests(this, () => CookieHeader, CookieRule.OwnTrimmedThenShared, RefreshStatus);
        _rewards = new CollectionRewardClaims(this);
    }

    /// <summary>
    /// Stops only the automatic loads on enabling and after ForgetPlayer; a direct RefreshStatus or
    /// a cookie handed over with refresh still loads.
    /// </summary>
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
    public bool IsRequestInFlight => _requests.IsBusy;

    /// <summary>Whether the collection reward statuses load or a claim runs.</summary>
    public bool IsPokedexRewardRequestInFlight => _rewards.IsBusy;

    /// <summary>The fish pond fill last shown (0..1).</summary>
    public float CurrentFishPondRatio => _view?.FillRatio ?? 0f;

    internal PlayerLoginOverlayController? LoginOverlay { get; private set; }

    internal string Url(string endpoint) => ServerUrls.BuildUrl(ServerBaseUrl, endpoint);

    /// <summary>
    /// A press of the switch or the sign-in: an empty POST, refused while the status loads or either of them waits.
    /// </summary>
    internal void Press<T>(string endpoint, Func<ActionReply<T>, IEnumerator?> handle, ActionKind kind, Func<WebRequest, T?, bool>? passes = null)
        where T : class, IReplyEnvelope, new()
    {
        if (!_requests.IsBusy)
            _requests.Act(_requests.PostEmpty(Url(endpoint)), handle, kind, passes);
    }

    /// <summary>One hint at a time over the whole block: a new one removes the last.</summary>
    internal void ShowHint(Button? button, string message, bool success) => _hint?.Show(button?.Node, message, success);

    protected override void OnEnabled()
    {
        // Runs outside play too, so the nodes are bound and the buttons painted even when nothing
        // may be loaded.
        InitializeIfNeeded();
        if (Time.IsPlaying && LoadFromApiOnEnable)
            RefreshStatus();
    }

    // The fill stays where it was; requests stopped with the panel lower their flags themselves.
    protected override void OnDisabled() => _view?.StopFill();

    public void SetSessionCookie(string? sessionCookie, bool refresh)
    {
        CookieHeader = SessionCookies.Normalize(sessionCookie);
        // A hidden panel just keeps the cookie; OnEnabled loads with it when the panel is next
        // shown, if LoadFromApiOnEnable is set.
        if (refresh && IsActiveAndEnabled && Node.ActiveInHierarchy)
            RefreshStatus();
    }

    public void ForgetPlayer()
    {
        _requests.Forget();
        _rewards.Forget();
        CookieHeader = "";
        StopAllRoutines();
        LastStatus = PanelStatus.WaitingForLogin;
        if (_view is null)
            return;
        _view.Forget();
        _switches!.Reset();
        if (IsActiveAndEnabled && Time.IsPlaying && LoadFromApiOnEnable)
            RefreshStatus();
    }

    /// <summary>Reloads the status when shown, playing and idle; without a session it only notes that.</summary>
    public void RefreshStatus()
    {
        if (!Time.IsPlaying || _requests.IsBusy || !IsActiveAndEnabled || !Node.ActiveInHierarchy)
            return;
        if (_requests.HasSession)
            _requests.Load(LoadStatus());
        else
            LastStatus = PanelStatus.WaitingForLogin;
    }

    private void InitializeIfNeeded()
    {
        if (_view is not null)
            return;
        _hint = new FloatingHintSlot(this, FloatingHintStyles.HomeStatus);
        _view = new HomeStatusView(this);
        _switches = new HomeSwitchButtons(
            NodeLookup.FindComponentByName<Button>(Node, AutoFishingButtonName),
            NodeLookup.FindComponentByName<Button>(Node, SignInButtonName),
            _view.FillGraphic);
        _rewards.Bind(Node);
        LoginOverlay = NodeLookup.FindController<PlayerLoginOverlayController>(Node);
        _homePageController = NodeLookup.FindController<HomePagePanelController>(Node);
        ClickRewiring.Replace(_switches.AutoFishing, new AutoFishingSwitch(this, _switches).OnPressed);
        ClickRewiring.Replace(_switches.SignIn, new DailySignIn(this, _switches).OnPressed);
        _switches.Apply();
    }

    /// <summary>The status, then the worn gear's stars; then the reward statuses load beside the next steps.</summary>
    private IEnumerator LoadStatus()
    {
        var shown = false;
        yield return _requests.Fetch(_requests.Get(Url(StatusEndpoint)), request => shown = ApplyStatusReply(request));
        if (!shown)
            yield break;
        yield return _requests.Fetch(_requests.Get(Url(BackpackEndpoint)), ApplyRaritiesReply);
        _rewards.RefreshStatuses();
    }

    /// <summary>A failed status keeps every text, the fill and the buttons as they were.</summary>
    private bool ApplyStatusReply(WebRequest request)
    {
        var record = Replies.TransferSucceeded(request) && request.StatusCode < 400 ? Replies.Parse<HomeStatusResponse>(request.Text) : null;
        var passed = Replies.Passed(request, record, record?.Data is not null);
        LastStatus = Replies.DescribeLoad(request, passed, StatusTexts);
        LoadFailureHint.ShowIfFailed(this, request, passed, FloatingHintStyles.HomeStatus, ZoneCaptionName);
        if (!passed)
            return false;
        var data = record!.Data!;
        _switches!.AutoFishingEnabled = data.AutoFishingEnabled;
        _switches.HasCheckedInToday = data.HasCheckedInToday;
        _switches.Apply();
        _view!.Show(data, FishPondAnimationDuration);
        PlayerLoginOverlayController.SetCurrentFishingZoneId(data.ZoneId);
        _homePageController?.ApplyCurrentZoneBackground();
        return true;
    }

    /// <summary>Silent: a failure leaves the star numbers as they were.</summary>
    private void ApplyRaritiesReply(WebRequest request)
    {
        if (!Replies.TransferSucceeded(request) || request.StatusCode >= 400)
            return;
        if (Replies.Parse<HomeBackpackResponse>(request.Text) is { Success: true, Data: { } data })
            _view!.ShowEquippedRarities(data);
    }
}
