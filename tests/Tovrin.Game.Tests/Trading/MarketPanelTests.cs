using Tovrin.Engine.Core;
using Tovrin.Engine.Widgets;
using Tovrin.Game.Session;
using Tovrin.Game.Tests.Fishing;
using Tovrin.Game.Tests.Support;
using Tovrin.Game.Trading;
using Tovrin.StandIn.Market;
using Tovrin.StandIn.Requests;
using Tovrin.StandIn.Samples;
using Tovrin.StandIn.Scripting;

namespace Tovrin.Game.Tests.Trading;

[Collection(SharedSessionState.Name)]
public class MarketPanelTests
{
    private const string ListPath = "/api/unity/market/list";
    private const string InfoPath = "/api/unity/info";
    private const string DelistPath = "/api/unity/market/delist";
    private const int VeteranRodId = 1;

    private static string BuyPath(int marketId) => "/api/unity/market/list/" + marketId;

    private static MarketPanelController Market(GameSession game) => game.Driver.Scene.FindAll<MarketPanelController>().Single();

    private static IReadOnlyList<Node> Cards(FishingScreen screen) => screen.ShownCards(MarketPanelController.CardContainerName, MarketCardBinder.CardNamePrefix);

    private static string[] CardNames(FishingScreen screen) => Cards(screen).Select(card => card.Name).ToArray();

    private static Node Card(FishingScreen screen, int marketId) => screen.Shown(MarketCardBinder.CardNamePrefix + marketId);

    private static Node ActionButton(FishingScreen screen, int marketId) => Card(screen, marketId).WalkSubtree().First(node => node.Name == MarketCardBinder.ActionButtonName);

    private static string ActionLabel(FishingScreen screen, int marketId) => ActionButton(screen, marketId).FindInSubtree<Label>()!.Text;

    private static IReadOnlyList<LoggedRequest> Requests(GameSession game, string path) =>
        game.Server.Requests.Snapshot().Where(request => request.Path == path).ToList();

    /// <summary>Signs the demo player in on the seeded market (or the given listings) and opens the market sub-panel.</summary>
    private static async Task<(GameSession Game, FishingScreen Screen)> OpenMarketAsync(IEnumerable<MarketListing>? listings = null)
    {
        var game = await GameSession.StartAsync();
        if (listings is not null)
            game.Server.Market.Seed(listings);
        game.SignIn();
        var screen = new FishingScreen(game);
        OpenTradeScreen(game, screen);
        Assert.True(screen.Press("市场"));
        game.Settle();
        return (game, screen);
    }

    /// <summary>Opens the trade screen and runs a frame, so its button row is laid out before it is pressed.</summary>
    private static void OpenTradeScreen(GameSession game, FishingScreen screen)
    {
        screen.Open("交易");
        game.Driver.Step(1);
    }

    private static void ReopenMarket(GameSession game, FishingScreen screen, bool settle = true)
    {
        Assert.True(screen.Press("商店"));
        Assert.True(screen.Press("市场"));
        if (settle)
            game.Settle();
    }

    [Fact]
    public async Task Opening_the_market_reads_the_player_then_the_list_once_and_marks_the_players_own_listing_for_withdrawal()
    {
        var game = await GameSession.StartAsync();
        await using var _ = game;
        game.SignIn();
        var screen = new FishingScreen(game);
        OpenTradeScreen(game, screen);
        var before = game.Server.Requests.Snapshot().Count;

        Assert.True(screen.Press("市场"));
        game.Settle();

        var sent = game.Server.Requests.Snapshot().Skip(before).Select(request => (request.Path, request.Cookie)).ToList();
        Assert.Equal([(InfoPath, PlayerLoginOverlayController.SessionCookieHeader), (ListPath, PlayerLoginOverlayController.SessionCookieHeader)], sent);
        Assert.Equal(["市场卡片_1", "市场卡片_2", "市场卡片_3", "市场卡片_4", "市场卡片_5"], CardNames(screen));
        Assert.Equal(
            ["购买按钮", "购买按钮", "下架", "购买按钮", "购买按钮"],
            Cards(screen).Select(card => card.WalkSubtree().First(node => node.Name == "购买").FindInSubtree<Label>()!.Text));
        var bait = Card(screen, 2);
        Assert.Equal(
            ["深海鱼饵", "获得：深海鱼饵 x20", "深海鱼最爱的饵料", "老渔夫", "1200"],
            new[] { "名称文本", "获得：", "商品描述", "出售人", "数字" }.Select(name => FishingScreen.TextIn(bait, name)));
        Assert.Equal(MarketCardBinder.PriceColor, bait.WalkSubtree().First(node => node.Name == "数字").Get<Label>()!.Color);
        Assert.Equal("已读取市场列表", Market(game).LastStatus);
    }

