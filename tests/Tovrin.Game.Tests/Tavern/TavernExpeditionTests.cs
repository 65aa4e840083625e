using Tovrin.StandIn.Requests;
using Tovrin.Engine.Core;
using Tovrin.Engine.Widgets;
using Tovrin.Game.Shared;
using Tovrin.Game.Tavern;
using Tovrin.Game.Tests.Support;
using Tovrin.StandIn.Samples;
using Tovrin.StandIn.Scripting;

namespace Tovrin.Game.Tests.Tavern;

[Collection(SharedSessionState.Name)]
public sealed class TavernExpeditionTests
{
    private const string ListPath = "/api/unity/tavern/expeditions";

    [Fact]
    public async Task The_first_choice_attaches_the_panel_which_loads_once_and_scatters_one_card_per_expedition()
    {
        await using var game = await GameSession.StartAsync();
        var tavern = Open(game, out var panel);

        Assert.Same(tavern.Node("科学考察界面"), panel.Node);
        Assert.Equal([tavern.Controller<TavernSubpanelController>().CookieHeader], tavern.RequestsTo(ListPath).Select(request => request.Cookie));
        Assert.Equal("科学考察数据刷新成功", panel.LastStatus);
        Assert.Equal(["科考卡片_1", "科考卡片_2", "科考卡片_3"], panel.Cards.Select(card => card.Name));
        var rects = panel.Cards.Select(card => card.Rect.WorldArea).ToList();
        for (var i = 0; i < rects.Count; i++)
            for (var k = i + 1; k < rects.Count; k++)
                Assert.False(Overlap(rects[i], rects[k]), $"cards {i} and {k} overlap");

        var led = panel.Cards[0];
        Assert.Equal("演示钓手", TavernScreen.TextIn(led, "科考队长名"));
        Assert.Equal("7.5%", TavernScreen.TextIn(led, "进度文本"));
        Assert.Equal(["征服级别"], new[] { "探险级别", "征服级别", "圣域级别" }.Where(badge => Find(led, badge).ActiveSelf));
        Assert.Equal("邀请码 " + SampleExpeditions.LedId, TavernScreen.TextIn(led, "邀请码文本"));
        AssertButton(led, "公开按钮", "公开", interactable: true);
        AssertButton(led, "领取奖励按钮", "领奖", interactable: false);

        var completed = panel.Cards[1];
        Assert.False(Find(completed, "公开按钮").ActiveSelf);
        Assert.False(Find(completed, "邀请码文本").ActiveSelf);
        AssertButton(completed, "领取奖励按钮", "领奖", interactable: true);
        Assert.Equal(Find(completed, "白色进度条").Rect.Width, Find(completed, "橙色进度条").Rect.Width, 3);

        var joined = panel.Cards[2];
        AssertButton(joined, "公开按钮", "已公开", interactable: false);
        Assert.Equal("邀请码 " + SampleExpeditions.JoinedId, TavernScreen.TextIn(joined, "邀请码文本"));
    }

    [Fact]
    public async Task A_completed_expedition_opens_with_its_board_and_event_and_its_reward_is_claimed_from_the_window()
    {
        await using var game = await GameSession.StartAsync();
        var tavern = Open(game, out var panel);
        var gems = game.Server.Players.Find(GameSession.DemoUser)!.PremiumCurrency;

        tavern.Press(panel.Cards[1]);

        Assert.True(tavern.Shown("科考状态及结算窗口"));
        Assert.Equal(SampleExpeditions.SpecialEvent, tavern.Text("特殊事件文本"));
        Assert.Equal("海风船长", tavern.Text("第一贡献度玩家名"));
        Assert.Equal("60%", tavern.Text("第一贡献度百分比"));
        Assert.Equal("演示钓手", tavern.Text("第二贡献度玩家名"));
        Assert.Equal("月下垂钓", tavern.Text("第三贡献度玩家名"));
        Assert.Equal("演示钓手", tavern.Text("当前玩家名"));
        Assert.Equal("30%", tavern.Text("玩家贡献度百分比"));
        Assert.Equal("巨鲸之歌", TavernScreen.TextIn(tavern.Node("一条科考任务文本内容_1"), "任务鱼名称"));
        Assert.Equal("9", TavernScreen.TextIn(tavern.Node("一条科考任务文本内容_1"), "星级数字"));
        Assert.Equal("10/10", TavernScreen.TextIn(tavern.Node("一条科考任务文本内容_1"), "完成情况"));

        tavern.Press(tavern.Node("科考状态及结算窗口").WalkSubtree().First(node => node.Name == "确定按钮"), settle: false);
        var hints = tavern.SettleRecordingHints(panel.Node, "ExpeditionHint");

        Assert.Equal([("+80钻石", FloatingHintStyles.Green)], hints);
        Assert.False(tavern.Shown("科考状态及结算窗口"));
        Assert.Equal(gems + 80, game.Server.Players.Find(GameSession.DemoUser)!.PremiumCurrency);
        Assert.Equal((gems + 80).ToString(System.Globalization.CultureInfo.InvariantCulture), game.Hud("GemText"));
        Assert.Equal(2, tavern.RequestsTo(ListPath).Count);
        AssertButton(panel.Cards[1], "领取奖励按钮", "已领", interactable: false);
    }

