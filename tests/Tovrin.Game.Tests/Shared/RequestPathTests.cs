using System.Net.Http.Headers;
using Tovrin.Engine.Core;
using Tovrin.Engine.Web;
using Tovrin.Engine.Widgets;
using Tovrin.Game.Fishing;
using Tovrin.Game.Session;
using Tovrin.Game.Tavern;
using Tovrin.Game.Tests.Fishing;
using Tovrin.Game.Tests.Session;
using Tovrin.Game.Tests.Support;
using Tovrin.Game.Trading;
using Tovrin.StandIn.Samples;
using Tovrin.StandIn.Scripting;

namespace Tovrin.Game.Tests.Shared;

/// <summary>
/// The panels' server calls against late replies: a load still out when an action succeeds must not be the last
/// word, and an action that moves a balance must leave the HUD at the server's figures even when its panel was
/// hidden before the reply was read. A panel joins by naming its controller below and adding its rows.
/// </summary>
[Collection(SharedSessionState.Name)]
public class RequestPathTests
{
    /// <summary>How long frames may take to settle around a held reply on a busy machine before the test gives up.</summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    /// <summary>The controller of each panel (as <see cref="AccountSwitchTests"/> opens it by name), shown again or hidden here.</summary>
    private static readonly Dictionary<string, Type> Controllers = new()
    {
        ["backpack"] = typeof(InventoryPanelController),
        ["zone list"] = typeof(FishingZoneCardListBuilder),
        ["market"] = typeof(MarketPanelController),
        ["exchange"] = typeof(FuturesPanelController),
        ["gacha"] = typeof(GachaPanelController),
        ["shop"] = typeof(ShopPanelController),
        ["wipe bomb"] = typeof(TavernGamblingPanelController),
        ["home status"] = typeof(HomeStatusPanelController),
        ["expeditions"] = typeof(TavernExpeditionPanelController),
        ["collection book"] = typeof(PokedexPanelController),
        ["fish pond"] = typeof(FishPondPanelController),
        ["upgrades"] = typeof(HomeUpgradePanelController),
        ["titles"] = typeof(TitleSelectionPanelController),
    };

    /// <summary>Panels that load when their window opens, not when their screen shows: how the window opens again.</summary>
    private static readonly Dictionary<string, Action<Component>> WindowOpeners = new()
    {
        ["upgrades"] = controller => ((HomeUpgradePanelController)controller).OnOpenUpgradePanelClicked(),
        ["titles"] = controller => ((TitleSelectionPanelController)controller).OpenTitlePanel(),
    };

