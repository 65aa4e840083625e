using System.Text.Json;
using Tovrin.Engine.Widgets;
using Tovrin.Game.Session;
using Tovrin.Game.Tavern;
using Tovrin.Game.Tests.Support;
using Tovrin.StandIn.Scripting;

namespace Tovrin.Game.Tests.Tavern;

[Collection(SharedSessionState.Name)]
public sealed class TavernBoardTests
{
    private const string AnnouncementPath = "/api/unity/tavern/announcement";
    private const string LeaderboardsPath = "/api/unity/tavern/leaderboards";

    [Fact]
    public async Task The_first_opening_attaches_the_hub_and_the_board_which_loads_once_with_the_session()
    {
        await using var game = await GameSession.StartAsync();
        var tavern = new TavernScreen(game);
        game.SignIn();
        Assert.Equal(0, tavern.ControllerCount<TavernSubpanelController>());
        Assert.Equal(0, tavern.ControllerCount<TavernBoardPanelController>());

        tavern.OpenTavern();

        Assert.Same(tavern.Node("酒馆"), tavern.Controller<TavernSubpanelController>().Node);
        var board = tavern.Controller<TavernBoardPanelController>();
        Assert.Same(tavern.Node("公告板界面"), board.Node);
        var cookie = PlayerLoginOverlayController.SessionCookieHeader;
        Assert.Equal([cookie], tavern.RequestsTo(AnnouncementPath).Select(request => request.Cookie));
        Assert.Equal([cookie], tavern.RequestsTo(LeaderboardsPath).Select(request => request.Cookie));
        Assert.Equal("酒馆公告板刷新成功", board.LastStatus);
        Assert.Equal(
            "欢迎来到渔人酒馆！\n本周活动：深海远征开启，上交稀有鱼可获得额外钻石。\n每日擦弹奖池已累计，快来试试手气&运气。",
            tavern.Text("公告内容"));
        Assert.Equal("海风船长", tavern.Text("第一玩家名"));
        Assert.Equal("远洋霸主", tavern.Text("第一玩家称号"));
        Assert.Equal("2400000", TavernScreen.TextIn(tavern.Node("第一"), "持有金币"));
        Assert.Equal("老渔夫", tavern.Text("第二玩家名"));
        Assert.Equal("无称号", TavernScreen.TextIn(tavern.Node("第二"), "第二玩家称号"));
        Assert.Equal("4. 小鱼干", tavern.Text("第四到第十玩家名"));
        Assert.Equal("未装备", TavernScreen.TextIn(tavern.Node("第四到第十"), "使用饰品名"));
        Assert.Equal("10. 演示钓手", TavernScreen.TextIn(tavern.Node("第四到第十_10"), "第四到第十玩家名"));
        Assert.True(tavern.Shown("第一金币图片"));
        Assert.False(tavern.Shown("第一钻石图片"));
        Assert.True(tavern.Shown("公告板界面"));
        Assert.False(tavern.Shown("不要赌博界面"));
        Assert.False(tavern.Shown("科学考察界面"));
        Assert.False(tavern.Node("公告板").Get<Button>()!.Interactable);
    }

    [Fact]
    public async Task The_gem_board_swaps_the_figures_and_the_buttons_without_asking_the_server_again()
    {
        await using var game = await GameSession.StartAsync();
        var tavern = new TavernScreen(game);
        game.SignIn();
        tavern.OpenTavern();
        var sent = game.Server.Requests.Count;

        tavern.PressShown("钻石榜");

        Assert.Equal(sent, game.Server.Requests.Count);
        Assert.Equal(LeaderboardMode.Diamonds, tavern.Controller<TavernBoardPanelController>().Mode);
        Assert.False(tavern.Node("钻石榜").Get<Button>()!.Interactable);
        Assert.True(tavern.Node("金币榜").Get<Button>()!.Interactable);
        Assert.Equal(TavernBoardPanelController.ActiveButtonColor, tavern.Node("钻石榜").Get<Button>()!.Tints.Normal);
        Assert.Equal(TavernBoardPanelController.InactiveButtonColor, tavern.Node("金币榜").Get<Button>()!.Tints.Normal);
        Assert.Equal("月下垂钓", tavern.Text("第一玩家名"));
        Assert.Equal("12400", TavernScreen.TextIn(tavern.Node("第一"), "持有钻石"));
        Assert.True(tavern.Shown("第一钻石图片"));
        Assert.False(tavern.Shown("第一金币图片"));
        Assert.False(tavern.Node("第四到第十").WalkSubtree().Single(node => node.Name == "持有金币").ActiveSelf);

        tavern.GoHome();
        tavern.OpenTavern();

        Assert.Equal(LeaderboardMode.Diamonds, tavern.Controller<TavernBoardPanelController>().Mode);
        Assert.Equal("月下垂钓", tavern.Text("第一玩家名"));
    }