    [Fact]
    public async Task A_refused_claim_shows_the_reason_in_red_and_keeps_the_window()
    {
        await using var game = await GameSession.StartAsync();
        var tavern = Open(game, out var panel);
        game.Server.Scripts.Add(ListPath + "/" + SampleExpeditions.CompletedId + "/claim", ScriptedReply.Respond(400, "{\"success\":false,\"message\":\"奖励已领取\"}"));
        tavern.Press(panel.Cards[1]);

        tavern.Press(tavern.Node("科考状态及结算窗口").WalkSubtree().First(node => node.Name == "确定按钮"), settle: false);
        var hints = tavern.SettleRecordingHints(panel.Node, "ExpeditionHint");

        Assert.Equal([("奖励已领取", FloatingHintStyles.Red)], hints);
        Assert.True(tavern.Shown("科考状态及结算窗口"));
        Assert.Single(tavern.RequestsTo(ListPath));
    }

    [Fact]
    public async Task Publishing_the_invite_code_posts_the_new_state_and_reloads()
    {
        await using var game = await GameSession.StartAsync();
        var tavern = Open(game, out var panel);

        tavern.Press(Find(panel.Cards[0], "公开按钮"), settle: false);
        var hints = tavern.SettleRecordingHints(panel.Node, "ExpeditionHint");

        Assert.Equal([("邀请码已公开", FloatingHintStyles.Green)], hints);
        Assert.Equal(["{\"public\":true}"], tavern.RequestsTo(ListPath + "/" + SampleExpeditions.LedId + "/publish-invite").Select(request => request.Body));
        AssertButton(panel.Cards[0], "公开按钮", "关闭", interactable: true);

        tavern.Press(Find(panel.Cards[0], "公开按钮"));

        Assert.Equal("{\"public\":false}", tavern.RequestsTo(ListPath + "/" + SampleExpeditions.LedId + "/publish-invite")[^1].Body);
        AssertButton(panel.Cards[0], "公开按钮", "公开", interactable: true);
    }

    /// <summary>Each action of the panel that reloads the list: what it presses, from the open panel.</summary>
    public static TheoryData<string> ReloadingActions => new() { "claim from the window", "publish the invite code" };

    [Theory]
    [MemberData(nameof(ReloadingActions))]
    public async Task An_action_that_reloads_the_list_leaves_it_scrolled_where_the_player_had_it(string action)
    {
        await using var game = await GameSession.StartAsync();
        var tavern = Open(game, out var panel);
        var scroll = tavern.Node("科学考察界面").WalkSubtree().Select(node => node.Get<ScrollView>()).OfType<ScrollView>().First();
        if (action == "claim from the window")
        {
            tavern.Press(panel.Cards[1]);
            tavern.Press(tavern.Node("科考状态及结算窗口").WalkSubtree().First(node => node.Name == "确定按钮"), settle: false);
        }
        else
            tavern.Press(Find(panel.Cards[0], "公开按钮"), settle: false);
        scroll.VerticalNormalizedPosition = 0.5f;
        game.Driver.Step(1);
        var where = scroll.VerticalNormalizedPosition;

        game.Settle();
        game.Driver.Step(2);

        Assert.Equal(2, tavern.RequestsTo(ListPath).Count);
        Assert.Equal(where, scroll.VerticalNormalizedPosition, 3);
        Assert.InRange(where, 0.1f, 0.9f);
    }

