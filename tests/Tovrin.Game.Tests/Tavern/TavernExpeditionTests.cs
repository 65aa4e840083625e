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
