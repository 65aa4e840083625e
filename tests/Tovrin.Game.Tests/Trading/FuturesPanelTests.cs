using Tovrin.Engine.Input;
using Tovrin.Engine.Assets;
using Tovrin.Game.Tests.Support;
using Tovrin.Game.Trading;
using Tovrin.StandIn.Scripting;

namespace Tovrin.Game.Tests.Trading;

/// <summary>The exchange against the stand-in's sample exchange (demo: 10 dried fish bought at 100; pearls 3 expired at 1000, 5 live at 800).</summary>
[Collection(SharedSessionState.Name)]
public sealed class FuturesPanelTests
{
    [Fact]
    public async Task Showing_the_exchange_reads_coins_status_history_and_holdings_once_and_shows_a_card_per_commodity()
    {
        var (game, exchange) = await ExchangeScreen.OpenAsync();
        await using var _ = game;

        Assert.Equal(["期货卡片_dried_fish", "期货卡片_pearl", "期货卡片_sea_salt", "期货卡片_coral"], exchange.CardNames());
        foreach (var path in new[] { ExchangeScreen.StatusPath, ExchangeScreen.HistoryPath, ExchangeScreen.InventoryPath })
        {
            var read = Assert.Single(exchange.Requests(path));
            Assert.Equal("application/json", read.FindHeader("Accept"));
            Assert.False(string.IsNullOrWhiteSpace(read.Cookie));
        }
        Assert.EndsWith("?days=7", exchange.Requests(ExchangeScreen.HistoryPath)[0].PathAndQuery);
        Assert.Equal(12800, exchange.Panel.UserCoins);
        Assert.Equal("已读取期货列表", exchange.Panel.LastStatus);

        Assert.Equal(["咸鱼干", "咸鱼干"], exchange.Card("dried_fish").WalkSubtree().Where(node => node.Name == "名称文本").Select(node => node.Get<Tovrin.Engine.Widgets.Label>()!.Text));
        Assert.Equal("渔村晒制的咸鱼干，行情稳步上扬。", exchange.Text("dried_fish", "商品描述"));
        Assert.Equal(["持有：10", "持有：8", "持有：0"], new[] { "dried_fish", "pearl", "coral" }.Select(id => exchange.Text(id, "持有文本")));
        Assert.Equal(("100", "10"), (exchange.Field("dried_fish", "购买输入框").Text, exchange.Field("dried_fish", "卖出输入框").Text));
        Assert.Equal(("最高: 120", "最低: 98", "现价: 120"),
            (exchange.Text("dried_fish", "HighestPriceLabel"), exchange.Text("dried_fish", "LowestPriceLabel"), exchange.Text("dried_fish", "CurrentPriceLabel")));
        var chart = exchange.Part("dried_fish", "GraphOverlay").Get<Tovrin.Engine.Widgets.RawImage>()!.Texture!;
        Assert.Equal((320, 140, false), (chart.Width, chart.Height, chart.IsDisposed));
    }

    [Fact]
    public async Task The_previews_show_the_cost_against_the_coins_and_the_sale_net_of_expired_batches_and_tax()
    {
        var (game, exchange) = await ExchangeScreen.OpenAsync();
        await using var _ = game;

        // 100 dried fish at 120 are covered by 12,800 coins; 100 pearls at 880 are not.
        Assert.Equal(("12000", ExchangeColors.AffordableColor), Preview(exchange, "dried_fish", "数字"));
        Assert.Equal(("88000", ExchangeColors.UnaffordableColor), Preview(exchange, "pearl", "数字"));
        // Ten dried fish bought at 100 sell for 1,200 less 5 % of the 200 gained.
        Assert.Equal(("1190", ExchangeColors.NeutralColor), Preview(exchange, "dried_fish", "金币数字"));
        Assert.Equal(("+19%", ExchangeColors.AffordableColor), Preview(exchange, "dried_fish", "增益比例"));
        // Eight pearls: the three expired earn nothing, five at 880 against 3 × 1000 + 5 × 800 paid.
        Assert.Equal(("4400", ExchangeColors.NeutralColor), Preview(exchange, "pearl", "金币数字"));
        Assert.Equal(("-37.14%", ExchangeColors.UnaffordableColor), Preview(exchange, "pearl", "增益比例"));
        Assert.Equal(("0", ExchangeColors.UnaffordableColor), Preview(exchange, "coral", "金币数字"));
        Assert.Equal(("0%", ExchangeColors.NeutralColor), Preview(exchange, "coral", "增益比例"));
    }