    [Fact]
    public async Task A_failed_reload_empties_the_panel_and_shrinks_the_frame_to_the_viewport()
    {
        await using var game = await GameSession.StartAsync();
        var tavern = Open(game, out var panel);
        game.Server.Scripts.Add(ListPath, ScriptedReply.Respond(500, ""));

        tavern.OpenPage("公告板");
        tavern.OpenPage("科学考察");

        Assert.Equal("科学考察请求失败", panel.LastStatus);
        Assert.Empty(panel.Cards);
        Assert.DoesNotContain(tavern.Node("科学考察界面").WalkSubtree(), node => node.Name.StartsWith("科考卡片_", StringComparison.Ordinal));
        var viewport = tavern.Node("科学考察界面").WalkSubtree().First(node => node.Name == "Viewport");
        var frame = viewport.FindChild("Content")!;
        Assert.Equal(viewport.Rect.Height, frame.Rect.Height, 3);
    }

    [Theory]
    [InlineData("领取奖励按钮", 1, SampleExpeditions.CompletedId + "/claim", "reply")]
    [InlineData("领取奖励按钮", 1, SampleExpeditions.CompletedId + "/claim", "hide")]
    [InlineData("公开按钮", 0, SampleExpeditions.LedId + "/publish-invite", "reply")]
    [InlineData("公开按钮", 0, SampleExpeditions.LedId + "/publish-invite", "hide")]
    public async Task A_card_drawn_while_a_run_is_in_flight_gets_its_button_back_when_the_run_ends(
        string buttonName, int cardIndex, string actionPath, string ending)
    {
        await using var game = await GameSession.StartAsync();
        var tavern = Open(game, out var panel);
        game.Server.Scripts.Add(ListPath + "/" + actionPath,
            ScriptedReply.Respond(500, """{"success":false,"message":"稍后再试"}""").After(TimeSpan.FromSeconds(1)));
        var before = panel.Cards[cardIndex];
        tavern.Press(Find(before, buttonName), settle: false);

        panel.RefreshExpeditions();
        Assert.True(game.Driver.StepUntil(() => panel.Cards.Count == 3 && !ReferenceEquals(panel.Cards[cardIndex], before), maxFrames: 3000));
        var redrawn = Find(panel.Cards[cardIndex], buttonName).Get<Button>()!;
        Assert.False(redrawn.Interactable);

        if (ending == "hide")
            tavern.OpenPage("公告板");
        else
            game.Settle();

        Assert.True(Node.IsAlive(redrawn.Node));
        Assert.True(redrawn.Interactable);
    }

    public static TheoryData<string, string> ClaimHints => new()
    {
        { """{"success":true,"reward":{"coins":120,"premium":0}}""", "+120金币" },
        { """{"success":true,"reward":{"coins":0,"premium":50}}""", "+50钻石" },
        { """{"success":true,"reward":{"coins":120,"premium":50}}""", "+120金币 +50钻石" },
        { """{"success":true,"reward":{"coins":0,"premium":0}}""", "约 40 钻石" },
        { """{"success":true}""", "约 40 钻石" },
    };

    [Theory]
    [MemberData(nameof(ClaimHints))]
    public async Task A_claim_hint_tells_what_was_paid_else_the_cards_reward_text(string reply, string hint)
    {
        await using var game = await GameSession.StartAsync();
        game.Server.Scripts.Add(ListPath, ScriptedReply.Respond(200, ListBody(Expedition("EXP-A", completed: true, rewardText: "约 40 钻石"))));
        var tavern = Open(game, out var panel);
        game.Server.Scripts.Add(ListPath + "/EXP-A/claim", ScriptedReply.Respond(200, reply));

        tavern.Press(Find(panel.Cards[0], "领取奖励按钮"), settle: false);

        Assert.Equal([(hint, FloatingHintStyles.Green)], tavern.SettleRecordingHints(panel.Node, "ExpeditionHint"));
    }

