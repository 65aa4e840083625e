using Tovrin.Engine.Core;
using Tovrin.Engine.Widgets;
using Tovrin.Game.Fishing;
using Tovrin.Game.Tests.Support;
using Tovrin.StandIn.Collections;
using Tovrin.StandIn.Fishing;
using Tovrin.StandIn.Samples;
using Tovrin.StandIn.Scripting;

namespace Tovrin.Game.Tests.Fishing;

[Collection(SharedSessionState.Name)]
public class PokedexTests
{
    private const string FishPath = "/api/unity/pokedex";
    private const string EquipmentPath = "/api/unity/equipment-pokedex";
    private const string FishStatusPath = "/api/unity/pokedex/reward/status";
    private const string FishClaimPath = "/api/unity/pokedex/reward/claim";

    private static PokedexPanelController Book(GameSession game) => game.Driver.Scene.FindAll<PokedexPanelController>().Single();

    private static string[] CardNames(FishingScreen screen) => screen.ShownCards("图鉴卡片排列", "图鉴卡片").Select(card => card.Name).ToArray();

    private static int Count(GameSession game, string path) => game.Server.Requests.Snapshot().Count(request => request.Path == path);

    private static string Body(bool success, string message = "") =>
        "{\"success\":" + (success ? "true" : "false") + ",\"message\":\"" + message + "\"}";

    private static async Task<(GameSession Game, FishingScreen Screen)> OpenBookAsync(bool settle = true)
    {
        var game = await GameSession.StartAsync();
        game.SignIn();
        var screen = new FishingScreen(game);
        Assert.True(screen.Press("图鉴按钮"));
        if (settle)
            game.Settle();
        return (game, screen);
    }

    [Fact]
    public async Task The_book_opens_over_the_home_screen_on_the_fish_of_one_star_and_closes_back_to_it()
    {
        var (game, screen) = await OpenBookAsync();
        await using var _ = game;
        var book = Book(game);

        Assert.True(book.Node.ActiveInHierarchy);
        Assert.False(game.Driver.IsShown("状态卡片"));
        Assert.Equal(1, Count(game, FishPath));
        Assert.Equal("已读取图鉴数据", book.LastStatus);
        // The demo player unlocked 20 of 60 fish; the one-star ones are shown dearest first.
        Assert.Equal(["图鉴卡片_fish_2", "图鉴卡片_fish_1", "图鉴卡片_fish_3"], CardNames(screen));
        Assert.Equal("20 / 60", game.Driver.TextOf("进度文本"));
        var viewport = screen.Shown(ProgressUiBinding.ViewportName);
        var track = screen.Shown("白色进度条");
        Assert.Equal(track.Rect.Width / 3f, viewport.Rect.Width, 2);
        Assert.Equal(track.Rect.WorldArea.XMin, viewport.Rect.WorldArea.XMin, 2);
        Assert.False(screen.Shown("鱼类图鉴").Get<Button>()!.Interactable);
        Assert.False(screen.Shown("1").Get<Button>()!.Interactable);
        Assert.StartsWith("图鉴奖励 可领：1500金币/10钻石 已领：500金币 节点：1/5 下一档：50% 还需 10", game.Driver.TextOf("图鉴奖励文本"));

        Assert.True(screen.Press("确定按钮"));

        Assert.False(book.Node.ActiveSelf);
        Assert.True(game.Driver.IsShown("状态卡片"));
        Assert.True(game.Driver.IsShown("图鉴按钮"));
    }

    [Fact]
    public async Task Rarity_buttons_filter_the_cards_and_a_card_opens_its_detail()
    {
        var (game, screen) = await OpenBookAsync();
        await using var _ = game;

        Assert.True(screen.Press("7"));

        Assert.Equal(["图鉴卡片_fish_19", "图鉴卡片_fish_20"], CardNames(screen));
        Assert.False(screen.Shown("7").Get<Button>()!.Interactable);
        Assert.True(screen.Shown("1").Get<Button>()!.Interactable);
        var card = screen.ShownCards("图鉴卡片排列", "图鉴卡片")[0];
        Assert.Equal(["蓝鳍金枪鱼", "7", "500", "已收集"], new[] { "名称文本", "稀有度数字", "价值文本", "状态文本" }.Select(name => FishingScreen.TextIn(card, name)));

        Assert.True(screen.Press(card.WalkSubtree().First(node => node.Name == "查看详情")));

        var detail = screen.Shown("详细图鉴卡片");
        Assert.Equal("蓝鳍金枪鱼", FishingScreen.TextIn(detail, "名称文本"));
        Assert.Equal("500", FishingScreen.TextIn(detail, "价值文本"));
        Assert.Contains("7星鱼类", FishingScreen.TextIn(detail, "详细文本"));
        Assert.True(screen.Press(detail.WalkSubtree().First(node => node.Name == "确定按钮")));
        Assert.False(detail.ActiveSelf);
        Assert.True(Book(game).Node.ActiveInHierarchy);
    }

