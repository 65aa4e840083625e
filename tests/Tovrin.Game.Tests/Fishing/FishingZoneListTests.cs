using Tovrin.Engine.Widgets;
using Tovrin.Game.Fishing;
using Tovrin.Game.Session;
using Tovrin.Game.Tests.Support;
using Tovrin.StandIn.Samples;
using Tovrin.StandIn.Scripting;

namespace Tovrin.Game.Tests.Fishing;

[Collection(SharedSessionState.Name)]
public class FishingZoneListTests
{
    private const string ZonesPath = "/api/unity/fishing/zones";
    private const string ChangePath = "/api/unity/fishing/change_zone";

    // The zone is process-wide and the list starts from it: every test starts in the first zone.
    public FishingZoneListTests() => PlayerLoginOverlayController.SetCurrentFishingZoneId(1);

    private static IReadOnlyList<Tovrin.Engine.Core.Node> ZoneCards(FishingScreen screen) => screen.ShownCards("区域列表", "ZoneCard");

    [Fact]
    public async Task Signed_out_the_page_shows_the_seven_built_in_zones_stacked_without_asking_the_server()
    {
        await using var game = await GameSession.StartAsync();
        var screen = new FishingScreen(game);

        screen.Home.ShowPanel("钓鱼");
        game.Settle();

        var cards = ZoneCards(screen);
        Assert.Equal(BuiltInZones.Create().Select(zone => zone.Name), cards.Select(card => FishingScreen.TextIn(card, "ZoneName")));
        Assert.Equal(["ZoneCard", "ZoneCard_2", "ZoneCard_3", "ZoneCard_4", "ZoneCard_5", "ZoneCard_6", "ZoneCard_7"], cards.Select(card => card.Name));
        Assert.Equal(Enumerable.Range(0, 7).Select(i => -424f * i), cards.Select(card => card.Rect.AnchoredPosition.Y));
        Assert.Equal(7 * 424 - 24 + 48, screen.Shown("区域列表").Rect.Height);
        Assert.Equal("已在此区域", FishingScreen.TextIn(cards[0], "ActionLabel"));
        Assert.DoesNotContain(game.Server.Requests.Snapshot(), request => request.Path == ZonesPath);
        // The page's hand-off asks for a load, which finds no session.
        Assert.Equal("等待登录", screen.ZoneList.LastLoadStatus);
    }