    [Fact]
    public async Task Cards_name_unnamed_items_show_quantities_above_one_and_skip_listings_without_an_id()
    {
        var (game, screen) = await OpenMarketAsync(
        [
            new(10, "DEMO", "大写卖家", "", "没有名字的物品", 1, 50),
            new(0, "veteran", "老渔夫", "零号", "", 1, 1),
            new(11, "veteran", "老渔夫", "银鱼竿", "", 5, 700),
            new(-1, "veteran", "老渔夫", "负号", "", 1, 1),
        ]);
        await using var _ = game;

        Assert.Equal(["市场卡片_10", "市场卡片_11"], CardNames(screen));
        Assert.Equal(["未知物品", "获得：未知物品"], new[] { "名称文本", "获得：" }.Select(name => FishingScreen.TextIn(Card(screen, 10), name)));
        Assert.Equal("获得：银鱼竿 x5", FishingScreen.TextIn(Card(screen, 11), "获得："));
        // Ids are compared exactly: "DEMO" is another player to "demo".
        Assert.Equal("购买按钮", ActionLabel(screen, 10));
    }

    [Fact]
    public async Task A_purchase_shows_its_hint_over_the_button_then_reloads_the_list_and_the_hud()
    {
        var (game, screen) = await OpenMarketAsync();
        await using var _ = game;
        var button = ActionButton(screen, VeteranRodId);

        Assert.True(screen.Press(button));
        var hints = screen.SettleRecordingHints(button);

        var purchase = Assert.Single(Requests(game, BuyPath(VeteranRodId)));
        Assert.Equal(("POST", "{}", "application/json", PlayerLoginOverlayController.SessionCookieHeader), (purchase.Method, purchase.Body, purchase.FindHeader("Content-Type"), purchase.Cookie));
        Assert.Equal(["购买成功！"], hints);
        Assert.Equal(2, Requests(game, ListPath).Count);
        Assert.DoesNotContain("市场卡片_1", CardNames(screen));
        Assert.Equal("已读取市场列表", Market(game).LastStatus);
        Assert.Equal(ServerGold(game), game.Hud("GoldText"));
    }

    private static string ServerGold(GameSession game) =>
        game.Server.Players.Find(GameSession.DemoUser)!.Coins.ToString(System.Globalization.CultureInfo.InvariantCulture);

    [Fact]
    public async Task Withdrawing_the_players_own_listing_sends_its_id_and_reloads()
    {
        var (game, screen) = await OpenMarketAsync();
        await using var _ = game;
        var button = ActionButton(screen, SampleMarket.DemoOwnListingId);

        Assert.True(screen.Press(button));
        var hints = screen.SettleRecordingHints(button);

        Assert.Equal("{\"market_id\":3}", Assert.Single(Requests(game, DelistPath)).Body);
        Assert.Empty(Requests(game, BuyPath(SampleMarket.DemoOwnListingId)));
        Assert.Equal(["回收成功！"], hints);
        Assert.DoesNotContain("市场卡片_3", CardNames(screen));
        Assert.Null(game.Server.Market.Find(SampleMarket.DemoOwnListingId));
    }

    public static TheoryData<int, string, ScriptedReply?, string, string> RefusedActions => new()
    {
        // The server's own refusal: its message reaches only the status.
        { SampleMarket.TooDearListingId, BuyPath(SampleMarket.TooDearListingId), null, "购买失败！", MarketEndpoints.NotEnoughCoinsMessage },
        { VeteranRodId, BuyPath(VeteranRodId), ScriptedReply.Respond(200, "{\"success\":false,\"message\":\"   \"}"), "购买失败！", "购买失败" },
        { VeteranRodId, BuyPath(VeteranRodId), ScriptedReply.Drop(), "购买失败！", "购买失败" },
        { SampleMarket.DemoOwnListingId, DelistPath, ScriptedReply.Respond(500, ""), "回收失败！", "回收失败" },
        { SampleMarket.DemoOwnListingId, DelistPath, ScriptedReply.Respond(409, "{\"success\":false,\"message\":\"已被购买\"}"), "回收失败！", "已被购买" },
    };