    [Fact]
    public async Task The_equipment_book_sorts_by_kind_and_marks_what_is_not_collected()
    {
        var game = await GameSession.StartAsync();
        await using var _ = game;
        game.Server.Collections.Seed(GameSession.DemoUser, CollectionKind.Equipment, 3, 30, claimedPercents: []);
        game.SignIn();
        var screen = new FishingScreen(game);
        Assert.True(screen.Press("图鉴按钮"));
        game.Settle();

        Assert.True(screen.Press("装备图鉴"));
        game.Settle();

        var book = Book(game);
        Assert.Equal(PokedexMode.Equipment, book.CurrentMode);
        Assert.Equal(1, Count(game, EquipmentPath));
        // Items 1 of each kind are one-star; the first three (one of each kind) are collected.
        Assert.Equal(["图鉴卡片_equipment_rod_1", "图鉴卡片_equipment_accessory_1", "图鉴卡片_equipment_bait_1"], CardNames(screen));
        Assert.Equal("3 / 30", screen.Shown("装备收集进度").WalkSubtree().First(node => node.Name == "进度文本").Get<Label>()!.Text);
        Assert.False(game.Driver.IsShown("收集进度"));
        Assert.True(screen.Press("2"));
        var uncollected = screen.ShownCards("图鉴卡片排列", "图鉴卡片")[0];
        Assert.Equal("未收集", FishingScreen.TextIn(uncollected, "价值文本"));
        Assert.Equal("未收集", FishingScreen.TextIn(uncollected, "状态文本"));
        Assert.StartsWith("装备图鉴奖励 可领：500金币 ", game.Driver.TextOf("图鉴奖励文本"));
    }

    [Fact]
    public async Task A_reply_of_the_mode_left_behind_is_dropped_and_the_new_mode_shown()
    {
        var (game, screen) = await OpenBookAsync();
        await using var _ = game;
        var book = Book(game);
        game.Server.Scripts.Add(FishPath, ScriptedReply.PassThrough().After(TimeSpan.FromMilliseconds(300)));
        Assert.True(screen.Press("7"));

        book.RefreshPokedex();
        Assert.True(book.RequestInFlight);
        Assert.True(screen.Press("装备图鉴"));
        game.Settle();

        Assert.False(book.RequestInFlight);
        Assert.Equal(PokedexMode.Equipment, book.CurrentMode);
        Assert.Equal(1, book.ActiveRarityFilter);
        Assert.All(book.Entries, entry => Assert.Equal(PokedexMode.Equipment, entry.Mode));
        Assert.All(CardNames(screen), name => Assert.StartsWith("图鉴卡片_equipment_", name));
    }

    [Fact]
    public async Task Of_two_loads_only_the_newer_reply_is_applied()
    {
        var (game, _) = await OpenBookAsync();
        await using var __ = game;
        var book = Book(game);
        game.Server.Scripts.Add(FishPath, ScriptedReply.Respond(200, "{\"success\":true,\"pokedex\":[{\"fish_id\":99,\"rarity\":1}],\"total_fish_count\":1,\"unlocked_fish_count\":1}").After(TimeSpan.FromMilliseconds(400)));

        var loadsBefore = Count(game, FishPath);

        book.RefreshPokedex();
        // The delayed reply must go to the first load: the second is sent only once the server has taken the first.
        Assert.True(SpinWait.SpinUntil(() => Count(game, FishPath) > loadsBefore, TimeSpan.FromSeconds(10)));
        book.RefreshPokedex();
        Assert.True(book.RequestInFlight);
        game.Settle();

        Assert.False(book.RequestInFlight);
        Assert.Equal(20, book.Entries.Count);
        Assert.DoesNotContain(book.Entries, entry => entry.FishId == 99);
    }