    [Fact]
    public async Task A_batch_that_expires_while_the_exchange_is_shown_changes_the_sale_preview_in_the_next_frame()
    {
        var (game, exchange) = await ExchangeScreen.OpenAsync();
        await using var _ = game;
        Assert.Equal("1190", exchange.Text("dried_fish", "金币数字"));

        exchange.Panel.LocalNow = () => DateTime.Now.AddDays(3);
        game.Driver.Step(1);

        Assert.Equal(("0", "-100%"), (exchange.Text("dried_fish", "金币数字"), exchange.Text("dried_fish", "增益比例")));
        Assert.Empty(exchange.Requests(ExchangeScreen.SellPath));
    }

    [Theory]
    [InlineData("购买输入框", "１２a", "12", "数字", "1440")]
    [InlineData("卖出输入框", "4abc", "4", "金币数字", "476")]
    [InlineData("卖出输入框", "15", "15", "金币数字", "1190")]
    [InlineData("购买输入框", "99999999999", "99999999999", "数字", "0")]
    [InlineData("购买输入框", "", "", "数字", "12000")]
    public async Task Typing_keeps_only_digits_and_the_preview_follows_within_a_frame(string field, string typed, string shown, string preview, string value)
    {
        var (game, exchange) = await ExchangeScreen.OpenAsync();
        await using var _ = game;

        exchange.Type("dried_fish", field, typed);

        Assert.Equal(shown, exchange.Field("dried_fish", field).Text);
        Assert.Equal(value, exchange.Text("dried_fish", preview));
    }

    [Fact]
    public async Task A_buy_posts_the_order_shows_its_hint_refuses_other_orders_meanwhile_then_refreshes_the_hud_and_reloads()
    {
        var (game, exchange) = await ExchangeScreen.OpenAsync();
        await using var _ = game;
        var infoBefore = exchange.Count(ExchangeScreen.InfoPath);
        exchange.Type("dried_fish", "购买输入框", "5");

        Assert.True(exchange.Screen.Press(exchange.Part("dried_fish", "购买")));
        game.DeliverReplies();
        Assert.True(exchange.Panel.IsRequestInFlight);
        Assert.True(exchange.Screen.Press(exchange.Part("pearl", "卖出")));
        var hints = exchange.Screen.SettleRecordingHints(exchange.Part("dried_fish", "购买"));

        Assert.Equal(["购买成功！"], hints);
        var order = Assert.Single(exchange.Requests(ExchangeScreen.BuyPath));
        Assert.Equal("""{"commodity_id":"dried_fish","quantity":5}""", order.Body);
        Assert.Equal("application/json", order.FindHeader("Content-Type"));
        Assert.Empty(exchange.Requests(ExchangeScreen.SellPath));
        Assert.Equal("12200", game.Hud("GoldText"));
        Assert.Equal(12200, exchange.Panel.UserCoins);
        Assert.Equal(2, exchange.Count(ExchangeScreen.StatusPath));
        Assert.Equal(2, exchange.Count(ExchangeScreen.InventoryPath));
        Assert.Equal(infoBefore + 2, exchange.Count(ExchangeScreen.InfoPath));
        Assert.Equal("持有：15", exchange.Text("dried_fish", "持有文本"));
        Assert.Equal("100", exchange.Field("dried_fish", "购买输入框").Text);
    }

