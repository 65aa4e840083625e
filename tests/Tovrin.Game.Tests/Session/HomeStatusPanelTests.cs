using System.Globalization;
using Tovrin.Engine.Core;
using Tovrin.Engine.Widgets;
using Tovrin.Game.Session;
using Tovrin.Game.Shared;
using Tovrin.Game.Tests.Support;
using Tovrin.StandIn.Home;
using Tovrin.StandIn.Scripting;

namespace Tovrin.Game.Tests.Session;

[Collection(SharedSessionState.Name)]
public class HomeStatusPanelTests
{
    private const string StatusPath = "/api/unity/home/status";
    private const string TogglePath = "/api/unity/home/toggle_auto_fishing";
    private const string SignInPath = "/api/unity/home/sign_in";
    private const string BackpackPath = "/api/unity/backpack";

    private static HomeStatusPanelController Panel(GameSession game) =>
        game.Driver.Scene.FindAll<HomeStatusPanelController>().Single();

    private static Node? Hint(GameSession game) => game.Driver.Scene.FindNode("ButtonHint");

    private static int RequestsTo(GameSession game, string path) => game.Server.Requests.Snapshot().Count(r => r.Path == path);

    private static string StatusReply(int zoneId, string zoneName, string rod, string accessory, string bait, int count, int capacity, double ratio) =>
        "{\"success\":true,\"message\":\"ok\",\"data\":{\"zone_id\":" + zoneId + ",\"zone_name\":\"" + zoneName
        + "\",\"equipped_rod_name\":\"" + rod + "\",\"equipped_accessory_name\":\"" + accessory + "\",\"current_bait_name\":\"" + bait
        + "\",\"fish_pond_current_count\":" + count + ",\"fish_pond_capacity\":" + capacity
        + ",\"fish_pond_ratio\":" + ratio.ToString(CultureInfo.InvariantCulture) + ",\"auto_fishing_enabled\":false,\"has_checked_in_today\":false}}";

    [Theory]
    [InlineData(1.7, 1.0)]
    [InlineData(-0.2, 0.0)]
    [InlineData(0.25, 0.25)]
    public async Task A_status_reply_is_shown_with_placeholders_for_blank_names_and_a_clamped_fill(double ratio, double fill)
    {
        await using var game = await GameSession.StartAsync();
        PlayerLoginOverlayController.SetCurrentFishingZoneId(5);
        game.Server.Scripts.Add(StatusPath, ScriptedReply.Respond(200, StatusReply(0, "   ", "", "  星之坠饰 ", "", 37, 30, ratio)));

        game.SignIn();

        Assert.Equal("未知区域", game.Driver.TextOf("钓鱼区域文本"));
        Assert.Equal("未装备", game.Driver.TextOf("钓竿文本"));
        Assert.Equal("  星之坠饰 ", game.Driver.TextOf("饰品文本"));
        Assert.Equal("未装备", game.Driver.TextOf("鱼饵文本"));
        Assert.Equal("37/30", game.Driver.TextOf("鱼塘数字"));
        Assert.Equal((float)fill, Panel(game).CurrentFishPondRatio, 4);
        var viewport = game.Driver.Scene.FindNode(HomeStatusPanelController.FishPondViewportName)!;
        var white = game.Driver.Scene.FindNode("白条")!;
        Assert.Equal(white.Rect.Height * (float)fill, viewport.Rect.Height, 2);
        Assert.Same(viewport, game.Driver.Scene.FindNode("绿条")!.Parent);
        // Zone 0 is reported and stored as 1, and its background shows.
        Assert.Equal(1, PlayerLoginOverlayController.CurrentFishingZoneId);
        Assert.True(game.Driver.IsShown("区域一"));
        Assert.Equal("已读取主页状态", Panel(game).LastStatus);
    }

    [Fact]
    public async Task The_stand_in_status_fills_names_stars_and_the_pond()
    {
        await using var game = await GameSession.StartAsync();

        game.SignIn();

        Assert.Equal("区域一：新手港湾", game.Driver.TextOf("钓鱼区域文本"));
        Assert.Equal(["碳素钓竿", "3"], [game.Driver.TextOf("钓竿文本"), game.Driver.TextOf("钓竿星级数字")]);
        Assert.Equal(["幸运四叶草", "2"], [game.Driver.TextOf("饰品文本"), game.Driver.TextOf("饰品星级数字")]);
        Assert.Equal(["亮片拟饵", "3"], [game.Driver.TextOf("鱼饵文本"), game.Driver.TextOf("鱼饵星级数字")]);
        Assert.Equal("178/500", game.Driver.TextOf("鱼塘数字"));
        Assert.Equal(0.356f, Panel(game).CurrentFishPondRatio, 3);
        var status = game.Server.Requests.Snapshot().Single(r => r.Path == StatusPath);
        Assert.Equal(PlayerLoginOverlayController.SessionCookieHeader, status.Cookie);
    }

