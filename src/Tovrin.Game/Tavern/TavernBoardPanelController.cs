using System.Collections;
using Tovrin.Engine.Core;
using Tovrin.Engine.Geometry;
using Tovrin.Engine.Web;
using Tovrin.Engine.Widgets;
using Tovrin.Game.Shared;

namespace Tovrin.Game.Tavern;

/// <summary>
/// The tavern's notice board "公告板界面": the cleaned announcement above the coin or gem leaderboard, three cards
/// for the first places and one row per place from 4 to 10, all in one scroll list built at run time. It only reads.
/// </summary>
[RunOrder(-143)]
public sealed class TavernBoardPanelController : Component, ISubpanelController
{
    public const string ScrollRootName = "ScrollRoot";
    public const string ViewportName = "Viewport";
    public const string RankRowName = "第四到第十";

    public static readonly ColorF ActiveButtonColor = new(0.95f, 0.95f, 0.95f, 1f);
    public static readonly ColorF InactiveButtonColor = new(1f, 1f, 1f, 1f);

    private static readonly string[] TopCardNames = ["第一", "第二", "第三"];

    private readonly List<LeaderboardCardBinding> _topThreeBindings = new();
    private readonly List<LeaderboardCardBinding> _dynamicRankBindings = new();
    private LeaderboardMode _mode = LeaderboardMode.Coins;
    private AnnouncementData _announcement = new();
    private TavernLeaderboardsData _leaderboards = new();
    private Label? _announcementText;
    private Button? _coinsButton;
    private Button? _diamondsButton;
    private ScrollView? _leaderboardScrollRect;
    private Node? _leaderboardViewport;
    private Node? _leaderboardContent;
    private TemplateCardPool? _rankRows;
    private bool _initialized;
    private readonly PanelRequests _requests;

    public TavernBoardPanelController() => _requests = new PanelRequests(this, () => CookieHeader, CookieRule.OwnThenShared, RefreshBoard);

    public bool LoadFromApiOnEnable { get; set; } = true;

    public string ServerBaseUrl { get; set; } = GameServer.Origin;

    public string AnnouncementEndpoint { get; set; } = "/api/unity/tavern/announcement";

    public string LeaderboardsEndpoint { get; set; } = "/api/unity/tavern/leaderboards";

    /// <summary>The board's own copy of the session cookie; the shared one stands in while it is blank.</summary>
    public string CookieHeader { get; set; } = "";

    /// <summary>The outcome of the last leaderboards load, or "等待登录".</summary>
    public string LastStatus { get; private set; } = PanelStatus.NotRequested;

    public LeaderboardMode Mode => _mode;

    /// <summary>
    /// Outside play mode, or with loading switched off, the panel draws from what it holds, which
    /// is empty data until the first load.
    /// </summary>
    protected override void OnEnabled()
    {
        InitializeIfNeeded();
        if (Time.IsPlaying && LoadFromApiOnEnable)
            RefreshBoard();
        else
            RenderAll();
    }

    public void SetSessionCookie(string? sessionCookie, bool refresh)
    {
        // The cookie is stored even when no refresh is asked for. Request reads it anew for each
        // call, so a load already running uses the new one from its next request on.
        CookieHeader = SessionCookies.Normalize(sessionCookie);
        if (refresh)
            RefreshBoard();
    }

    public void ForgetPlayer()
    {
        _requests.Forget();
        CookieHeader = "";
        StopAllRoutines();
        _announcement = new AnnouncementData();
        _leaderboards = new TavernLeaderboardsData();
        _mode = LeaderboardMode.Coins;
        LastStatus = PanelStatus.WaitingForLogin;
        if (!_initialized)
            return;
        if (IsActiveAndEnabled && LoadFromApiOnEnable)
            RefreshBoard();
        else
            RenderAll();
    }

    /// <summary>Fits the board over its parent and its scroll list below the hub's button row.</summary>
    public void ApplyResponsiveLayout(NodeRect? hostRect, NodeRect? buttonBarRect)
    {
        // A layout call may come before the first OnEnabled, when the scroll view has not been
        // looked up yet.
        InitializeIfNeeded();
        ResponsiveLayoutUtility.StretchToParent(Node.Rect, 0f, 0f, 0f, 0f);
        var target = _leaderboardScrollRect?.Node ?? NodeLookup.FindDescendantByName(Node, ScrollRootName);
        ResponsiveLayoutUtility.StretchBelowBar(target?.Rect, hostRect ?? Node.Rect, buttonBarRect, 0f, 0f, 24f, 24f);
    }

