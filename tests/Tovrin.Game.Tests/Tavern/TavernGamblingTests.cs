using Tovrin.Engine.Input;
using Tovrin.Engine.Widgets;
using Tovrin.Game.Tavern;
using Tovrin.Game.Tests.Support;
using Tovrin.StandIn.Scripting;

namespace Tovrin.Game.Tests.Tavern;

[Collection(SharedSessionState.Name)]
public sealed class TavernGamblingTests
{
    private const string StatusPath = "/api/unity/tavern/wipe-bomb";
    private const string BetPath = "/api/unity/tavern/wipe-bomb/do";

    [Fact]
    public async Task The_first_choice_of_the_gamble_attaches_it_and_loads_once_with_the_hubs_copy()
    {
        await using var game = await GameSession.StartAsync();
        var tavern = new TavernScreen(game);
        game.SignIn();
        tavern.OpenTavern();
        Assert.Equal(0, tavern.ControllerCount<TavernGamblingPanelController>());

        tavern.OpenPage("不要赌博");

        var gamble = tavern.Controller<TavernGamblingPanelController>();
        Assert.Same(tavern.Node("不要赌博界面"), gamble.Node);
        Assert.Equal([tavern.Controller<TavernSubpanelController>().CookieHeader], tavern.RequestsTo(StatusPath).Select(request => request.Cookie));
        Assert.Equal("每日擦弹数据刷新成功", gamble.LastStatus);
        Assert.Equal("3", tavern.Text("擦弹剩余次数数字"));
        Assert.Equal("1,234,567", tavern.Text("奖池文本"));
        Assert.Equal("1,234,567", tavern.Text("累计奖池数字"));
        Assert.Equal("--", tavern.Text("最高倍率玩家名"));
        Assert.Equal("--", tavern.Text("最低倍率亏损金币数字"));
        Assert.False(tavern.Shown("擦弹结果界面"));
        Assert.False(tavern.Shown("公告板界面"));
    }

    [Theory]
    [InlineData("abc")]
    [InlineData("0")]
    [InlineData("-5")]
    [InlineData("1,000")]
    [InlineData("1.5")]
    [InlineData("")]
    public async Task A_stake_that_is_not_a_positive_whole_number_is_refused_before_sending(string typed)
    {
        await using var game = await GameSession.StartAsync();
        var tavern = await OpenGambleAsync(game);

        Bet(game, tavern, typed, "擦弹按钮");

        Assert.Equal("请输入大于 0 的擦弹金币数量。", tavern.Text("擦弹结果文本内容"));
        Assert.True(tavern.Shown("擦弹结果界面"));
        Assert.Empty(tavern.RequestsTo(BetPath));
    }

    [Theory]
    [InlineData(" 200 ")]
    [InlineData("+200")]
    public async Task A_won_bet_shows_the_outcome_updates_the_day_and_refreshes_the_hud(string typed)
    {
        await using var game = await GameSession.StartAsync();
        var tavern = await OpenGambleAsync(game);
        game.Server.WipeBomb.NextMultiplier = 1.5;
        var infoBefore = tavern.RequestsTo("/api/unity/info").Count;

        Bet(game, tavern, typed, "擦弹按钮");

        Assert.Equal(["{\"all_in\":false,\"amount\":200}"], tavern.RequestsTo(BetPath).Select(request => request.Body));
        Assert.Equal("倍率 1.5，投入 200 金币，收回 300 金币", tavern.Text("擦弹结果文本内容"));
        Assert.Equal("擦弹完成", tavern.Controller<TavernGamblingPanelController>().LastStatus);
        Assert.Equal("", tavern.Node(TavernGamblingPanelController.AmountInputName).Get<InputField>()!.Text);
        Assert.Equal("2", tavern.Text("擦弹剩余次数数字"));
        // The bet and the reload after it leave the page scrolled where the player had it.
        Assert.Equal(0f, ShownScrollView(tavern).VerticalNormalizedPosition, 3);
        Assert.Equal("演示钓手", tavern.Text("最高倍率玩家名"));
        Assert.Equal("无称号", tavern.Text("最高倍率玩家称号"));
        Assert.Equal("1.5", tavern.Text("最高倍率数字"));
        Assert.Equal("+100", tavern.Text("最高倍率赚取金币数字"));
        Assert.Equal("+100", tavern.Text("最低倍率亏损金币数字"));
        Assert.Equal("12900", game.Hud("GoldText"));
        Assert.True(tavern.RequestsTo("/api/unity/info").Count > infoBefore);

        tavern.PressShown("确定按钮");
        Assert.False(tavern.Shown("擦弹结果界面"));
    }