    [Theory]
    [InlineData(500, "{\"success\":true,\"pokedex\":[]}", "图鉴接口失败: ")]
    [InlineData(404, "", "图鉴接口失败: ")]
    [InlineData(200, "", "图鉴接口格式不匹配")]
    [InlineData(200, "[1,2]", "图鉴接口格式不匹配")]
    [InlineData(200, "{\"success\":false,\"pokedex\":[]}", "图鉴接口格式不匹配")]
    public async Task A_failed_load_keeps_what_the_book_shows(int status, string body, string lastStatus)
    {
        var (game, screen) = await OpenBookAsync();
        await using var _ = game;
        var book = Book(game);
        game.Server.Scripts.Add(FishPath, ScriptedReply.Respond(status, body));

        book.RefreshPokedex();
        game.Settle();

        Assert.StartsWith(lastStatus, book.LastStatus, StringComparison.Ordinal);
        Assert.Equal(20, book.Entries.Count);
        Assert.Equal(3, CardNames(screen).Length);
        Assert.Equal("20 / 60", game.Driver.TextOf("进度文本"));
        Assert.NotNull(book.RewardStatus);
    }

    [Theory]
    [InlineData("{\"success\":true,\"pokedex\":[],\"total_fish_count\":60,\"unlocked_fish_count\":0}")]
    [InlineData("{\"success\":true,\"total_fish_count\":60,\"unlocked_fish_count\":0}")]
    public async Task A_reply_without_entries_hides_the_template_and_destroys_every_clone(string body)
    {
        var (game, screen) = await OpenBookAsync();
        await using var _ = game;
        var book = Book(game);
        var clones = screen.ShownCards("图鉴卡片排列", "图鉴卡片").Skip(1).ToList();
        Assert.NotEmpty(clones);
        game.Server.Scripts.Add(FishPath, ScriptedReply.Respond(200, body));

        book.RefreshPokedex();
        game.Settle();

        Assert.Equal("已读取图鉴数据", book.LastStatus);
        Assert.Empty(book.Entries);
        Assert.Empty(CardNames(screen));
        Assert.All(clones, clone => Assert.True(clone.IsDestroyed));
        Assert.Equal("0 / 60", game.Driver.TextOf("进度文本"));
    }

    public static TheoryData<ScriptedReply> ReloadsOnReshowing => new()
    {
        ScriptedReply.PassThrough(),
        ScriptedReply.Respond(500, "{\"success\":false}"),
        ScriptedReply.Respond(200, "[1,2]"),
    };

    [Theory]
    [MemberData(nameof(ReloadsOnReshowing))]
    public async Task Shown_again_the_book_draws_the_one_star_cards_under_the_one_star_mark_while_loading_and_after(ScriptedReply reload)
    {
        var (game, screen) = await OpenBookAsync();
        await using var _ = game;
        Assert.True(screen.Press("7"));
        Assert.True(screen.Press("确定按钮"));
        game.Server.Scripts.Add(FishPath, reload.After(TimeSpan.FromMilliseconds(200)));

        Assert.True(screen.Press("图鉴按钮"));
        game.Driver.Step(1, 0);

        string[] oneStar = ["图鉴卡片_fish_2", "图鉴卡片_fish_1", "图鉴卡片_fish_3"];
        Assert.True(Book(game).RequestInFlight);
        Assert.Equal(oneStar, CardNames(screen));
        Assert.False(screen.Shown("1").Get<Button>()!.Interactable);
        Assert.True(screen.Shown("7").Get<Button>()!.Interactable);
        game.Settle();
        Assert.Equal(oneStar, CardNames(screen));
    }

    [Theory]
    [InlineData(200)]
    [InlineData(500)]
    public async Task Switching_books_takes_the_other_books_cards_off_at_once(int equipmentStatus)
    {
        var (game, screen) = await OpenBookAsync();
        await using var _ = game;
        var book = Book(game);
        game.Server.Scripts.Add(EquipmentPath,
            (equipmentStatus < 400 ? ScriptedReply.PassThrough() : ScriptedReply.Respond(equipmentStatus, "{\"success\":false}")).After(TimeSpan.FromMilliseconds(200)));

        Assert.True(screen.Press("装备图鉴"));

        Assert.True(book.RequestInFlight);
        Assert.Empty(CardNames(screen));
        Assert.Empty(book.Entries);
        game.Settle();
        Assert.All(CardNames(screen), name => Assert.StartsWith("图鉴卡片_equipment_", name));
        Assert.Equal(equipmentStatus < 400, CardNames(screen).Length > 0);
    }