    [Theory]
    [MemberData(nameof(RefusedActions))]
    public async Task A_refused_action_shows_the_fixed_failure_hint_keeps_the_cards_and_does_not_reload(
        int marketId, string path, ScriptedReply? reply, string hint, string status)
    {
        var (game, screen) = await OpenMarketAsync();
        await using var _ = game;
        if (reply is not null)
            game.Server.Scripts.Add(path, reply);
        var button = ActionButton(screen, marketId);
        var cardsBefore = CardNames(screen);

        Assert.True(screen.Press(button));
        var hints = screen.SettleRecordingHints(button);

        Assert.Single(Requests(game, path));
        Assert.Equal([hint], hints);
        Assert.Equal(status, Market(game).LastStatus);
        Assert.Single(Requests(game, ListPath));
        Assert.Equal(cardsBefore, CardNames(screen));
        Assert.True(screen.Press(button), "the button takes presses again after a failure");
    }

    public static TheoryData<ScriptedReply, string> FailedLoads => new()
    {
        { ScriptedReply.Respond(200, "{\"success\":false,\"data\":[]}"), "市场列表格式不匹配" },
        { ScriptedReply.Respond(200, "{\"success\":true}"), "市场列表格式不匹配" },
        { ScriptedReply.Respond(200, ""), "市场列表格式不匹配" },
    };

    [Theory]
    [MemberData(nameof(FailedLoads))]
    public async Task A_failed_load_is_only_recorded_and_the_cards_stay(ScriptedReply reply, string status)
    {
        var (game, screen) = await OpenMarketAsync();
        await using var _ = game;
        var cardsBefore = CardNames(screen);
        game.Server.Scripts.Add(ListPath, reply);

        ReopenMarket(game, screen);

        Assert.Equal(2, Requests(game, ListPath).Count);
        Assert.Equal(status, Market(game).LastStatus);
        Assert.Equal(cardsBefore, CardNames(screen));
    }

    public static TheoryData<ScriptedReply> FailedTransfers => new()
    {
        ScriptedReply.Drop(),
        // An error status is a failed transfer to the web layer, so it is recorded with the transfer's error text.
        ScriptedReply.Respond(503, "{\"success\":true,\"data\":[]}"),
    };

    [Theory]
    [MemberData(nameof(FailedTransfers))]
    public async Task A_list_that_fails_in_transfer_is_recorded_with_the_error_and_the_cards_stay(ScriptedReply reply)
    {
        var (game, screen) = await OpenMarketAsync();
        await using var _ = game;
        game.Server.Scripts.Add(ListPath, reply);

        ReopenMarket(game, screen);

        Assert.StartsWith("市场接口失败: ", Market(game).LastStatus);
        Assert.Equal(5, CardNames(screen).Length);
    }

    [Fact]
    public async Task Without_the_players_id_every_listing_is_offered_for_purchase_and_the_server_decides()
    {
        var game = await GameSession.StartAsync();
        await using var _ = game;
        game.SignIn();
        game.Server.Scripts.Add(InfoPath, ScriptedReply.Respond(500, ""));
        var screen = new FishingScreen(game);
        OpenTradeScreen(game, screen);
        Assert.True(screen.Press("市场"));
        game.Settle();

        Assert.Equal("购买按钮", ActionLabel(screen, SampleMarket.DemoOwnListingId));
        Assert.True(screen.Press(ActionButton(screen, SampleMarket.DemoOwnListingId)));
        game.Settle();

        Assert.Single(Requests(game, BuyPath(SampleMarket.DemoOwnListingId)));
        Assert.Equal(MarketEndpoints.OwnListingMessage, Market(game).LastStatus);
    }

    [Fact]
    public async Task After_a_sign_out_the_last_players_listings_are_no_longer_taken_for_the_next_players_own()
    {
        var (game, screen) = await OpenMarketAsync();
        await using var _ = game;
        Assert.Equal("下架", ActionLabel(screen, SampleMarket.DemoOwnListingId));

        game.Overlay.LogoutLocally();
        game.SignIn(SamplePlayers.VeteranUserId, SamplePlayers.VeteranLoginKey);
        game.Server.Scripts.Add(InfoPath, ScriptedReply.Respond(500, ""));
        OpenTradeScreen(game, screen);
        Assert.True(screen.Press("市场"));
        game.Settle();

        Assert.Equal("购买按钮", ActionLabel(screen, SampleMarket.DemoOwnListingId));
    }

    [Fact]
    public async Task Presses_during_a_load_are_dropped()
    {
        var (game, screen) = await OpenMarketAsync();
        await using var _ = game;
        game.Server.Scripts.Add(ListPath, ScriptedReply.PassThrough().After(TimeSpan.FromMilliseconds(300)));

        ReopenMarket(game, screen, settle: false);
        Assert.True(screen.Press(ActionButton(screen, VeteranRodId)));
        game.Settle();

        Assert.Empty(Requests(game, BuyPath(VeteranRodId)));
        Assert.Equal(2, Requests(game, ListPath).Count);
    }

