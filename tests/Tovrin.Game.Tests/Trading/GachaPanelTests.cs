using Tovrin.Engine.Core;
using Tovrin.Engine.Testing;
using Tovrin.Engine.Widgets;
using Tovrin.Game.Session;
using Tovrin.Game.Tests.Fishing;
using Tovrin.Game.Tests.Support;
using Tovrin.Game.Trading;
using Tovrin.StandIn.Scripting;

namespace Tovrin.Game.Tests.Trading;

[Collection(SharedSessionState.Name)]
public class GachaPanelTests
{
    private const string PoolsPath = "/api/unity/gacha/pools";
    private const string DrawPath = "/api/unity/gacha/do";
    private const string InfoPath = "/api/unity/info";

    private static async Task<(GameSession Game, FishingScreen Screen)> OpenGachaAsync(Action<GameSession>? beforeOpening = null)
    {
        var game = await GameSession.StartAsync();
        game.SignIn();
        beforeOpening?.Invoke(game);
        var screen = new FishingScreen(game);
        screen.Open("抽卡");
        return (game, screen);
    }

    private static GachaPanelController Gacha(GameSession game) => game.Driver.Scene.FindAll<GachaPanelController>().Single();

    private static Node Card(FishingScreen screen, int position) => screen.Shown("抽卡卡片_" + position);

    private static Node In(Node root, string name) => root.WalkSubtree().First(node => node.Name == name);

    private static string TextIn(Node root, string name) => In(root, name).FindInSubtree<Label>()!.Text;

    private static string[] ShownCardNames(FishingScreen screen) =>
        screen.ShownCards("抽卡卡片排列", GachaPoolCardBinder.CardPrefix).Select(card => TextIn(card, "名称文本")).ToArray();

    private static int Count(GameSession game, string path) => game.Server.Requests.Snapshot().Count(request => request.Path == path);

    private static void Reopen(GameSession game, FishingScreen screen)
    {
        screen.Open("中间按钮");
        screen.Open("抽卡");
    }

    private static ScriptedReply Reply(int status, string body) => status == 0 ? ScriptedReply.Drop() : ScriptedReply.Respond(status, body);

    [Fact]
    public async Task The_sign_in_hands_the_hidden_panel_the_cookie_without_loading_and_a_sign_out_takes_it_back()
    {
        await using var game = await GameSession.StartAsync();
        game.SignIn();

        Assert.Equal(PlayerLoginOverlayController.SessionCookieHeader, Gacha(game).CookieHeader);
        Assert.NotEqual("", Gacha(game).CookieHeader);
        Assert.Equal(0, Count(game, PoolsPath));

        game.Overlay.LogoutLocally();
        Assert.Equal("", Gacha(game).CookieHeader);
    }

    [Fact]
    public async Task Opening_the_gacha_reads_the_balance_then_the_pools_once_and_shows_a_card_per_pool()
    {
        var (game, screen) = await OpenGachaAsync();
        await using var _ = game;

        var requests = game.Server.Requests.Snapshot();
        var pools = Assert.Single(requests, request => request.Path == PoolsPath);
        Assert.Equal(InfoPath, requests[requests.ToList().IndexOf(pools) - 1].Path);
        Assert.Equal(PlayerLoginOverlayController.SessionCookieHeader, pools.Cookie);
        Assert.Equal("已读取卡池列表", Gacha(game).LastStatus);
        Assert.Equal(["渔具补给池", "深海珍宝池", "龙宫秘藏", "每日福利池"], ShownCardNames(screen));
        Assert.False(game.Driver.IsShown("抽卡卡片"));

        var expected = new[]
        {
            ("单抽消耗：100金币", "100", "1000", "Coin_0"),
            ("单抽消耗：20钻石", "20", "200", "Gem_0"),
            ("单抽消耗：500金币 / 5钻石", "5", "50", "Gem_0"),
            ("每日免费", "0", "0", "Gem_0"),
        };
        for (var position = 1; position <= expected.Length; position++)
        {
            var card = Card(screen, position);
            Assert.Equal(
                expected[position - 1],
                (TextIn(card, "CostText"), TextIn(card, "单抽货币"), TextIn(card, "十连货币"), In(card, "单抽货币").Get<Image>()!.Sprite!.Name));
            Assert.Equal(In(card, "单抽货币").Get<Image>()!.Sprite, In(card, "十连货币").Get<Image>()!.Sprite);
        }
        Assert.Equal("常驻卡池，用金币抽取鱼饵和入门鱼竿。", TextIn(Card(screen, 1), "商品描述"));
    }