    /// <summary>
    /// Each action pressed while the panel's load, started by showing the panel again, is still out with the figures
    /// from before the action: the panel, the load held back, the presses (as <see cref="AccountSwitchTests.PressInTurn"/>
    /// takes them, but each without waiting for the last one's replies), the path the action posts to, and whether the
    /// panel takes the press while it loads. Presses before a " | " are made, and their replies awaited, before the
    /// panel is shown again: a card the panel keeps open over a new showing (the shop's detail).
    /// </summary>
    public static TheoryData<string, string, string, string, bool> ActionsOverASlowLoad() => new()
    {
        { "backpack", "/api/unity/backpack", "物品卡片_3/ActionButton", "/player/api/equip_rod", true },
        { "zone list", "/api/unity/fishing/zones", "ZoneCard_2/ActionButton", "/api/unity/fishing/change_zone", true },
        { "market", "/api/unity/market/list", "市场卡片_/购买", "/api/unity/market/list/1", false },
        { "market", "/api/unity/market/list", "市场卡片_3/购买", "/api/unity/market/delist", false },
        { "exchange", "/api/unity/exchange/inventory", "期货卡片_/购买", "/api/unity/exchange/buy", false },
        { "exchange", "/api/unity/exchange/status", "期货卡片_/卖出", "/api/unity/exchange/sell", false },
        { "gacha", "/api/unity/info", "抽卡卡片_/单抽", "/api/unity/gacha/do", true },
        { "gacha", "/api/unity/info", "抽卡卡片_/十连", "/api/unity/gacha/do", true },
        { "shop", "/api/unity/shop/list", "商店卡片_/进去逛逛", "/api/unity/shop/1", false },
        { "shop", "/api/unity/shop/list", "进去逛逛 | 商品卡片_/购买", "/api/unity/shop/buy", false },
        { "wipe bomb", "/api/unity/tavern/wipe-bomb", "ALLIN按钮", "/api/unity/tavern/wipe-bomb/do", false },
        { "wipe bomb", "/api/unity/tavern/wipe-bomb", "擦弹金币输入框=100 > 擦弹按钮", "/api/unity/tavern/wipe-bomb/do", false },
        { "home status", "/api/unity/home/status", "自动钓鱼按钮", "/api/unity/home/toggle_auto_fishing", false },
        { "home status", "/api/unity/home/status", "签到按钮", "/api/unity/home/sign_in", false },
        // The reward claims have their own requests: what they change is not what the status shows.
        { "home status", "/api/unity/home/status", "收集进度", "/api/unity/pokedex/reward/claim", true },
        { "expeditions", "/api/unity/tavern/expeditions", "科考卡片_2/领取奖励按钮", ExpeditionPath(SampleExpeditions.CompletedId, "claim"), true },
        { "expeditions", "/api/unity/tavern/expeditions", "科考卡片_2 > 科考状态及结算窗口/确定按钮", ExpeditionPath(SampleExpeditions.CompletedId, "claim"), true },
        { "expeditions", "/api/unity/tavern/expeditions", "科考卡片_1/公开按钮", ExpeditionPath(SampleExpeditions.LedId, "publish-invite"), true },
        // The press reads the reward status before it claims.
        { "collection book", "/api/unity/pokedex", "图鉴界面/收集进度", "/api/unity/pokedex/reward/claim", true },
        { "fish pond", "/api/unity/fishpond", "鱼卡片_ > 按选中卖出", "/player/api/sell_fish", false },
        { "fish pond", "/api/unity/fishpond", "鱼卡片_ > 放入水族箱", "/player/api/add_to_aquarium", false },
        { "fish pond", "/api/unity/fishpond", "全部卖出", "/player/api/sell_all_fish", false },
        { "upgrades", "/api/unity/home/upgrade_info", "鱼塘升级按钮", "/api/unity/home/upgrade_fish_pond", false },
        { "upgrades", "/api/unity/home/upgrade_info", "水族箱升级按钮", "/api/unity/home/upgrade_aquarium", false },
        { "upgrades", "/api/unity/home/upgrade_info", "期货升级图标", "/api/unity/home/upgrade_futures", false },
        { "titles", "/api/unity/titles", "佩戴", "/api/unity/titles/equip", false },
    };