    [Theory]
    [InlineData("dried_fish", "购买输入框", "", "购买", "数量错误！")]
    [InlineData("dried_fish", "购买输入框", "99999999999", "购买", "数量错误！")]
    [InlineData("pearl", "购买输入框", "100", "购买", "买不起！")]
    [InlineData("dried_fish", "卖出输入框", "0", "卖出", "数量错误！")]
    [InlineData("dried_fish", "卖出输入框", "11", "卖出", "持有不足！")]
    [InlineData("coral", "卖出输入框", "1", "卖出", "持有不足！")]
    public async Task Orders_the_client_knows_to_fail_are_refused_with_a_hint_and_nothing_is_sent(
        string commodityId, string field, string typed, string button, string hint)
    {
        var (game, exchange) = await ExchangeScreen.OpenAsync();
        await using var _ = game;
        exchange.Type(commodityId, field, typed);

        Assert.Equal([hint], exchange.PressRecordingHints(commodityId, button));

        Assert.Empty(exchange.Requests(ExchangeScreen.BuyPath));
        Assert.Empty(exchange.Requests(ExchangeScreen.SellPath));
        Assert.Equal("已读取期货列表", exchange.Panel.LastStatus);
    }

    [Theory]
    [InlineData(400, """{"success":false,"message":"交易所休市"}""", "交易所休市")]
    [InlineData(200, """{"success":false,"message":"  "}""", "卖出失败")]
    [InlineData(200, "not json", "卖出失败")]
    public async Task A_failed_sell_shows_its_fixed_hint_keeps_the_message_for_the_status_and_reloads_nothing(int status, string body, string lastStatus)
    {
        var (game, exchange) = await ExchangeScreen.OpenAsync();
        await using var _ = game;
        game.Server.Scripts.Add(ExchangeScreen.SellPath, ScriptedReply.Respond(status, body));
        var infoBefore = exchange.Count(ExchangeScreen.InfoPath);

        Assert.Equal(["卖出失败！"], exchange.PressRecordingHints("dried_fish", "卖出"));

        Assert.Equal(lastStatus, exchange.Panel.LastStatus);
        Assert.Equal(1, exchange.Count(ExchangeScreen.StatusPath));
        Assert.Equal(infoBefore, exchange.Count(ExchangeScreen.InfoPath));
        Assert.False(exchange.Panel.IsRequestInFlight);
    }

    public static TheoryData<ScriptedReply, string> StatusFailures => new()
    {
        { ScriptedReply.Respond(503, """{"success":false,"message":"维护中"}"""), "维护中" },
        { ScriptedReply.Respond(500, ""), "请求失败" },
        { ScriptedReply.Respond(200, """{"success":true,"data":{"tax_rate":0.1}}"""), "期货状态格式不匹配" },
        { ScriptedReply.Respond(200, "<html>"), "期货状态格式不匹配" },
    };

    [Theory]
    [MemberData(nameof(StatusFailures))]
    public async Task A_failed_status_read_is_recorded_keeps_the_cards_and_the_load_goes_on(ScriptedReply reply, string lastStatus)
    {
        var (game, exchange) = await ExchangeScreen.OpenAsync();
        await using var _ = game;
        game.Server.Scripts.Add(ExchangeScreen.StatusPath, reply);
        game.Server.Scripts.Add(ExchangeScreen.InventoryPath, ScriptedReply.Respond(500, ""));

        Assert.True(exchange.Screen.Press("商店"));
        exchange.ShowExchange();

        Assert.Equal(lastStatus, exchange.Panel.LastStatus);
        Assert.Equal(4, exchange.Cards().Count);
        Assert.Equal(0.05f, exchange.Panel.TaxRate);
        Assert.Equal(2, exchange.Count(ExchangeScreen.InventoryPath));
        Assert.Equal("持有：0", exchange.Text("dried_fish", "持有文本"));
    }

    [Fact]
    public async Task A_dropped_status_read_names_the_transfer_error()
    {
        var (game, exchange) = await ExchangeScreen.OpenAsync(beforeOpening: game =>
        {
            game.Server.Scripts.Add(ExchangeScreen.StatusPath, ScriptedReply.Drop());
            game.Server.Scripts.Add(ExchangeScreen.InventoryPath, ScriptedReply.Respond(401, ""));
        });
        await using var _ = game;

        Assert.Equal(1, exchange.Count(ExchangeScreen.InventoryPath));
        Assert.StartsWith("期货状态失败: ", exchange.Panel.LastStatus);
        Assert.Empty(exchange.Cards());
    }

