using System.Collections;
using System.Globalization;
using Tovrin.Engine.Core;
using Tovrin.Engine.Web;
using Tovrin.Engine.Widgets;
using Tovrin.Game.Shared;

namespace Tovrin.Game.Session;

/// <summary>
/// The home screen's upgrade dialog: the current capacity and the coin cost of the next step for the fish pond,
/// the aquarium and the exchange's holding, and one button each to buy that step. The server decides everything.
/// </summary>
[RunOrder(-175)]
public sealed class HomeUpgradePanelController : Component, ISessionCookieReceiver, IOverlayOwner
{
    public const string UpgradePanelName = "升级界面";
    public const string DialogTitleName = "标题";
    /// <summary>
    /// The same name with a trailing space; InitializeIfNeeded tries it when the plain name finds
    /// nothing.
    /// </summary>
    public const string UpgradePanelNameWithSpace = "升级界面 ";
    public const string OpenButtonName = "升级按钮";
    public const string ConfirmButtonName = "确定按钮";
    public const string FishPondUpgradeButtonName = "鱼塘升级按钮";
    public const string AquariumUpgradeButtonName = "水族箱升级按钮";
    public const string FuturesUpgradeButtonName = "期货升级图标";
    public const string FishPondCostTextName = "鱼塘升级所需金币";
    public const string FishPondCapacityTextName = "鱼塘容量数字";
    public const string AquariumCostTextName = "水族箱升级所需金币";
    public const string AquariumCapacityTextName = "水族箱容量数字";
    public const string FuturesCostTextName = "期货升级所需金币";
    public const string FuturesCapacityTextName = "期货容量数字";

    private const string NoValue = "--";

    private readonly Action _openUpgradePanel;
    private readonly Action _forceHideUpgradePanel;
    private FloatingHintSlot? _hint;
    private Node? _upgradePanel;
    private Button? _openButton;
    private Button? _confirmButton;
    private Button? _fishPondUpgradeButton;
    private Button? _aquariumUpgradeButton;
    private Button? _futuresUpgradeButton;
    private Label? _fishPondCostText;
    private Label? _fishPondCapacityText;
    private Label? _aquariumCostText;
    private Label? _aquariumCapacityText;
    private Label? _futuresCostText;
    private Label? _futuresCapacityText;
    private PlayerLoginOverlayController? _loginOverlayController;
    private bool _initialized;
    // The numbers' load and an upgrade refuse each other; the upgrade buttons are off while either is out.
    private readonly PanelRequests _requests;

    public HomeUpgradePanelController()
    {
        _requests = new PanelRequests(this, () => CookieHeader, CookieRule.OwnOnly, RefreshUpgradeInfo)
        {
            ActionEnded = () => SetUpgradeButtonsInteractable(true),
        };
        _openUpgradePanel = OnOpenUpgradePanelClicked;
        _forceHideUpgradePanel = ForceHideUpgradePanel;
        Overlays = new PanelOverlays().ClosedOnReshow(UpgradePanelName, () => _upgradePanel, ForceHideUpgradePanel);
    }

    /// <summary>The dialog is opened from the home screen; showing the home screen again starts without it.</summary>
    public PanelOverlays Overlays { get; }

    public string ServerBaseUrl { get; set; } = GameServer.Origin;
    public string UpgradeInfoEndpoint { get; set; } = "/api/unity/home/upgrade_info";
    public string UpgradeFishPondEndpoint { get; set; } = "/api/unity/home/upgrade_fish_pond";
    public string UpgradeAquariumEndpoint { get; set; } = "/api/unity/home/upgrade_aquarium";
    public string UpgradeFuturesEndpoint { get; set; } = "/api/unity/home/upgrade_futures";

    /// <summary>The own copy of the session cookie ("" when none); taken from the shared one when first needed.</summary>
    public string CookieHeader { get; set; } = "";

    /// <summary>The outcome of the last load or upgrade; written, never shown.</summary>
    public string LastStatus { get; set; } = PanelStatus.NotRequested;

    /// <summary>Whether the numbers load or an upgrade waits for the server.</summary>
    public bool IsRequestInFlight => _requests.IsBusy;

    /// <summary>
    /// The labels must be looked up before "--" can be written to them, so initialization comes
    /// first.
    /// </summary>
    protected override void OnCreated()
    {
        InitializeIfNeeded();
        ForceHideUpgradePanel();
        ShowNoValues();
    }

    protected override void OnEnabled()
    {
        InitializeIfNeeded();
        Overlays.CloseForReshow();
    }

    /// <summary>
    /// Overwrites the own copy whether or not a refresh is wanted. The reload is skipped while the
    /// dialog is hidden, because opening it asks for the numbers anyway.
    /// </summary>
    public void SetSessionCookie(string? sessionCookie, bool refresh)
    {
        CookieHeader = SessionCookies.Normalize(sessionCookie);
        if (refresh && _upgradePanel is { ActiveInHierarchy: true })
            RefreshUpgradeInfo();
    }