    [Theory]
    [InlineData(200, """{"success":true,"data":[],"pools":[{"pool_id":9,"name":"九号"},{"gacha_pool_id":8,"title":"八号"}]}""", new[] { "九号", "八号" }, "已读取卡池列表")]
    [InlineData(200, """{"success":true,"data":[{"pool_id":0,"gacha_pool_id":0,"name":"无"},null,{"pool_id":-1,"gacha_pool_id":7,"name":"七号"}]}""", new[] { "七号" }, "已读取卡池列表")]
    [InlineData(200, """{"success":true,"data":[],"pools":[]}""", new string[0], "已读取卡池列表")]
    [InlineData(200, """{"success":true,"data":[]}""", null, "卡池列表格式不匹配")]
    [InlineData(200, """{"success":false,"data":[{"pool_id":9,"name":"九号"}]}""", null, "卡池列表格式不匹配")]
    [InlineData(200, "", null, "卡池列表格式不匹配")]
    [InlineData(500, """{"success":true,"message":"卡池维护中","data":[{"pool_id":9}]}""", null, "卡池维护中")]
    [InlineData(503, "", null, "请求失败")]
    [InlineData(0, "", null, "抽卡接口失败: ")]
    public async Task A_later_pool_list_replaces_the_cards_only_when_it_holds_a_list(int status, string body, string[]? names, string lastStatus)
    {
        var (game, screen) = await OpenGachaAsync();
        await using var _ = game;
        var before = ShownCardNames(screen);
        game.Server.Scripts.Add(PoolsPath, Reply(status, body));

        Reopen(game, screen);

        Assert.Equal(names ?? before, ShownCardNames(screen));
        Assert.StartsWith(lastStatus, Gacha(game).LastStatus);
        Assert.Equal(2, Count(game, PoolsPath));
    }

    [Fact]
    public async Task The_probability_table_lists_the_least_likely_prize_first_and_closes_with_either_button()
    {
        var (game, screen) = await OpenGachaAsync();
        await using var _ = game;

        Assert.True(screen.Press(In(Card(screen, 1), "查看概率按钮")));
        game.Settle();

        var detail = screen.Shown("详细卡池卡片");
        Assert.Equal("渔具补给池", TextIn(detail, "名称文本"));
        Assert.Equal("常驻卡池，用金币抽取鱼饵和入门鱼竿。", TextIn(detail, "商品描述"));
        var rows = detail.WalkSubtree().Where(node => node.Name.StartsWith(GachaDetailCard.RowPrefix, StringComparison.Ordinal) && node.ActiveSelf).ToList();
        Assert.Equal(
            [("碳素鱼竿", "4", "5%"), ("竹制鱼竿", "3", "15%"), ("金币", "2", "30%"), ("普通鱼饵", "1", "50%")],
            rows.Select(row => (TextIn(row, "详细文本"), TextIn(row, "星级数字"), TextIn(row, "概率百分比"))));
        Assert.True(rows.Zip(rows.Skip(1)).All(pair => pair.First.Rect.WorldArea.YMin >= pair.Second.Rect.WorldArea.YMax - 0.01f), "rows stack downwards without overlapping");
        Assert.Equal("碳素鱼竿  4星  5%\n竹制鱼竿  3星  15%\n金币  2星  30%\n普通鱼饵  1星  50%", TextIn(detail, "概率公示文本"));
        Assert.Equal("已读取卡池详情", Gacha(game).LastStatus);
        Assert.Single(game.Server.Requests.Snapshot(), request => request.Path == PoolsPath + "/1");

        Assert.True(screen.Press("返回按钮"));
        Assert.False(detail.ActiveSelf);
        Assert.True(screen.Press(In(Card(screen, 2), "查看概率按钮")));
        game.Settle();
        Assert.Equal("深海珍宝池", TextIn(detail, "名称文本"));
        Assert.True(screen.Press("确定按钮"));
        Assert.False(detail.ActiveSelf);
    }