    /// <summary>Loads the announcement and the leaderboards, unless a load runs; without a session shows what it holds.</summary>
    public void RefreshBoard()
    {
        if (!Time.IsPlaying || _requests.IsLoading || !IsActiveAndEnabled)
            return;
        if (!_requests.HasSession)
        {
            LastStatus = PanelStatus.WaitingForLogin;
            RenderAll();
            return;
        }
        _requests.Load(LoadBoardData());
    }

    private void InitializeIfNeeded()
    {
        if (_initialized)
            return;
        // Set before the lookups, so they run once; a node not found then stays null and the
        // methods that use it skip it.
        _initialized = true;
        _announcementText = NodeLookup.FindTextByName(Node, "公告内容");
        _coinsButton = NodeLookup.FindComponentByName<Button>(Node, "金币榜");
        _diamondsButton = NodeLookup.FindComponentByName<Button>(Node, "钻石榜");
        _leaderboardScrollRect = NodeLookup.FindComponentByName<ScrollView>(Node, ScrollRootName) ?? Node.FindInSubtree<ScrollView>();
        _leaderboardViewport = FindViewport(_leaderboardScrollRect);
        // Comes before BindRankRow, which moves the rank row into this content.
        _leaderboardContent = LeaderboardScrollStructure.Ensure(Node, _leaderboardScrollRect, _leaderboardViewport);
        foreach (var name in TopCardNames)
        {
            if (NodeLookup.FindDescendantByName(Node, name) is { } card)
                _topThreeBindings.Add(LeaderboardCardBinding.Create(card, name));
        }
        BindRankRow();
        Rewire(_coinsButton, LeaderboardMode.Coins);
        Rewire(_diamondsButton, LeaderboardMode.Diamonds);
    }

    /// <summary>The scroll view's own viewport, else its "Viewport" node, which then becomes its viewport.</summary>
    private static Node? FindViewport(ScrollView? scrollView)
    {
        if (scrollView is null)
            return null;
        // A viewport reference can outlive its node, so a destroyed one is passed over and the
        // search by name takes its place.
        if (scrollView.Viewport is { } own && Node.IsAlive(own))
            return own;
        var found = NodeLookup.FindDescendantByName(scrollView.Node, ViewportName);
        if (found is not null)
            scrollView.Viewport = found;
        return found;
    }

    /// <summary>
    /// Makes the scene's fourth row both a shown row and the template for the rows below it.
    /// Without a container there is no pool, and the fourth place is then the one row that can be
    /// shown.
    /// </summary>
    private void BindRankRow()
    {
        if (NodeLookup.FindDescendantByName(Node, RankRowName) is not { } row)
            return;
        var container = _leaderboardContent ?? row.Parent;
        if (container is not null)
        {
            if (row.Parent != container)
                row.SetParent(container);
            // The first clone holds the fifth place, and its name says so.
            _rankRows = new TemplateCardPool(row, container, RankRowName + "_", NewCardState.Shown, SurplusCards.Keep, firstCloneNumber: 5);
        }
        _dynamicRankBindings.Add(LeaderboardCardBinding.Create(row, RankRowName));
    }

    /// <summary>
    /// Leaves the button with one listener, which switches the mode and redraws from the lists
    /// already loaded.
    /// </summary>
    private void Rewire(Button? button, LeaderboardMode mode)
    {
        if (button is null)
            return;
        button.Clicked.RemoveAllListeners();
        button.Clicked.AddListener(() =>
        {
            _mode = mode;
            RenderLeaderboard();
        });
    }

    /// <summary>
    /// Both reads in turn; the board is drawn from what it holds after them, whatever their outcomes. A failed read is
    /// told once, by the board's button: the leaderboards' failure, else the announcement's.
    /// </summary>
    private IEnumerator LoadBoardData()
    {
        string? failure = null;
        yield return _requests.Fetch(Request(AnnouncementEndpoint), request =>
        {
            if (!ApplyAnnouncementReply(request))
                failure = LoadFailureHint.TextFor(request);
        });
        yield return _requests.Fetch(Request(LeaderboardsEndpoint), request =>
        {
            if (!ApplyLeaderboardsReply(request))
                failure = LoadFailureHint.TextFor(request);
        });
        RenderAll();
        if (failure is not null)
            LoadFailureHint.Show(this, failure, FloatingHintStyles.Common, TavernSubpanelController.BoardButtonName);
    }

    /// <summary>Any failure keeps the announcement held, and records nothing.</summary>
    private bool ApplyAnnouncementReply(WebRequest request)
    {
        var reply = Replies.Parse<AnnouncementResponse>(request.Text);
        if (!Replies.Passed(request, reply, reply?.Data is not null))
            return false;
        _announcement = reply!.Data!;
        return true;
    }