    public void ForgetPlayer()
    {
        _requests.Forget();
        CookieHeader = "";
        StopAllRoutines();
        LastStatus = PanelStatus.WaitingForLogin;
        ShowNoValues();
        if (_upgradePanel is { ActiveInHierarchy: true })
            RefreshUpgradeInfo();
    }

    /// <summary>Shows the dialog on top of its siblings and reloads its numbers.</summary>
    public void OnOpenUpgradePanelClicked()
    {
        // Without a dialog in the scene, a press sends no request.
        if (_upgradePanel is null)
            return;
        _upgradePanel.SetActive(true);
        _upgradePanel.SetAsLastSibling();
        RefreshUpgradeInfo();
    }

    /// <summary>
    /// Also serves as the confirm button's listener. Hiding does not stop a running request; its
    /// reply still updates the status and the labels.
    /// </summary>
    public void ForceHideUpgradePanel() => _upgradePanel?.SetActive(false);

    /// <summary>Reloads the numbers when idle; without a session it shows "--" everywhere.</summary>
    public void RefreshUpgradeInfo()
    {
        if (!Time.IsPlaying || _requests.IsBusy)
            return;
        if (HasActiveSessionCookie())
        {
            SetUpgradeButtonsInteractable(false);
            _requests.Load(LoadUpgradeInfo());
            return;
        }
        LastStatus = PanelStatus.WaitingForLogin;
        ShowNoValues();
    }

    /// <summary>
    /// Does its work once. A widget not found at that time stays null afterwards, which is why the
    /// binding and button code checks for null; nodes added later are not picked up.
    /// </summary>
    private void InitializeIfNeeded()
    {
        if (_initialized)
            return;
        _hint = new FloatingHintSlot(this, FloatingHintStyles.UpgradeDialog);
        _upgradePanel = NodeLookup.FindDescendantByName(Node, UpgradePanelName, NodeLookup.Match.NonEmptyName)
            ?? NodeLookup.FindDescendantByName(Node, UpgradePanelNameWithSpace, NodeLookup.Match.NonEmptyName);
        _openButton = NodeLookup.FindComponentByName<Button>(Node, OpenButtonName, NodeLookup.Match.NonEmptyName);
        if (_upgradePanel is not null)
        {
            _confirmButton = ButtonIn(ConfirmButtonName);
            _fishPondUpgradeButton = ButtonIn(FishPondUpgradeButtonName);
            _aquariumUpgradeButton = ButtonIn(AquariumUpgradeButtonName);
            _futuresUpgradeButton = ButtonIn(FuturesUpgradeButtonName);
            _fishPondCostText = TextIn(FishPondCostTextName);
            _fishPondCapacityText = TextIn(FishPondCapacityTextName);
            _aquariumCostText = TextIn(AquariumCostTextName);
            _aquariumCapacityText = TextIn(AquariumCapacityTextName);
            _futuresCostText = TextIn(FuturesCostTextName);
            _futuresCapacityText = TextIn(FuturesCapacityTextName);
        }
        _loginOverlayController = NodeLookup.FindController<PlayerLoginOverlayController>(Node);

        // The scene may bind its own listeners to these two buttons; only ours is replaced.
        ReplaceOwnListener(_openButton, _openUpgradePanel);
        ReplaceOwnListener(_confirmButton, _forceHideUpgradePanel);
        BindUpgradeButton(_fishPondUpgradeButton, () => UpgradeFishPondEndpoint);
        BindUpgradeButton(_aquariumUpgradeButton, () => UpgradeAquariumEndpoint);
        BindUpgradeButton(_futuresUpgradeButton, () => UpgradeFuturesEndpoint);
        _initialized = true;
    }

    private Button? ButtonIn(string name) => NodeLookup.FindComponentByName<Button>(_upgradePanel, name, NodeLookup.Match.NonEmptyName);

    private Label? TextIn(string name) => NodeLookup.FindComponentByName<Label>(_upgradePanel, name, NodeLookup.Match.NonEmptyName);

    /// <summary>
    /// Removing before adding keeps one press from running the listener twice if it was already
    /// attached.
    /// </summary>
    private static void ReplaceOwnListener(Button? button, Action listener)
    {
        if (button is null)
            return;
        button.Clicked.RemoveListener(listener);
        button.Clicked.AddListener(listener);
    }

    private void BindUpgradeButton(Button? button, Func<string> endpoint)
    {
        if (button is null)
            return;
        button.Clicked.RemoveAllListeners();
        button.Clicked.AddListener(() =>
        {
            if (!_requests.IsBusy)
                SubmitUpgrade(endpoint(), button);
        });
    }