    [Fact]
    public async Task Before_sign_in_the_board_waits_and_the_next_opening_after_sign_in_loads_it()
    {
        await using var game = await GameSession.StartAsync();
        var tavern = new TavernScreen(game);

        // The sign-in dialog covers the bottom row, so the page is opened as its button would.
        tavern.Controller<HomePagePanelController>().ShowPanel("酒馆");
        game.Settle();

        var board = tavern.Controller<TavernBoardPanelController>();
        Assert.Equal("等待登录", board.LastStatus);
        Assert.Empty(tavern.RequestsTo(AnnouncementPath));
        Assert.Equal("暂无公告", tavern.Text("公告内容"));
        Assert.Equal("--", tavern.Text("第一玩家名"));
        Assert.Equal("--", TavernScreen.TextIn(tavern.Node("第三"), "持有金币"));
        Assert.False(tavern.Shown("第四到第十"));

        game.SignIn();
        tavern.OpenTavern();

        Assert.Single(tavern.RequestsTo(AnnouncementPath));
        Assert.Single(tavern.RequestsTo(LeaderboardsPath));
        Assert.Equal("海风船长", tavern.Text("第一玩家名"));
    }

    public static TheoryData<int, string, string, int> LeaderboardLengths => new()
    {
        // entries, third card's name, first rank row's name, rank rows shown
        { 2, "--", "", 0 },
        { 4, "玩家3", "4. 玩家4", 1 },
        { 12, "玩家3", "4. 玩家4", 7 },
    };

    [Theory]
    [MemberData(nameof(LeaderboardLengths))]
    public async Task The_cards_and_rank_rows_follow_the_length_of_the_board(int entries, string thirdName, string fourthName, int rowsShown)
    {
        await using var game = await GameSession.StartAsync();
        var tavern = new TavernScreen(game);
        game.SignIn();
        game.Server.Scripts.Add(LeaderboardsPath, ScriptedReply.Respond(200, LeaderboardsBody(entries)));

        tavern.OpenTavern();

        Assert.Equal("玩家1", tavern.Text("第一玩家名"));
        Assert.Equal("玩家2", tavern.Text("第二玩家名"));
        Assert.Equal(thirdName, tavern.Text("第三玩家名"));
        var rows = tavern.Node("公告板界面").WalkSubtree().First(node => node.Name == "Content").Children.Where(node => node.Name.StartsWith("第四到第十", StringComparison.Ordinal)).ToList();
        Assert.Equal(rowsShown, rows.Count(row => row.ActiveSelf));
        Assert.All(rows.Take(rowsShown), row => Assert.True(row.ActiveSelf));
        if (rowsShown > 0)
            Assert.Equal(fourthName, tavern.Text("第四到第十玩家名"));
        if (rowsShown == 7)
        {
            Assert.Equal(["第四到第十", "第四到第十_5", "第四到第十_6", "第四到第十_7", "第四到第十_8", "第四到第十_9", "第四到第十_10"], rows.Select(row => row.Name));
            // The fifth entry has no nickname: its row shows the rank alone.
            Assert.Equal("5. ", TavernScreen.TextIn(rows[1], "第四到第十玩家名"));
            Assert.Equal("10. 玩家10", TavernScreen.TextIn(rows[6], "第四到第十玩家名"));
        }
    }

