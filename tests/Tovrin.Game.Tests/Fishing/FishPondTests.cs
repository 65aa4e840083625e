using Tovrin.Engine.Core;
using Tovrin.Engine.Testing;
using Tovrin.Engine.Widgets;
using Tovrin.Game.Fishing;
using Tovrin.Game.Tests.Support;
using Tovrin.StandIn.Fishing;
using Tovrin.StandIn.Samples;
using Tovrin.StandIn.Scripting;

namespace Tovrin.Game.Tests.Fishing;

[Collection(SharedSessionState.Name)]
public class FishPondTests
{
    private const string PondPath = "/api/unity/fishpond";
    private const string AquariumPath = "/api/unity/aquarium";
    private const string SellPath = "/player/api/sell_fish";

    private static IReadOnlyList<Node> FishCards(FishingScreen screen) => screen.ShownCards("鱼卡片排列", "鱼卡片");

    private static string[] CardNames(FishingScreen screen) => FishCards(screen).Select(card => card.Name).ToArray();

    private static bool IsSelected(Node card) => card.WalkSubtree().First(node => node.Name == "选中按钮").ActiveSelf;

    private static Button ButtonOf(FishingScreen screen, string name) => screen.Shown(name).Get<Button>()!;

    private static async Task<(GameSession Game, FishingScreen Screen)> OpenPondAsync(IEnumerable<FishStack> pond, IEnumerable<FishStack>? aquarium = null)
    {
        var game = await GameSession.StartAsync();
        game.Server.Fish.Seed(GameSession.DemoUser, FishTankKind.Pond, pond);
        game.Server.Fish.Seed(GameSession.DemoUser, FishTankKind.Aquarium, aquarium ?? []);
        game.SignIn();
        var screen = new FishingScreen(game);
        screen.Open("鱼塘");
        return (game, screen);
    }

    private static IEnumerable<LoggedPost> Posts(GameSession game, string path) =>
        game.Server.Requests.Snapshot().Where(request => request.Path == path).Select(request => new LoggedPost(request.Body, request.FindHeader("Content-Type")));

    private sealed record LoggedPost(string Body, string? ContentType);

    [Fact]
    public async Task The_pond_is_loaded_once_when_opened_and_its_stacks_shown_rarest_first()
    {
        var (game, screen) = await OpenPondAsync(
        [
            new FishStack(1, 0, "b", 5, 2, 100),
            new FishStack(2, 0, "a", 5, 1, 100),
            new FishStack(3, 0, "z", 7, 4, 10),
            new FishStack(4, 1, "c", 5, 3, 50),
        ]);
        await using var _ = game;

        Assert.Equal(["鱼卡片_3_0", "鱼卡片_4_1", "鱼卡片_2_0", "鱼卡片_1_0"], CardNames(screen));
        var highQuality = FishCards(screen)[1];
        Assert.Equal(["✨ c", "×3", "5", "50"], new[] { "名称文本", "数量文本", "稀有度数字", "价值文本" }.Select(name => FishingScreen.TextIn(highQuality, name)));
        Assert.Equal("Frame_Legendary", highQuality.Get<Image>()!.Sprite!.Name);
        Assert.Equal("Card", FishCards(screen)[0].Get<Image>()!.Sprite!.Name);
        Assert.Equal("Frame_Epic", FishCards(screen)[0].WalkSubtree().First(node => node.Name == "稀有度框").Get<Image>()!.Sprite!.Name);
        var load = Assert.Single(game.Server.Requests.Snapshot(), request => request.Path == PondPath);
        Assert.Equal(Tovrin.Game.Session.PlayerLoginOverlayController.SessionCookieHeader, load.Cookie);
        Assert.Equal("已读取鱼塘数据", screen.Pond.LastStatus);
    }