    [Fact]
    public async Task A_detail_without_a_pool_keeps_the_title_and_a_failed_one_changes_nothing()
    {
        var (game, screen) = await OpenGachaAsync();
        await using var _ = game;
        Assert.True(screen.Press(In(Card(screen, 1), "查看概率按钮")));
        game.Settle();
        var detail = screen.Shown("详细卡池卡片");
        game.Server.Scripts.Add(PoolsPath + "/2", ScriptedReply.Respond(200,
            """{"success":true,"data":{"items":[],"probabilities":[{"name":"备用","probability":0,"chance":0.2,"rarity":3},{"item_name":" ","name":"","probability":0.8}]}}"""));
        game.Server.Scripts.Add(PoolsPath + "/3", ScriptedReply.Respond(500, """{"success":false,"message":"卡池已关闭"}"""));

        Assert.True(screen.Press("返回按钮"));
        Assert.True(screen.Press(In(Card(screen, 2), "查看概率按钮")));
        game.Settle();

        Assert.True(detail.ActiveSelf);
        Assert.Equal("渔具补给池", TextIn(detail, "名称文本"));
        Assert.Equal("备用  3星  20%\n未知物品  80%", TextIn(detail, "概率公示文本"));
        var rows = detail.WalkSubtree().Where(node => node.Name.StartsWith(GachaDetailCard.RowPrefix, StringComparison.Ordinal)).ToList();
        Assert.Equal([true, true, false, false], rows.Select(row => row.ActiveSelf));
        Assert.Equal(("", "0", "80%"), (TextIn(rows[1], "详细文本"), TextIn(rows[1], "星级数字"), TextIn(rows[1], "概率百分比")));

        Assert.True(screen.Press("返回按钮"));
        Assert.True(screen.Press(In(Card(screen, 3), "查看概率按钮")));
        game.Settle();

        Assert.False(detail.ActiveSelf);
        Assert.Equal("卡池已关闭", Gacha(game).LastStatus);
    }

    [Fact]
    public async Task Two_draws_in_flight_at_once_are_both_sent_and_the_card_of_the_last_reply_stays()
    {
        var (game, screen) = await OpenGachaAsync();
        await using var _ = game;
        game.Server.Scripts.Add(DrawPath, ScriptedReply.Respond(200,
            """{"success":true,"data":{"results":[{"name":"先抽的奖"}]}}""").After(TimeSpan.FromMilliseconds(700)));
        game.Server.Scripts.Add(DrawPath, ScriptedReply.Respond(200, """{"success":true,"data":{"results":[{"name":"后抽的奖"}]}}"""));
        var single = In(Card(screen, 1), "单抽");

        Assert.True(screen.Press(single));
        // The first draw's request has reached the server and waits there for its slow reply.
        Assert.True(game.Driver.StepUntil(() => game.Server.Scripts.Pending(DrawPath) == 1, maxFrames: 3000));
        Assert.True(screen.Press(single));
        Assert.True(game.Driver.StepUntil(() => game.Driver.IsShown(GachaResultCards.SingleCardName), maxFrames: 3000));
        Assert.Equal("后抽的奖", TextIn(screen.Shown(GachaResultCards.SingleCardName), "详细文本"));

        game.Settle();

        Assert.Equal(2, Count(game, DrawPath));
        Assert.Equal("先抽的奖", TextIn(screen.Shown(GachaResultCards.SingleCardName), "详细文本"));
        Assert.Equal("12800", game.Hud("GoldText"));
    }

    [Fact]
    public async Task A_draw_that_succeeds_while_the_pools_load_has_them_loaded_again_once_that_load_ends()
    {
        var (game, screen) = await OpenGachaAsync();
        await using var _ = game;
        game.Server.Scripts.Add(PoolsPath, ScriptedReply.PassThrough().After(TimeSpan.FromSeconds(1)));
        screen.Open("中间按钮");
        screen.Open("抽卡", settle: false);
        Assert.True(game.Driver.StepUntil(() => game.Server.Scripts.Pending(PoolsPath) == 0, maxFrames: 3000));

        Assert.True(screen.Press(In(Card(screen, 1), "单抽")));
        game.Settle();

        var paths = game.Server.Requests.Snapshot().Select(request => request.Path).ToList();
        Assert.Equal(3, paths.Count(path => path == PoolsPath));
        Assert.True(paths.LastIndexOf(PoolsPath) > paths.IndexOf(DrawPath), "the pools were not read after the draw");
        Assert.Equal("已读取卡池列表", Gacha(game).LastStatus);
    }