    [Fact]
    public async Task The_fish_pond_opens_the_book_on_the_fish_and_its_detail()
    {
        var game = await GameSession.StartAsync();
        await using var _ = game;
        game.Server.Fish.Seed(GameSession.DemoUser, FishTankKind.Pond, [SampleFish.Stack(20, 0, 1)]);
        game.SignIn();
        var screen = new FishingScreen(game);
        screen.Open("鱼塘");

        Assert.True(screen.Press(screen.Shown("鱼卡片_20_0").WalkSubtree().First(node => node.Name == "查看详情")));
        game.Settle();

        var book = Book(game);
        Assert.True(book.Node.ActiveInHierarchy);
        Assert.Equal(7, book.ActiveRarityFilter);
        Assert.Null(book.PendingFocusFishId);
        Assert.Equal(1, Count(game, FishPath));
        Assert.Equal("锤头鲨", FishingScreen.TextIn(screen.Shown("详细图鉴卡片"), "名称文本"));
    }

    [Fact]
    public async Task Opened_on_a_fish_from_the_equipment_book_it_shows_no_equipment_under_the_fish_book()
    {
        var (game, screen) = await OpenBookAsync();
        await using var _ = game;
        var book = Book(game);
        Assert.True(screen.Press("装备图鉴"));
        game.Settle();
        Assert.NotEmpty(CardNames(screen));
        Assert.True(screen.Press("确定按钮"));
        game.Server.Scripts.Add(FishPath, ScriptedReply.PassThrough().After(TimeSpan.FromMilliseconds(200)));

        book.OpenPokedexForFish(20);
        game.Driver.Step(1, 0);

        Assert.Equal(PokedexMode.Fish, book.CurrentMode);
        Assert.True(book.RequestInFlight);
        Assert.Empty(CardNames(screen));
        Assert.DoesNotContain(book.Entries, entry => entry.Mode == PokedexMode.Equipment);
        game.Settle();
        Assert.Equal(7, book.ActiveRarityFilter);
        Assert.All(CardNames(screen), name => Assert.StartsWith("图鉴卡片_fish_", name));
        Assert.Equal("锤头鲨", FishingScreen.TextIn(screen.Shown("详细图鉴卡片"), "名称文本"));
    }

    [Fact]
    public async Task A_fish_the_book_does_not_hold_stays_pending_for_the_next_fish_reply()
    {
        var (game, screen) = await OpenBookAsync();
        await using var _ = game;
        var book = Book(game);

        book.OpenPokedexForFish(25);
        game.Settle();

        Assert.Equal(25, book.PendingFocusFishId);
        Assert.Equal(1, book.ActiveRarityFilter);
        Assert.Equal(2, Count(game, FishPath));
        Assert.False(game.Driver.IsShown("详细图鉴卡片"));

        game.Server.Collections.Seed(GameSession.DemoUser, CollectionKind.Fish, 25, 60);
        book.RefreshPokedex();
        game.Settle();

        Assert.Null(book.PendingFocusFishId);
        Assert.Equal(9, book.ActiveRarityFilter);
        Assert.Equal("锦鲤王", FishingScreen.TextIn(screen.Shown("详细图鉴卡片"), "名称文本"));
    }

    [Fact]
    public async Task A_rarity_outside_the_buttons_shows_its_card_with_every_button_usable()
    {
        var (game, screen) = await OpenBookAsync();
        await using var _ = game;
        var book = Book(game);
        game.Server.Scripts.Add(FishPath, ScriptedReply.Respond(200, "{\"success\":true,\"pokedex\":[null,{\"fish_id\":0,\"rarity\":1},{\"fish_id\":77,\"rarity\":12,\"name\":\" \"}],\"total_fish_count\":0,\"unlocked_fish_count\":1}"));

        book.OpenPokedexForFish(77);
        game.Settle();

        Assert.Equal(12, book.ActiveRarityFilter);
        Assert.Equal(["图鉴卡片_fish_77"], CardNames(screen));
        Assert.Equal("鱼 77", FishingScreen.TextIn(screen.Shown("详细图鉴卡片"), "名称文本"));
        Assert.All(Enumerable.Range(1, 10), rarity => Assert.True(screen.Shown(rarity.ToString()).Get<Button>()!.Interactable));
        // No total: an empty bar, the unlocked count over 0.
        Assert.Equal("1 / 0", game.Driver.TextOf("进度文本"));
        Assert.Equal(0f, screen.Shown(ProgressUiBinding.ViewportName).Rect.Width);
    }

