using System.Collections;
using System.Reflection;
using Tovrin.Engine.Core;
using Tovrin.Engine.Input;
using Tovrin.Engine.Platform;
using Tovrin.Engine.Routines;
using Tovrin.Engine.Web;
using Tovrin.Engine.Widgets;
using Tovrin.Game.Shared;
using Tovrin.Game.Trading;

namespace Tovrin.Game.Session;

/// <summary>
/// The entry of the game: signs the player in and out, owns the session cookie and the current zone for the run,
/// hands the cookie to the panels and keeps the HUD (user name, gold, gems) up to date.
/// </summary>
public sealed class PlayerLoginOverlayController : Component
{
    private const string LoginFailed = "登录失败";
    private const string LoginNotRemembered = "登录信息未能记住，下次启动需重新输入。";

    private readonly Action _onLoginClicked;
    private readonly Action _onKelvaroLoginClicked;
    private readonly Action _onRememberMeClicked;
    private LoginDialog? _dialog;
    private HudRefresh? _hud;
    private RememberedLogin? _remembered;
    private bool _requestInFlight;
    private bool _rememberMeSelected;
    private Routine? _kelvaroLoginCoroutine;
    private string _pendingKelvaroDeviceCode = "";
    // Every routine that can still finish a sign-in or fill the HUD: login-key sign-ins (a second press of the login
    // button adds one), browser polls with the sign-in they end in, user-information loads. A sign-out stops them all.
    private readonly List<Routine> _sessionRoutines = new();
    // Moved on by each sign-out and each new session cookie, so a sign-in tail or user-information load that a
    // newer sign-in overtook applies nothing.
    private int _sessionEpoch;
    private HomePagePanelController? _homePageController;

