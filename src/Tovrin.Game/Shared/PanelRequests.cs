using System.Collections;
using Tovrin.Engine.Core;
using Tovrin.Engine.Routines;
using Tovrin.Engine.Web;
using Tovrin.Game.Session;

namespace Tovrin.Game.Shared;

/// <summary>
/// The one way a panel talks to the server. It builds requests with the panel's cookie rule, runs loads and actions
/// as routines it tracks, keeps the busy flags (<see cref="IsLoading"/>, <see cref="IsActing"/>) in one place on
/// every path, and keeps the order: a load asked for before an action of the panel succeeded applies nothing, and
/// the panel loads once more when that load ends. The panel keeps only its texts and what it does with a reply.
/// </summary>
/// <remarks>
/// The panel calls <see cref="Forget"/> first in its sign-out step. A hide needs nothing: the engine stops the
/// owner's routines, and each one's <c>finally</c> here lowers its flag.
/// </remarks>
public sealed class PanelRequests
{
    private readonly Component _owner;
    private readonly Func<string?> _ownCookie;
    private readonly CookieRule _rule;
    private readonly Action _reload;
    private readonly List<Routine> _routines = new();
    private readonly List<object> _lanesOut = new();
    private int _actionsOut;
    private long _actionsSucceeded;
    // _actionsSucceeded when the load out began: a load whose figure is behind is overtaken and applies nothing.
    private long _loadBegunAt;
    // Loads started: an action that sees one begun since its success leaves the reload to that load.
    private long _loadsBegun;
    private bool _reloadWanted;
    private bool _forgetting;

    /// <param name="owner">The panel; its routines run the requests.</param>
    /// <param name="ownCookie">The panel's own copy of the session cookie, read when a request is built.</param>
    /// <param name="rule">Which cookie the panel sends.</param>
    /// <param name="reload">The panel's load (with its own checks), run after an overtaken load and after an action that reloads.</param>
    public PanelRequests(Component owner, Func<string?> ownCookie, CookieRule rule, Action reload)
    {
        _owner = owner;
        _ownCookie = ownCookie;
        _rule = rule;
        _reload = reload;
    }

    /// <summary>A load of the panel is out; a second one is refused meanwhile.</summary>
    public bool IsLoading { get; private set; }

    /// <summary>An action of the panel is out (or still showing its outcome).</summary>
    public bool IsActing => _actionsOut > 0;

    public bool IsBusy => IsLoading || IsActing;

    /// <summary>An action started in that lane is out: for a panel whose kinds of action each refuse only their own kind.</summary>
    public bool IsActingIn(object lane) => _lanesOut.Contains(lane);

    /// <summary>
    /// Runs when an action has ended, on every path (reply, failure, hide, sign-out), once its flags are lowered: the
    /// panel gives back the controls it switched off.
    /// </summary>
    public Action? ActionEnded { get; init; }

    /// <summary>Whether there is a cookie to send by the panel's rule.</summary>
    public bool HasSession => SessionCookies.HasActive(_ownCookie(), _rule);

    public WebRequest Get(string url) => WithCookie(GameRequests.Get(url));

    public WebRequest PostJson(string url, string payload) => WithCookie(GameRequests.PostJson(url, payload));

    public WebRequest PostForm(string url, params (string Name, string Value)[] fields) => WithCookie(GameRequests.PostForm(url, fields));

    /// <summary>A POST with a zero-length JSON body.</summary>
    public WebRequest PostEmpty(string url) => WithCookie(GameRequests.PostEmpty(url));

    /// <summary>
    /// Starts a load made of <see cref="Fetch"/> steps; false (nothing started) while another load is out.
    /// </summary>
    public bool Load(IEnumerator steps)
    {
        if (IsLoading)
            return false;
        _loadsBegun++;
        Track(_owner.StartRoutine(RunLoad(steps)));
        return true;
    }

    /// <summary>
    /// Has the panel's load run once more when the load out ends (nothing when none is out): for a load that asks for
    /// something the one out does not (the other book, the other tank), which a refusal must not swallow.
    /// </summary>
    public void LoadAgainWhenDone()
    {
        if (IsLoading)
            _reloadWanted = true;
    }

    /// <summary>
    /// One request of a load: sends it and hands the reply to <paramref name="apply"/>, unless an action of the panel
    /// succeeded since the load began; then nothing is applied (nor sent), and the panel loads again when this load ends.
    /// The request is released on every path.
    /// </summary>
    public IEnumerator Fetch(WebRequest request, Action<WebRequest> apply)
    {
        using (request)
        {
            if (IsOvertaken)
                yield break;
            yield return request.Send();
            if (!IsOvertaken)
                apply(request);
        }
    }

    /// <summary>
    /// Sends an action and hands its reply to <paramref name="handle"/>, which may give a follow-up (a hint) to run
    /// while the panel is still busy. <paramref name="passes"/> replaces the standard status test
    /// (<see cref="Replies.Passed"/>) for a call that has its own; <paramref name="lane"/> names the kind of action for
    /// <see cref="IsActingIn"/>.
    /// </summary>
    public Routine Act<T>(WebRequest request, Func<ActionReply<T>, IEnumerator?> handle, ActionKind kind = ActionKind.Plain,
        Func<WebRequest, T?, bool>? passes = null, object? lane = null) where T : class, IReplyEnvelope, new() =>
        Track(_owner.StartRoutine(RunAction([request], handle, done: null, kind, passes, lane)));

