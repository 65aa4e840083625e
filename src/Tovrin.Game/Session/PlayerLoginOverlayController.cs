using System.Collections;
using System.Globalization;
using System.Reflection;
using Tovrin.Engine.Core;
using Tovrin.Engine.Platform;
using Tovrin.Engine.Routines;
using Tovrin.Engine.Web;
using Tovrin.Engine.Widgets;
using Tovrin.Game.Shared;

namespace Tovrin.Game.Session;

/// <summary>
/// The entry of the game: signs the player in and out, owns the session cookie and the current zone for the run,
/// hands the cookie to the panels and keeps the HUD (user name, gold, gems) up to date.
/// </summary>
public sealed class PlayerLoginOverlayController : Component
{
    private const string LoginFailed = "登录失败";

    private readonly Action _onLoginClicked;
    private readonly Action _onRememberMeClicked;
    private LoginDialog? _dialog;
    private HudTexts? _hud;
    private RememberedLogin? _remembered;
    private bool _requestInFlight;
    private bool _rememberMeSelected;
    private Routine? _signInRoutine;
    private readonly List<Routine> _userInfoRoutines = new();

    public PlayerLoginOverlayController()
    {
        _onLoginClicked = OnLoginClicked;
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

    /// <summary>Whether a sign-in or sign-out is waiting for the server.</summary>
    public bool IsRequestInFlight => _requestInFlight;

    public static void SetCurrentFishingZoneId(int zoneId) => CurrentFishingZoneId = zoneId < 2 ? 1 : zoneId;

    /// <summary>Writes the shared cookie: a sign-in stores the one cut from its reply, a sign-out "".</summary>
    internal static void StoreSessionCookie(string cookie) => SessionCookieHeader = cookie;

    private RememberedLogin Remembered => _remembered ??= new RememberedLogin(PlatformServices.Settings, PlatformServices.Credentials);

    private LoginDialog Dialog => _dialog ??= new LoginDialog(Node);

    private HudTexts Hud => _hud ??= new HudTexts(Node);

    protected override void OnCreated()
    {
        Hud.Cache();
        BindSceneUi();
    }

    protected override void OnStart()
    {
        BindSceneUi();
        Hud.SetValues(HudTexts.SignedOutName, HudTexts.NoValue, HudTexts.NoValue);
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
        Hud.SetValues(HudTexts.SignedOutName, HudTexts.NoValue, HudTexts.NoValue);
        ShowOverlay("已退出登录");
    }

    /// <summary>Reloads the HUD (and the home status) after another panel's action.</summary>
    public void RefreshHudFromServer()
    {
        if (!Time.IsPlaying || _requestInFlight || string.IsNullOrWhiteSpace(SessionCookieHeader))
            return;
        TrackUserInfo(StartRoutine(LoadUserInfo(null)));
        RefreshHomeStatusFromServer();
    }

    /// <summary>Moves the shown gold and gems at once, before the server's numbers arrive.</summary>
    public void ApplyHudBalanceDelta(int coinsDelta, int premiumDelta) => Hud.ApplyBalanceDelta(coinsDelta, premiumDelta);

    private void BindSceneUi()
    {
        if (!Dialog.Bind())
            return;
        RewireClick(Dialog.LoginButton, _onLoginClicked);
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
            _signInRoutine = StartRoutine(SendLogin());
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
        yield return LoginTail(cookie, record, rememberLoginKey: (userId, loginKey));
    }

    /// <summary>Judges a sign-in reply; shows the failure and gives false, or gives the session cookie.</summary>
    private bool TryAcceptLoginReply(WebRequest request, LoginResponse? record, out string cookie)
    {
        cookie = "";
        if (request.Result is WebResult.ConnectionError or WebResult.DataProcessingError)
        {
            Dialog.SetStatus("登录请求失败: " + request.Error, success: false);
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
    private IEnumerator LoginTail(string cookie, LoginResponse? reply, (string UserId, string LoginKey)? rememberLoginKey)
    {
        StoreSessionCookie(cookie);
        ApplyCookieToChildren(cookie);
        if (!_rememberMeSelected)
            Remembered.Clear();
        else if (rememberLoginKey is { } login)
            SavePasswordCredentials(login.UserId, login.LoginKey);

        yield return LoadUserInfo(reply?.Data);
        RefreshHomeStatusFromServer();
        Dialog.SetStatus(reply?.Message, success: true);
        HideOverlay();
    }

    private void SavePasswordCredentials(string userId, string loginKey)
    {
        if (Remembered.SavePasswordCredentials(userId, loginKey) is { } failure)
            Log.Warning("保存登录信息失败: " + failure, this);
    }

    /// <summary>Hands the new cookie to the panels marked for it, group by group; hidden panels included.</summary>
    private void ApplyCookieToChildren(string cookie)
    {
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

    private IEnumerator LoadUserInfo(LoginData? loginData)
    {
        using var request = GameRequests.Get(ServerUrls.BuildUrl(ApiBaseUrl, InfoEndpoint));
        if (!string.IsNullOrWhiteSpace(SessionCookieHeader))
            request.SetHeader("Cookie", SessionCookieHeader);
        yield return request.Send();

        var record = Replies.TransferSucceeded(request) && request.StatusCode < 400 ? Replies.Parse<UserInfoResponse>(request.Text) : null;
        if (record is { Success: true, Data: { } data })
        {
            var name = string.IsNullOrWhiteSpace(data.Nickname) ? data.UserId : data.Nickname;
            Hud.SetValues(name, Decimal(data.Coins), Decimal(data.PremiumCurrency));
            SetCurrentFishingZoneId(data.FishingZoneId);
        }
        else
        {
            var name = string.IsNullOrWhiteSpace(loginData?.Nickname) ? HudTexts.SignedInName : loginData.Nickname;
            Hud.SetValues(name, HudTexts.NoValue, HudTexts.NoValue);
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
        CancelSessionWork();
        EndSession();
        ShowOverlay("已退出登录");
    }

    /// <summary>Stops a sign-in still waiting and any user-information load, so no late reply applies.</summary>
    private void CancelSessionWork()
    {
        StopRoutine(_signInRoutine);
        _signInRoutine = null;
        foreach (var routine in _userInfoRoutines)
            StopRoutine(routine);
        _userInfoRoutines.Clear();
    }

    /// <summary>Forgets the cookie here and in every panel's own copy.</summary>
    private void EndSession()
    {
        StoreSessionCookie("");
        foreach (var receiver in Scene.FindAll<ISessionCookieReceiver>())
            receiver.ClearSessionCookie();
    }

    private void TrackUserInfo(Routine routine)
    {
        _userInfoRoutines.RemoveAll(r => r.IsDone);
        if (!routine.IsDone)
            _userInfoRoutines.Add(routine);
    }

    private void ToggleRememberMe()
    {
        if (!EnableRememberMe)
            return;
        _rememberMeSelected = !_rememberMeSelected;
        Remembered.SetRememberMe(_rememberMeSelected);
        UpdateRememberMeVisual();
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
            return;
        if (Dialog.UserIdInput is { } userIdInput)
            userIdInput.Text = remembered.UserId;
        if (remembered.Failure is { } failure)
        {
            Log.Warning("加载保存的登录信息失败: " + failure, this);
            Remembered.Clear();
            return;
        }
        if (Dialog.PasswordInput is { } passwordInput)
            passwordInput.Text = remembered.LoginKey ?? "";
    }

    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);
}