    [Fact]
    public async Task Gear_the_backpack_does_not_show_as_worn_keeps_its_star_number()
    {
        await using var game = await GameSession.StartAsync();
        game.Server.Scripts.Add(BackpackPath, ScriptedReply.Respond(200, """
            {"success":true,"data":{"rods":[{"rarity":5,"is_equipped":false}],"accessories":[{"rarity":1,"is_equipped":false},{"rarity":4,"is_equipped":true}],
            "baits":[{"bait_id":2,"rarity":6},{"bait_id":9,"rarity":2}],"equipped":{"current_bait_id":9}}}
            """));

        game.SignIn();

        Assert.Equal(["-", "4", "2"], [game.Driver.TextOf("钓竿星级数字"), game.Driver.TextOf("饰品星级数字"), game.Driver.TextOf("鱼饵星级数字")]);
    }

    [Theory]
    [InlineData(500, """{"success":true}""")]
    [InlineData(200, """{"success":false,"message":"no"}""")]
    [InlineData(200, "not json")]
    public async Task A_failed_status_load_keeps_what_is_shown(int code, string body)
    {
        await using var game = await GameSession.StartAsync();
        game.SignIn();
        game.Server.Scripts.Add(StatusPath, ScriptedReply.Respond(code, body));

        Panel(game).RefreshStatus();
        game.Settle();

        Assert.Equal("区域一：新手港湾", game.Driver.TextOf("钓鱼区域文本"));
        Assert.Equal("178/500", game.Driver.TextOf("鱼塘数字"));
        // A status of 400 or more is a failed transfer, described by the transfer's error.
        Assert.StartsWith(code >= 400 ? "主页状态接口失败: " : "主页状态接口格式不匹配", Panel(game).LastStatus);
    }

    [Fact]
    public async Task The_switch_turns_auto_fishing_on_and_off_with_a_hint_and_a_reload()
    {
        await using var game = await GameSession.StartAsync();
        game.SignIn();
        var button = game.Driver.FindShown("自动钓鱼按钮").Get<Button>()!;
        var statusLoads = RequestsTo(game, StatusPath);

        Assert.True(game.Driver.Click("自动钓鱼按钮"));
        game.DeliverReplies();

        AssertHint(game, "自动钓鱼，开启！", FloatingHintStyles.Green);
        Assert.Equal(HomeStatusPanelController.ActiveButtonAlpha, button.TargetGraphic!.Color.A, 4);
        Assert.True(game.Server.Home.Read(GameSession.DemoUser).AutoFishingEnabled);
        Assert.Equal(statusLoads + 1, RequestsTo(game, StatusPath));
        game.Settle();
        Assert.Null(Hint(game));

        Assert.True(game.Driver.Click("自动钓鱼按钮"));
        game.DeliverReplies();

        AssertHint(game, "自动钓鱼，关闭！", FloatingHintStyles.Red);
        Assert.Equal(1f, button.TargetGraphic!.Color.A);
        Assert.False(game.Server.Home.Read(GameSession.DemoUser).AutoFishingEnabled);
    }

    [Theory]
    // A switch that worked reloads the status at once, whose outcome is then the last one written.
    [InlineData(200, """{"success":true,"message":"","auto_fishing_enabled":false}""", "已读取主页状态", true)]
    [InlineData(200, """{"success":false,"message":"服务器维护中"}""", "服务器维护中", false)]
    [InlineData(500, """{"success":true,"auto_fishing_enabled":true}""", "自动钓鱼切换失败: ", false)]
    [InlineData(200, "", "自动钓鱼切换失败", false)]
    public async Task Switch_replies_decide_the_hint_and_the_reload(int code, string body, string status, bool hinted)
    {
        await using var game = await GameSession.StartAsync();
        game.SignIn();
        game.Server.Scripts.Add(TogglePath, ScriptedReply.Respond(code, body));
        var statusLoads = RequestsTo(game, StatusPath);

        game.Driver.Click("自动钓鱼按钮");
        game.DeliverReplies();

        Assert.StartsWith(status, Panel(game).LastStatus);
        if (hinted)
            AssertHint(game, "自动钓鱼，关闭！", FloatingHintStyles.Red);
        else
            Assert.Null(Hint(game));
        Assert.Equal(statusLoads + (hinted ? 1 : 0), RequestsTo(game, StatusPath));
    }

