/*
 * Checks the hub that switches between the tavern's board, gambling and expedition pages: which
 * page opens, when each one loads, and which session cookie it uses. The tests press real buttons
 * through TavernScreen, or call the hub directly where a dialog covers the screen. One theory
 * hides a page while its request is still waiting; its helpers Start, Bet and Status hide the
 * differences between the pages. Request counts and cookies from the server's log show what was
 * loaded.
 */
using Tovrin.Engine.Widgets;
using Tovrin.Game.Session;
using Tovrin.Game.Tavern;
using Tovrin.Game.Tests.Support;
using Tovrin.StandIn.Scripting;

namespace Tovrin.Game.Tests.Tavern;

[Collection(SharedSessionState.Name)]
public sealed class TavernHubTests
{
    private const string AnnouncementPath = "/api/unity/tavern/announcement";

    [Fact]
    public async Task Every_opening_starts_on_the_board_whichever_page_was_left_open()
    {
        await using var game = await GameSession.StartAsync();
        var tavern = new TavernScreen(game);
        game.SignIn();
        tavern.OpenTavern();
        tavern.OpenPage("科学考察");
        Assert.True(tavern.Shown("科学考察界面"));
        Assert.False(tavern.Shown("公告板界面"));
        Assert.Equal(TavernSubpanelController.ExpeditionPanelName, tavern.Controller<TavernSubpanelController>().CurrentPanelName);

        tavern.GoHome();
        tavern.OpenTavern();

        Assert.True(tavern.Shown("公告板界面"));
        Assert.False(tavern.Shown("科学考察界面"));
        Assert.Equal(TavernSubpanelController.BoardPanelName, tavern.Controller<TavernSubpanelController>().CurrentPanelName);
        // One board load for each of the two openings; choosing the expedition page in between
        // asks for no announcement.
        Assert.Equal(2, tavern.RequestsTo(AnnouncementPath).Count);
    }

    /// <summary>
    /// The two statuses in a row must differ from each other, since the test tells a dropped reply
    /// from an applied one by LastStatus alone.
    /// </summary>
    public static TheoryData<string, string, string, string> RunsCutOffByHiding => new()
    {
        // page button, the request kept waiting, the status its failed reply would leave, the status of a normal run
        { "公告板", "/api/unity/tavern/leaderboards", "排行榜请求失败", "酒馆公告板刷新成功" },
        { "不要赌博", "/api/unity/tavern/wipe-bomb", "每日擦弹请求失败", "每日擦弹数据刷新成功" },
        { "不要赌博", "/api/unity/tavern/wipe-bomb/do", "擦弹失败", "擦弹完成" },
        { "科学考察", "/api/unity/tavern/expeditions", "科学考察请求失败", "科学考察数据刷新成功" },
    };

    [Theory]
    [MemberData(nameof(RunsCutOffByHiding))]
    public async Task A_page_hidden_while_its_request_waits_never_applies_the_reply_and_works_when_shown_again(
        string page, string slowPath, string lateStatus, string normalStatus)
    {
        await using var game = await GameSession.StartAsync();
        var tavern = new TavernScreen(game);
        game.SignIn();
        tavern.OpenTavern();
        var other = page == "公告板" ? "不要赌博" : "公告板";
        // The board is already open after OpenTavern. Other pages are opened once here, before the
        // script is added, so their controller exists and their first load is answered normally.
        if (page != "公告板")
            tavern.OpenPage(page);
        game.Server.Scripts.Add(slowPath, ScriptedReply.Respond(500, "").After(TimeSpan.FromMilliseconds(800)));

        Start(game, tavern, page, other, slowPath);
        // Waits until the scripted reply has been taken up, so the page is hidden while its
        // request is really under way and not before it was sent.
        Assert.True(game.Driver.StepUntil(() => game.Server.Scripts.Pending(slowPath) == 0, maxFrames: 3000));
        tavern.OpenPage(other);
        // The condition never holds, so the game runs the full 1.2 seconds. That outlasts the 800
        // ms delay, so a reply that was still listened to would have been applied by now.
        game.RunUntil(() => false, maxSeconds: 1.2);

        Assert.NotEqual(lateStatus, Status(tavern, page));
        // The script is used up, so this run gets the normal answer. Showing the page only reloads
        // the day; the bet row has to bet again to reach its own normal status.
        tavern.OpenPage(page);
        if (slowPath.EndsWith("/do", StringComparison.Ordinal))
            Bet(game, tavern);
        Assert.Equal(normalStatus, Status(tavern, page));
    }

    /// <summary>Starts the page's load, or its bet, without waiting for it.</summary>
    private static void Start(GameSession game, TavernScreen tavern, string page, string other, string slowPath)
    {
        if (slowPath.EndsWith("/do", StringComparison.Ordinal))
        {
            Bet(game, tavern, settle: false);
            return;
        }
        // Goes to the other page first so that pressing this page's button really shows it again
        // and starts a load. Without settling, control returns while that load is still running.
        tavern.OpenPage(other);
        tavern.PressShown(page, settle: false);
    }

