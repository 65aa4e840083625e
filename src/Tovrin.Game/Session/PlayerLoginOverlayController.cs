using Tovrin.Engine.Core;
using Tovrin.Engine.Web;
using Tovrin.Engine.Widgets;
using Tovrin.Game.Shared;

namespace Tovrin.Game.Session;

/// <summary>
/// The entry of the game, facing the scene: owns the session cookie and the current zone for the run, binds the
/// login dialog's controls and routes them to the flows (login-key and browser sign-in, remember-me, the session's
/// start and end, the HUD), and signs out.
/// </summary>
public sealed class PlayerLoginOverlayController : Component
{
    private readonly Action _onLoginClicked;
    private readonly Action _onKelvaroLoginClicked;
    private readonly Action _onRememberMeClicked;
    private LoginDialog? _dialog;
    private HudRefresh? _hud;
    private SignInGate? _gate;
    private SessionWork? _work;
    private RememberMeSwitch? _rememberMe;
    private SessionHandOff? _handOff;
    private LoginKeySignIn? _loginKeySignIn;
    private BrowserSignIn? _browserSignIn;

    public PlayerLoginOverlayController()
    {
        _onLoginClicked = OnLoginClicked;
        _onKelvaroLoginClicked = OnKelvaroLoginClicked;
        _onRememberMeClicked = () => RememberMe.Toggle();
    }

    /// <summary>The session cookie of this run ("" when signed out); only sign-in and sign-out write it.</summary>
    public static string SessionCookieHeader { get; private set; } = "";

    /// <summary>The current fishing zone, at least 1.</summary>
    public static int CurrentFishingZoneId { get; private set; } = 1;

    public string ApiBaseUrl { get; set; } = GameServer.ApiBase;
    public string LoginEndpoint { get; set; } = "/login";
    public string LogoutEndpoint { get; set; } = "/logout";
    public string InfoEndpoint { get; set; } = "/info";
    public string DefaultUserId { get; set; } = "";
    public bool FocusPasswordOnStart { get; set; }
    public bool EnableRememberMe { get; set; } = true;
    public string KelvaroBrowserBaseUrl { get; set; } = GameServer.Origin + "/";
    public string KelvaroLoginPath { get; set; } = "/player/login/kelvaro";
    public string KelvaroStatusPath { get; set; } = "/api/unity/oauth/kelvaro/status";
    public string KelvaroConsumePath { get; set; } = "/api/unity/oauth/kelvaro/consume";
    public float KelvaroPollIntervalSeconds { get; set; } = 2f;
    public float KelvaroLoginTimeoutSeconds { get; set; } = 180f;
    public float KelvaroInitialNotFoundGraceSeconds { get; set; } = 12f;

    /// <summary>Whether a sign-in is waiting for the server.</summary>
    public bool IsRequestInFlight => Gate.IsClosed;

    /// <summary>How many times the current zone was set; a read asked for before a later setting must not undo it.</summary>
    public static long FishingZoneSettings { get; private set; }

    public static void SetCurrentFishingZoneId(int zoneId)
    {
        CurrentFishingZoneId = zoneId < 2 ? 1 : zoneId;
        FishingZoneSettings++;
    }

    /// <summary>Writes the shared cookie: a sign-in stores the one cut from its reply, a sign-out "".</summary>
    internal static void StoreSessionCookie(string cookie) => SessionCookieHeader = cookie;

    /// <summary>The home page beside the overlay, found when created.</summary>
    internal HomePagePanelController? HomePage { get; private set; }

    private LoginDialog Dialog => _dialog ??= new LoginDialog(Node);

    private HudRefresh Hud => _hud ??= new HudRefresh(
        this,
        () => ServerUrls.BuildUrl(ApiBaseUrl, InfoEndpoint),
        () => HomePage?.ApplyCurrentZoneBackground());

    private SignInGate Gate => _gate ??= new SignInGate(Dialog);

    private SessionWork Work => _work ??= new SessionWork(this);

    private RememberMeSwitch RememberMe => _rememberMe ??= new RememberMeSwitch(this, Dialog);

    private SessionHandOff HandOff => _handOff ??= new SessionHandOff(this, Dialog, Hud, RememberMe, Work);

    private LoginKeySignIn LoginKeySignIn => _loginKeySignIn ??= new LoginKeySignIn(this, Dialog, Gate, HandOff);

    private BrowserSignIn BrowserSignIn => _browserSignIn ??= new BrowserSignIn(this, Dialog, Gate, Work, HandOff);

    protected override void OnCreated()
    {
        HomePage = Node.Get<HomePagePanelController>();
        HandOff.EnsureGachaControllersAvailable();
        Hud.Texts.Cache();
        BindSceneUi();
    }

    protected override void OnEnabled() => ResumePendingBrowserSignIn();

    // The pending code, the busy flag and the switched-off controls stay: the next enable polls again.
    protected override void OnDisabled() => BrowserSignIn.Suspend();

