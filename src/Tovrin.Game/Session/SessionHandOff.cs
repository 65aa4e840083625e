using System.Collections;
using System.Reflection;
using Tovrin.Engine.Core;
using Tovrin.Game.Shared;
using Tovrin.Game.Trading;

namespace Tovrin.Game.Session;

/// <summary>
/// The start and the end of a player's session. A sign-in's tail keeps the cookie, hands it to the panels,
/// remembers the login and fills the HUD; an end (a sign-out, or a sign-in over a live session) makes every
/// controller forget the player.
/// </summary>
internal sealed class SessionHandOff(PlayerLoginOverlayController overlay, LoginDialog dialog, HudRefresh hud, RememberMeSwitch rememberMe, SessionWork work)
{
    /// <summary>The common end of both sign-ins, once their reply gave a cookie.</summary>
    /// <param name="loginKey">The login-key sign-in to remember; none for the browser sign-in.</param>
    /// <param name="loginData">The sign-in's user data, for the HUD when the user information does not load.</param>
    public IEnumerator Begin(string cookie, LoginResponse? reply, (string UserId, string LoginKey)? loginKey, LoginData? loginData)
    {
        // A sign-in over a live session (a second press of the login button) may be another player's.
        if (PlayerLoginOverlayController.SessionCookieHeader.Length > 0)
            End();
        var epoch = work.BeginEpoch();
        hud.DropOutstanding();
        PlayerLoginOverlayController.StoreSessionCookie(cookie);
        HandCookieToPanels(cookie);
        var remembered = rememberMe.KeepSignIn(loginKey);

        yield return hud.Load(loginData);
        if (epoch != work.Epoch)
            yield break;
        overlay.RefreshHomeStatusFromServer();
        overlay.HomePage?.ShowHome();
        if (remembered)
            dialog.SetStatus(reply?.Message, success: true);
        else
            dialog.SetStatus(Replies.MessageOr(reply?.Message, "登录成功") + "，但" + RememberMeSwitch.LoginNotRemembered, success: false);
        dialog.Hide();
    }

    /// <summary>
    /// Forgets the cookie and the zone here, empties what was typed outside the login dialog, then everything of the
    /// player in every controller, hidden ones included.
    /// </summary>
    public void End()
    {
        PlayerLoginOverlayController.StoreSessionCookie("");
        PlayerLoginOverlayController.SetCurrentFishingZoneId(1);
        overlay.HomePage?.ApplyCurrentZoneBackground();
        TypedFields.EmptyAll(overlay.Scene, kept: dialog.Root);
        foreach (var holder in overlay.Scene.FindAll<IPlayerDataHolder>())
            holder.ForgetPlayer();
    }

    /// <summary>
    /// Tells the server that the session of <paramref name="cookie"/> ended. The session already ended here and the
    /// reply is not read, so however late it comes it changes nothing; a later sign-out releases it.
    /// </summary>
    public IEnumerator SignOutOnServer(string cookie)
    {
        using var request = GameRequests.PostForm(ServerUrls.BuildUrl(overlay.ApiBaseUrl, overlay.LogoutEndpoint));
        if (!string.IsNullOrWhiteSpace(cookie))
            request.SetHeader("Cookie", cookie);
        yield return request.Send();
    }

    /// <summary>Attaches a gacha controller to "抽卡界面" when the scene has none, so a sign-in can hand it the cookie.</summary>
    public void EnsureGachaControllersAvailable()
    {
        if (overlay.Node.FindInSubtree<GachaPanelController>() is not null)
            return;
        NodeLookup.FindDescendantByName(overlay.Node, "抽卡界面")?.GetOrAdd<GachaPanelController>();
    }

    /// <summary>Hands the new cookie to the panels marked for it, group by group; hidden panels included.</summary>
    private void HandCookieToPanels(string cookie)
    {
        EnsureGachaControllersAvailable();
        var groups = overlay.Node.FindAllInSubtree<ISessionCookieReceiver>()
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
}