    [Fact]
    public async Task The_selection_outlives_filters_and_select_all_works_on_the_filtered_stacks()
    {
        var (game, screen) = await OpenPondAsync(
        [
            SampleFish.Stack(7, 0, 2), SampleFish.Stack(8, 0, 1),
            SampleFish.Stack(13, 0, 3), SampleFish.Stack(14, 0, 1),
            SampleFish.Stack(1, 0, 5),
        ]);
        await using var _ = game;
        Assert.True(screen.Press("鱼卡片_7_0"));
        Assert.True(screen.Press("鱼卡片_8_0"));

        Assert.True(screen.Press("5"));

        Assert.Equal(["鱼卡片_13_0", "鱼卡片_14_0"], CardNames(screen).Order());
        Assert.True(ButtonOf(screen, "按选中卖出").Interactable);
        Assert.False(ButtonOf(screen, "5").Interactable);
        Assert.True(ButtonOf(screen, "ALL").Interactable);

        Assert.True(screen.Press("全选"));
        Assert.All(FishCards(screen), card => Assert.True(IsSelected(card)));
        Assert.True(screen.Press("全选"));
        Assert.All(FishCards(screen), card => Assert.False(IsSelected(card)));

        Assert.True(screen.Press("ALL"));
        Assert.Equal(["鱼卡片_7_0", "鱼卡片_8_0"], FishCards(screen).Where(IsSelected).Select(card => card.Name).Order());
    }

    [Fact]
    public async Task A_sale_with_one_failing_stack_sells_the_rest_and_shows_the_coins_then_each_goal()
    {
        var (game, screen) = await OpenPondAsync([SampleFish.Stack(25, 0, 2), SampleFish.Stack(22, 0, 1), SampleFish.Stack(13, 0, 3)]);
        await using var _ = game;
        var coins = SampleFish.Stack(25, 0, 2).UnitValue * 2 + SampleFish.Stack(13, 0, 3).UnitValue * 3;
        game.Server.Scripts.Add(SellPath, ScriptedReply.PassThrough());
        game.Server.Scripts.Add(SellPath, ScriptedReply.Respond(500, """{"success":false,"message":"交易所休市"}"""));
        Assert.True(screen.Press("全选"));
        var sellButton = screen.Shown("按选中卖出");

        Assert.True(screen.Press(sellButton));
        var hints = screen.SettleRecordingHints(sellButton);

        Assert.Equal(["+" + coins + "金币", "远洋远征 8/20", "深渊调查 2/5"], hints);
        Assert.Equal(
            [
                """{"fish_id":25,"quality_level":0,"quantity":2}""",
                """{"fish_id":22,"quality_level":0,"quantity":1}""",
                """{"fish_id":13,"quality_level":0,"quantity":3}""",
            ],
            Posts(game, SellPath).Select(post => post.Body));
        Assert.All(Posts(game, SellPath), post => Assert.Equal("application/json", post.ContentType));
        Assert.Equal("交易所休市", screen.Pond.LastStatus);
        Assert.Equal(["鱼卡片_22_0"], CardNames(screen));
        Assert.False(IsSelected(FishCards(screen)[0]), "the selection is emptied after a sale");
        Assert.Equal((12800 + coins).ToString(), game.Hud("GoldText"));
        Assert.Equal(2, game.Server.Requests.Snapshot().Count(request => request.Path == PondPath));
    }

    [Fact]
    public async Task A_selected_stack_missing_from_the_next_reply_leaves_the_selection()
    {
        var (game, screen) = await OpenPondAsync([SampleFish.Stack(7, 0, 1), SampleFish.Stack(8, 0, 1), SampleFish.Stack(13, 0, 1)]);
        await using var _ = game;
        Assert.True(screen.Press("鱼卡片_7_0"));
        Assert.True(screen.Press("鱼卡片_8_0"));

        game.Server.Fish.Seed(GameSession.DemoUser, FishTankKind.Pond, [SampleFish.Stack(7, 0, 1), SampleFish.Stack(13, 0, 1)]);
        screen.Pond.RefreshFishPond();
        game.Settle();
        game.Server.Fish.Seed(GameSession.DemoUser, FishTankKind.Pond, [SampleFish.Stack(7, 0, 1), SampleFish.Stack(8, 0, 1), SampleFish.Stack(13, 0, 1)]);
        screen.Pond.RefreshFishPond();
        game.Settle();

        Assert.Equal(["鱼卡片_7_0"], FishCards(screen).Where(IsSelected).Select(card => card.Name));
        Assert.True(screen.Press("按选中卖出"));
        game.Settle();
        Assert.Equal(["""{"fish_id":7,"quality_level":0,"quantity":1}"""], Posts(game, SellPath).Select(post => post.Body));
    }