    [Fact]
    public async Task Without_a_reward_text_a_claim_that_names_nothing_paid_says_the_reward_arrived()
    {
        await using var game = await GameSession.StartAsync();
        game.Server.Scripts.Add(ListPath, ScriptedReply.Respond(200, ListBody(Expedition("EXP-A", completed: true, rewardText: " "))));
        var tavern = Open(game, out var panel);
        game.Server.Scripts.Add(ListPath + "/EXP-A/claim", ScriptedReply.Respond(200, """{"success":true,"reward":{"coins":-5}}"""));

        tavern.Press(Find(panel.Cards[0], "领取奖励按钮"), settle: false);

        Assert.Equal([("奖励已到账", FloatingHintStyles.Green)], tavern.SettleRecordingHints(panel.Node, "ExpeditionHint"));
    }

    // An id from the server names one path segment whatever it holds; it never reaches another endpoint or adds a query.
    [Theory]
    [InlineData("../../home/toggle_auto_fishing#")]
    [InlineData("EXP?a=b")]
    [InlineData("队 1/2%2F")]
    public async Task A_hostile_expedition_id_stays_inside_its_path_segment(string id)
    {
        await using var game = await GameSession.StartAsync();
        game.Server.Scripts.Add(ListPath, ScriptedReply.Respond(200, ListBody(Expedition(id, completed: true))));
        var tavern = Open(game, out var panel);
        var autoFishingBefore = game.Server.Home.Read(GameSession.DemoUser).AutoFishingEnabled;

        tavern.Press(Find(panel.Cards[0], "领取奖励按钮"));

        var claim = Assert.Single(ActionsAfterSignIn(game));
        // The server's log writes the path as it decoded it, so the segment is checked by its place, not its spelling.
        Assert.StartsWith(ListPath + "/", claim.PathAndQuery);
        Assert.EndsWith("/claim", claim.PathAndQuery);
        Assert.Equal(ListPath.Split('/').Length + 2, claim.PathAndQuery.Split('/').Length);
        Assert.DoesNotContain('?', claim.PathAndQuery);
        Assert.Equal(autoFishingBefore, game.Server.Home.Read(GameSession.DemoUser).AutoFishingEnabled);
    }

    [Theory]
    [InlineData(".")]
    [InlineData("..")]
    public async Task An_id_no_path_segment_can_carry_sends_no_claim(string id)
    {
        await using var game = await GameSession.StartAsync();
        game.Server.Scripts.Add(ListPath, ScriptedReply.Respond(200, ListBody(Expedition(id, completed: true))));
        var tavern = Open(game, out var panel);

        tavern.Press(Find(panel.Cards[0], "领取奖励按钮"));

        Assert.Empty(ActionsAfterSignIn(game));
    }

    [Fact]
    public async Task A_null_entry_keeps_its_place_but_shows_no_card_to_act_on()
    {
        await using var game = await GameSession.StartAsync();
        game.Server.Scripts.Add(ListPath, ScriptedReply.Respond(200, ListBody(null, Expedition("EXP-A", completed: true))));
        var tavern = Open(game, out var panel);

        Assert.Equal(["科考卡片_1", "科考卡片_2"], panel.Cards.Select(card => card.Name));
        Assert.False(panel.Cards[0].ActiveSelf);
        Assert.True(panel.Cards[1].ActiveSelf);
        AssertButton(panel.Cards[1], "领取奖励按钮", "领奖", interactable: true);
    }

    [Theory]
    [InlineData("-0.2", 0f)]
    [InlineData("0.25", 0.25f)]
    [InlineData("1.7", 1f)]
    public async Task The_fill_takes_the_progress_held_to_0_and_1_of_the_track(string totalProgress, float share)
    {
        await using var game = await GameSession.StartAsync();
        game.Server.Scripts.Add(ListPath, ScriptedReply.Respond(200, ListBody(Expedition("EXP-A", totalProgress: totalProgress))));
        var tavern = Open(game, out var panel);

        var track = Find(panel.Cards[0], "白色进度条").Rect;
        var trackWidth = track.Width > 0f ? track.Width : track.SizeDelta.X;
        Assert.True(trackWidth > 0f);
        Assert.Equal(share * trackWidth, Find(panel.Cards[0], "橙色进度条").Rect.SizeDelta.X, 3);
    }