    /// <summary>An action whose reply is a plain success record.</summary>
    public Routine Act(WebRequest request, Func<ActionReply<BasicResponse>, IEnumerator?> handle, ActionKind kind = ActionKind.Plain) =>
        Act<BasicResponse>(request, handle, kind);

    /// <summary>
    /// One action made of several requests sent one after the other (a sale of each chosen stack): <paramref name="each"/>
    /// gets every reply as it comes, <paramref name="done"/> whether any passed once the last was read, and may give a
    /// follow-up. A request is built only when its turn comes, so a run cut off sends nothing more.
    /// </summary>
    public Routine ActInTurn(IEnumerable<WebRequest> requests, Action<ActionReply<BasicResponse>> each, Func<bool, IEnumerator?> done,
        ActionKind kind = ActionKind.Plain) =>
        Track(_owner.StartRoutine(RunAction<BasicResponse>(requests, reply =>
        {
            each(reply);
            return null;
        }, done, kind, passes: null, lane: null)));

    /// <summary>
    /// A read beside the panel's load (the detail of an open card): sent with the panel's cookie, tracked and released
    /// on every path; it is neither a load nor an action, so it refuses nothing and nothing refuses it.
    /// </summary>
    public Routine Read(WebRequest request, Action<WebRequest> apply) => Track(_owner.StartRoutine(RunRead(request, apply)));

    /// <summary>
    /// The sign-out step: stops every load and action; no reply still out changes anything, not even the HUD.
    /// </summary>
    public void Forget()
    {
        _forgetting = true;
        try
        {
            foreach (var routine in _routines)
                _owner.StopRoutine(routine);
        }
        finally
        {
            _forgetting = false;
        }
        _routines.Clear();
        _reloadWanted = false;
    }

    private bool IsOvertaken => _actionsSucceeded != _loadBegunAt;

    private IEnumerator RunLoad(IEnumerator steps)
    {
        IsLoading = true;
        _loadBegunAt = _actionsSucceeded;
        try
        {
            yield return steps;
        }
        finally
        {
            IsLoading = false;
        }
        ReloadIfWanted();
    }

    private static IEnumerator RunRead(WebRequest request, Action<WebRequest> apply)
    {
        using (request)
        {
            yield return request.Send();
            apply(request);
        }
    }

    private IEnumerator RunAction<T>(IEnumerable<WebRequest> requests, Func<ActionReply<T>, IEnumerator?> handle,
        Func<bool, IEnumerator?>? done, ActionKind kind, Func<WebRequest, T?, bool>? passes, object? lane)
        where T : class, IReplyEnvelope, new()
    {
        _actionsOut++;
        if (lane is not null)
            _lanesOut.Add(lane);
        var anyPassed = false;
        var loadsAtSuccess = 0L;
        try
        {
            foreach (var request in requests)
            {
                var replyRead = false;
                try
                {
                    yield return request.Send();
                    replyRead = true;
                    var record = Replies.Parse<T>(request.Text);
                    var passed = passes?.Invoke(request, record) ?? Replies.Passed(request, record);
                    if (passed)
                    {
                        anyPassed = true;
                        loadsAtSuccess = _loadsBegun;
                        Succeeded();
                    }
                    if (handle(new ActionReply<T>(request, record, passed)) is { } followUp)
                        yield return followUp;
                }
                finally
                {
                    if (!replyRead && kind.HasFlag(ActionKind.ChangesHud) && !_forgetting)
                        HandOverToSession(request);
                    else
                        request.Dispose();
                }
            }
            if (done?.Invoke(anyPassed) is { } last)
                yield return last;
        }
        finally
        {
            _actionsOut--;
            if (lane is not null)
                _lanesOut.Remove(lane);
            ActionEnded?.Invoke();
        }
        // A load begun after the success (the reload of a load that was out, while a follow-up ran) reads its outcome already.
        var reloadedSince = anyPassed && _loadsBegun != loadsAtSuccess;
        if (anyPassed ? kind.HasFlag(ActionKind.ReloadsOnSuccess) && !reloadedSince : kind.HasFlag(ActionKind.ReloadsOnFailure))
        {
            _reloadWanted = true;
            if (!IsLoading)
                ReloadIfWanted();
        }
    }

    private void Succeeded()
    {
        _actionsSucceeded++;
        if (IsLoading)
            _reloadWanted = true;
    }

    private void ReloadIfWanted()
    {
        if (!_reloadWanted)
            return;
        _reloadWanted = false;
        _reload();
    }

    /// <summary>The server may carry the action out: the session waits for the reply, so the HUD ends at its figures.</summary>
    private void HandOverToSession(WebRequest request)
    {
        if (NodeLookup.FindController<PlayerLoginOverlayController>(_owner.Node) is { } session)
            session.RefreshHudWhenDone(request);
        else
            request.Dispose();
    }

    private WebRequest WithCookie(WebRequest request)
    {
        SessionCookies.Apply(request, _ownCookie(), _rule);
        return request;
    }

    private Routine Track(Routine routine)
    {
        _routines.RemoveAll(r => r.IsDone);
        if (!routine.IsDone)
            _routines.Add(routine);
        return routine;
    }
}