    [Fact]
    public async Task Leaving_the_market_while_it_loads_lets_it_load_and_act_again_when_shown()
    {
        var (game, screen) = await OpenMarketAsync();
        await using var _ = game;
        game.Server.Scripts.Add(ListPath, ScriptedReply.PassThrough().After(TimeSpan.FromMilliseconds(500)));

        ReopenMarket(game, screen, settle: false);
        Assert.True(screen.Press("商店"));
        game.Settle();
        var loadsBefore = Requests(game, ListPath).Count;
        Assert.True(screen.Press("市场"));
        game.Settle();

        Assert.Equal(loadsBefore + 1, Requests(game, ListPath).Count);
        Assert.Equal("已读取市场列表", Market(game).LastStatus);
        Assert.True(screen.Press(ActionButton(screen, VeteranRodId)));
        game.Settle();
        Assert.Single(Requests(game, BuyPath(VeteranRodId)));
    }

    [Fact]
    public async Task A_refresh_asked_while_the_trade_screen_is_closed_is_refused_and_the_market_loads_when_next_shown()
    {
        var (game, screen) = await OpenMarketAsync();
        await using var _ = game;
        game.Server.Market.Add(SamplePlayers.VeteranUserId, "老渔夫", "新上架", "", 1, 10);
        screen.Home.ShowHome();

        Market(game).RefreshMarket();
        game.Settle();
        Assert.Single(Requests(game, ListPath));

        OpenTradeScreen(game, screen);
        Assert.True(screen.Press("市场"));
        game.Settle();
        Assert.Equal(2, Requests(game, ListPath).Count);
        Assert.Contains("市场卡片_6", CardNames(screen));
    }

    [Fact]
    public async Task Without_a_session_a_refresh_sends_nothing_and_keeps_showing_the_held_listings()
    {
        var (game, screen) = await OpenMarketAsync();
        await using var _ = game;
        var market = Market(game);
        var sent = game.Server.Requests.Snapshot().Count;

        PlayerLoginOverlayController.StoreSessionCookie("");
        market.CookieHeader = "";
        market.RefreshMarket();
        game.Settle();

        Assert.Equal(sent, game.Server.Requests.Snapshot().Count);
        Assert.Equal("等待登录", market.LastStatus);
        Assert.Equal(5, CardNames(screen).Length);
    }

    [Fact]
    public async Task The_main_card_hangs_below_the_trade_screens_button_row_inside_the_screen()
    {
        var (game, screen) = await OpenMarketAsync();
        await using var _ = game;

        var row = screen.Shown("交易子按钮").Rect;
        var card = screen.Shown(MarketPanelController.DetailCardName).Rect;
        var trade = Market(game).Node.Parent!.Rect;
        var scale = trade.WorldScale.Y;

        Assert.Equal(row.WorldArea.YMin - 24f * scale, card.WorldArea.YMax, 0.01f);
        Assert.Equal(trade.WorldArea.XMin + 80f * scale, card.WorldArea.XMin, 0.01f);
        Assert.Equal(trade.WorldArea.YMin + 24f * scale, card.WorldArea.YMin, 0.01f);
    }

    [Fact]
    public async Task A_long_market_makes_cards_for_the_listings_in_view_and_scrolls_as_over_all()
    {
        const int Listings = 300;
        var (game, screen) = await OpenMarketAsync(
            Enumerable.Range(1, Listings).Select(id => new MarketListing(id, "seller", "卖家", "物品" + id, "说明", 1, 100 + id)));
        await using var _ = game;
        var list = screen.Shown(MarketPanelController.CardContainerName);
        var scroll = list.FindInParents<ScrollView>()!;
        var card = list.Children[0].Rect.Height;

        Assert.InRange(Cards(screen).Count, 3, 16);
        Assert.True(list.Rect.Height > Listings * card, "the list is as high as all its listings");

        scroll.VerticalNormalizedPosition = 0f;
        game.Driver.Step();
        Assert.Equal(MarketCardBinder.CardNamePrefix + Listings, CardNames(screen)[^1]);
        Assert.True(Cards(screen)[^1].Rect.WorldArea.YMin >= scroll.Node.Rect.WorldArea.YMin - 1f, "the last listing is in view at the bottom");
        Assert.InRange(Cards(screen).Count, 3, 16);
    }
}