    [Theory]
    [MemberData(nameof(ActionsOverASlowLoad))]
    public async Task A_load_asked_for_before_an_action_succeeded_is_not_the_last_word(
        string panel, string load, string presses, string action, bool takenWhileLoading)
    {
        await using var game = await GameSession.StartAsync();
        var screen = new FishingScreen(game);
        game.SignIn();
        AccountSwitchTests.Open(game, screen, panel, finish: true);
        if (presses.Split(" | ") is [var opening, var rest])
        {
            AccountSwitchTests.PressInTurn(game, screen, opening.Split(" > "));
            AccountSwitchTests.Finish(game);
            presses = rest;
        }
        var before = await BodyNowAsync(game, load);
        var release = new ScriptGate();
        game.Server.Scripts.Add(load, ScriptedReply.Respond(200, before).After(release));
        var controller = Controller(game, panel);
        var sentBefore = game.Server.Requests.Count;
        Reshow(panel, controller);
        // Requests travel on their own threads: the load has to reach the server before the press, or on a busy
        // machine the action can overtake it on the way.
        StepUntil(game, () => WasSent(game, sentBefore, load), "showing the panel again sent no load");

        foreach (var press in presses.Split(" > "))
        {
            // A control the panel switches off while it loads refuses the press before the panel sees it.
            if (!takenWhileLoading && IsSwitchedOff(game, press))
                continue;
            AccountSwitchTests.PressInTurn(game, screen, [press]);
        }
        RunWhileOnlyTheHeldReplyIsOut(game);
        release.Open();
        AccountSwitchTests.Finish(game);

        var sent = game.Server.Requests.Snapshot().Skip(sentBefore).Select(request => request.Path).ToList();
        Assert.Equal(takenWhileLoading, sent.Contains(action));
        if (takenWhileLoading)
            Assert.True(sent.IndexOf(load) < sent.IndexOf(action), "the load was not out before the action");
        var settled = Observe(game, controller);
        Reshow(panel, controller);
        AccountSwitchTests.Finish(game);
        Assert.Equal(Observe(game, controller), settled);
    }

    /// <summary>Each action that moves gold or gems: the panel and the presses, the last of which posts to the path whose reply is held back.</summary>
    public static TheoryData<string, string, string> BalanceActions() => new()
    {
        { "market", "市场卡片_/购买", "/api/unity/market/list/1" },
        { "backpack", "查看详情 > 删除按钮 > 全局确认框/确定按钮", "/api/unity/inventory/sell" },
        { "exchange", "期货卡片_/购买", "/api/unity/exchange/buy" },
        { "exchange", "期货卡片_/卖出", "/api/unity/exchange/sell" },
        { "gacha", "抽卡卡片_/单抽", "/api/unity/gacha/do" },
        { "gacha", "抽卡卡片_/十连", "/api/unity/gacha/do" },
        { "shop", "进去逛逛 > 商品卡片_/购买", "/api/unity/shop/buy" },
        { "wipe bomb", "ALLIN按钮", "/api/unity/tavern/wipe-bomb/do" },
        { "wipe bomb", "擦弹金币输入框=100 > 擦弹按钮", "/api/unity/tavern/wipe-bomb/do" },
        { "home status", "签到按钮", "/api/unity/home/sign_in" },
        // The press reads both reward statuses before the first claim.
        { "home status", "收集进度", "/api/unity/pokedex/reward/claim" },
        { "expeditions", "科考卡片_2/领取奖励按钮", ExpeditionPath(SampleExpeditions.CompletedId, "claim") },
        { "expeditions", "科考卡片_2 > 科考状态及结算窗口/确定按钮", ExpeditionPath(SampleExpeditions.CompletedId, "claim") },
        { "collection book", "图鉴界面/收集进度", "/api/unity/pokedex/reward/claim" },
        { "collection book", "装备图鉴 > 装备收集进度", "/api/unity/equipment-pokedex/reward/claim" },
        { "fish pond", "鱼卡片_ > 按选中卖出", "/player/api/sell_fish" },
        { "fish pond", "全部卖出", "/player/api/sell_all_fish" },
        { "upgrades", "鱼塘升级按钮", "/api/unity/home/upgrade_fish_pond" },
        { "upgrades", "水族箱升级按钮", "/api/unity/home/upgrade_aquarium" },
        { "upgrades", "期货升级图标", "/api/unity/home/upgrade_futures" },
    };

    [Theory]
    [MemberData(nameof(BalanceActions))]
    public Task A_balance_action_whose_panel_was_hidden_before_its_reply_leaves_the_hud_at_the_servers_figures(
        string panel, string presses, string action) =>
        HideDuringABalanceAction(panel, (game, screen, release) =>
        {
            var sentBefore = 0;
            AccountSwitchTests.PressInTurn(game, screen, presses.Split(" > "), beforeLast: () =>
            {
                game.Server.Scripts.Add(action, ScriptedReply.PassThrough().HoldReply(release));
                sentBefore = game.Server.Requests.Count;
            });
            // A press may send a read before the action itself: the panel is hidden once the action has reached the server.
            StepUntil(game, () => WasSent(game, sentBefore, action), "the action did not reach the server");
            Assert.True(WebRequest.InFlightCount > 0, "the action's reply was already read");
        });

