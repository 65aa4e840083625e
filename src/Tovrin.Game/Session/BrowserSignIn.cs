using System.Collections;
using Tovrin.Engine.Input;
using Tovrin.Engine.Platform;
using Tovrin.Engine.Routines;
using Tovrin.Engine.Web;
using Tovrin.Game.Shared;

namespace Tovrin.Game.Session;

/// <summary>
/// The browser (device-code) sign-in: opens the server's page with a fresh device code, polls the status until the
/// page is authorised with a ticket, trades code and ticket for a session and ends in the session's start. The
/// flow ends at its deadline even while a reply is out. A disable suspends it; the next enable, focus or resume
/// polls again with the same code, under a new deadline.
/// </summary>
internal sealed class BrowserSignIn(PlayerLoginOverlayController overlay, LoginDialog dialog, SignInGate gate, SessionWork work, SessionHandOff handOff)
{
    private const string Waiting = "已在浏览器打开 Kelvaro 登录，请完成授权后返回游戏。";
    private const string TimedOut = "Kelvaro 登录等待超时，请重新发起授权。";

    private string _pendingDeviceCode = "";
    private Routine? _poll;
    private Routine? _launchWatch;
    private BrowserLaunch? _launch;
    private BrowserAddress? _address;

    private float Now => overlay.Time.RealtimeSinceStartup;

    /// <summary>The browser button: a new device code, the page opened, the polling begun.</summary>
    public void Start()
    {
        var deviceCode = Guids.NewN();
        var url = KelvaroLoginUrls.BuildKelvaroLoginUrl(overlay.KelvaroBrowserBaseUrl, overlay.KelvaroLoginPath, deviceCode);
        if (url.Length == 0)
        {
            dialog.SetStatus("未配置 Kelvaro 浏览器登录入口域名", success: false);
            return;
        }
        gate.Close();
        _pendingDeviceCode = deviceCode;
        overlay.StopRoutine(_poll);
        _address = new BrowserAddress(url, dialog, SceneInput.Of(overlay.Scene).Keyboard.Clipboard);
        _launch = PlatformServices.Browser.Open(url);
        dialog.SetStatus(Waiting, success: true);
        _poll = work.Start(Poll(deviceCode));
        WatchLaunch();
    }

    /// <summary>Polls again for a login left pending by a disable; nothing when none is pending or a poll runs.</summary>
    public void Resume()
    {
        if (_pendingDeviceCode.Length == 0 || _poll is not null)
            return;
        gate.Close();
        // Without a browser the player still needs the address more than the word that polling goes on.
        if (_address is { IsHandedOut: true } address)
            address.ShowAgain();
        else
            dialog.SetStatus("正在同步 Kelvaro 登录结果...", success: true);
        _poll = work.Start(Poll(_pendingDeviceCode));
        // The disable stopped the watch too; an opening that failed meanwhile is still reported.
        WatchLaunch();
    }

    /// <summary>The overlay disabled: the poll stops; the code, the closed gate and the address stay for the resume.</summary>
    public void Suspend()
    {
        overlay.StopRoutine(_poll);
        _poll = null;
    }

    /// <summary>A sign-out: a pending flow ends without a word (its routines were stopped with the session's work).</summary>
    public void Cancel()
    {
        if (_poll is not null || _pendingDeviceCode.Length > 0)
            Finish();
    }

    private void WatchLaunch()
    {
        overlay.StopRoutine(_launchWatch);
        _launchWatch = _launch is { } launch && _address is { IsHandedOut: false } address
            ? work.Start(HandOutAddressIfBrowserFails(launch, address))
            : null;
    }

    /// <summary>When no browser took the page, hands out its address; from then on a "not found" waits for the deadline.</summary>
    private IEnumerator HandOutAddressIfBrowserFails(BrowserLaunch launch, BrowserAddress address)
    {
        yield return launch;
        if (launch.HasFailed && ReferenceEquals(address, _address))
            address.HandOut();
    }