    public static TheoryData<ScriptedReply> ReloadsOnReshowing => new()
    {
        ScriptedReply.Respond(500, """{"success":false}"""),
        ScriptedReply.Respond(200, "not json"),
        ScriptedReply.PassThrough().After(TimeSpan.FromMilliseconds(200)),
    };

    [Theory]
    [MemberData(nameof(ReloadsOnReshowing))]
    public async Task Shown_again_the_pond_marks_nothing_selected_and_offers_no_sale_of_the_selection(ScriptedReply reload)
    {
        var (game, screen) = await OpenPondAsync([SampleFish.Stack(7, 0, 1), SampleFish.Stack(13, 0, 1)]);
        await using var _ = game;
        Assert.True(screen.Press("鱼卡片_7_0"));
        Assert.True(screen.Press("鱼卡片_13_0"));
        screen.Open("钓鱼");
        game.Server.Scripts.Add(PondPath, reload);

        screen.Open("鱼塘", settle: false);
        game.Driver.Step(1, 0);

        Assert.DoesNotContain(FishCards(screen), IsSelected);
        Assert.False(ButtonOf(screen, "按选中卖出").Interactable);
        game.Settle();
        Assert.Equal(2, FishCards(screen).Count);
        Assert.DoesNotContain(FishCards(screen), IsSelected);
        Assert.False(ButtonOf(screen, "按选中卖出").Interactable);
    }

    [Fact]
    public async Task A_reload_asked_for_while_a_sale_runs_does_nothing()
    {
        var (game, screen) = await OpenPondAsync([SampleFish.Stack(7, 0, 1), SampleFish.Stack(13, 0, 1)]);
        await using var _ = game;
        game.Server.Scripts.Add(SellPath, ScriptedReply.PassThrough().After(TimeSpan.FromMilliseconds(300)));
        Assert.True(screen.Press("鱼卡片_7_0"));
        Assert.True(screen.Press("按选中卖出"));
        var loads = game.Server.Requests.Snapshot().Count(request => request.Path == PondPath);

        screen.Pond.RefreshFishPond();
        game.Driver.Step(1, 0);

        Assert.Equal(loads, game.Server.Requests.Snapshot().Count(request => request.Path == PondPath));
        game.Settle();
        // Only the reload that follows the sale.
        Assert.Equal(loads + 1, game.Server.Requests.Snapshot().Count(request => request.Path == PondPath));
        Assert.Equal(["鱼卡片_13_0"], CardNames(screen));
    }

    [Fact]
    public async Task When_every_stack_fails_nothing_is_refreshed_and_the_selection_stays()
    {
        var (game, screen) = await OpenPondAsync([SampleFish.Stack(25, 0, 2), SampleFish.Stack(13, 0, 3)]);
        await using var _ = game;
        game.Server.Scripts.Add(SellPath, ScriptedReply.Drop(), count: 2);
        Assert.True(screen.Press("全选"));
        var infoLoads = game.Server.Requests.Snapshot().Count(request => request.Path == "/api/unity/info");

        Assert.True(screen.Press("按选中卖出"));
        var hints = screen.SettleRecordingHints(screen.Shown("按选中卖出"));

        Assert.Empty(hints);
        Assert.NotEqual("操作失败", screen.Pond.LastStatus);
        Assert.NotEmpty(screen.Pond.LastStatus);
        Assert.All(FishCards(screen), card => Assert.True(IsSelected(card)));
        Assert.Equal(infoLoads, game.Server.Requests.Snapshot().Count(request => request.Path == "/api/unity/info"));
        Assert.Single(game.Server.Requests.Snapshot(), request => request.Path == PondPath);
    }