    [Fact]
    public async Task A_click_on_the_bar_claims_what_is_owed_then_says_how_far_the_next_milestone_is()
    {
        var (game, screen) = await OpenBookAsync();
        await using var _ = game;
        var bar = screen.Shown("收集进度");
        var coinsBefore = game.Server.Players.Find(GameSession.DemoUser)!.Coins;
        var statusFetchesBefore = Count(game, FishStatusPath);

        Assert.True(screen.Press(bar));
        var hints = screen.SettleRecordingHints(bar);

        Assert.Equal(["已领取 1500金币/10钻石"], hints);
        Assert.Equal(coinsBefore + 1500, game.Server.Players.Find(GameSession.DemoUser)!.Coins);
        Assert.Equal(1, Count(game, FishClaimPath));
        // The claim reloads the book, whose reply brings the new status.
        Assert.Equal(2, Count(game, FishPath));
        Assert.StartsWith("图鉴奖励 可领：无 已领：2000金币/10钻石 节点：2/5", game.Driver.TextOf("图鉴奖励文本"));
        Assert.True(bar.Get<Button>()!.Interactable);
        Assert.Equal((coinsBefore + 1500).ToString(System.Globalization.CultureInfo.InvariantCulture), game.Hud("GoldText"));
        Assert.True(Count(game, FishStatusPath) > statusFetchesBefore);
        statusFetchesBefore = Count(game, FishStatusPath);

        Assert.True(screen.Press(bar));
        hints = screen.SettleRecordingHints(bar);

        Assert.Equal(["离 50% 节点还差 10条鱼"], hints);
        Assert.Equal(statusFetchesBefore + 1, Count(game, FishStatusPath));
        Assert.Equal(1, Count(game, FishClaimPath));
        var claim = game.Server.Requests.Snapshot().Single(request => request.Path == FishClaimPath);
        Assert.Equal("POST", claim.Method);
        Assert.Equal("", claim.Body);
    }

    [Fact]
    public async Task A_failed_status_fetch_drops_the_held_status_and_switches_the_bar_off()
    {
        var (game, screen) = await OpenBookAsync();
        await using var _ = game;
        var bar = screen.Shown("收集进度");
        game.Server.Scripts.Add(FishStatusPath, ScriptedReply.Respond(500, Body(false, "服务器维护中")));

        Assert.True(screen.Press(bar));
        var hints = screen.SettleRecordingHints(bar);

        Assert.Equal(["服务器维护中"], hints);
        Assert.Null(Book(game).RewardStatus);
        Assert.False(bar.Get<Button>()!.Interactable);
        Assert.Equal("图鉴奖励暂无数据", game.Driver.TextOf("图鉴奖励文本"));
        Assert.Equal(0, Count(game, FishClaimPath));
    }

    [Theory]
    [InlineData(400, "{\"success\":false,\"message\":\"今日已领取\"}", "今日已领取")]
    [InlineData(500, "", "图鉴奖励接口返回 HTTP 500")]
    [InlineData(200, "", "图鉴奖励数据解析失败")]
    [InlineData(200, "{\"success\":false,\"message\":\" \"}", "图鉴奖励数据解析失败")]
    [InlineData(200, "{\"success\":false,\"message\":\"奖励已过期\"}", "奖励已过期")]
    public async Task A_failed_claim_says_why_and_keeps_the_status(int status, string body, string hint)
    {
        var (game, screen) = await OpenBookAsync();
        await using var _ = game;
        var bar = screen.Shown("收集进度");
        var held = Book(game).RewardStatus;
        game.Server.Scripts.Add(FishClaimPath, ScriptedReply.Respond(status, body));

        Assert.True(screen.Press(bar));
        var hints = screen.SettleRecordingHints(bar);

        Assert.Equal([hint], hints);
        Assert.Equal(hint, Book(game).LastStatus);
        Assert.Equal(held!.TotalClaimedCoins, Book(game).RewardStatus!.TotalClaimedCoins);
        Assert.Equal(1, Count(game, FishPath));
        Assert.True(bar.Get<Button>()!.Interactable);
    }