    protected override void OnAppFocusChanged(bool hasFocus)
    {
        if (hasFocus)
            ResumePendingBrowserSignIn();
    }

    protected override void OnAppPauseChanged(bool paused)
    {
        if (!paused)
            ResumePendingBrowserSignIn();
    }

    protected override void OnStart()
    {
        BindSceneUi();
        Hud.ShowSignedOut();
        ShowOverlay("欢迎回来,请登录");
        RememberMe.FillAtStart();
        if (Dialog.UserIdInput is { } userId && string.IsNullOrWhiteSpace(userId.Text) && !string.IsNullOrWhiteSpace(DefaultUserId))
            userId.Text = DefaultUserId;
        (FocusPasswordOnStart ? Dialog.PasswordInput : Dialog.UserIdInput)?.Focus();
    }

    /// <summary>Binds the dialog, shows it with a message in the success colour.</summary>
    public void ShowOverlay(string message)
    {
        BindSceneUi();
        Dialog.Show();
        Dialog.SetStatus(message, success: true);
        HomePage?.ShowHome();
    }

    public void HideOverlay() => Dialog.Hide();

    /// <summary>
    /// Signs out here at once, then tells the server; during a sign-in only here. Ending the session before the
    /// reply means a reply that never comes holds nobody, and one that comes late ends no newer session.
    /// </summary>
    public void LogoutFromServer()
    {
        var tellServer = Time.IsPlaying && !Gate.IsClosed;
        var cookie = SessionCookieHeader;
        LogoutLocally();
        if (tellServer)
            Work.Start(HandOff.SignOutOnServer(cookie));
    }

    /// <summary>
    /// Signs out without the server. Every routine of the session stops (a sign-in still waiting, a user-information
    /// load, an earlier server sign-out), so no late reply applies, and both sign-in buttons work again.
    /// </summary>
    public void LogoutLocally()
    {
        Work.StopAll();
        Hud.DropOutstanding();
        BrowserSignIn.Cancel();
        HandOff.End();
        RememberMe.FillAfterSignOut();
        Hud.ShowSignedOut();
        ShowOverlay("已退出登录");
    }

    /// <summary>Reloads the HUD (and the home status) after another panel's action; replies apply in the order asked.</summary>
    public void RefreshHudFromServer()
    {
        if (!CanRefreshHud)
            return;
        Hud.Refresh();
        RefreshHomeStatusFromServer();
    }

    /// <summary>
    /// For a <see cref="ActionKind.ChangesHud"/> action whose panel stopped waiting (hidden, or the player moved on): waits for the
    /// request here, then reloads the HUD and the home status, as a refresh after a read reply does. A sign-out
    /// drops the wait and releases the request.
    /// </summary>
    public void RefreshHudWhenDone(WebRequest request)
    {
        // Not while the game closes either: a stopped overlay runs no routine.
        if (!CanRefreshHud || !IsActiveAndEnabled)
        {
            request.Dispose();
            return;
        }
        Hud.RefreshWhenDone(request, RefreshHomeStatusFromServer);
    }

    /// <summary>Moves the shown gold and gems at once, before the server's numbers arrive.</summary>
    public void ApplyHudBalanceDelta(int coinsDelta, int premiumDelta) => Hud.Texts.ApplyBalanceDelta(coinsDelta, premiumDelta);

    /// <summary>Reloads every home status panel.</summary>
    public void RefreshHomeStatusFromServer()
    {
        if (!Time.IsPlaying || string.IsNullOrWhiteSpace(SessionCookieHeader))
            return;
        foreach (var panel in Node.FindAllInSubtree<IHomeStatusPanel>())
        {
            if (panel is Component { IsDestroyed: false })
                panel.RefreshStatus();
        }
    }

    private bool CanRefreshHud => Time.IsPlaying && !Gate.IsClosed && !string.IsNullOrWhiteSpace(SessionCookieHeader);

    private void BindSceneUi()
    {
        if (!Dialog.Bind())
            return;
        RewireClick(Dialog.LoginButton, _onLoginClicked);
        RewireClick(Dialog.BrowserLoginButton, _onKelvaroLoginClicked);
        RewireClick(Dialog.RememberMeButton, _onRememberMeClicked);
        RewireClick(Dialog.RememberMeTickButton, _onRememberMeClicked);
        RememberMe.Bind();
    }

    private static void RewireClick(Button? button, Action handler)
    {
        if (button is null)
            return;
        button.Clicked.RemoveListener(handler);
        button.Clicked.AddListener(handler);
    }

    private void OnLoginClicked()
    {
        if (Time.IsPlaying && !Gate.IsClosed)
            Work.Start(LoginKeySignIn.Run());
    }

    private void OnKelvaroLoginClicked()
    {
        if (Time.IsPlaying && !Gate.IsClosed)
            BrowserSignIn.Start();
    }

    private void ResumePendingBrowserSignIn()
    {
        if (Time.IsPlaying)
            BrowserSignIn.Resume();
    }
}