    [Fact]
    public async Task Failed_history_and_inventory_reads_leave_flat_charts_at_the_price_and_holdings_of_0()
    {
        var (game, exchange) = await ExchangeScreen.OpenAsync();
        await using var _ = game;
        game.Server.Scripts.Add(ExchangeScreen.HistoryPath, ScriptedReply.Respond(500, """{"success":false}"""));
        game.Server.Scripts.Add(ExchangeScreen.InventoryPath, ScriptedReply.Drop());

        Assert.True(exchange.Screen.Press("商店"));
        exchange.ShowExchange();

        Assert.Equal(("最高: 120", "最低: 120", "现价: 120"),
            (exchange.Text("dried_fish", "HighestPriceLabel"), exchange.Text("dried_fish", "LowestPriceLabel"), exchange.Text("dried_fish", "CurrentPriceLabel")));
        Assert.Equal(("持有：0", "0"), (exchange.Text("dried_fish", "持有文本"), exchange.Field("dried_fish", "卖出输入框").Text));
        Assert.Equal(("0", ExchangeColors.UnaffordableColor), Preview(exchange, "dried_fish", "金币数字"));
        exchange.Type("dried_fish", "卖出输入框", "3");
        Assert.Equal(("0", ExchangeColors.UnaffordableColor), Preview(exchange, "dried_fish", "金币数字"));
    }

    [Fact]
    public async Task A_price_history_spanning_the_int_range_is_charted_and_the_load_ends()
    {
        var (game, exchange) = await ExchangeScreen.OpenAsync();
        await using var _ = game;
        game.Server.Scripts.Add(ExchangeScreen.HistoryPath, ScriptedReply.Respond(200,
            """{"success":true,"data":{"commodities":[{"commodity_id":"pearl","prices":[-2147483648,0,2147483647]}]}}"""));

        Assert.True(exchange.Screen.Press("商店"));
        exchange.ShowExchange();

        Assert.False(exchange.Panel.IsRequestInFlight);
        Assert.Equal("已读取期货列表", exchange.Panel.LastStatus);
        Assert.Equal(("最高: 2147483647", "最低: -2147483648", "现价: 2147483647"),
            (exchange.Text("pearl", "HighestPriceLabel"), exchange.Text("pearl", "LowestPriceLabel"), exchange.Text("pearl", "CurrentPriceLabel")));
        var chart = exchange.Part("pearl", "GraphOverlay").Get<Tovrin.Engine.Widgets.RawImage>()!.Texture!;
        // The last (and highest) price's marker sits on the top grid line.
        Assert.Equal((1f, 0f), (chart.GetPixel(310, 128).A, chart.GetPixel(310, 139).A));
    }

    [Fact]
    public async Task Fewer_commodities_destroy_the_surplus_clones_and_their_chart_textures()
    {
        var (game, exchange) = await ExchangeScreen.OpenAsync();
        await using var _ = game;
        var clonesTextures = exchange.Panel.CardStates.Values.Where(state => state.Card.Name != "期货卡片_dried_fish").Select(state => state.ChartTexture!).ToList();
        game.Server.Scripts.Add(ExchangeScreen.StatusPath, ScriptedReply.Respond(200,
            """{"success":true,"data":{"tax_rate":0,"commodities":[{"commodity_id":"dried_fish","name":"咸鱼干","current_price":120},{"commodity_id":" "},null]}}"""));

        Assert.True(exchange.Screen.Press("商店"));
        exchange.ShowExchange();

        Assert.Equal(["期货卡片_dried_fish"], exchange.CardNames());
        Assert.Equal(3, clonesTextures.Count);
        Assert.All(clonesTextures, texture => Assert.True(texture.IsDisposed));
        Assert.Single(exchange.Panel.CardStates);
        Assert.Equal(0.05f, exchange.Panel.TaxRate);

        game.Server.Scripts.Add(ExchangeScreen.StatusPath, ScriptedReply.Respond(200, """{"success":true,"data":{"commodities":[]}}"""));
        Assert.True(exchange.Screen.Press("商店"));
        exchange.ShowExchange();
        Assert.Empty(exchange.Cards());
    }

