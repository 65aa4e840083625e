using Tovrin.Engine.Widgets;
using Tovrin.Game.Session;
using Tovrin.Game.Shared;
using Tovrin.Game.Tests.Support;
using Tovrin.StandIn.Scripting;
using Tovrin.StandIn.Upgrades;

namespace Tovrin.Game.Tests.Session;

[Collection(SharedSessionState.Name)]
public class HomeUpgradePanelTests
{
    private const string InfoPath = "/api/unity/home/upgrade_info";
    private const string FishPondPath = "/api/unity/home/upgrade_fish_pond";
    private const string HudInfoPath = "/api/unity/info";

    private static readonly string[] Texts =
    [
        HomeUpgradePanelController.FishPondCapacityTextName, HomeUpgradePanelController.FishPondCostTextName,
        HomeUpgradePanelController.AquariumCapacityTextName, HomeUpgradePanelController.AquariumCostTextName,
        HomeUpgradePanelController.FuturesCapacityTextName, HomeUpgradePanelController.FuturesCostTextName,
    ];

    private static HomeUpgradePanelController Panel(GameSession game) => game.Driver.Scene.FindAll<HomeUpgradePanelController>().Single();

    private static string[] Shown(GameSession game) => Texts.Select(game.Driver.TextOf).ToArray();

    private static int RequestsTo(GameSession game, string path) => game.Server.Requests.Snapshot().Count(r => r.Path == path);

    private static string HintText(GameSession game) => game.Driver.Scene.FindNode("ButtonHint") is { } hint ? Hints.LabelOf(hint).Text : "";

    /// <summary>Runs frames without moving the clock until the hint shows; the reload started then is held back by a script.</summary>
    private static void WaitForHint(GameSession game) =>
        Assert.True(SpinWait.SpinUntil(
            () =>
            {
                game.Driver.Step(1, 0);
                return HintText(game).Length > 0;
            },
            TimeSpan.FromSeconds(10)));

    private static void HoldBackNextReload(GameSession game) =>
        game.Server.Scripts.Add(InfoPath, ScriptedReply.PassThrough().After(TimeSpan.FromMilliseconds(300)));

    private static void Open(GameSession game)
    {
        Assert.True(game.Driver.Click(HomeUpgradePanelController.OpenButtonName));
        game.Settle();
    }

    [Fact]
    public async Task The_dialog_opens_hidden_numbers_and_shows_the_servers_capacities_and_costs()
    {
        await using var game = await GameSession.StartAsync();
        game.SignIn();
        Assert.False(game.Driver.IsShown(HomeUpgradePanelController.UpgradePanelName));
        Assert.All(Shown(game), text => Assert.Equal("--", text));

        Open(game);

        Assert.True(game.Driver.IsShown(HomeUpgradePanelController.UpgradePanelName));
        Assert.Equal(["500", "8000", "20", "5000", "50", "3000"], Shown(game));
        Assert.Equal("已读取升级信息", Panel(game).LastStatus);
        Assert.True(game.Driver.Click(HomeUpgradePanelController.ConfirmButtonName));
        Assert.False(game.Driver.IsShown(HomeUpgradePanelController.UpgradePanelName));
    }

    [Theory]
    [InlineData("""{"fish_pond":{"current_capacity":-3,"upgrade_cost_coins":-1,"is_max_level":false},"aquarium":{"current_capacity":40,"upgrade_cost_coins":900,"is_max_level":true},"futures":{"current_capacity":7,"upgrade_cost_coins":12}}""",
        new[] { "0", "0", "40", "已满级", "7", "12" })]
    [InlineData("""{"fish_pond":{"current_capacity":300,"upgrade_cost_coins":4000},"futures":{"current_capacity":100,"upgrade_cost_coins":6000}}""",
        new[] { "300", "4000", "--", "--", "100", "6000" })]
    public async Task Entries_show_clamped_numbers_the_max_level_and_dashes_for_a_missing_entry(string data, string[] expected)
    {
        await using var game = await GameSession.StartAsync();
        game.SignIn();
        game.Server.Scripts.Add(InfoPath, ScriptedReply.Respond(200, """{"success":true,"data":""" + data + "}"));

        Open(game);

        Assert.Equal(expected, Shown(game));
    }

    [Theory]
    [InlineData(500, """{"success":true,"data":{}}""", "升级信息读取失败")]
    [InlineData(200, """{"success":false,"data":{}}""", "升级信息格式不匹配")]
    [InlineData(200, """{"success":true}""", "升级信息格式不匹配")]
    public async Task A_failed_load_replaces_the_numbers_with_dashes(int code, string body, string status)
    {
        await using var game = await GameSession.StartAsync();
        game.SignIn();
        Open(game);
        Assert.True(game.Driver.Click(HomeUpgradePanelController.ConfirmButtonName));
        game.Server.Scripts.Add(InfoPath, ScriptedReply.Respond(code, body));

        Open(game);

        Assert.All(Shown(game), text => Assert.Equal("--", text));
        Assert.Equal(status, Panel(game).LastStatus);
    }

