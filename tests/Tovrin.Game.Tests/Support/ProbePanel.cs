using System.Collections;
using Tovrin.Engine.Core;
using Tovrin.Game.Shared;

namespace Tovrin.Game.Tests.Support;

/// <summary>A minimal panel that receives the cookie after a sign-in and loads with the standard cookie rule.</summary>
[SessionHandOff(order: 2, reload: false)]
public sealed class ProbePanel : Component, ISessionCookieReceiver
{
    public string OwnCookie { get; private set; } = "";

    public string LastStatus { get; private set; } = PanelStatus.NotRequested;

    public void SetSessionCookie(string? sessionCookie, bool refresh) => OwnCookie = SessionCookies.Normalize(sessionCookie);

    /// <summary>How often a sign-out or a sign-in over a live session asked it to forget its player.</summary>
    public int TimesForgotten { get; private set; }

    public void ForgetPlayer()
    {
        OwnCookie = "";
        TimesForgotten++;
    }

    public void Load() => StartRoutine(LoadUserInfo());

    private IEnumerator LoadUserInfo()
    {
        if (!SessionCookies.HasActive(OwnCookie, CookieRule.OwnTrimmedThenShared))
        {
            LastStatus = PanelStatus.WaitingForLogin;
            yield break;
        }
        using var request = GameRequests.Get(ServerUrls.BuildUrl(GameServer.ApiBase, "/info"));
        SessionCookies.Apply(request, OwnCookie, CookieRule.OwnTrimmedThenShared);
        yield return request.Send();
        LastStatus = request.StatusCode.ToString();
    }
}