    [Fact]
    public async Task A_render_keeps_what_the_player_is_typing_and_resets_the_other_fields()
    {
        var (game, exchange) = await ExchangeScreen.OpenAsync();
        await using var _ = game;
        exchange.Type("pearl", "卖出输入框", "3");
        exchange.Field("dried_fish", "购买输入框").SetTextWithoutNotify("7");

        exchange.Panel.RefreshFutures();
        game.Settle();

        Assert.Equal(2, exchange.Count(ExchangeScreen.StatusPath));
        Assert.Equal("3", exchange.Field("pearl", "卖出输入框").Text);
        Assert.Equal("100", exchange.Field("dried_fish", "购买输入框").Text);
    }

    // Dried fish: 10 held. What the player typed stays through the reloads of other orders; the defaults come back
    // after the field's own order and when the exchange is shown afresh.
    private static readonly Dictionary<string, Action<GameSession, ExchangeScreen>> TypingThen = new()
    {
        ["another field's order"] = (game, exchange) =>
        {
            exchange.Type("dried_fish", "卖出输入框", "2");
            exchange.Type("dried_fish", "购买输入框", "1");
            exchange.PressRecordingHints("dried_fish", "购买");
        },
        ["the field's own order"] = (game, exchange) =>
        {
            exchange.Type("dried_fish", "购买输入框", "1");
            exchange.Type("dried_fish", "卖出输入框", "2");
            exchange.PressRecordingHints("dried_fish", "卖出");
        },
        ["a refused order and a reload"] = (game, exchange) =>
        {
            exchange.Type("dried_fish", "卖出输入框", "20");
            exchange.PressRecordingHints("dried_fish", "卖出");
            exchange.Panel.RefreshFutures();
            game.Settle();
        },
        ["a field left blank"] = (game, exchange) =>
        {
            exchange.Type("dried_fish", "购买输入框", "");
            exchange.Screen.Press("期货标题");
            exchange.Panel.RefreshFutures();
            game.Settle();
        },
        ["the exchange shown afresh"] = (game, exchange) =>
        {
            exchange.Type("dried_fish", "购买输入框", "3");
            exchange.Type("dried_fish", "卖出输入框", "4");
            Assert.True(exchange.Screen.Press("商店"));
            exchange.ShowExchange();
        },
    };

    // Dried fish: 10 held. What the player typed stays through the reloads of other orders; the defaults come back
    // after the field's own order and when the exchange is shown afresh.
    [Theory]
    [InlineData("another field's order", "100", "2")]
    [InlineData("the field's own order", "1", "8")]
    [InlineData("a refused order and a reload", "100", "20")]
    [InlineData("a field left blank", "100", "10")]
    [InlineData("the exchange shown afresh", "100", "10")]
    public async Task A_reload_keeps_the_typed_quantity_until_its_own_order_or_a_fresh_showing(string after, string buyShown, string sellShown)
    {
        var (game, exchange) = await ExchangeScreen.OpenAsync();
        await using var _ = game;

        TypingThen[after](game, exchange);

        Assert.Equal((buyShown, sellShown), (exchange.Field("dried_fish", "购买输入框").Text, exchange.Field("dried_fish", "卖出输入框").Text));
    }

    [Fact]
    public async Task The_next_sale_after_a_purchase_sells_the_typed_quantity_and_Return_places_it()
    {
        var (game, exchange) = await ExchangeScreen.OpenAsync();
        await using var _ = game;
        exchange.Type("dried_fish", "卖出输入框", "2");
        exchange.Type("dried_fish", "购买输入框", "1");
        game.Driver.PressKey(Key.Enter);
        game.Settle();
        Assert.Contains("\"quantity\":1", Assert.Single(exchange.Requests(ExchangeScreen.BuyPath)).Body);

        Assert.True(exchange.Screen.Press(exchange.Part("dried_fish", "卖出输入框")));
        game.Driver.PressKey(Key.Enter);
        game.Settle();

        Assert.Contains("\"quantity\":2", Assert.Single(exchange.Requests(ExchangeScreen.SellPath)).Body);
        Assert.Equal("持有：9", exchange.Text("dried_fish", "持有文本"));
    }