    /// <summary>The reply has been read and the panel still tells its outcome (a hint, a reload) when it is hidden.</summary>
    [Theory]
    [MemberData(nameof(BalanceActions))]
    public Task A_balance_action_whose_panel_was_hidden_while_it_showed_its_outcome_leaves_the_hud_at_the_servers_figures(
        string panel, string presses, string action) =>
        HideDuringABalanceAction(panel, (game, screen, _) =>
        {
            AccountSwitchTests.PressInTurn(game, screen, presses.Split(" > "));
            game.DeliverReplies();
            Assert.Contains(game.Server.Requests.Snapshot(), request => request.Path == action);
        });

    /// <summary>
    /// Opens the panel, presses up to the moment of the hide, hides the panel, lets go of the reply held by the gate
    /// handed to the presses (if they held one) and waits for everything to end.
    /// </summary>
    private static async Task HideDuringABalanceAction(string panel, Action<GameSession, FishingScreen, ScriptGate> pressUntilTheHide)
    {
        await using var game = await GameSession.StartAsync();
        var screen = new FishingScreen(game);
        game.SignIn();
        AccountSwitchTests.Open(game, screen, panel, finish: true);
        var before = Figures(game);
        Assert.Equal(before, Hud(game));

        var release = new ScriptGate();
        pressUntilTheHide(game, screen, release);
        Controller(game, panel).Node.SetActive(false);
        release.Open();
        AccountSwitchTests.Finish(game);

        Assert.NotEqual(before, Figures(game));
        Assert.Equal(Figures(game), Hud(game));
    }

    [Fact]
    public async Task A_sign_out_drops_a_hidden_panels_balance_action_and_its_reply_changes_nothing()
    {
        await using var game = await GameSession.StartAsync();
        var screen = new FishingScreen(game);
        game.SignIn();
        AccountSwitchTests.Open(game, screen, "market", finish: true);
        var release = new ScriptGate();
        AccountSwitchTests.PressInTurn(game, screen, ["市场卡片_/购买"],
            beforeLast: () => game.Server.Scripts.Add("/api/unity/market/list/1", ScriptedReply.PassThrough().HoldReply(release)));
        game.Driver.Step();
        Controller(game, "market").Node.SetActive(false);
        var sentBefore = game.Server.Requests.Count;

        game.Overlay.LogoutLocally();
        release.Open();
        AccountSwitchTests.Finish(game);

        Assert.Equal(["--", "--"], Hud(game));
        Assert.DoesNotContain(game.Server.Requests.Snapshot().Skip(sentBefore), request => request.Path == "/api/unity/info");
    }

    [Fact]
    public async Task Two_actions_that_succeed_during_one_slow_load_reload_the_panel_once_after_it()
    {
        const string load = "/api/unity/backpack";
        await using var game = await GameSession.StartAsync();
        var screen = new FishingScreen(game);
        game.SignIn();
        AccountSwitchTests.Open(game, screen, "backpack", finish: true);
        var release = new ScriptGate();
        game.Server.Scripts.Add(load, ScriptedReply.Respond(200, await BodyNowAsync(game, load)).After(release));
        var sentBefore = game.Server.Requests.Count;
        Reshow("backpack", Controller(game, "backpack"));
        StepUntil(game, () => WasSent(game, sentBefore, load), "showing the panel again sent no load");

        AccountSwitchTests.PressInTurn(game, screen, ["物品卡片_3/ActionButton"]);
        AccountSwitchTests.PressInTurn(game, screen, ["物品卡片_3/ActionButton"]);
        RunWhileOnlyTheHeldReplyIsOut(game);
        release.Open();
        AccountSwitchTests.Finish(game);

        var sent = game.Server.Requests.Snapshot().Skip(sentBefore).Select(request => request.Path).ToList();
        // The card still shows the rod unequipped (the load out is overtaken), so it is taken twice; both succeed.
        Assert.Equal(2, sent.Count(path => path == "/player/api/equip_rod"));
        // The held load, then one reload for both actions.
        Assert.Equal(2, sent.Count(path => path == load));
        Assert.True(sent.LastIndexOf(load) > sent.LastIndexOf("/player/api/equip_rod"), "the reload went before the actions");
    }

