using System.Collections;
using Tovrin.Engine.Core;
using Tovrin.Game.Session;
using Tovrin.Game.Shared;

namespace Tovrin.Game.Tests.Support;

/// <summary>
/// A panel with one load and one action on the request path, the action reloading on success and followed by a step
/// (as a hint would be) that lasts until the test lets it end.
/// </summary>
public sealed class RequestFixturePanel : Component
{
    public const string LoadPath = "/api/unity/fixture/load";
    public const string ActionPath = "/api/unity/fixture/act";

    private readonly PanelRequests _requests;

    public RequestFixturePanel() =>
        _requests = new PanelRequests(this, () => PlayerLoginOverlayController.SessionCookieHeader, CookieRule.OwnTrimmedThenShared, Load);

    /// <summary>How many loads started, the reloads the path asked for among them.</summary>
    public int LoadsBegun { get; private set; }

    public bool IsLoading => _requests.IsLoading;

    public bool IsActing => _requests.IsActing;

    /// <summary>Lets the follow-up of the action out end.</summary>
    public bool FollowUpMayEnd { get; set; }

    public void Load()
    {
        if (_requests.Load(_requests.Fetch(_requests.Get(GameServer.Origin + LoadPath), _ => { })))
            LoadsBegun++;
    }

    public void Act() =>
        _requests.Act(_requests.PostEmpty(GameServer.Origin + ActionPath), _ => FollowUp(), ActionKind.ReloadsOnSuccess);

    private IEnumerator FollowUp()
    {
        while (!FollowUpMayEnd)
            yield return null;
    }
}