    /// <summary>The own copy when there is one; else the shared cookie becomes the own copy.</summary>
    private bool HasActiveSessionCookie()
    {
        if (!string.IsNullOrWhiteSpace(CookieHeader))
            return true;
        // Once copied, this value wins over later changes of the shared cookie until CookieHeader
        // is set again or blanked.
        CookieHeader = PlayerLoginOverlayController.SessionCookieHeader;
        return !string.IsNullOrWhiteSpace(CookieHeader);
    }

    private IEnumerator LoadUpgradeInfo()
    {
        try
        {
            yield return _requests.Fetch(_requests.Get(ServerUrls.BuildUrl(ServerBaseUrl, UpgradeInfoEndpoint)), ApplyUpgradeInfoReply);
        }
        finally
        {
            SetUpgradeButtonsInteractable(true);
        }
    }

    /// <summary>A failed load shows "--" everywhere rather than the numbers of before, and says why by the dialog's title.</summary>
    private void ApplyUpgradeInfoReply(WebRequest request)
    {
        if (!Replies.TransferSucceeded(request) || request.StatusCode >= 400)
        {
            ShowLoadFailure(request, "升级信息读取失败");
            return;
        }
        if (Replies.Parse<UpgradeInfoResponse>(request.Text) is not { Success: true, Data: { } data })
        {
            ShowLoadFailure(request, "升级信息格式不匹配");
            return;
        }
        LastStatus = "已读取升级信息";
        ApplyUpgradeInfo(data);
    }

    private void ShowLoadFailure(WebRequest request, string status)
    {
        LastStatus = status;
        ShowNoValues();
        _hint?.Show(NodeLookup.FindDescendantByName(_upgradePanel, DialogTitleName), LoadFailureHint.TextFor(request), success: false);
    }

    private void ApplyUpgradeInfo(UpgradeInfoData data)
    {
        ApplyEntry(data.FishPond, _fishPondCapacityText, _fishPondCostText);
        ApplyEntry(data.Aquarium, _aquariumCapacityText, _aquariumCostText);
        ApplyEntry(data.Futures, _futuresCapacityText, _futuresCostText);
    }

    // The buttons stay pressable at the maximum level: the server's reply decides a press.
    private static void ApplyEntry(UpgradeEntryData? entry, Label? capacityText, Label? costText)
    {
        // A missing entry gives "--" in both labels. Capacity 20 with cost 500 shows "20" and
        // "500"; at the maximum level the cost label reads "已满级" and the cost number is ignored.
        NodeLookup.SetText(capacityText, entry is null ? NoValue : Decimal(entry.CurrentCapacity));
        NodeLookup.SetText(costText, entry is null ? NoValue : entry.IsMaxLevel ? "已满级" : Decimal(entry.UpgradeCostCoins));
    }

    /// <summary>Every attempt, passed or not, reloads the numbers once its reply is read.</summary>
    private void SubmitUpgrade(string endpoint, Button source)
    {
        if (!HasActiveSessionCookie())
        {
            _hint?.Show(source.Node, "请先登录", success: false);
            return;
        }
        SetUpgradeButtonsInteractable(false);
        _requests.Act(_requests.PostForm(ServerUrls.BuildUrl(ServerBaseUrl, endpoint)), reply =>
        {
            if (reply.Passed)
            {
                var message = Replies.MessageOr(reply.Record!.Message, "升级成功");
                LastStatus = message;
                _hint?.Show(source.Node, message, success: true);
                _loginOverlayController?.RefreshHudFromServer();
            }
            else
            {
                // The server's reason goes to the status only; the player sees the dialog's own words.
                LastStatus = Replies.MessageOr(reply.Record?.Message, "升级失败");
                _hint?.Show(source.Node, "升不起！", success: false);
            }
            return null;
        }, ActionKind.ReloadsOnSuccess | ActionKind.ReloadsOnFailure | ActionKind.ChangesHud);
    }

    /// <summary>
    /// Covers the three upgrade buttons but not the confirm button, so the dialog can still be
    /// closed during a request.
    /// </summary>
    private void SetUpgradeButtonsInteractable(bool interactable)
    {
        foreach (var button in new[] { _fishPondUpgradeButton, _aquariumUpgradeButton, _futuresUpgradeButton })
        {
            if (button is not null)
                button.Interactable = interactable;
        }
    }

    private void ShowNoValues()
    {
        foreach (var label in new[] { _fishPondCostText, _fishPondCapacityText, _aquariumCostText, _aquariumCapacityText, _futuresCostText, _futuresCapacityText })
            NodeLookup.SetText(label, NoValue);
    }

    /// <summary>
    /// Negative numbers show as 0, so -5 gives "0"; 12000 gives "12000", without group separators,
    /// whatever the player's culture.
    /// </summary>
    private static string Decimal(int value) => Math.Max(0, value).ToString(CultureInfo.InvariantCulture);
}