    [Fact]
    public async Task A_single_draw_shows_its_prize_lowers_the_hud_at_once_and_then_reloads_hud_and_pools()
    {
        var (game, screen) = await OpenGachaAsync();
        await using var _ = game;
        game.Server.Scripts.Add(DrawPath, ScriptedReply.Respond(200,
            """{"success":true,"message":"","data":{"results":[{"type":"coins","quantity":0,"amount":150,"item_rarity":2},{"name":"第二件"}]}}"""));
        var infoReads = Count(game, InfoPath);

        Assert.True(screen.Press(In(Card(screen, 1), "单抽")));
        Assert.True(game.Driver.StepUntil(() => game.Driver.IsShown(GachaResultCards.SingleCardName), maxFrames: 3000));

        Assert.Equal("12700", game.Hud("GoldText"));
        Assert.Equal("360", game.Hud("GemText"));
        Assert.Equal("", Gacha(game).LastStatus);
        var card = screen.Shown(GachaResultCards.SingleCardName);
        Assert.Equal(
            ("抽卡成功！", "金币", "2", "150个"),
            (TextIn(card, "名称文本"), TextIn(card, "详细文本"), TextIn(card, "星级数字"), TextIn(card, "概率百分比")));
        Assert.Same(card, card.Parent!.Children[^1]);
        var draw = Assert.Single(game.Server.Requests.Snapshot(), request => request.Path == DrawPath);
        Assert.Equal("""{"pool_id":1,"num_draws":1}""", draw.Body);
        Assert.Equal("application/json", draw.FindHeader("Content-Type"));
        Assert.Equal(PlayerLoginOverlayController.SessionCookieHeader, draw.Cookie);

        game.Settle();
        Assert.Equal("12800", game.Hud("GoldText"));
        Assert.Equal(2, Count(game, PoolsPath));
        Assert.Equal(infoReads + 2, Count(game, InfoPath));

        Assert.True(screen.Press("确定按钮"));
        Assert.False(card.ActiveSelf);
    }

    [Fact]
    public async Task A_ten_draw_shows_at_most_ten_rows_and_hides_rows_a_shorter_draw_does_not_need()
    {
        var (game, screen) = await OpenGachaAsync();
        await using var _ = game;
        var twelve = string.Join(",", Enumerable.Range(1, 12).Select(i => $$"""{"name":"奖{{i}}","rarity":{{i % 6}},"quantity":{{i}}}"""));
        game.Server.Scripts.Add(DrawPath, ScriptedReply.Respond(200, $$$"""{"success":true,"data":{"results":[],"rewards":[{{{twelve}}}]}}"""));
        game.Server.Scripts.Add(DrawPath, ScriptedReply.Respond(200, """{"success":true,"results":[{"item_name":"甲","item_rarity":4},{"name":"乙"},{"type":"coins","amount":5}]}"""));
        game.Server.Scripts.Add(DrawPath, ScriptedReply.Respond(200, """{"success":true}"""));
        var card = game.Driver.Scene.FindNode(GachaResultCards.TenCardName)!;
        List<(string, string, string)> ShownRows() => card.WalkSubtree()
            .Where(node => node.Name.StartsWith(GachaResultCards.TenRowPrefix, StringComparison.Ordinal) && node.ActiveSelf)
            .Select(row => (TextIn(row, "获得物品名称"), TextIn(row, "星级数字"), TextIn(row, "获得个数")))
            .ToList();

        Assert.True(screen.Press(In(Card(screen, 2), "十连")));
        game.Settle();
        Assert.True(card.ActiveInHierarchy);
        Assert.Equal(Enumerable.Range(1, 10).Select(i => ("奖" + i, (i % 6).ToString(), i + "个")), ShownRows());
        Assert.Equal("""{"pool_id":2,"num_draws":10}""", game.Server.Requests.Snapshot().Last(request => request.Path == DrawPath).Body);

        Assert.True(screen.Press("确定按钮"));
        Assert.True(screen.Press(In(Card(screen, 2), "十连")));
        game.Settle();
        Assert.Equal([("甲", "4", "1个"), ("乙", "0", "1个"), ("金币", "0", "5个")], ShownRows());

        Assert.True(screen.Press("确定按钮"));
        Assert.True(screen.Press(In(Card(screen, 2), "十连")));
        Assert.True(game.Driver.StepUntil(() => card.ActiveInHierarchy, maxFrames: 3000));
        Assert.Equal("抽卡成功", Gacha(game).LastStatus);
        Assert.Equal("抽卡成功！", TextIn(card, "名称文本"));
        Assert.Empty(ShownRows());
    }