    private IEnumerator Poll(string deviceCode)
    {
        var statusUrl = KelvaroLoginUrls.BuildKelvaroStatusUrl(overlay.ApiBaseUrl, overlay.KelvaroStatusPath, deviceCode);
        if (statusUrl.Length == 0)
        {
            End("未配置 Kelvaro 登录状态接口");
            yield break;
        }
        var interval = Math.Max(1f, overlay.KelvaroPollIntervalSeconds);
        var deadline = Now + Math.Max(30f, overlay.KelvaroLoginTimeoutSeconds);
        var graceDeadline = Now + Math.Max(3f, overlay.KelvaroInitialNotFoundGraceSeconds);
        while (Now < deadline)
        {
            KelvaroStatusResponse? record;
            long statusCode;
            using (var request = GameRequests.Get(statusUrl))
            {
                // The deadline holds with a poll out too: a reply that never comes must not keep the controls off.
                yield return Wait.AtMost(request.Send(), deadline - Now);
                if (!request.IsDone)
                    break;
                if (request.Result is WebResult.ConnectionError or WebResult.DataProcessingError)
                {
                    End("Kelvaro 登录状态检查失败: " + TransferErrors.Describe(request));
                    yield break;
                }
                record = Replies.Parse<KelvaroStatusResponse>(request.Text);
                statusCode = request.StatusCode;
            }

            if (statusCode == 404)
            {
                // A page typed in by hand takes longer than the grace meant for a browser that opened it at once.
                if (Now < graceDeadline || _address is { IsHandedOut: true })
                {
                    yield return Wait.Seconds(interval);
                    continue;
                }
                End(Replies.MessageOr(record?.Message, "Kelvaro 登录请求不存在或已过期，请重试"));
                yield break;
            }
            if (statusCode >= 400)
            {
                End(Replies.MessageOr(record?.Message, "Kelvaro 登录状态检查失败"));
                yield break;
            }
            if (IsStatus(record, "authorized") && !string.IsNullOrWhiteSpace(record!.Ticket))
            {
                yield return Consume(deviceCode, record.Ticket, record.Data, deadline);
                yield break;
            }
            if (IsStatus(record, "error"))
            {
                End(Replies.MessageOr(record!.Message, "Kelvaro 登录失败"));
                yield break;
            }
            yield return Wait.Seconds(interval);
        }
        End(TimedOut);
    }

    /// <summary>Trades the code and ticket for a session; the flow's deadline bounds this wait as well.</summary>
    private IEnumerator Consume(string deviceCode, string ticket, LoginData? statusData, float deadline)
    {
        var url = ServerUrls.ResolveUrlFromBase(overlay.ApiBaseUrl, overlay.KelvaroConsumePath);
        if (url.Length == 0)
        {
            End("未配置 Kelvaro 登录同步接口");
            yield break;
        }
        LoginResponse? record;
        string? cookie;
        using (var request = GameRequests.PostForm(url, ("device_code", deviceCode), ("ticket", ticket)))
        {
            yield return Wait.AtMost(request.Send(), Math.Max(0f, deadline - Now));
            if (!request.IsDone)
            {
                End(TimedOut);
                yield break;
            }
            Finish();
            record = Replies.Parse<LoginResponse>(request.Text);
            cookie = SignInReply.Browser.SessionCookie(request, record, out var failure);
            if (cookie is null)
            {
                dialog.SetStatus(failure, success: false);
                yield break;
            }
        }
        yield return handOff.Begin(cookie, record, loginKey: null, record?.Data ?? statusData);
    }

    private void End(string failure)
    {
        Finish();
        dialog.SetStatus(failure, success: false);
    }

    /// <summary>Ends the flow's busy state and takes its address back; the routines that end it stop on their own.</summary>
    private void Finish()
    {
        gate.Open();
        _poll = null;
        _pendingDeviceCode = "";
        overlay.StopRoutine(_launchWatch);
        _launchWatch = null;
        _launch = null;
        _address?.TakeBack();
        _address = null;
    }

    private static bool IsStatus(KelvaroStatusResponse? record, string status) =>
        string.Equals(record?.Status, status, StringComparison.OrdinalIgnoreCase);
}