    [Fact]
    public async Task The_servers_zones_are_sorted_and_bound_with_cost_pass_and_current_zone()
    {
        await using var game = await GameSession.StartAsync();
        var screen = new FishingScreen(game);
        game.Server.Scripts.Add(ZonesPath, ScriptedReply.Respond(200, """
            {"success":true,"zones":[
              {"zone_id":5,"name":"区域五","fishing_cost":1000,"requires_pass":true,"required_pass":"旧名","required_item_name":"化龙碎片"},
              {"id":3,"name":"区域三","description":"资本的海","fishing_cost":120,"requires_pass":true,"required_pass":"鱼光临海域通行证","is_current":true},
              {"id":9,"name":"关闭的区域","is_active":false},
              {"id":1,"name":"区域一","fishing_cost":10},
              {"id":4,"name":"区域四","fishing_cost":1000,"requires_pass":true},
              {"id":2,"name":"区域二","fishing_cost":60}]}
            """));
        game.SignIn();

        screen.Open("钓鱼");

        var cards = ZoneCards(screen);
        Assert.Equal(["区域一", "区域二", "区域三", "区域四", "区域五"], cards.Select(card => FishingScreen.TextIn(card, "ZoneName")));
        Assert.Equal(["ZoneCard", "ZoneCard_2", "ZoneCard_3", "ZoneCard_4", "ZoneCard_5"], cards.Select(card => card.Name));
        Assert.Equal(
            ["钓鱼消耗: 10 金币/次", "钓鱼消耗: 60 金币/次", "钓鱼消耗: 120 金币/次", "钓鱼消耗: 1000 金币/次", "钓鱼消耗: 1000 金币/次"],
            cards.Select(card => FishingScreen.TextIn(card, "CostText")));
        Assert.Equal(
            [
                ("通行证要求: 无需通行证", FishingZoneCardListBuilder.NormalDetailColor),
                ("通行证要求: 无需通行证", FishingZoneCardListBuilder.NormalDetailColor),
                ("通行证要求: 鱼光临海域通行证", FishingZoneCardListBuilder.RequiredPassColor),
                ("通行证要求: 无需通行证", FishingZoneCardListBuilder.NormalDetailColor),
                ("通行证要求: 化龙碎片", FishingZoneCardListBuilder.RequiredPassColor),
            ],
            cards.Select(card => PassLine(card)));
        Assert.Equal("暂无区域描述", FishingScreen.TextIn(cards[0], "ZoneMeta"));
        Assert.Equal(["前往此区域", "前往此区域", "已在此区域", "前往此区域", "前往此区域"], cards.Select(card => FishingScreen.TextIn(card, "ActionLabel")));
        var current = ActionButton(cards[2]);
        Assert.False(current.Interactable);
        Assert.Equal(0, current.Clicked.RunTimeListenerCount);
        Assert.Equal(FishingZoneCardListBuilder.CurrentButtonColor, current.Node.Get<Image>()!.Color);
        Assert.Equal(FishingZoneCardListBuilder.NormalButtonColor, ActionButton(cards[1]).Node.Get<Image>()!.Color);
        // The current zone's label is dark on its pale switched-off button, the others white on blue.
        Assert.Equal(
            [false, false, true, false, false],
            cards.Select(card => card.WalkSubtree().First(node => node.Name == "ActionLabel").Get<Label>()!.Color == FishingZoneCardListBuilder.CurrentLabelColor));
        Assert.Equal(
            [true, true, false, true, true],
            cards.Select(card => card.WalkSubtree().First(node => node.Name == "ActionLabel").Get<Outline>()!.Enabled));
        Assert.Equal(3, PlayerLoginOverlayController.CurrentFishingZoneId);
        Assert.True(game.Driver.Scene.FindNode("区域三")!.ActiveSelf, "the zone's background is shown behind the page");
        Assert.Equal("已读取真实区域数据", screen.ZoneList.LastLoadStatus);
        // The seven built-in zones were drawn first; the two oldest of their clones now wait hidden.
        var hidden = screen.Shown("区域列表").Children.Where(card => !card.ActiveSelf).Select(card => card.Name).Order();
        Assert.Equal(["ZoneCard_Runtime_6", "ZoneCard_Runtime_7"], hidden);
        var load = Assert.Single(game.Server.Requests.Snapshot(), request => request.Path == ZonesPath);
        Assert.Equal(PlayerLoginOverlayController.SessionCookieHeader, load.Cookie);
        Assert.Null(load.FindHeader("Authorization"));
    }

    [Fact]
    public async Task A_list_that_marks_no_current_zone_keeps_the_zone_the_player_is_in()
    {
        await using var game = await GameSession.StartAsync();
        var screen = new FishingScreen(game);
        game.Server.Scripts.Add(ZonesPath, ScriptedReply.Respond(200, """
            {"success":true,"data":{"all_zones":[{"id":1,"name":"一"},{"id":4,"name":"四"},{"id":6,"name":"六"}]}}
            """));
        game.SignIn(SamplePlayers.VeteranUserId, SamplePlayers.VeteranLoginKey);

        screen.Open("钓鱼");

        Assert.Equal(4, PlayerLoginOverlayController.CurrentFishingZoneId);
        Assert.Equal(["前往此区域", "已在此区域", "前往此区域"], ZoneCards(screen).Select(card => FishingScreen.TextIn(card, "ActionLabel")));
    }

    [Fact]
    public async Task A_change_moves_the_player_and_redraws_the_cards()
    {
        await using var game = await GameSession.StartAsync();
        var screen = new FishingScreen(game);
        game.SignIn();
        screen.Open("钓鱼");

        Assert.True(screen.Press(ActionButton(screen.Shown("ZoneCard_2")).Node));
        game.Settle();

        var change = Assert.Single(game.Server.Requests.Snapshot(), request => request.Path == ChangePath);
        Assert.Equal("zone_id=2", change.Body);
        Assert.StartsWith("application/x-www-form-urlencoded", change.FindHeader("Content-Type"));
        Assert.Equal("application/json", change.FindHeader("Accept"));
        Assert.Equal("已切换到区域二：海峡", screen.ZoneList.LastLoadStatus);
        Assert.Equal(["前往此区域", "已在此区域"], ZoneCards(screen).Take(2).Select(card => FishingScreen.TextIn(card, "ActionLabel")));
        Assert.Equal(2, PlayerLoginOverlayController.CurrentFishingZoneId);
        Assert.Equal(2, game.Server.Players.Find(GameSession.DemoUser)!.FishingZoneId);
        Assert.True(game.Driver.Scene.FindNode("区域二")!.ActiveSelf);
        Assert.Single(game.Server.Requests.Snapshot(), request => request.Path == ZonesPath);
    }

