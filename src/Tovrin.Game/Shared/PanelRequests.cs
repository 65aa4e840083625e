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
    private int _actionsOut;
    private long _actionsSucceeded;
    // _actionsSucceeded when the load out began: a load whose figure is behind is overtaken and applies nothing.
    private long _loadBegunAt;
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

    /// <summary>Whether there is a cookie to send by the panel's rule.</summary>
    public bool HasSession => SessionCookies.HasActive(_ownCookie(), _rule);

    public WebRequest Get(string url) => WithCookie(GameRequests.Get(url));

    public WebRequest PostJson(string url, string payload) => WithCookie(GameRequests.PostJson(url, payload));

    public WebRequest PostForm(string url, params (string Name, string Value)[] fields) => WithCookie(GameRequests.PostForm(url, fields));

    /// <summary>
    /// Starts a load made of <see cref="Fetch"/> steps; false (nothing started) while another load is out.
    /// </summary>
    public bool Load(IEnumerator steps)
    {
        if (IsLoading)
            return false;
        Track(_owner.StartRoutine(RunLoad(steps)));
        return true;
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
    /// (<see cref="Replies.Passed"/>) for a call that has its own.
    /// </summary>
    public Routine Act<T>(WebRequest request, Func<ActionReply<T>, IEnumerator?> handle, ActionKind kind = ActionKind.Plain,
        Func<WebRequest, T?, bool>? passes = null) where T : class, IReplyEnvelope, new() =>
        Track(_owner.StartRoutine(RunAction(request, handle, kind, passes)));

    /// <summary>An action whose reply is a plain success record.</summary>
    public Routine Act(WebRequest request, Func<ActionReply<BasicResponse>, IEnumerator?> handle, ActionKind kind = ActionKind.Plain) =>
        Act<BasicResponse>(request, handle, kind);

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

    private IEnumerator RunAction<T>(WebRequest request, Func<ActionReply<T>, IEnumerator?> handle, ActionKind kind,
        Func<WebRequest, T?, bool>? passes) where T : class, IReplyEnvelope, new()
    {
        _actionsOut++;
        var replyRead = false;
        var passed = false;
        try
        {
            yield return request.Send();
            replyRead = true;
            var record = Replies.Parse<T>(request.Text);
            passed = passes?.Invoke(request, record) ?? Replies.Passed(request, record);
            if (passed)
                Succeeded();
            if (handle(new ActionReply<T>(request, record, passed)) is { } followUp)
                yield return followUp;
        }
        finally
        {
            _actionsOut--;
            if (!replyRead && kind.HasFlag(ActionKind.MovesBalance) && !_forgetting)
                HandOverToSession(request);
            else
                request.Dispose();
        }
        if (passed && kind.HasFlag(ActionKind.ReloadsOnSuccess))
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