    [Fact]
    public async Task An_upgrade_pays_refreshes_the_hud_and_reloads_the_numbers()
    {
        await using var game = await GameSession.StartAsync();
        game.SignIn();
        Open(game);
        var coins = game.Server.Players.Find(GameSession.DemoUser)!.Coins;
        var hudLoads = RequestsTo(game, HudInfoPath);
        var infoLoads = RequestsTo(game, InfoPath);
        HoldBackNextReload(game);

        Assert.True(game.Driver.Click(HomeUpgradePanelController.FishPondUpgradeButtonName));
        WaitForHint(game);

        Assert.Equal("鱼塘容量提升至 600", HintText(game));
        Assert.Equal("鱼塘容量提升至 600", Panel(game).LastStatus);
        game.DeliverReplies();
        Assert.Equal(coins - 8000, game.Server.Players.Find(GameSession.DemoUser)!.Coins);
        Assert.Equal(hudLoads + 1, RequestsTo(game, HudInfoPath));
        Assert.Equal(infoLoads + 1, RequestsTo(game, InfoPath));
        game.Settle();
        Assert.Equal(["600", "10000"], Shown(game).Take(2).ToArray());
        var post = game.Server.Requests.Snapshot().Single(r => r.Path == FishPondPath);
        Assert.Equal(PlayerLoginOverlayController.SessionCookieHeader, post.Cookie);
        Assert.Equal("", post.Body);
    }

    [Theory]
    [InlineData(400, """{"success":false,"message":"金币不足"}""", "金币不足")]
    [InlineData(200, """{"success":false,"message":" "}""", "升级失败")]
    [InlineData(500, "", "升级失败")]
    public async Task A_failed_upgrade_shows_its_own_words_notes_the_reason_and_reloads(int code, string body, string status)
    {
        await using var game = await GameSession.StartAsync();
        game.SignIn();
        Open(game);
        game.Server.Scripts.Add(FishPondPath, ScriptedReply.Respond(code, body));
        var hudLoads = RequestsTo(game, HudInfoPath);
        var infoLoads = RequestsTo(game, InfoPath);
        HoldBackNextReload(game);

        Assert.True(game.Driver.Click(HomeUpgradePanelController.FishPondUpgradeButtonName));
        WaitForHint(game);

        Assert.Equal("升不起！", HintText(game));
        Assert.Equal(status, Panel(game).LastStatus);
        game.DeliverReplies();
        Assert.Equal(hudLoads, RequestsTo(game, HudInfoPath));
        Assert.Equal(infoLoads + 1, RequestsTo(game, InfoPath));
    }

    [Fact]
    public async Task A_maxed_capacity_keeps_its_button_and_the_server_refuses_the_step()
    {
        await using var game = await GameSession.StartAsync();
        game.SignIn();
        game.Server.Upgrades.SetCapacity(GameSession.DemoUser, UpgradeKind.Futures, UpgradeTrack.Futures.MaxCapacity);
        Open(game);
        Assert.Equal("已满级", game.Driver.TextOf(HomeUpgradePanelController.FuturesCostTextName));
        Assert.True(game.Driver.FindShown(HomeUpgradePanelController.FuturesUpgradeButtonName).Get<Button>()!.Interactable);
        HoldBackNextReload(game);

        Assert.True(game.Driver.Click(HomeUpgradePanelController.FuturesUpgradeButtonName));
        WaitForHint(game);

        Assert.Equal("升不起！", HintText(game));
        Assert.Equal("期货仓库已达到最高等级", Panel(game).LastStatus);
    }

    [Fact]
    public async Task Buttons_are_off_while_an_upgrade_waits_and_a_second_press_sends_nothing()
    {
        await using var game = await GameSession.StartAsync();
        game.SignIn();
        Open(game);
        game.Server.Scripts.Add(FishPondPath, ScriptedReply.PassThrough().After(TimeSpan.FromMilliseconds(300)));
        var button = game.Driver.FindShown(HomeUpgradePanelController.AquariumUpgradeButtonName).Get<Button>()!;

        Assert.True(game.Driver.Click(HomeUpgradePanelController.FishPondUpgradeButtonName));
        Assert.False(button.Interactable);
        game.Driver.Click(HomeUpgradePanelController.AquariumUpgradeButtonName);
        game.Settle();

        Assert.Equal(0, RequestsTo(game, "/api/unity/home/upgrade_aquarium"));
        Assert.True(button.Interactable);
    }

    [Fact]
    public async Task Without_a_session_an_upgrade_press_asks_to_sign_in_and_sends_nothing()
    {
        await using var game = await GameSession.StartAsync();
        game.SignIn();
        Open(game);
        game.Overlay.LogoutLocally();
        game.Driver.FindShown("登录框").SetActive(false);
        Panel(game).OnOpenUpgradePanelClicked();

        Assert.True(game.Driver.Click(HomeUpgradePanelController.AquariumUpgradeButtonName));
        game.DeliverReplies();

        Assert.Equal("请先登录", HintText(game));
        Assert.Equal(0, RequestsTo(game, "/api/unity/home/upgrade_aquarium"));
    }

    [Fact]
    public async Task After_a_sign_out_the_dialog_keeps_no_cookie_and_asks_for_nothing()
    {
        await using var game = await GameSession.StartAsync();
        game.SignIn();
        Open(game);
        Assert.False(string.IsNullOrEmpty(Panel(game).CookieHeader));
        var infoLoads = RequestsTo(game, InfoPath);

        game.Overlay.LogoutLocally();
        Panel(game).OnOpenUpgradePanelClicked();
        game.Settle();

        Assert.Equal("", Panel(game).CookieHeader);
        Assert.Equal(infoLoads, RequestsTo(game, InfoPath));
        Assert.Equal(PanelStatus.WaitingForLogin, Panel(game).LastStatus);
        Assert.All(Shown(game), text => Assert.Equal("--", text));
    }
}