    [Fact]
    public async Task A_second_press_while_the_switch_waits_is_dropped()
    {
        await using var game = await GameSession.StartAsync();
        game.SignIn();
        game.Server.Scripts.Add(TogglePath, ScriptedReply.PassThrough().After(TimeSpan.FromMilliseconds(300)));

        game.Driver.Click("自动钓鱼按钮");
        game.Driver.Click("自动钓鱼按钮");
        Panel(game).RefreshStatus();
        var statusLoads = RequestsTo(game, StatusPath);
        game.Settle();

        Assert.Equal(1, RequestsTo(game, TogglePath));
        Assert.Equal(statusLoads + 1, RequestsTo(game, StatusPath));
    }

    [Fact]
    public async Task Leaving_the_home_screen_mid_switch_drops_the_reply_and_frees_the_switch()
    {
        await using var game = await GameSession.StartAsync();
        game.SignIn();
        game.Server.Scripts.Add(TogglePath, ScriptedReply.PassThrough().After(TimeSpan.FromMilliseconds(300)));
        game.Driver.Click("自动钓鱼按钮");
        Assert.True(Panel(game).IsRequestInFlight);

        game.Driver.Click("Canvas/底部导航/交易");

        Assert.False(Panel(game).IsRequestInFlight);
        Thread.Sleep(400);
        game.Settle();
        Assert.Null(Hint(game));
        game.Driver.Click("Canvas/底部导航/中间按钮");
        game.Settle();
        Assert.True(game.Driver.Click("自动钓鱼按钮"));
        game.DeliverReplies();
        Assert.NotNull(Hint(game));
    }

    [Fact]
    public async Task The_daily_sign_in_pays_once_shows_the_servers_message_and_switches_the_button_off()
    {
        await using var game = await GameSession.StartAsync();
        game.SignIn();
        var button = game.Driver.FindShown("签到按钮").Get<Button>()!;

        Assert.True(game.Driver.Click("签到按钮"));
        game.DeliverReplies();

        AssertHint(game, "签到成功，获得 100 金币和 5 钻石", FloatingHintStyles.Green);
        Assert.False(button.Interactable);
        game.Settle();
        Assert.Equal(["12900", "365"], [game.Hud("GoldText"), game.Hud("GemText")]);

        button.Interactable = true;
        game.Driver.Click("签到按钮");
        game.Settle();
        Assert.Equal(1, RequestsTo(game, SignInPath));
    }

    [Fact]
    public async Task A_refused_repeat_that_says_the_day_is_signed_switches_the_button_off_without_a_hint()
    {
        await using var game = await GameSession.StartAsync();
        game.SignIn();
        // Signed in elsewhere since the status was read: the server refuses and says the day is signed.
        game.Server.Home.Seed(GameSession.DemoUser, new HomeState(false, new GameCalendar(TimeProvider.System).Today));
        var infoLoads = RequestsTo(game, "/api/unity/info");

        game.Driver.Click("签到按钮");
        game.DeliverReplies();

        Assert.Null(Hint(game));
        Assert.False(game.Driver.FindShown("签到按钮").Get<Button>()!.Interactable);
        Assert.Equal(infoLoads + 1, RequestsTo(game, "/api/unity/info"));
    }

    [Theory]
    // Success without the day's flag: the fixed hint, and the button stays on until a status says otherwise.
    [InlineData("""{"success":true,"message":"","has_checked_in_today":false}""", "签到成功！", 1)]
    [InlineData("""{"success":false,"message":"失败","has_checked_in_today":false}""", null, 0)]
    public async Task Sign_in_success_and_the_days_flag_act_apart(string body, string? hint, int hudReloads)
    {
        await using var game = await GameSession.StartAsync();
        game.SignIn();
        game.Server.Scripts.Add(SignInPath, ScriptedReply.Respond(200, body));
        var infoLoads = RequestsTo(game, "/api/unity/info");

        game.Driver.Click("签到按钮");
        game.DeliverReplies();

        if (hint is null)
            Assert.Null(Hint(game));
        else
            AssertHint(game, hint, FloatingHintStyles.Green);
        Assert.True(game.Driver.FindShown("签到按钮").Get<Button>()!.Interactable);
        Assert.Equal(infoLoads + hudReloads, RequestsTo(game, "/api/unity/info"));
    }

    private static void AssertHint(GameSession game, string text, Engine.Geometry.ColorF color)
    {
        var hint = Hint(game);
        Assert.NotNull(hint);
        var label = Hints.LabelOf(hint);
        Assert.Equal(text, label.Text);
        Assert.Equal(color, label.Color.WithAlpha(1f));
        // Drawn above every page and bar.
        Assert.Same(game.Driver.Scene.FindNode("浮动提示层"), hint.Parent);
    }
}