    [Fact]
    public async Task A_card_that_shows_another_commodity_drops_the_quantity_typed_for_the_first()
    {
        var (game, exchange) = await ExchangeScreen.OpenAsync();
        await using var _ = game;
        exchange.Type("dried_fish", "卖出输入框", "2");
        exchange.Screen.Press("期货标题");
        var card = exchange.Card("dried_fish");
        game.Server.Scripts.Add(ExchangeScreen.StatusPath, ScriptedReply.Respond(200,
            """{"success":true,"data":{"commodities":[{"commodity_id":"pearl","name":"珍珠","current_price":880}]}}"""));

        exchange.Panel.RefreshFutures();
        game.Settle();

        Assert.Same(card, exchange.Card("pearl"));
        Assert.Equal("8", exchange.Field("pearl", "卖出输入框").Text);
    }

    [Fact]
    public async Task Leaving_the_exchange_mid_load_lets_it_load_again_when_shown()
    {
        var (game, exchange) = await ExchangeScreen.OpenAsync();
        await using var _ = game;
        game.Server.Scripts.Add(ExchangeScreen.HistoryPath, ScriptedReply.PassThrough().After(TimeSpan.FromSeconds(1)));

        Assert.True(exchange.Screen.Press("商店"));
        exchange.ShowExchange(settle: false);
        game.Driver.StepUntil(() => exchange.Count(ExchangeScreen.HistoryPath) == 2, maxFrames: 3000);
        Assert.True(exchange.Screen.Press("商店"));
        Assert.False(exchange.Panel.IsRequestInFlight);
        exchange.ShowExchange();

        Assert.Equal(3, exchange.Count(ExchangeScreen.StatusPath));
        Assert.Equal(2, exchange.Count(ExchangeScreen.InventoryPath));
    }

    [Fact]
    public async Task Before_sign_in_the_exchange_waits_for_a_login_and_sends_nothing()
    {
        await using var game = await GameSession.StartAsync();
        var exchange = new ExchangeScreen(game);
        game.Driver.Scene.FindAll<Tovrin.Game.Session.HomePagePanelController>().Single().ShowPanel("交易");
        game.Driver.Scene.FindAll<TradeSubpanelController>().Single().ShowSubpanel("期货界面");
        game.Settle();

        Assert.Equal("等待登录", exchange.Panel.LastStatus);
        Assert.Equal(0, exchange.Count(ExchangeScreen.StatusPath));
        Assert.Empty(exchange.Cards());
    }

    [Fact]
    public async Task The_detail_area_hangs_24_below_the_button_row_and_80_in_from_the_sides()
    {
        var (game, exchange) = await ExchangeScreen.OpenAsync();
        await using var _ = game;
        game.Driver.Step(1);

        var panel = exchange.Panel.Node.Rect.WorldArea;
        var detail = exchange.Screen.Shown(FuturesPanelController.DetailAreaName).Rect.WorldArea;
        var bar = exchange.Screen.Shown("交易子按钮").Rect.WorldArea;
        var scale = exchange.Panel.Node.Rect.WorldScale.X;

        Assert.Equal(bar.YMin - 24f * scale, detail.YMax, 1);
        Assert.Equal(panel.XMin + 80f * scale, detail.XMin, 1);
        Assert.Equal(panel.XMax - 80f * scale, detail.XMax, 1);
    }

    private static (string, Tovrin.Engine.Geometry.ColorF) Preview(ExchangeScreen exchange, string commodityId, string name)
    {
        var label = exchange.Label(commodityId, name);
        return (label.Text, label.Color);
    }
}