    private static void Bet(GameSession game, TavernScreen tavern, bool settle = true)
    {
        tavern.Node(TavernGamblingPanelController.AmountInputName).Get<InputField>()!.Text = "10";
        // Looks below the gambling page's own node, so it finds that page's scroll view and not
        // another page's.
        tavern.Node("不要赌博界面").WalkSubtree().Select(node => node.Get<ScrollView>()).OfType<ScrollView>().First().VerticalNormalizedPosition = 0f;
        game.Driver.Step(1);
        tavern.PressShown("擦弹按钮", settle);
    }

    /// <summary>
    /// The lookup demands exactly one controller of the type, so a page must have been opened
    /// before its status can be read.
    /// </summary>
    private static string Status(TavernScreen tavern, string page) => page switch
    {
        "公告板" => tavern.Controller<TavernBoardPanelController>().LastStatus,
        "不要赌博" => tavern.Controller<TavernGamblingPanelController>().LastStatus,
        _ => tavern.Controller<TavernExpeditionPanelController>().LastStatus,
    };

    [Fact]
    public async Task A_cookie_handed_while_the_tavern_is_hidden_is_only_stored()
    {
        await using var game = await GameSession.StartAsync();
        var tavern = new TavernScreen(game);
        game.SignIn();
        tavern.OpenTavern();
        tavern.GoHome();
        var sent = game.Server.Requests.Count;
        var hub = tavern.Controller<TavernSubpanelController>();

        // Surrounding spaces are trimmed from the header. Even with refresh set, a hidden tavern
        // sends nothing, which the unchanged request count shows after settling.
        hub.SetSessionCookie("  other=1  ", refresh: true);
        game.Settle();

        Assert.Equal("other=1", hub.CookieHeader);
        Assert.Equal(sent, game.Server.Requests.Count);
    }

    [Fact]
    public async Task After_a_sign_out_and_a_new_sign_in_the_board_loads_with_the_new_session_and_keeps_the_fresh_copy()
    {
        await using var game = await GameSession.StartAsync();
        var tavern = new TavernScreen(game);
        game.SignIn();
        tavern.OpenTavern();
        var hub = tavern.Controller<TavernSubpanelController>();
        var board = tavern.Controller<TavernBoardPanelController>();
        var firstCookie = PlayerLoginOverlayController.SessionCookieHeader;

        game.Overlay.LogoutLocally();
        // Checked without a frame in between: signing out must clear the hub's cookie and the copy
        // held by the board at once.
        Assert.Equal("", hub.CookieHeader);
        Assert.Equal("", board.CookieHeader);
        game.SignIn();
        var secondCookie = PlayerLoginOverlayController.SessionCookieHeader;
        tavern.OpenTavern();

        Assert.NotEqual(firstCookie, secondCookie);
        // Exactly two loads in this order. A further load with the old cookie, or one sent while
        // signed out, would make the lists differ.
        Assert.Equal([firstCookie, secondCookie], tavern.RequestsTo(AnnouncementPath).Select(request => request.Cookie));
        Assert.Equal(secondCookie, hub.CookieHeader);
        Assert.Equal(secondCookie, board.CookieHeader);
    }

    [Fact]
    public async Task Before_sign_in_every_page_waits_and_after_it_each_loads_when_chosen()
    {
        await using var game = await GameSession.StartAsync();
        var tavern = new TavernScreen(game);
        // The sign-in dialog covers the screen, so the pages are opened as their buttons would.
        tavern.Controller<HomePagePanelController>().ShowPanel("酒馆");
        game.Settle();
        var hub = tavern.Controller<TavernSubpanelController>();
        // Showing each page in turn attaches its controller, so both statuses can be read below
        // although only the second page stays visible.
        hub.ShowSubpanel(TavernSubpanelController.GamblingPanelName);
        hub.ShowSubpanel(TavernSubpanelController.ExpeditionPanelName);
        game.Settle();

        Assert.Equal("等待登录", tavern.Controller<TavernGamblingPanelController>().LastStatus);
        Assert.Equal("等待登录", tavern.Controller<TavernExpeditionPanelController>().LastStatus);
        Assert.DoesNotContain(game.Server.Requests.Snapshot(), request => request.Path.StartsWith("/api/unity/tavern", StringComparison.Ordinal));

        game.SignIn();
        tavern.OpenTavern();
        Assert.Single(tavern.RequestsTo(AnnouncementPath));
        // Signing in does not make up for the loads that waited: only the board loads on opening,
        // and the other pages load when they are chosen.
        Assert.Empty(tavern.RequestsTo("/api/unity/tavern/wipe-bomb"));
        tavern.OpenPage("不要赌博");
        tavern.OpenPage("科学考察");

        Assert.Single(tavern.RequestsTo("/api/unity/tavern/wipe-bomb"));
        Assert.Single(tavern.RequestsTo("/api/unity/tavern/expeditions"));
        Assert.Equal("每日擦弹数据刷新成功", tavern.Controller<TavernGamblingPanelController>().LastStatus);
        Assert.Equal("科学考察数据刷新成功", tavern.Controller<TavernExpeditionPanelController>().LastStatus);
    }
}