    private bool ApplyLeaderboardsReply(WebRequest request)
    {
        if (!Replies.TransferSucceeded(request) || request.StatusCode >= 400)
            LastStatus = "排行榜请求失败";
        else if (Replies.Parse<TavernLeaderboardsResponse>(request.Text) is { Success: true, Data: { } data })
        {
            _leaderboards = data;
            LastStatus = "酒馆公告板刷新成功";
            return true;
        }
        else
            LastStatus = "排行榜数据为空";
        return false;
    }

    private WebRequest Request(string endpoint) => _requests.Get(ServerUrls.BuildUrl(ServerBaseUrl, endpoint));

    private void RenderAll()
    {
        RenderAnnouncement();
        RenderLeaderboard();
    }

    private void RenderAnnouncement() => NodeLookup.SetText(_announcementText, AnnouncementText.Sanitize(_announcement.Content));

    private void RenderLeaderboard()
    {
        SetModeButton(_coinsButton, LeaderboardMode.Coins);
        SetModeButton(_diamondsButton, LeaderboardMode.Diamonds);
        // The server may leave a list out; an empty array then stands for it, and the cards are
        // drawn without entries.
        var entries = (_mode == LeaderboardMode.Diamonds ? _leaderboards.DiamondsRankings : _leaderboards.CoinsRankings) ?? [];
        for (var k = 0; k < _topThreeBindings.Count; k++)
            _topThreeBindings[k].Render(k < entries.Length ? entries[k] : null, withRank: false, _mode);
        RenderFourthToTenth(entries);
        RebuildLeaderboardLayout();
    }

    private void SetModeButton(Button? button, LeaderboardMode mode)
    {
        if (button is null)
            return;
        // The button of the shown mode is switched off, so a click means a change of mode. Both
        // tints get the same colour, so the look does not depend on the button still being
        // selected.
        button.Interactable = _mode != mode;
        var color = _mode == mode ? ActiveButtonColor : InactiveButtonColor;
        button.Tints = button.Tints with { Normal = color, Selected = color };
    }

    private void RenderFourthToTenth(TavernLeaderboardEntry?[] entries)
    {
        // Counts the places from 4 to 10 that the list reaches: 12 entries give min(12, 10) - 3 =
        // 7 rows, 5 give 2, and 2 give -1, raised to 0.
        var rows = Math.Max(0, Math.Min(entries.Length, 10) - 3);
        EnsureDynamicCardCount(rows);
        for (var i = 0; i < _dynamicRankBindings.Count; i++)
        {
            var binding = _dynamicRankBindings[i];
            if (!Node.IsAlive(binding.Root))
                continue;
            // The pool keeps surplus clones, so rows past the count are hidden here rather than
            // destroyed. With 2 rows, index 0 shows entries[3], index 1 shows entries[4], and the
            // rest are switched off.
            binding.Root.SetActive(i < rows);
            if (i < rows)
                binding.Render(entries[i + 3], withRank: true, _mode);
        }
    }

    /// <summary>
    /// Clones the scene's rank row until there are enough; clones are named for the place they were made for (5 to
    /// 10). The bindings follow the pool's clones, so a row destroyed from outside gives its place to a bound one.
    /// </summary>
    private void EnsureDynamicCardCount(int count)
    {
        if (_rankRows is null)
            return;
        _rankRows.EnsureCardCount(count);
        // Bindings are found again by their root node. Index 0, the scene's own row, is left out
        // because it is not among the pool's clones; BindRankRow adds it whenever it makes the
        // pool, so the removal below can start at 1.
        var bound = _dynamicRankBindings.Skip(1).ToDictionary(binding => binding.Root);
        _dynamicRankBindings.RemoveRange(1, _dynamicRankBindings.Count - 1);
        foreach (var clone in _rankRows.Clones)
            _dynamicRankBindings.Add(bound.GetValueOrDefault(clone) ?? LeaderboardCardBinding.Create(clone, RankRowName));
    }

    private void RebuildLeaderboardLayout()
    {
        if (_leaderboardContent is null)
            return;
        // Pending layout is settled first, then the content is measured, then the viewport around
        // it. The scroll position is set last because it is a fraction of the scrollable height: 1
        // is the top, and a mode switch returns there as well.
        Node.Scene.Layout.UpdateAllNow();
        Node.Scene.Layout.RebuildNow(_leaderboardContent);
        if (_leaderboardViewport is not null)
            Node.Scene.Layout.RebuildNow(_leaderboardViewport);
        if (_leaderboardScrollRect is not null)
            _leaderboardScrollRect.VerticalNormalizedPosition = 1f;
    }
}