    [Fact]
    public async Task A_draw_the_server_pays_for_ends_with_the_servers_balance_in_the_hud()
    {
        var (game, screen) = await OpenGachaAsync();
        await using var _ = game;

        Assert.True(screen.Press(In(Card(screen, 1), "十连")));
        game.Settle();

        var player = game.Server.Players.Find(GameSession.DemoUser)!;
        Assert.True(player.Coins <= 12800 - 1000 + 10 * 150);
        Assert.Equal(player.Coins.ToString(), game.Hud("GoldText"));
        Assert.Equal(10, game.Driver.Scene.FindNode(GachaResultCards.TenCardName)!.WalkSubtree()
            .Count(node => node.Name.StartsWith(GachaResultCards.TenRowPrefix, StringComparison.Ordinal) && node.ActiveSelf));
    }

    [Fact]
    public async Task A_single_draw_without_prizes_says_the_reward_has_arrived()
    {
        var (game, screen) = await OpenGachaAsync();
        await using var _ = game;
        game.Server.Scripts.Add(DrawPath, ScriptedReply.Respond(200, """{"success":true,"data":{"results":[],"rewards":[]},"results":[]}"""));

        Assert.True(screen.Press(In(Card(screen, 4), "单抽")));
        game.Settle();

        var card = screen.Shown(GachaResultCards.SingleCardName);
        Assert.Equal(("奖励已到账", "-", "1次"), (TextIn(card, "详细文本"), TextIn(card, "星级数字"), TextIn(card, "概率百分比")));
        Assert.Equal("12800", game.Hud("GoldText"));
    }

    [Fact]
    public async Task A_ten_draw_too_dear_for_the_balance_read_is_refused_without_asking_the_server()
    {
        var (game, screen) = await OpenGachaAsync(game =>
            game.Server.Players.Update(GameSession.DemoUser, player => player with { Coins = 999 }));
        await using var _ = game;
        var button = In(Card(screen, 1), "十连");

        Assert.True(screen.Press(button));

        Assert.Equal(["抽不起！"], screen.SettleRecordingHints(button));
        Assert.Equal(0, Count(game, DrawPath));
        Assert.Equal("已读取卡池列表", Gacha(game).LastStatus);

        game.Server.Players.Update(GameSession.DemoUser, player => player with { Coins = 1000 });
        Reopen(game, screen);
        Assert.True(screen.Press(In(Card(screen, 1), "十连")));
        game.Settle();
        Assert.Equal(1, Count(game, DrawPath));
    }

    [Theory]
    [InlineData(500, """{"success":true,"message":"服务器繁忙"}""", "服务器繁忙", "服务器繁忙")]
    [InlineData(200, "", "抽卡失败", "抽卡失败")]
    [InlineData(200, "not json", "抽卡失败", "抽卡失败")]
    [InlineData(400, """{"success":false,"message":"钻石不足"}""", "钻石不足", "钻石不足")]
    [InlineData(200, """{"success":false,"message":"  "}""", "抽卡失败", "抽卡失败")]
    [InlineData(0, "", "请求失败", "抽卡失败: ")]
    public async Task A_failed_draw_is_told_over_the_button_and_changes_nothing(int status, string body, string hint, string lastStatus)
    {
        var (game, screen) = await OpenGachaAsync();
        await using var _ = game;
        game.Server.Scripts.Add(DrawPath, Reply(status, body));
        var button = In(Card(screen, 2), "单抽");

        Assert.True(screen.Press(button));

        Assert.Equal([hint], screen.SettleRecordingHints(button));
        Assert.StartsWith(lastStatus, Gacha(game).LastStatus);
        Assert.Equal(("12800", "360"), (game.Hud("GoldText"), game.Hud("GemText")));
        Assert.False(game.Driver.IsShown(GachaResultCards.SingleCardName));
        Assert.Equal(1, Count(game, PoolsPath));
    }

    [Fact]
    public void The_login_overlay_attaches_a_gacha_controller_to_the_gacha_node_only_when_none_exists()
    {
        var driver = new HeadlessDriver();
        var root = driver.Scene.CreateNode("Canvas");
        var gachaNode = root.CreateChild("抽卡").CreateChild("抽卡界面");
        gachaNode.Parent!.SetActive(false);

        root.Add<PlayerLoginOverlayController>();

        Assert.NotNull(gachaNode.Get<GachaPanelController>());

        var second = new HeadlessDriver();
        var secondRoot = second.Scene.CreateNode("Canvas");
        var existing = secondRoot.CreateChild("别处").Add<GachaPanelController>();
        var secondGachaNode = secondRoot.CreateChild("抽卡界面");

        secondRoot.Add<PlayerLoginOverlayController>();

        Assert.Null(secondGachaNode.Get<GachaPanelController>());
        Assert.Single(second.Scene.FindAll<GachaPanelController>(), existing);
    }
}