    /// <summary>
    /// An action that succeeds during a slow load and then runs a follow-up: whether the follow-up ends before the load
    /// or outlasts both the load and the reload it starts, the panel loads once more, not twice.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task An_action_with_a_follow_up_that_succeeds_during_a_slow_load_reloads_the_panel_once(bool followUpOutlastsTheReload)
    {
        await using var game = await GameSession.StartAsync();
        game.SignIn();
        var panel = game.Overlay.Node.CreateChild("测试面板").Add<RequestFixturePanel>();
        var release = new ScriptGate();
        game.Server.Scripts.Add(RequestFixturePanel.LoadPath, ScriptedReply.Respond(200, "{}").After(release));
        game.Server.Scripts.Add(RequestFixturePanel.ActionPath, ScriptedReply.Respond(200, """{"success":true}"""));
        var sentBefore = game.Server.Requests.Count;
        panel.Load();
        StepUntil(game, () => WasSent(game, sentBefore, RequestFixturePanel.LoadPath), "the load was not sent");

        panel.Act();
        RunWhileOnlyTheHeldReplyIsOut(game);
        Assert.True(panel.IsActing, "the follow-up did not hold the action");
        if (!followUpOutlastsTheReload)
            EndTheFollowUp(game, panel);
        release.Open();
        Assert.True(game.Driver.StepUntil(() =>
        {
            game.DeliverReplies();
            return panel.LoadsBegun == 2 && !panel.IsLoading;
        }, maxFrames: 3000), "the load out was not followed by a reload");
        if (followUpOutlastsTheReload)
            EndTheFollowUp(game, panel);
        AccountSwitchTests.Finish(game);

        Assert.Equal(2, panel.LoadsBegun);
        var sent = game.Server.Requests.Snapshot().Skip(sentBefore).Select(request => request.Path).ToList();
        Assert.True(sent.LastIndexOf(RequestFixturePanel.LoadPath) > sent.IndexOf(RequestFixturePanel.ActionPath), "the reload went before the action");
    }

    private static void EndTheFollowUp(GameSession game, RequestFixturePanel panel)
    {
        panel.FollowUpMayEnd = true;
        Assert.True(game.Driver.StepUntil(() => !panel.IsActing, maxFrames: 100), "the follow-up did not end");
    }

    [Fact]
    public async Task A_zone_change_whose_list_was_hidden_before_its_reply_ends_at_the_servers_zone()
    {
        const string change = "/api/unity/fishing/change_zone";
        await using var game = await GameSession.StartAsync();
        var screen = new FishingScreen(game);
        game.SignIn();
        screen.Open("钓鱼");
        var release = new ScriptGate();
        game.Server.Scripts.Add(change, ScriptedReply.PassThrough().HoldReply(release));
        AccountSwitchTests.PressInTurn(game, screen, ["ZoneCard_2/ActionButton"]);
        // The server has moved the player; only its reply is held.
        StepUntil(game, () => game.Server.Players.Find(GameSession.DemoUser)!.FishingZoneId == 2, "the server did not change the zone");
        Assert.Equal(1, PlayerLoginOverlayController.CurrentFishingZoneId);

        screen.ZoneList.Node.SetActive(false);
        release.Open();
        AccountSwitchTests.Finish(game);

        Assert.Equal(2, PlayerLoginOverlayController.CurrentFishingZoneId);
        Assert.True(game.Driver.Scene.FindNode("区域二")!.ActiveSelf, "the home page does not show the new zone's background");
        Assert.False(game.Driver.Scene.FindNode("区域一")!.ActiveSelf, "the home page still shows the old zone's background");
    }