    [Fact]
    public async Task Coin_gains_are_added_past_the_int_range_in_full()
    {
        var (game, screen) = await OpenPondAsync([SampleFish.Stack(1, 0, 1), SampleFish.Stack(2, 0, 1)]);
        await using var _ = game;
        game.Server.Scripts.Add(SellPath, ScriptedReply.Respond(200, """{"success":true,"message":"获得 2147483600 金币"}"""));
        game.Server.Scripts.Add(SellPath, ScriptedReply.Respond(200, """{"success":true,"message":"获得 100 金币"}"""));
        Assert.True(screen.Press("全选"));

        Assert.True(screen.Press("按选中卖出"));

        Assert.Equal(["+2147483700金币"], screen.SettleRecordingHints(screen.Shown("按选中卖出")));
        Assert.Equal("已卖出 2 种鱼", screen.Pond.LastStatus);
    }

    [Fact]
    public async Task A_sale_hidden_while_its_first_stack_is_out_sends_no_other_and_the_hud_ends_at_the_servers_figures()
    {
        var (game, screen) = await OpenPondAsync([SampleFish.Stack(1, 0, 1), SampleFish.Stack(2, 0, 1)]);
        await using var _ = game;
        var release = new ScriptGate();
        game.Server.Scripts.Add(SellPath, ScriptedReply.PassThrough().HoldReply(release));
        Assert.True(screen.Press("全选"));
        var before = game.Server.Players.Find(GameSession.DemoUser)!.Coins;

        Assert.True(screen.Press("按选中卖出"));
        Assert.True(SpinWait.SpinUntil(() =>
        {
            game.Driver.Step(1, 0);
            return Posts(game, SellPath).Any();
        }, TimeSpan.FromSeconds(30)));
        screen.Pond.Node.SetActive(false);
        release.Open();
        game.DeliverReplies();
        game.Settle();

        var player = game.Server.Players.Find(GameSession.DemoUser)!;
        Assert.Single(Posts(game, SellPath));
        Assert.NotEqual(before, player.Coins);
        Assert.Equal(Session.BalanceHudTests.Figures(player.Coins, player.PremiumCurrency), Session.BalanceHudTests.Hud(game));
    }

    [Fact]
    public async Task Selling_everything_empties_the_pond_with_one_request()
    {
        var (game, screen) = await OpenPondAsync([SampleFish.Stack(19, 0, 2), SampleFish.Stack(2, 0, 4)]);
        await using var _ = game;
        var coins = SampleFish.Stack(19, 0, 2).UnitValue * 2 + SampleFish.Stack(2, 0, 4).UnitValue * 4;
        var button = screen.Shown("全部卖出");

        Assert.True(screen.Press(button));
        var hints = screen.SettleRecordingHints(button);

        Assert.Equal(["""{"keep_one":false}"""], Posts(game, "/player/api/sell_all_fish").Select(post => post.Body));
        Assert.Equal(["+" + coins + "金币", "远洋远征 5/20"], hints);
        Assert.Empty(CardNames(screen));
        Assert.False(ButtonOf(screen, "全部卖出").Interactable);
        Assert.False(ButtonOf(screen, "全选").Interactable);
    }