    [Theory]
    [InlineData("第四到第十_5")]
    [InlineData("第四到第十_7")]
    [InlineData("第四到第十_10")]
    public async Task A_rank_row_destroyed_from_outside_gives_its_place_to_a_bound_row_and_no_name_repeats(string destroyed)
    {
        await using var game = await GameSession.StartAsync();
        var tavern = new TavernScreen(game);
        game.SignIn();
        game.Server.Scripts.Add(LeaderboardsPath, ScriptedReply.Respond(200, LeaderboardsBody(12)), count: 2);
        tavern.OpenTavern();
        tavern.Node(destroyed).Destroy();

        tavern.GoHome();
        tavern.OpenTavern();

        var rows = tavern.Node("公告板界面").WalkSubtree().First(node => node.Name == "Content").Children
            .Where(node => node.Name.StartsWith("第四到第十", StringComparison.Ordinal)).ToList();
        Assert.Equal(7, rows.Count(row => row.ActiveSelf));
        Assert.Equal(rows.Count, rows.Select(row => row.Name).Distinct().Count());
        Assert.Equal(
            ["4. 玩家4", "5. ", "6. 玩家6", "7. 玩家7", "8. 玩家8", "9. 玩家9", "10. 玩家10"],
            rows.Where(row => row.ActiveSelf).Select(row => TavernScreen.TextIn(row, "第四到第十玩家名")));
    }

    [Fact]
    public async Task A_failed_leaderboards_load_keeps_the_previous_board_under_the_new_announcement()
    {
        await using var game = await GameSession.StartAsync();
        var tavern = new TavernScreen(game);
        game.SignIn();
        tavern.OpenTavern();
        game.Server.TavernBoard.Announcement = "<p>今晚打烊</p>";
        game.Server.Scripts.Add(LeaderboardsPath, ScriptedReply.Respond(500, "{\"success\":false}"));

        tavern.GoHome();
        tavern.OpenTavern();

        Assert.Equal("排行榜请求失败", tavern.Controller<TavernBoardPanelController>().LastStatus);
        Assert.Equal("今晚打烊", tavern.Text("公告内容"));
        Assert.Equal("海风船长", tavern.Text("第一玩家名"));
    }

    [Theory]
    [InlineData("{\"success\":true}", "排行榜数据为空")]
    [InlineData("{\"success\":false,\"data\":{\"coins_rankings\":[]}}", "排行榜数据为空")]
    [InlineData("", "排行榜数据为空")]
    [InlineData("not json", "排行榜数据为空")]
    public async Task An_unusable_leaderboards_reply_keeps_the_previous_board(string body, string status)
    {
        await using var game = await GameSession.StartAsync();
        var tavern = new TavernScreen(game);
        game.SignIn();
        tavern.OpenTavern();
        game.Server.Scripts.Add(LeaderboardsPath, ScriptedReply.Respond(200, body));
        game.Server.Scripts.Add(AnnouncementPath, ScriptedReply.Respond(200, "{\"success\":true}"));

        tavern.GoHome();
        tavern.OpenTavern();

        Assert.Equal(status, tavern.Controller<TavernBoardPanelController>().LastStatus);
        Assert.StartsWith("欢迎来到渔人酒馆", tavern.Text("公告内容"));
        Assert.Equal("海风船长", tavern.Text("第一玩家名"));
    }

    [Fact]
    public async Task Without_the_first_card_the_second_and_third_show_the_first_two_places()
    {
        await using var game = await GameSession.StartAsync();
        var tavern = new TavernScreen(game);
        game.SignIn();
        tavern.Node("第一").Destroy();

        tavern.OpenTavern();

        Assert.Equal("海风船长", tavern.Text("第二玩家名"));
        Assert.Equal("老渔夫", tavern.Text("第三玩家名"));
    }

    private static string LeaderboardsBody(int count)
    {
        var entries = Enumerable.Range(1, count).Select(rank => new Dictionary<string, object?>
        {
            ["rank"] = rank,
            ["user_id"] = "u" + rank,
            ["nickname"] = rank == 5 ? null : "玩家" + rank,
            ["title_name"] = "",
            ["coins"] = 1000 - rank,
            ["diamonds"] = rank,
            ["equipped_rod_name"] = " 竹竿 ",
            ["equipped_accessory_name"] = null,
        });
        return JsonSerializer.Serialize(new { success = true, data = new { coins_rankings = entries, diamonds_rankings = Array.Empty<object>() } });
    }
}