    /// <summary>
    /// The player leaves for the home page before the server has carried out a zone change: the home status loads
    /// the old zone on its showing, so the session's load after the handed-over reply must reload it too.
    /// </summary>
    [Fact]
    public async Task A_zone_change_carried_out_after_the_player_went_home_shows_the_new_zone_on_the_home_status()
    {
        const string change = "/api/unity/fishing/change_zone";
        const string status = "/api/unity/home/status";
        await using var game = await GameSession.StartAsync();
        var screen = new FishingScreen(game);
        game.SignIn();
        screen.Open("钓鱼");
        var act = new ScriptGate();
        game.Server.Scripts.Add(change, ScriptedReply.PassThrough().After(act));
        var sentBefore = game.Server.Requests.Snapshot().Count;
        AccountSwitchTests.PressInTurn(game, screen, ["ZoneCard_2/ActionButton"]);
        StepUntil(game, () => WasSent(game, sentBefore, change), "the zone change did not reach the server");

        var sentBeforeHome = game.Server.Requests.Snapshot().Count;
        screen.Home.ShowHome();
        var home = game.Driver.Scene.FindAll<HomeStatusPanelController>().Single();
        StepUntil(game, () => WasSent(game, sentBeforeHome, status) && !home.IsRequestInFlight, "the home status did not load on its showing");
        Assert.StartsWith("区域一", game.Driver.TextOf(HomeStatusPanelController.ZoneTextName), StringComparison.Ordinal);
        act.Open();
        AccountSwitchTests.Finish(game);

        Assert.Equal(2, PlayerLoginOverlayController.CurrentFishingZoneId);
        Assert.StartsWith("区域二", game.Driver.TextOf(HomeStatusPanelController.ZoneTextName), StringComparison.Ordinal);
    }

    /// <summary>
    /// One panel's HUD load is held back with the figures from before; another panel's balance action then asks for
    /// its own: the older reply, coming last, must not put the old figures back.
    /// </summary>
    [Fact]
    public async Task A_hud_load_of_one_panel_held_back_does_not_undo_the_figures_after_another_panels_balance_action()
    {
        await using var game = await GameSession.StartAsync();
        var screen = new FishingScreen(game);
        game.SignIn();
        AccountSwitchTests.Open(game, screen, "wipe bomb", finish: true);
        var before = Figures(game);
        var release = new ScriptGate();
        game.Server.Scripts.Add("/api/unity/info", ScriptedReply.Respond(200, await BodyNowAsync(game, "/api/unity/info")).After(release));
        // Another panel's refresh (a backpack equip asks for one after its success), whose reply is held back.
        game.Overlay.RefreshHudFromServer();

        AccountSwitchTests.PressInTurn(game, screen, ["ALLIN按钮"]);
        RunWhileOnlyTheHeldReplyIsOut(game);
        release.Open();
        AccountSwitchTests.Finish(game);

        Assert.NotEqual(before, Figures(game));
        Assert.Equal(Figures(game), Hud(game));
    }

    [Fact]
    public async Task A_hud_load_asked_for_before_a_zone_change_does_not_make_the_old_zone_current_again()
    {
        await using var game = await GameSession.StartAsync();
        var screen = new FishingScreen(game);
        game.SignIn();
        screen.Open("钓鱼");
        var release = new ScriptGate();
        game.Server.Scripts.Add("/api/unity/info", ScriptedReply.Respond(200, await BodyNowAsync(game, "/api/unity/info")).After(release));
        game.Overlay.RefreshHudFromServer();

        AccountSwitchTests.PressInTurn(game, screen, ["ZoneCard_2/ActionButton"]);
        RunWhileOnlyTheHeldReplyIsOut(game);
        release.Open();
        AccountSwitchTests.Finish(game);

        Assert.Equal(2, PlayerLoginOverlayController.CurrentFishingZoneId);
        Assert.Equal(2, screen.ZoneList.CurrentZoneId);
    }