    [Fact]
    public async Task A_stack_moves_to_the_aquarium_and_back()
    {
        var (game, screen) = await OpenPondAsync([SampleFish.Stack(10, 1, 2), SampleFish.Stack(3, 0, 1)]);
        await using var _ = game;

        Assert.True(screen.Press("鱼卡片_10_1"));
        Assert.True(screen.Press("放入水族箱"));

        Assert.Equal(["已读取鱼塘数据", "已放入水族箱 1 种鱼", "已读取鱼塘数据"], screen.SettleRecordingStatuses(() => screen.Pond.LastStatus));
        Assert.Equal(["""{"fish_id":10,"quality_level":1,"quantity":2}"""], Posts(game, "/player/api/add_to_aquarium").Select(post => post.Body));
        Assert.Equal(["鱼卡片_3_0"], CardNames(screen));

        Assert.True(screen.Press("前往水族箱"));
        game.Settle();

        Assert.Equal(FishDisplayMode.Aquarium, screen.Pond.DisplayMode);
        Assert.Equal(["鱼卡片_10_1"], CardNames(screen));
        Assert.Equal("放入鱼塘", FishingScreen.TextIn(screen.Shown("放入水族箱"), "文字"));
        Assert.Equal([false, false, false, true], new[] { "全部卖出", "按选中卖出", "前往水族箱", "前往鱼塘" }.Select(game.Driver.IsShown));

        Assert.True(screen.Press("鱼卡片_10_1"));
        Assert.True(screen.Press("放入水族箱"));

        Assert.Equal(["已读取水族箱数据", "已放入鱼塘 1 种鱼", "已读取水族箱数据"], screen.SettleRecordingStatuses(() => screen.Pond.LastStatus));
        Assert.Equal(["""{"fish_id":10,"quality_level":1,"quantity":2}"""], Posts(game, "/player/api/remove_from_aquarium").Select(post => post.Body));
        Assert.Empty(CardNames(screen));
        Assert.Equal(2, game.Server.Fish.Read(GameSession.DemoUser, FishTankKind.Pond).Stacks.Count);
    }

    [Fact]
    public async Task A_pond_list_that_arrives_after_switching_to_the_aquarium_is_dropped_for_the_aquariums()
    {
        var game = await GameSession.StartAsync();
        await using var _ = game;
        game.Server.Fish.Seed(GameSession.DemoUser, FishTankKind.Pond, [SampleFish.Stack(1, 0, 1)]);
        game.Server.Fish.Seed(GameSession.DemoUser, FishTankKind.Aquarium, [SampleFish.Stack(2, 0, 1)]);
        game.SignIn();
        var screen = new FishingScreen(game);
        game.Server.Scripts.Add(PondPath, ScriptedReply.PassThrough().After(TimeSpan.FromMilliseconds(400)));

        screen.Open("鱼塘", settle: false);
        Assert.True(screen.Press("前往水族箱"));
        game.Settle();

        Assert.Equal(["鱼卡片_2_0"], CardNames(screen));
        Assert.Equal([PondPath, AquariumPath], game.Server.Requests.Snapshot().Select(r => r.Path).Where(p => p is PondPath or AquariumPath));
        Assert.Equal("已读取水族箱数据", screen.Pond.LastStatus);
    }

    [Fact]
    public async Task Showing_the_other_tank_clears_the_cards_and_actions_until_its_list_arrives()
    {
        var (game, screen) = await OpenPondAsync([SampleFish.Stack(1, 0, 1), SampleFish.Stack(4, 0, 2)], [SampleFish.Stack(7, 0, 1)]);
        await using var _ = game;
        Assert.True(screen.Press("鱼卡片_4_0"));
        game.Server.Scripts.Add(AquariumPath, ScriptedReply.PassThrough().After(TimeSpan.FromMilliseconds(400)));

        Assert.True(screen.Press("前往水族箱"));

        Assert.Empty(CardNames(screen));
        Assert.False(ButtonOf(screen, "全选").Interactable);
        Assert.False(ButtonOf(screen, "放入水族箱").Interactable);
        game.Settle();
        Assert.Equal(["鱼卡片_7_0"], CardNames(screen));

        // Leaving and coming back shows the pond again: the aquarium's stacks go at once.
        game.Server.Scripts.Add(PondPath, ScriptedReply.PassThrough().After(TimeSpan.FromMilliseconds(400)));
        screen.Open("钓鱼");
        screen.Open("鱼塘", settle: false);

        Assert.Equal(FishDisplayMode.FishPond, screen.Pond.DisplayMode);
        Assert.Empty(CardNames(screen));
        game.Settle();
        Assert.Equal(["鱼卡片_4_0", "鱼卡片_1_0"], CardNames(screen));
    }