    public PlayerLoginOverlayController()
    {
        _onLoginClicked = OnLoginClicked;
        _onKelvaroLoginClicked = OnKelvaroLoginClicked;
        _onRememberMeClicked = ToggleRememberMe;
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

    /// <summary>Whether a sign-in or sign-out is waiting for the server.</summary>
    public bool IsRequestInFlight => _requestInFlight;

    /// <summary>How many times the current zone was set; a read asked for before a later setting must not undo it.</summary>
    public static long FishingZoneSettings { get; private set; }

    public static void SetCurrentFishingZoneId(int zoneId)
    {
        CurrentFishingZoneId = zoneId < 2 ? 1 : zoneId;
        FishingZoneSettings++;
    }

    /// <summary>Writes the shared cookie: a sign-in stores the one cut from its reply, a sign-out "".</summary>
    internal static void StoreSessionCookie(string cookie) => SessionCookieHeader = cookie;

    private RememberedLogin Remembered => _remembered ??= new RememberedLogin(PlatformServices.Settings, PlatformServices.Credentials);

    private LoginDialog Dialog => _dialog ??= new LoginDialog(Node);

    private HudRefresh Hud => _hud ??= new HudRefresh(
        this,
        () => ServerUrls.BuildUrl(ApiBaseUrl, InfoEndpoint),
        () => _homePageController?.ApplyCurrentZoneBackground());

    protected override void OnCreated()
    {
        _homePageController = Node.Get<HomePagePanelController>();
        EnsureGachaControllersAvailable();
        Hud.Texts.Cache();
        BindSceneUi();
    }

    /// <summary>Attaches a gacha controller to "抽卡界面" when the scene has none, so a sign-in can hand it the cookie.</summary>
    private void EnsureGachaControllersAvailable()
    {
        if (Node.FindInSubtree<GachaPanelController>() is not null)
            return;
        NodeLookup.FindDescendantByName(Node, "抽卡界面")?.GetOrAdd<GachaPanelController>();
    }

    protected override void OnEnabled() => ResumePendingKelvaroLogin();

    protected override void OnDisabled()
    {
        // The pending code, the busy flag and the switched-off controls stay: the next enable polls again.
        StopRoutine(_kelvaroLoginCoroutine);
        _kelvaroLoginCoroutine = null;
    }

    protected override void OnAppFocusChanged(bool hasFocus)
    {
        if (hasFocus)
            ResumePendingKelvaroLogin();
    }

    protected override void OnAppPauseChanged(bool paused)
    {
        if (!paused)
            ResumePendingKelvaroLogin();
    }

    protected override void OnStart()
    {
        BindSceneUi();
        Hud.ShowSignedOut();
        ShowOverlay("欢迎回来,请登录");
        LoadRememberedCredentials();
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
        _homePageController?.ShowHome();
    }

    public void HideOverlay() => Dialog.Hide();

    /// <summary>Signs out with the server; during a sign-in it signs out locally at once.</summary>
    public void LogoutFromServer()
    {
        if (!Time.IsPlaying || _requestInFlight)
        {
            LogoutLocally();
            return;
        }
        StartRoutine(SendLogout());
    }

    /// <summary>Signs out without the server. A sign-in still waiting is cancelled, so its late reply signs nobody in.</summary>
    public void LogoutLocally()
    {
        CancelSessionWork();
        EndSession();
        ShowSignedOut();
    }

    private void ShowSignedOut()
    {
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
    /// For a balance-moving action whose panel stopped waiting (hidden, or the player moved on): waits for the
    /// request here, then reloads the HUD. A sign-out drops the wait and releases the request.
    /// </summary>
    public void RefreshHudWhenDone(WebRequest request)
    {
        // Not while the game closes either: a stopped overlay runs no routine.
        if (!CanRefreshHud || !IsActiveAndEnabled)
        {
            request.Dispose();
            return;
        }
        Hud.RefreshWhenDone(request);
    }

    /// <summary>Moves the shown gold and gems at once, before the server's numbers arrive.</summary>
    public void ApplyHudBalanceDelta(int coinsDelta, int premiumDelta) => Hud.Texts.ApplyBalanceDelta(coinsDelta, premiumDelta);

    private bool CanRefreshHud => Time.IsPlaying && !_requestInFlight && !string.IsNullOrWhiteSpace(SessionCookieHeader);

    private void BindSceneUi()
    {
        if (!Dialog.Bind())
            return;
        RewireClick(Dialog.LoginButton, _onLoginClicked);
        RewireClick(Dialog.BrowserLoginButton, _onKelvaroLoginClicked);
        RewireClick(Dialog.RememberMeButton, _onRememberMeClicked);
        RewireClick(Dialog.RememberMeTickButton, _onRememberMeClicked);
        if (EnableRememberMe)
        {
            if (Dialog.RememberMeButton is null)
                Log.Warning("未找到记住我控件，记住我功能不可用。", this);
            _rememberMeSelected = Remembered.RememberMe;
        }
        else
        {
            Dialog.RememberMeNode?.SetActive(false);
            _rememberMeSelected = false;
        }
        UpdateRememberMeVisual();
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
        if (Time.IsPlaying && !_requestInFlight)
            Track(StartRoutine(SendLogin()));
    }

    private IEnumerator SendLogin()
    {
        var userIdInput = Dialog.UserIdInput;
        var passwordInput = Dialog.PasswordInput;
        if (userIdInput is null || passwordInput is null)
        {
            Dialog.SetStatus("登录控件未绑定完整", success: false);
            yield break;
        }
        var userId = (userIdInput.Text ?? "").Trim();
        var loginKey = (passwordInput.Text ?? "").Trim();
        if (userId.Length == 0)
        {
            Dialog.SetStatus("请输入用户ID", success: false);
            userIdInput.Focus();
            yield break;
        }
        if (loginKey.Length == 0)
        {
            Dialog.SetStatus("请输入登录密钥", success: false);
            passwordInput.Focus();
            yield break;
        }

        _requestInFlight = true;
        Dialog.SetInteractable(false);
        Dialog.SetStatus("正在登录...", success: true);
        string cookie;
        LoginResponse? record;
        using (var request = GameRequests.PostForm(ServerUrls.BuildUrl(ApiBaseUrl, LoginEndpoint), ("user_id", userId), ("password", loginKey)))
        {
            try
            {
                yield return request.Send();
            }
            finally
            {
                // Also when the routine is stopped mid-wait (sign-out, hidden): the dialog must work again.
                _requestInFlight = false;
                Dialog.SetInteractable(true);
            }
            record = Replies.Parse<LoginResponse>(request.Text);
            if (!TryAcceptLoginReply(request, record, out cookie))
                yield break;
        }
        yield return LoginTail(cookie, record, rememberLoginKey: (userId, loginKey), record?.Data);
    }

    /// <summary>Judges a sign-in reply; shows the failure and gives false, or gives the session cookie.</summary>
    private bool TryAcceptLoginReply(WebRequest request, LoginResponse? record, out string cookie)
    {
        cookie = "";
        if (request.Result is WebResult.ConnectionError or WebResult.DataProcessingError)
        {
            Dialog.SetStatus("登录请求失败: " + TransferErrors.Describe(request), success: false);
            return false;
        }
        if (request.StatusCode >= 400 || record is null || !record.Success)
        {
            Dialog.SetStatus(string.IsNullOrWhiteSpace(record?.Message) ? LoginFailed : record.Message, success: false);
            return false;
        }
        cookie = SessionCookieExtractor.ExtractSessionCookie(request.ResponseHeaders);
        if (cookie.Length == 0)
        {
            Dialog.SetStatus("登录成功，但未收到会话 Cookie", success: false);
            return false;
        }
        return true;
    }

    /// <summary>The common end of a sign-in: keep the cookie, hand it on, remember the login, load the HUD.</summary>
    /// <param name="rememberLoginKey">The login-key sign-in to remember; none for the browser sign-in.</param>
    /// <param name="loginData">The sign-in's user data, for the HUD when the user information does not load.</param>
    private IEnumerator LoginTail(string cookie, LoginResponse? reply, (string UserId, string LoginKey)? rememberLoginKey, LoginData? loginData)
    {
        // A sign-in over a live session (a second press of the login button) may be another player's.
        if (SessionCookieHeader.Length > 0)
            EndSession();
        var epoch = ++_sessionEpoch;
        Hud.DropOutstanding();
        StoreSessionCookie(cookie);
        ApplyCookieToChildren(cookie);
        var remembered = true;
        if (!_rememberMeSelected)
            Remembered.Clear();
        else if (rememberLoginKey is { } login)
            remembered = SavePasswordCredentials(login.UserId, login.LoginKey);
        else
            Remembered.ForgetPasswordCredentials();

        yield return Hud.Load(loginData);
        if (epoch != _sessionEpoch)
            yield break;
        RefreshHomeStatusFromServer();
        _homePageController?.ShowHome();
        if (remembered)
            Dialog.SetStatus(reply?.Message, success: true);
        else
            Dialog.SetStatus(MessageOr(reply?.Message, "登录成功") + "，但" + LoginNotRemembered, success: false);
        HideOverlay();
    }

    /// <returns>False when the login could not be remembered.</returns>
    private bool SavePasswordCredentials(string userId, string loginKey)
    {
        if (Remembered.SavePasswordCredentials(userId, loginKey) is not { } failure)
            return true;
        Log.Warning("保存登录信息失败: " + failure, this);
        return false;
    }

    /// <summary>With remember-me on, says in the status line when the keyring cannot take the login key.</summary>
    private void WarnIfLoginCannotBeRemembered()
    {
        if (Remembered.LoginKeyStorageProblem() is not { } problem)
            return;
        Log.Warning("无法使用系统钥匙环: " + problem, this);
        Dialog.SetStatus("系统钥匙环不可用，" + LoginNotRemembered, success: false);
    }

    /// <summary>Hands the new cookie to the panels marked for it, group by group; hidden panels included.</summary>
    private void ApplyCookieToChildren(string cookie)
    {
        EnsureGachaControllersAvailable();
        var groups = Node.FindAllInSubtree<ISessionCookieReceiver>()
            .Select(receiver => (receiver, handOff: receiver.GetType().GetCustomAttribute<SessionHandOffAttribute>()))
            .Where(pair => pair.handOff is not null)
            .GroupBy(pair => pair.handOff!.Order)
            .OrderBy(group => group.Key);
        foreach (var group in groups)
        {
            foreach (var (receiver, handOff) in group)
            {
                if (receiver is Component { IsDestroyed: false })
                    receiver.SetSessionCookie(cookie, handOff!.Reload);
            }
        }
    }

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

    private IEnumerator SendLogout()
    {
        CancelSessionWork();
        _requestInFlight = true;
        try
        {
            using var request = GameRequests.PostForm(ServerUrls.BuildUrl(ApiBaseUrl, LogoutEndpoint));
            if (!string.IsNullOrWhiteSpace(SessionCookieHeader))
                request.SetHeader("Cookie", SessionCookieHeader);
            yield return request.Send();
        }
        finally
        {
            _requestInFlight = false;
        }
        EndSession();
        ShowSignedOut();
    }

    /// <summary>Stops a sign-in still waiting (either kind) and any user-information load, so no late reply applies.</summary>
    private void CancelSessionWork()
    {
        _sessionEpoch++;
        Hud.DropOutstanding();
        foreach (var routine in _sessionRoutines)
            StopRoutine(routine);
        _sessionRoutines.Clear();
        if (_kelvaroLoginCoroutine is not null || _pendingKelvaroDeviceCode.Length > 0)
            FinishKelvaroPolling();
    }

    /// <summary>
    /// Forgets the cookie and the zone here, empties what was typed outside the login dialog, then everything of the
    /// player in every controller, hidden ones included.
    /// </summary>
    private void EndSession()
    {
        StoreSessionCookie("");
        SetCurrentFishingZoneId(1);
        _homePageController?.ApplyCurrentZoneBackground();
        TypedFields.EmptyAll(Scene, kept: Dialog.Root);
        foreach (var holder in Scene.FindAll<IPlayerDataHolder>())
            holder.ForgetPlayer();
    }

    private void Track(Routine routine)
    {
        _sessionRoutines.RemoveAll(r => r.IsDone);
        if (!routine.IsDone)
            _sessionRoutines.Add(routine);
    }

    private void OnKelvaroLoginClicked()
    {
        if (!Time.IsPlaying || _requestInFlight)
            return;
        var deviceCode = Guids.NewN();
        var url = KelvaroLoginUrls.BuildKelvaroLoginUrl(KelvaroBrowserBaseUrl, KelvaroLoginPath, deviceCode);
        if (url.Length == 0)
        {
            Dialog.SetStatus("未配置 Kelvaro 浏览器登录入口域名", success: false);
            return;
        }
        if (_rememberMeSelected)
            Remembered.SaveKelvaroPreference();
        _requestInFlight = true;
        Dialog.SetInteractable(false);
        _pendingKelvaroDeviceCode = deviceCode;
        StopRoutine(_kelvaroLoginCoroutine);
        var launch = PlatformServices.Browser.Open(url);
        Dialog.SetStatus("已在浏览器打开 Kelvaro 登录，请完成授权后返回游戏。", success: true);
        _kelvaroLoginCoroutine = StartRoutine(PollKelvaroLogin(deviceCode));
        Track(_kelvaroLoginCoroutine);
        Track(StartRoutine(ShowAddressIfBrowserFails(launch, deviceCode, url)));
    }

    /// <summary>When no browser took the page, says so and gives its address to open by hand; the polling goes on.</summary>
    private IEnumerator ShowAddressIfBrowserFails(BrowserLaunch launch, string deviceCode, string url)
    {
        yield return launch;
        if (!launch.HasFailed || _pendingKelvaroDeviceCode != deviceCode)
            yield break;
        SceneInput.Of(Scene).Keyboard.Clipboard.SetText(url);
        Dialog.SetStatus("无法打开浏览器，请手动打开以下地址（已复制）：\n" + url, success: false);
    }

    private void ResumePendingKelvaroLogin()
    {
        if (!Time.IsPlaying || _pendingKelvaroDeviceCode.Length == 0 || _kelvaroLoginCoroutine is not null)
            return;
        _requestInFlight = true;
        Dialog.SetInteractable(false);
        Dialog.SetStatus("正在同步 Kelvaro 登录结果...", success: true);
        _kelvaroLoginCoroutine = StartRoutine(PollKelvaroLogin(_pendingKelvaroDeviceCode));
        Track(_kelvaroLoginCoroutine);
    }

    private IEnumerator PollKelvaroLogin(string deviceCode)
    {
        var statusUrl = KelvaroLoginUrls.BuildKelvaroStatusUrl(ApiBaseUrl, KelvaroStatusPath, deviceCode);
        if (statusUrl.Length == 0)
        {
            EndKelvaroLogin("未配置 Kelvaro 登录状态接口");
            yield break;
        }
        var interval = Math.Max(1f, KelvaroPollIntervalSeconds);
        var deadline = Time.RealtimeSinceStartup + Math.Max(30f, KelvaroLoginTimeoutSeconds);
        var graceDeadline = Time.RealtimeSinceStartup + Math.Max(3f, KelvaroInitialNotFoundGraceSeconds);
        while (true)
        {
            if (Time.RealtimeSinceStartup >= deadline)
            {
                EndKelvaroLogin("Kelvaro 登录等待超时，请重新发起授权。");
                yield break;
            }
            KelvaroStatusResponse? record;
            long statusCode;
            string transferError;
            using (var request = GameRequests.Get(statusUrl))
            {
                yield return request.Send();
                record = Replies.Parse<KelvaroStatusResponse>(request.Text);
                statusCode = request.StatusCode;
                transferError = request.Result is WebResult.ConnectionError or WebResult.DataProcessingError ? TransferErrors.Describe(request) : "";
            }

            if (transferError.Length > 0)
            {
                EndKelvaroLogin("Kelvaro 登录状态检查失败: " + transferError);
                yield break;
            }
            if (statusCode == 404)
            {
                if (Time.RealtimeSinceStartup < graceDeadline)
                {
                    yield return Wait.Seconds(interval);
                    continue;
                }
                EndKelvaroLogin(MessageOr(record?.Message, "Kelvaro 登录请求不存在或已过期，请重试"));
                yield break;
            }
            if (statusCode >= 400)
            {
                EndKelvaroLogin(MessageOr(record?.Message, "Kelvaro 登录状态检查失败"));
                yield break;
            }
            if (IsStatus(record, "authorized") && !string.IsNullOrWhiteSpace(record!.Ticket))
            {
                yield return ConsumeKelvaroTicket(deviceCode, record.Ticket, record.Data);
                yield break;
            }
            if (IsStatus(record, "error"))
            {
                EndKelvaroLogin(MessageOr(record!.Message, "Kelvaro 登录失败"));
                yield break;
            }
            yield return Wait.Seconds(interval);
        }
    }

    private IEnumerator ConsumeKelvaroTicket(string deviceCode, string ticket, LoginData? statusData)
    {
        var url = ServerUrls.ResolveUrlFromBase(ApiBaseUrl, KelvaroConsumePath);
        if (url.Length == 0)
        {
            EndKelvaroLogin("未配置 Kelvaro 登录同步接口");
            yield break;
        }
        LoginResponse? record;
        string cookie;
        using (var request = GameRequests.PostForm(url, ("device_code", deviceCode), ("ticket", ticket)))
        {
            yield return request.Send();
            FinishKelvaroPolling();
            record = Replies.Parse<LoginResponse>(request.Text);
            if (!TryAcceptKelvaroReply(request, record, out cookie))
                yield break;
        }
        yield return LoginTail(cookie, record, rememberLoginKey: null, record?.Data ?? statusData);
    }

    private bool TryAcceptKelvaroReply(WebRequest request, LoginResponse? record, out string cookie)
    {
        const string failed = "Kelvaro 登录同步失败";
        cookie = "";
        if (request.Result is WebResult.ConnectionError or WebResult.DataProcessingError)
        {
            Dialog.SetStatus(failed + ": " + TransferErrors.Describe(request), success: false);
            return false;
        }
        if (request.StatusCode >= 400 || record is null || !record.Success)
        {
            Dialog.SetStatus(MessageOr(record?.Message, failed), success: false);
            return false;
        }
        cookie = SessionCookieExtractor.ExtractSessionCookie(request.ResponseHeaders);
        if (cookie.Length == 0)
        {
            Dialog.SetStatus("Kelvaro 登录成功，但未收到会话 Cookie", success: false);
            return false;
        }
        return true;
    }

    private void EndKelvaroLogin(string failure)
    {
        FinishKelvaroPolling();
        Dialog.SetStatus(failure, success: false);
    }

    private void FinishKelvaroPolling()
    {
        _requestInFlight = false;
        Dialog.SetInteractable(true);
        _kelvaroLoginCoroutine = null;
        _pendingKelvaroDeviceCode = "";
    }

    private static bool IsStatus(KelvaroStatusResponse? record, string status) =>
        string.Equals(record?.Status, status, StringComparison.OrdinalIgnoreCase);

    private static string MessageOr(string? message, string fallback) => string.IsNullOrWhiteSpace(message) ? fallback : message;

    private void ToggleRememberMe()
    {
        if (!EnableRememberMe)
            return;
        _rememberMeSelected = !_rememberMeSelected;
        Remembered.SetRememberMe(_rememberMeSelected);
        UpdateRememberMeVisual();
        if (_rememberMeSelected)
            WarnIfLoginCannotBeRemembered();
    }

    private void UpdateRememberMeVisual() => Dialog.ShowRememberMeTick(_rememberMeSelected);

    private void LoadRememberedCredentials()
    {
        if (!EnableRememberMe || !Remembered.RememberMe)
        {
            _rememberMeSelected = false;
            UpdateRememberMeVisual();
            return;
        }
        _rememberMeSelected = true;
        UpdateRememberMeVisual();
        if (string.Equals(Remembered.Provider, RememberedLogin.BrowserProvider, StringComparison.Ordinal))
        {
            Dialog.SetStatus("已记住 Kelvaro 登录方式，请点击 Kelvaro 登录按钮继续授权。", success: true);
            return;
        }
        if (Remembered.LoadPasswordCredentials() is not { } remembered)
        {
            WarnIfLoginCannotBeRemembered();
            return;
        }
        if (Dialog.UserIdInput is { } userIdInput)
            userIdInput.Text = remembered.UserId;
        if (remembered.Failure is { } failure)
        {
            Log.Warning("加载保存的登录信息失败: " + failure, this);
            // A keyring that refuses a read says nothing about the login; only a broken stored key is forgotten.
            if (remembered.LoginUnusable)
            {
                Remembered.Clear();
                return;
            }
        }
        if (remembered.LoginKey is { } loginKey && Dialog.PasswordInput is { } passwordInput)
            passwordInput.Text = loginKey;
    }

}