    [Fact]
    public async Task A_zone_whose_pass_the_player_lacks_is_refused_with_the_pass_hint()
    {
        await using var game = await GameSession.StartAsync();
        var screen = new FishingScreen(game);
        game.SignIn();
        screen.Open("钓鱼");
        var button = ActionButton(screen.Shown("ZoneCard_4")).Node;

        Assert.True(screen.Press(button));
        var hints = screen.SettleRecordingHints(button);

        Assert.Equal(["没有通行证！"], hints);
        Assert.Contains("需要", screen.ZoneList.LastLoadStatus);
        Assert.Equal(1, PlayerLoginOverlayController.CurrentFishingZoneId);
        Assert.Equal("已在此区域", FishingScreen.TextIn(screen.Shown("ZoneCard"), "ActionLabel"));
    }

    public static TheoryData<ScriptedReply, int, string, string[], int> ChangeReplies => new()
    {
        { ScriptedReply.Respond(200, ""), 2, "已切换区域", [], 2 },
        { ScriptedReply.Respond(200, "<html>好的</html>", "text/html"), 2, "切换区域失败", ["切换失败！"], 1 },
        { ScriptedReply.Respond(200, """{"success":false,"message":"需要通行证"}"""), 3, "需要通行证", ["没有通行证！"], 1 },
        { ScriptedReply.Respond(200, """{"success":false,"message":"需要通行证"}"""), 2, "需要通行证", ["切换失败！"], 1 },
        { ScriptedReply.Respond(403, ""), 3, "切换区域失败", ["切换失败！"], 1 },
        { ScriptedReply.Drop(), 3, "切换区域失败", ["切换失败！"], 1 },
    };

    [Theory]
    [MemberData(nameof(ChangeReplies))]
    public async Task A_change_reply_is_judged_and_a_failure_hinted_over_the_cards_button(
        ScriptedReply reply, int zoneId, string status, string[] hints, int currentZone)
    {
        await using var game = await GameSession.StartAsync();
        var screen = new FishingScreen(game);
        game.SignIn();
        screen.Open("钓鱼");
        game.Server.Scripts.Add(ChangePath, reply);
        var button = ActionButton(screen.Shown("ZoneCard_" + zoneId)).Node;

        Assert.True(screen.Press(button));

        Assert.Equal(hints, screen.SettleRecordingHints(button));
        Assert.Equal(status, screen.ZoneList.LastLoadStatus);
        Assert.Equal(currentZone, PlayerLoginOverlayController.CurrentFishingZoneId);
    }

    [Fact]
    public async Task With_server_calls_off_a_click_only_moves_the_cards_current_mark()
    {
        await using var game = await GameSession.StartAsync();
        var screen = new FishingScreen(game);
        game.SignIn();
        screen.Open("钓鱼");
        screen.ZoneList.LoadFromApiOnPlay = false;

        Assert.True(screen.Press(ActionButton(screen.Shown("ZoneCard_5")).Node));
        game.Settle();

        Assert.Equal("已在此区域", FishingScreen.TextIn(screen.Shown("ZoneCard_5"), "ActionLabel"));
        Assert.Equal(1, PlayerLoginOverlayController.CurrentFishingZoneId);
        Assert.DoesNotContain(game.Server.Requests.Snapshot(), request => request.Path == ChangePath);
    }

    private static Button ActionButton(Tovrin.Engine.Core.Node card) => card.FindChild("ActionButton")!.Get<Button>()!;

    private static (string, Tovrin.Engine.Geometry.ColorF) PassLine(Tovrin.Engine.Core.Node card)
    {
        var label = card.WalkSubtree().First(node => node.Name == "PassText").Get<Label>()!;
        return (label.Text, label.Color);
    }
}
