using System.Collections;
using System.Globalization;
using Tovrin.Engine.Core;
using Tovrin.Engine.Routines;
using Tovrin.Engine.Web;
using Tovrin.Game.Shared;

namespace Tovrin.Game.Session;

/// <summary>
/// The HUD's labels and their loads from the server's user information. Loads apply in the order they were asked
/// for: a reply older than one already shown is dropped, so two refreshes racing never leave the older figures.
/// The owner's sign-out (or a new session) drops every load still out.
/// </summary>
public sealed class HudRefresh
{
    private readonly Component _owner;
    private readonly Func<string> _infoUrl;
    private readonly Action _zoneChanged;
    private readonly List<Routine> _routines = new();
    // Numbers of the loads asked for and of the newest one applied (or dropped by a sign-out).
    private long _asked;
    private long _applied;

    /// <param name="owner">Runs the loads; its routines outlive every panel's hide.</param>
    /// <param name="infoUrl">The user-information address, read when a load starts.</param>
    /// <param name="zoneChanged">Called after a reply set the current fishing zone.</param>
    public HudRefresh(Component owner, Func<string> infoUrl, Action zoneChanged)
    {
        _owner = owner;
        _infoUrl = infoUrl;
        _zoneChanged = zoneChanged;
        Texts = new HudTexts(owner.Node);
    }

    public HudTexts Texts { get; }

    /// <summary>Starts a load on the owner; the owner's sign-out stops it.</summary>
    public void Refresh() => Track(_owner.StartRoutine(Load(null)));

    /// <summary>
    /// Waits for a request still out (an action whose panel was hidden before its reply was read), then runs
    /// <paramref name="alsoReload"/> and loads the HUD, so both end at the server's figures. The request is released
    /// here, never cut short.
    /// </summary>
    public void RefreshWhenDone(WebRequest request, Action alsoReload) => Track(_owner.StartRoutine(AwaitThenLoad(request, alsoReload)));

    /// <summary>
    /// One user-information load. A failed one shows <paramref name="signInData"/>'s name (or "已登录") without
    /// figures; a reply of a load older than the last applied one changes nothing.
    /// </summary>
    public IEnumerator Load(LoginData? signInData)
    {
        var number = ++_asked;
        var zoneSettings = PlayerLoginOverlayController.FishingZoneSettings;
        using var request = GameRequests.Get(_infoUrl());
        if (!string.IsNullOrWhiteSpace(PlayerLoginOverlayController.SessionCookieHeader))
            request.SetHeader("Cookie", PlayerLoginOverlayController.SessionCookieHeader);
        yield return request.Send();
        if (number <= _applied)
            yield break;
        _applied = number;
        Apply(request, signInData, zoneStillCurrent: zoneSettings == PlayerLoginOverlayController.FishingZoneSettings);
    }

    /// <summary>Drops every load still out and stops every wait; for a sign-out and for a session replaced by a new one.</summary>
    public void DropOutstanding()
    {
        _applied = _asked;
        foreach (var routine in _routines)
            _owner.StopRoutine(routine);
        _routines.Clear();
    }

    public void ShowSignedOut() => Texts.SetValues(HudTexts.SignedOutName, HudTexts.NoValue, HudTexts.NoValue);

    private IEnumerator AwaitThenLoad(WebRequest request, Action alsoReload)
    {
        using (request)
            yield return request;
        alsoReload();
        yield return Load(null);
    }

    /// <param name="zoneStillCurrent">No one set the zone since the load was asked for (a zone change would be undone).</param>
    private void Apply(WebRequest request, LoginData? signInData, bool zoneStillCurrent)
    {
        var record = Replies.TransferSucceeded(request) && request.StatusCode < 400 ? Replies.Parse<UserInfoResponse>(request.Text) : null;
        if (record is { Success: true, Data: { } data })
        {
            var name = string.IsNullOrWhiteSpace(data.Nickname) ? data.UserId : data.Nickname;
            Texts.SetValues(name, Decimal(data.Coins), Decimal(data.PremiumCurrency));
            if (!zoneStillCurrent)
                return;
            PlayerLoginOverlayController.SetCurrentFishingZoneId(data.FishingZoneId);
            _zoneChanged();
        }
        else
        {
            var name = string.IsNullOrWhiteSpace(signInData?.Nickname) ? HudTexts.SignedInName : signInData.Nickname;
            Texts.SetValues(name, HudTexts.NoValue, HudTexts.NoValue);
        }
    }

    private void Track(Routine routine)
    {
        _routines.RemoveAll(r => r.IsDone);
        if (!routine.IsDone)
            _routines.Add(routine);
    }

    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);
}