    [Fact]
    public async Task Only_the_open_expeditions_special_event_is_shown_when_an_earlier_one_answers_late()
    {
        await using var game = await GameSession.StartAsync();
        game.Server.Scripts.Add(ListPath, ScriptedReply.Respond(200, ListBody(Expedition("EXP-A", completed: true, canClaim: false), Expedition("EXP-B", completed: true, canClaim: false))));
        var tavern = Open(game, out var panel);
        game.Server.Scripts.Add(ListPath + "/EXP-A/special-event",
            ScriptedReply.Respond(200, """{"success":true,"has_event":true,"text":"甲的事件"}""").After(TimeSpan.FromMilliseconds(600)));
        game.Server.Scripts.Add(ListPath + "/EXP-B/special-event", ScriptedReply.Respond(200, """{"success":true,"has_event":true,"text":"乙的事件"}"""));

        tavern.Press(panel.Cards[0], settle: false);
        tavern.Press(tavern.Node("科考状态及结算窗口").WalkSubtree().First(node => node.Name == "确定按钮"), settle: false);
        tavern.Press(panel.Cards[1], settle: false);
        game.Settle();
        // Give the first reply time to arrive, had its request outlived the window it was made for.
        game.RunUntil(() => false, maxSeconds: 1);

        Assert.Equal("EXP-B", panel.SelectedExpedition?.ExpeditionId);
        Assert.Equal("乙的事件", tavern.Text("特殊事件文本"));
    }

    public static TheoryData<string, string> LayoutFaults => new()
    {
        { "Viewport", "缺少科学考察界面必要节点" },
        { "科考卡片", "科学考察布局尺寸无效" },
    };

    [Theory]
    [MemberData(nameof(LayoutFaults))]
    public async Task A_scene_the_cards_cannot_be_laid_out_in_records_why_and_shows_no_cards(string brokenNode, string lastStatus)
    {
        await using var game = await GameSession.StartAsync();
        var tavern = new TavernScreen(game);
        var node = tavern.Node("科学考察界面").WalkSubtree().First(candidate => candidate.Name == brokenNode);
        if (brokenNode == "科考卡片")
        {
            node.Rect.AnchorMin = node.Rect.AnchorMax;
            node.Rect.SizeDelta = new System.Numerics.Vector2(0f, 200f);
        }
        else
            node.Destroy();

        var opened = Open(game, out var panel);

        Assert.Single(opened.RequestsTo(ListPath));
        Assert.Equal(lastStatus, panel.LastStatus);
        Assert.Empty(panel.Cards);
    }

    private static IEnumerable<LoggedRequest> ActionsAfterSignIn(GameSession game) =>
        game.Server.Requests.Snapshot().Where(request => request.Method == "POST" && request.Path != "/api/unity/login");

    private static string ListBody(params string?[] expeditions) =>
        "{\"success\":true,\"data\":{\"expeditions\":[" + string.Join(",", expeditions.Select(expedition => expedition ?? "null")) + "]}}";

    private static string Expedition(string id, bool completed = false, bool? canClaim = null, string totalProgress = "0.5", string rewardText = "") =>
        $$"""
        {"expedition_id":"{{id}}","type":"short","creator_name":"队长","total_progress":{{totalProgress}},"progress_percent":50,
         "status":"{{(completed ? "completed" : "active")}}","invite_public":false,"can_show_invite_code":true,"can_toggle_invite_public":true,
         "is_completed":{{(completed ? "true" : "false")}},"current_user_can_claim":{{((canClaim ?? completed) ? "true" : "false")}},
         "current_user_claimed":false,"current_user_reward_text":"{{rewardText}}"}
        """;

    private static TavernScreen Open(GameSession game, out TavernExpeditionPanelController panel)
    {
        var tavern = new TavernScreen(game);
        game.SignIn();
        tavern.OpenTavern();
        tavern.OpenPage("科学考察");
        panel = tavern.Controller<TavernExpeditionPanelController>();
        return tavern;
    }

    private static bool Overlap(Tovrin.Engine.Geometry.RectF a, Tovrin.Engine.Geometry.RectF b) =>
        a.XMin < b.XMax && b.XMin < a.XMax && a.YMin < b.YMax && b.YMin < a.YMax;

    private static Node Find(Node card, string name) => card.WalkSubtree().First(node => node.Name == name);

    private static void AssertButton(Node card, string name, string caption, bool interactable)
    {
        var button = Find(card, name);
        Assert.True(button.ActiveSelf, name + " hidden");
        Assert.Equal(caption, button.FindInSubtree<Label>()!.Text);
        Assert.Equal(interactable, button.Get<Button>()!.Interactable);
    }
}