    [Fact]
    public async Task All_in_sends_no_amount_and_leaves_the_typed_one_in_the_field()
    {
        await using var game = await GameSession.StartAsync();
        var tavern = await OpenGambleAsync(game);
        game.Server.WipeBomb.NextMultiplier = 0;

        Bet(game, tavern, "50", "ALLIN按钮");

        Assert.Equal(["{\"all_in\":true}"], tavern.RequestsTo(BetPath).Select(request => request.Body));
        Assert.Equal("50", tavern.Node(TavernGamblingPanelController.AmountInputName).Get<InputField>()!.Text);
        Assert.Equal("0.0000", tavern.Text("最低倍率数字"));
        Assert.Equal("-12800", tavern.Text("最低倍率亏损金币数字"));
    }

    [Fact]
    public async Task Return_in_the_stake_field_places_the_bet_and_not_the_all_in()
    {
        await using var game = await GameSession.StartAsync();
        var tavern = await OpenGambleAsync(game);
        var field = tavern.Node(TavernGamblingPanelController.AmountInputName).Get<InputField>()!;
        ShownScrollView(tavern).VerticalNormalizedPosition = 0f;
        game.Driver.Step(1);

        field.Focus();
        game.Driver.Type("30");
        game.Driver.PressKey(Key.Enter);
        game.Settle();

        Assert.Equal(["{\"all_in\":false,\"amount\":30}"], tavern.RequestsTo(BetPath).Select(request => request.Body));
    }

    public static TheoryData<int, string, string, string> ScriptedBets => new()
    {
        // status, body, result panel, tries shown after
        { 200, "{\"success\":true,\"message\":\" \",\"data\":{\"remaining_today\":1,\"result_text\":\"\"}}", "擦弹成功", "1" },
        { 400, "{\"success\":false,\"message\":\"今日擦弹次数已用完\",\"data\":{\"remaining_today\":-1,\"result_text\":\"明天再来\"}}", "明天再来", "0" },
        { 400, "{\"success\":false,\"message\":\"金币不足\"}", "金币不足", "3" },
        { 200, "{\"success\":true,\"message\":\"没有数据\"}", "没有数据", "3" },
        { 500, "", "擦弹失败", "3" },
        { 200, "<html>", "擦弹失败", "3" },
    };

    [Theory]
    [MemberData(nameof(ScriptedBets))]
    public async Task The_result_panel_tells_the_outcome_of_each_kind_of_reply(int status, string body, string shown, string tries)
    {
        await using var game = await GameSession.StartAsync();
        var tavern = await OpenGambleAsync(game);
        game.Server.Scripts.Add(BetPath, ScriptedReply.Respond(status, body));

        Bet(game, tavern, "10", "擦弹按钮");

        Assert.Equal(shown, tavern.Text("擦弹结果文本内容"));
        Assert.Equal(tries, tavern.Text("擦弹剩余次数数字"));
    }

    [Theory]
    [InlineData(500, "{\"success\":false}", "每日擦弹请求失败")]
    [InlineData(200, "{\"success\":false,\"message\":\"维护中\"}", "维护中")]
    [InlineData(200, "", "每日擦弹数据为空")]
    public async Task A_failed_load_keeps_the_day_on_screen(int status, string body, string lastStatus)
    {
        await using var game = await GameSession.StartAsync();
        var tavern = await OpenGambleAsync(game);
        game.Server.Scripts.Add(StatusPath, ScriptedReply.Respond(status, body));

        tavern.OpenPage("公告板");
        tavern.OpenPage("不要赌博");

        Assert.Equal(lastStatus, tavern.Controller<TavernGamblingPanelController>().LastStatus);
        Assert.Equal("3", tavern.Text("擦弹剩余次数数字"));
        Assert.Equal("1,234,567", tavern.Text("奖池文本"));
    }

    private static Task<TavernScreen> OpenGambleAsync(GameSession game)
    {
        var tavern = new TavernScreen(game);
        game.SignIn();
        tavern.OpenTavern();
        tavern.OpenPage("不要赌博");
        return Task.FromResult(tavern);
    }

    private static ScrollView ShownScrollView(TavernScreen tavern) =>
        tavern.Node("ScrollRoot").Scene.FindAll<ScrollView>().First(view => view.Node.ActiveInHierarchy);

    /// <summary>Types the stake, scrolls the daily block into view and presses the button.</summary>
    private static void Bet(GameSession game, TavernScreen tavern, string typed, string button)
    {
        tavern.Node(TavernGamblingPanelController.AmountInputName).Get<InputField>()!.Text = typed;
        ShownScrollView(tavern).VerticalNormalizedPosition = 0f;
        game.Driver.Step(1);
        tavern.PressShown(button);
    }
}