    [Fact]
    public async Task A_claim_that_paid_nothing_shows_the_unavailable_text_in_green()
    {
        var (game, screen) = await OpenBookAsync();
        await using var _ = game;
        var bar = screen.Shown("收集进度");
        game.Server.Scripts.Add(FishClaimPath, ScriptedReply.Respond(200, "{\"success\":true,\"total_claimed_coins\":500,\"claimed_count\":5,\"total_milestones\":5,\"all_claimed\":true}"));

        Assert.True(screen.Press(bar));
        var colours = new List<Tovrin.Engine.Geometry.ColorF>();
        game.Driver.StepUntil(() =>
        {
            if (Hints.Over(bar).FirstOrDefault() is { } hint)
                colours.Add(Hints.LabelOf(hint).Color);
            return colours.Count > 0;
        }, maxFrames: 3000);

        Assert.Equal("图鉴奖励已全部领取", Hints.LabelOf(Hints.Over(bar).First()).Text);
        var green = Tovrin.Game.Shared.FloatingHintStyles.Green;
        Assert.Equal((green.R, green.G, green.B), (colours[0].R, colours[0].G, colours[0].B));
    }

    [Fact]
    public async Task Switching_modes_while_the_status_is_fetched_ignores_its_reply()
    {
        var (game, screen) = await OpenBookAsync();
        await using var _ = game;
        game.Server.Scripts.Add(FishStatusPath, ScriptedReply.PassThrough().After(TimeSpan.FromMilliseconds(300)));

        Assert.True(screen.Press("收集进度"));
        Assert.True(Book(game).ClaimInFlight);
        Assert.True(screen.Press("装备图鉴"));
        game.Settle();

        Assert.False(Book(game).ClaimInFlight);
        Assert.Equal(0, Count(game, FishClaimPath));
        Assert.Null(game.Driver.Scene.FindNode("ButtonHint"));
    }

    [Theory]
    [InlineData(200)]
    // The reload that follows fails: the held status stands, and so must the button it allows.
    [InlineData(500)]
    public async Task Hiding_the_book_mid_claim_frees_it_to_claim_when_shown_again(int reloadStatus)
    {
        var (game, screen) = await OpenBookAsync();
        await using var _ = game;
        var book = Book(game);
        game.Server.Scripts.Add(FishStatusPath, ScriptedReply.PassThrough().After(TimeSpan.FromMilliseconds(500)));
        Assert.True(screen.Press("收集进度"));

        book.ClosePokedex();

        Assert.False(book.ClaimInFlight);
        if (reloadStatus != 200)
            game.Server.Scripts.Add(FishPath, ScriptedReply.Respond(reloadStatus, ""));
        Assert.True(screen.Press("图鉴按钮"));
        game.Settle();
        Assert.True(screen.Press("收集进度"));
        game.Settle();
        Assert.Equal(1, Count(game, FishClaimPath));
    }

    [Fact]
    public async Task Without_a_session_the_book_waits_for_a_sign_in_and_sends_nothing()
    {
        var game = await GameSession.StartAsync();
        await using var _ = game;
        var book = Book(game);

        book.OpenPokedex();
        game.Settle();

        Assert.True(book.Node.ActiveInHierarchy);
        // Shown without a session, the book asks for nothing; a load asked for says it waits for a sign-in.
        Assert.Equal("尚未请求", book.LastStatus);
        book.RefreshPokedex();
        Assert.Equal("等待登录", book.LastStatus);
        Assert.Equal(0, Count(game, FishPath));
        Assert.Equal("图鉴奖励暂无数据", game.Driver.TextOf("图鉴奖励文本"));
    }

    [Fact]
    public async Task The_books_own_cookie_is_sent_and_forgotten_at_sign_out()
    {
        var (game, _) = await OpenBookAsync();
        await using var __ = game;
        var book = Book(game);
        var shared = Tovrin.Game.Session.PlayerLoginOverlayController.SessionCookieHeader;

        book.SetSessionCookie("  session=own  ", refresh: true);
        game.Settle();

        Assert.Equal("session=own", book.CookieHeader);
        Assert.Equal("session=own", game.Server.Requests.Snapshot().Last(request => request.Path == FishPath).Cookie);

        game.Overlay.LogoutLocally();

        Assert.Equal("", book.CookieHeader);
        Assert.NotEqual(shared, Tovrin.Game.Session.PlayerLoginOverlayController.SessionCookieHeader);
    }
}