    /// <summary>
    /// Runs frames until every request but the one held at its gate has been answered and read, so the action's reply
    /// and what it starts land before the held reply (waiting for every reply would read them all in one frame).
    /// </summary>
    private static void RunWhileOnlyTheHeldReplyIsOut(GameSession game)
    {
        var quietFrames = 0;
        var deadline = DateTime.UtcNow + Patience;
        while (quietFrames < 10 && DateTime.UtcNow < deadline)
        {
            Thread.Sleep(2);
            game.Driver.Step(1, 0);
            quietFrames = WebRequest.InFlightCount == 1 ? quietFrames + 1 : 0;
        }
        Assert.True(quietFrames == 10, $"the replies to all but the held request were not read in time ({WebRequest.InFlightCount} out)");
    }

    /// <summary>Steps frames until the condition holds (requests travel on their own threads), failing after <see cref="Patience"/>.</summary>
    private static void StepUntil(GameSession game, Func<bool> condition, string failure) =>
        Assert.True(SpinWait.SpinUntil(() =>
        {
            game.Driver.Step(1, 0);
            return condition();
        }, Patience), failure);

    private static bool WasSent(GameSession game, int sentBefore, string path) =>
        game.Server.Requests.Snapshot().Skip(sentBefore).Any(request => request.Path == path);

    private static string ExpeditionPath(string id, string call) => "/api/unity/tavern/expeditions/" + id + "/" + call;

    private static bool IsSwitchedOff(GameSession game, string name) =>
        game.Driver.Scene.AllNodes().FirstOrDefault(node => node.ActiveInHierarchy && node.Name == name)?.Get<Selectable>() is { IsInteractable: false };

    private static Component Controller(GameSession game, string panel) =>
        game.Driver.Scene.FindAll<Component>().Single(component => component.GetType() == Controllers[panel]);

    /// <summary>Hides the panel and shows it again, which starts its load.</summary>
    private static void Reshow(string panel, Component controller)
    {
        controller.Node.SetActive(false);
        controller.Node.SetActive(true);
        if (WindowOpeners.TryGetValue(panel, out var open))
            open(controller);
    }

    /// <summary>What the panel shows and the zone the whole game takes as current.</summary>
    private static string Observe(GameSession game, Component controller) =>
        string.Join('\n', controller.Node.WalkSubtree().Where(node => node.ActiveInHierarchy)
            .Select(node => node.Get<TextGraphic>()).OfType<TextGraphic>().Select(text => text.Node.Path + " = " + text.Text)
            .Append("zone " + PlayerLoginOverlayController.CurrentFishingZoneId));

    /// <summary>The reply the server gives now to the signed-in player's read, for a late reply of the figures from before.</summary>
    private static async Task<string> BodyNowAsync(GameSession game, string path)
    {
        using var http = new HttpClient { BaseAddress = game.Server.BaseUrl };
        using var request = new HttpRequestMessage(HttpMethod.Get, path);
        request.Headers.TryAddWithoutValidation("Cookie", PlayerLoginOverlayController.SessionCookieHeader);
        request.Headers.Accept.Add(new MediaTypeWithQualityHeaderValue("application/json"));
        using var reply = await http.SendAsync(request);
        return await reply.Content.ReadAsStringAsync();
    }

    private static string[] Figures(GameSession game)
    {
        var player = game.Server.Players.Find(GameSession.DemoUser)!;
        return BalanceHudTests.Figures(player.Coins, player.PremiumCurrency);
    }

    private static string[] Hud(GameSession game) => BalanceHudTests.Hud(game);
}