    [Fact]
    public async Task A_move_run_keeps_its_tank_and_the_tank_buttons_wait_for_it()
    {
        var (game, screen) = await OpenPondAsync([SampleFish.Stack(1, 0, 1), SampleFish.Stack(4, 0, 2)]);
        await using var _ = game;
        game.Server.Scripts.Add("/player/api/add_to_aquarium", ScriptedReply.PassThrough().After(TimeSpan.FromMilliseconds(400)));
        Assert.True(screen.Press("全选"));

        Assert.True(screen.Press("放入水族箱"));
        Assert.True(screen.Press("前往水族箱"));

        Assert.Equal(FishDisplayMode.FishPond, screen.Pond.DisplayMode);
        Assert.True(game.Driver.IsShown("前往水族箱"));
        Assert.Contains("已放入水族箱 2 种鱼", screen.SettleRecordingStatuses(() => screen.Pond.LastStatus));
        Assert.Equal(2, Posts(game, "/player/api/add_to_aquarium").Count());
        Assert.Empty(Posts(game, "/player/api/remove_from_aquarium"));
        Assert.Equal(2, game.Server.Fish.Read(GameSession.DemoUser, FishTankKind.Aquarium).Stacks.Count);
    }

    [Fact]
    public async Task The_collection_book_button_goes_home_and_warns_while_there_is_no_book()
    {
        var (game, screen) = await OpenPondAsync([SampleFish.Stack(12, 0, 1)]);
        await using var _ = game;
        using var log = new LogCapture();
        game.Driver.Scene.FindAll<PokedexPanelController>().Single().Node.Destroy();

        Assert.True(screen.Press(FishCards(screen)[0].FindChild("查看详情")!));

        Assert.True(game.Driver.IsShown("主界面"));
        Assert.False(screen.Pond.Node.ActiveInHierarchy);
        Assert.Contains("FishPondPanelController could not find PokedexPanelController.", log.Messages);
    }

    [Fact]
    public async Task A_long_pond_makes_cards_for_the_rows_in_view_and_scrolls_as_over_every_stack()
    {
        const int Stacks = 600;
        var (game, screen) = await OpenPondAsync(
            Enumerable.Range(1, Stacks).Select(id => new FishStack(id, 0, "鱼" + id, id > 590 ? 9 : 5, 1, 100_000 - id)));
        await using var _ = game;
        var grid = screen.Shown("鱼卡片排列");
        var scroll = grid.FindInParents<ScrollView>()!;

        // 200 rows of cells 440 high and 18 apart, inside a padding of 16 and 24: the whole list's height.
        Assert.Equal(16f + 200 * 440f + 199 * 18f + 24f, grid.Rect.Height, 1);
        Assert.InRange(FishCards(screen).Count, 6, 24);
        Assert.Equal(["鱼卡片_591_0", "鱼卡片_592_0", "鱼卡片_593_0"], CardNames(screen)[..3]);

        scroll.VerticalNormalizedPosition = 0f;
        game.Driver.Step();
        Assert.Equal("鱼卡片_590_0", CardNames(screen)[^1]);
        Assert.Equal("鱼590", FishingScreen.TextIn(FishCards(screen)[^1], "名称文本"));
        var bottom = FishCards(screen)[^1].Rect.WorldArea;
        Assert.True(bottom.YMin >= scroll.Node.Rect.WorldArea.YMin - 1f, "the last card is in view at the bottom");

        Assert.True(screen.Press(FishCards(screen)[^1]));
        scroll.VerticalNormalizedPosition = 1f;
        game.Driver.Step();
        Assert.DoesNotContain(FishCards(screen), IsSelected);
        scroll.VerticalNormalizedPosition = 0f;
        game.Driver.Step();
        Assert.Equal(["鱼卡片_590_0"], FishCards(screen).Where(IsSelected).Select(card => card.Name));
        Assert.True(ButtonOf(screen, "按选中卖出").Interactable);

        // A short filter shows every one of its stacks; the list shrinks to them.
        Assert.True(screen.Press("9"));
        game.Driver.Step();
        Assert.Equal(Enumerable.Range(591, 10).Select(id => "鱼卡片_" + id + "_0"), CardNames(screen));
        Assert.Equal(16f + 4 * 440f + 3 * 18f + 24f, grid.Rect.Height, 1);
    }
}
