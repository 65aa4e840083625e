/*
 * Drives the shop panel through a game session against a test server and checks what the player
 * sees, what was requested and in which order. OpenTradeAsync starts the session, lets a test
 * script replies or seed data, signs in and opens the trade screen, which loads the shop list.
 * OpenShop then enters a shop, which reads the player's holdings and after them the shop's items.
 * A successful purchase runs those reads again. The request log spans these steps, so some tests
 * clear it or note its length before checking a later one.
 */
using Tovrin.Engine.Core;
using Tovrin.Engine.Widgets;
using Tovrin.Game.Session;
using Tovrin.Game.Tests.Fishing;
using Tovrin.Game.Tests.Support;
using Tovrin.Game.Trading;
using Tovrin.StandIn.Fishing;
using Tovrin.StandIn.Samples;
using Tovrin.StandIn.Scripting;

namespace Tovrin.Game.Tests.Trading;

/// <summary>
/// xUnit does not run tests of one collection in parallel, which keeps these sessions from
/// overlapping with other classes in the same collection.
/// </summary>
[Collection(SharedSessionState.Name)]
public sealed class ShopPanelTests
{
    private const string ListPath = "/api/unity/shop/list";
    private const string BuyPath = "/api/unity/shop/buy";

    /// <summary>
    /// The order matters: opening a shop must request these one after another before the shop
    /// itself.
    /// </summary>
    private static readonly string[] SnapshotPaths =
        ["/api/unity/info", "/api/unity/fishpond", "/api/unity/items", "/api/unity/rods", "/api/unity/accessories", "/api/unity/baits"];

    private static ShopPanelController Shop(GameSession game) => game.Driver.Scene.FindAll<ShopPanelController>().Single();

    private static string[] Paths(GameSession game) => game.Server.Requests.Snapshot().Select(request => request.Path).ToArray();

    private static int Count(GameSession game, string path) => Paths(game).Count(each => each == path);

    /// <summary>
    /// Runs arrange after the server is up but before signing in, so that scripted replies and
    /// seeded holdings are in place for the first list request. The caller owns the returned
    /// session and disposes it with await using.
    /// </summary>
    private static async Task<(GameSession Game, FishingScreen Screen)> OpenTradeAsync(Action<GameSession>? arrange = null)
    {
        var game = await GameSession.StartAsync();
        arrange?.Invoke(game);
        game.SignIn();
        var screen = new FishingScreen(game);
        screen.Open("交易");
        return (game, screen);
    }

    private static void OpenShop(GameSession game, FishingScreen screen, int shopId)
    {
        // Shop cards carry enter buttons of the same name, so the search starts from the one card.
        var card = screen.Shown("商店卡片_" + shopId);
        Assert.True(screen.Press(card.WalkSubtree().First(node => node.Name == "进去逛逛")));
        game.Settle();
    }

    private static Node ItemCard(FishingScreen screen, int itemId) => screen.Shown("商品卡片_" + itemId);

    private static Node BuyButton(Node card) => card.WalkSubtree().First(node => node.Name == "购买");

    /// <summary>The shown cost rows of a card as (text, green), in the order the player reads them.</summary>
    private static (string Text, bool Green)[] CostRows(Node card) =>
        card.WalkSubtree().First(node => node.Name == ShopCostRows.CostGroupName).Children
            .Where(row => row.ActiveSelf)
            .Select(row => row.WalkSubtree().Select(node => node.Get<Label>()).OfType<Label>().First())
            .Select(label => (label.Text, label.Color == ShopCostRows.AffordableCostColor))
            .ToArray();

    [Fact]
    public async Task Opening_the_trade_screen_loads_the_shop_list_once_and_shows_a_card_per_shop()
    {
        var (game, screen) = await OpenTradeAsync();
        await using var _ = game;

        Assert.Equal(1, Count(game, ListPath));
        var cards = screen.ShownCards("商店卡片排列", "商店卡片");
        Assert.Equal(["商店卡片_1", "商店卡片_2"], cards.Select(card => card.Name));
        Assert.Equal("渔具杂货铺", FishingScreen.TextIn(cards[0], "名称文本"));
        Assert.Equal("用钓到的鱼换取金币与钻石", FishingScreen.TextIn(cards[1], "商店描述"));
        Assert.Equal("已读取商店列表", Shop(game).LastStatus);
        Assert.False(screen.Shown("商店").Get<Button>()!.Interactable);
        Assert.False(game.Driver.IsShown("详细商店卡片"));
    }

    /// <summary>
    /// The last number is the count of cards shown afterwards: 2 means that the two cards from the
    /// first load were kept. In the first reply the ids 0 and -3 are dropped and only 7 gets a
    /// card, without a name. A reply of success without data is an error and not an empty list.
    /// </summary>
    public static TheoryData<ScriptedReply, string, int> ListReplies => new()
    {
        { ScriptedReply.Respond(200, """{"success":true,"data":[{"id":0,"name":"零"},{"id":-3},{"id":7,"description":"d"}]}"""), "已读取商店列表", 1 },
        { ScriptedReply.Respond(200, """{"success":true}"""), "商店列表data字段为null", 2 },
        { ScriptedReply.Respond(200, """{"success":false,"data":[]}"""), "商店列表success=false", 2 },
        { ScriptedReply.Respond(200, "[1,2]"), "商店列表JSON解析失败", 2 },
        { ScriptedReply.Respond(200, "  "), "商店列表JSON为空", 2 },
        { ScriptedReply.Respond(500, "boom"), "商店接口返回 HTTP 500, Body: boom", 2 },
    };

    [Theory]
    [MemberData(nameof(ListReplies))]
    public async Task A_list_reply_that_does_not_apply_keeps_the_cards_shown(ScriptedReply reply, string status, int cardsAfter)
    {
        var (game, screen) = await OpenTradeAsync();
        await using var _ = game;
        game.Server.Scripts.Add(ListPath, reply);

        // The shop tab is disabled while its page is shown, so the test leaves for the market and
        // comes back to load the list again.
        screen.Press("市场");
        screen.Press("商店");
        game.Settle();

        Assert.Equal(status, Shop(game).LastStatus);
        var cards = screen.ShownCards("商店卡片排列", "商店卡片");
        Assert.Equal(cardsAfter, cards.Count);
        if (cardsAfter == 1)
        {
            Assert.Equal("商店卡片_7", cards[0].Name);
            Assert.Equal("", FishingScreen.TextIn(cards[0], "名称文本"));
        }
    }

    [Fact]
    public async Task Opening_a_shop_reads_the_snapshot_in_order_then_shows_its_items_with_coloured_costs()
    {
        var (game, screen) = await OpenTradeAsync(game =>
        {
            // These holdings decide the row colours below: three fish cover the first item, and
            // 800 coins cover the 100 asked for the second.
            game.Server.Players.Update(GameSession.DemoUser, player => player with { Coins = 800, PremiumCurrency = 10 });
            game.Server.Fish.Seed(GameSession.DemoUser, FishTankKind.Pond, [new FishStack(1, 0, "小黄鱼", 1, 3, 8)]);
        });
        await using var _ = game;
        // Clearing drops the requests of the sign-in and the list, so the whole log can be
        // compared with the reads of one shop opening.
        game.Server.Requests.Clear();

        OpenShop(game, screen, SampleShops.FishMarketId);

        Assert.Equal([.. SnapshotPaths, "/api/unity/shop/2"], Paths(game));
        Assert.True(game.Driver.IsShown("详细商店卡片"));
        var detail = screen.Shown("详细商店卡片");
        Assert.Equal("以鱼易物", detail.FindChild("文本内容")!.FindChild("名称文本")!.Get<Label>()!.Text);
        Assert.Equal(detail.Parent!.Children[^1], detail);

        var fishForCoins = ItemCard(screen, 6001);
        Assert.Equal([("小黄鱼x3", true)], CostRows(fishForCoins));
        Assert.Equal("800 金币", FishingScreen.TextIn(fishForCoins, "获得"));
        Assert.Equal("商品编号#6001 金币袋", FishingScreen.TextIn(fishForCoins, "商品编号"));
        Assert.True(BuyButton(fishForCoins).Get<Button>()!.Interactable);

        // Rare fish (not held) or the potion (3 held), plus 100 coins.
        var gemBox = ItemCard(screen, 6002);
        Assert.Equal([("100", true), ("or 稀有鱼x2", false), ("or 经验药水x1", true)], CostRows(gemBox));
        Assert.True(BuyButton(gemBox).Get<Button>()!.Interactable);
        Assert.Equal("已读取商店详情", Shop(game).LastStatus);
        Assert.Equal(SampleShops.FishMarketId, Shop(game).CurrentShopId);
    }

    [Fact]
    public async Task An_unaffordable_item_is_refused_on_the_client_and_a_bought_one_reloads_the_shop_before_its_hint()
    {
        var (game, screen) = await OpenTradeAsync();
        await using var _ = game;
        OpenShop(game, screen, SampleShops.GeneralStoreId);
        var rod = BuyButton(ItemCard(screen, SampleShops.DragonRodItemId));
        // The rod costs 200000 coins against the 12800 held, so the button is disabled before a
        // request could be sent.
        Assert.False(rod.Get<Button>()!.Interactable);
        Assert.Equal([("200000", false), ("1000", false)], CostRows(ItemCard(screen, SampleShops.DragonRodItemId)));

        game.Server.Requests.Clear();
        var potion = BuyButton(ItemCard(screen, SampleShops.PotionItemId));
        Assert.True(screen.Press(potion));
        var hints = screen.SettleRecordingHints(potion);

        Assert.Equal([ShopPanelController.PurchaseSucceededHint], hints);
        var sent = game.Server.Requests.Snapshot();
        Assert.Equal("""{"item_id":401,"quantity":1}""", sent.Single(request => request.Path == BuyPath).Body);
        // The HUD refresh is not waited for, so its user-info read may fall anywhere after the purchase.
        Assert.Equal(
            [BuyPath, .. SnapshotPaths.Skip(1), "/api/unity/shop/1"],
            sent.Select(request => request.Path).Where(path => path != "/api/unity/info"));
        Assert.Equal(2, sent.Count(request => request.Path == "/api/unity/info"));
        Assert.Equal("购买成功", Shop(game).LastStatus);
        // The snapshot is read again after the purchase and holds the balance left after the
        // potion, 12800 - 500 = 12300.
        Assert.Equal(12_800 - 500, Shop(game).Snapshot.UserCoins);
        Assert.Equal(0, Count(game, ListPath));
    }

    /// <summary>
    /// Each row gives the reply, the hint and the status. A 200 reply can still be a refusal, so
    /// success has to be read from the body. The server's message becomes the status; without one,
    /// as with an empty body or a dropped connection, a fixed text takes its place.
    /// </summary>
    public static TheoryData<ScriptedReply, string, string> RefusedPurchases => new()
    {
        { ScriptedReply.Respond(400, """{"success":false,"message":"金币不足"}"""), ShopPanelController.CannotAffordHint, "金币不足" },
        { ScriptedReply.Respond(200, """{"success":false,"message":"无法找到满足条件的鱼"}"""), ShopPanelController.CannotAffordHint, "无法找到满足条件的鱼" },
        { ScriptedReply.Respond(500, """{"success":false,"message":"服务器繁忙"}"""), ShopPanelController.PurchaseFailedHint, "服务器繁忙" },
        { ScriptedReply.Respond(200, ""), ShopPanelController.PurchaseFailedHint, "购买失败" },
        { ScriptedReply.Respond(200, """{"success":true}"""), ShopPanelController.PurchaseSucceededHint, "购买成功" },
        { ScriptedReply.Drop(), ShopPanelController.PurchaseFailedHint, "购买失败" },
    };

    [Theory]
    [MemberData(nameof(RefusedPurchases))]
    public async Task A_purchase_reply_picks_the_hint_and_the_status_and_only_a_success_reloads(ScriptedReply reply, string hint, string status)
    {
        var (game, screen) = await OpenTradeAsync();
        await using var _ = game;
        OpenShop(game, screen, SampleShops.GeneralStoreId);
        game.Server.Scripts.Add(BuyPath, reply);
        game.Server.Requests.Clear();

        var potion = BuyButton(ItemCard(screen, SampleShops.PotionItemId));
        Assert.True(screen.Press(potion));
        var hints = screen.SettleRecordingHints(potion);

        Assert.Equal([hint], hints);
        Assert.Equal(status, Shop(game).LastStatus);
        var succeeded = hint == ShopPanelController.PurchaseSucceededHint;
        Assert.Equal(succeeded ? 1 : 0, Count(game, "/api/unity/shop/1"));
        // Baits are the last read of the snapshot, so a count of 1 shows that the reload got
        // through to its end, and 0 that a refused purchase started none.
        Assert.Equal(succeeded ? 1 : 0, Count(game, "/api/unity/baits"));
    }

    [Fact]
    public async Task A_detail_fills_titles_numbers_rewards_and_bonuses_and_hides_items_without_an_item()
    {
        // The list is scripted in arrange because it loads as soon as the trade screen opens.
        var (game, screen) = await OpenTradeAsync(game =>
        {
            game.Server.Scripts.Add(ListPath, ScriptedReply.Respond(200, """{"success":true,"data":[{"id":12,"name":"无名店"}]}"""));
            game.Server.Scripts.Add("/api/unity/shop/12", ScriptedReply.Respond(200, """
                {"success":true,"data":{"shop":{"name":"  "},"items":[
                  {"item":{"item_id":0,"item_name":"赠品","description":"送的"},"rewards":[
                    {"reward_type":"COINS","reward_amount":500},
                    {"reward_type":"item","reward_item_name":"鱼饵","reward_quantity":0,"reward_amount":0},
                    {"reward_type":"ticket","reward_amount":3},
                    {"reward_type":"item","attributes":" 品质+1% ,,品质+1%,数量+2, 稀有鱼+3% ,幸运"}]},
                  {"costs":[{"cost_type":"coins","cost_amount":1}]},
                  {"item":{"item_id":9,"name":"九号","item_name":"不用"}}
                ]}}
                """));
        });
        await using var _ = game;

        OpenShop(game, screen, 12);

        // A blank shop name in the detail falls back to the id, not to the name from the list.
        Assert.Equal("商店 #12", screen.Shown("详细商店卡片").FindChild("文本内容")!.FindChild("名称文本")!.Get<Label>()!.Text);
        var cards = screen.ShownCards("商品卡片排列", "商品卡片");
        // An entry without an item object gets no card, while one with item id 0 does, only
        // without a number text.
        Assert.Equal(["商品卡片_0", "商品卡片_9"], cards.Select(card => card.Name));
        var gift = cards[0];
        Assert.Equal("", FishingScreen.TextIn(gift, "商品编号"));
        Assert.Equal("赠品", FishingScreen.TextIn(gift, "名称文本"));
        // The bait has neither quantity nor amount, so it counts as 1; a reward that is neither a
        // known currency nor named, such as the ticket, gets no line.
        Assert.Equal("500 金币\n鱼饵 x1", FishingScreen.TextIn(gift, "获得"));
        // The repeated 品质+1% is shown once, and 幸运, which holds none of the sorting words, lands
        // in none of the three fields.
        Assert.Equal("品质+1%", FishingScreen.TextIn(gift, "品质加成"));
        Assert.Equal("数量+2", FishingScreen.TextIn(gift, "数量加成"));
        Assert.Equal("稀有鱼+3%", FishingScreen.TextIn(gift, "稀有度加成"));
        Assert.Empty(CostRows(gift));
        // Without costs nothing blocks the purchase, so the button stays enabled.
        Assert.True(BuyButton(gift).Get<Button>()!.Interactable);
        Assert.Equal("商品编号#9 九号", FishingScreen.TextIn(cards[1], "商品编号"));
    }

    [Fact]
    public async Task A_detail_left_open_stays_open_and_the_list_reloads_behind_it()
    {
        var (game, screen) = await OpenTradeAsync();
        await using var _ = game;
        OpenShop(game, screen, SampleShops.GeneralStoreId);

        screen.Open("钓鱼");
        screen.Open("交易");

        // Coming back to the trade screen loads the list again, hence 2, while the detail keeps
        // its three item cards.
        Assert.Equal(2, Count(game, ListPath));
        Assert.True(game.Driver.IsShown("详细商店卡片"));
        Assert.Equal(3, screen.ShownCards("商品卡片排列", "商品卡片").Count);

        Assert.True(screen.Press(screen.Shown("详细商店卡片").WalkSubtree().First(node => node.Name == "返回")));
        Assert.False(game.Driver.IsShown("详细商店卡片"));
    }

    [Fact]
    public async Task Pressing_into_a_shop_while_the_list_loads_does_nothing()
    {
        var (game, screen) = await OpenTradeAsync();
        await using var _ = game;
        // The delay of 600 ms leaves time to press while the list request is still open.
        game.Server.Scripts.Add(ListPath, ScriptedReply.PassThrough().After(TimeSpan.FromMilliseconds(600)));
        var before = Paths(game).Length;
        Shop(game).RefreshShopList();
        var enter = screen.Shown("商店卡片_" + SampleShops.GeneralStoreId).WalkSubtree().First(node => node.Name == "进去逛逛");

        // The press itself lands, but the panel ignores it while loading, so the list request
        // stays the only new one.
        Assert.True(screen.Press(enter));
        game.Settle();

        Assert.Equal([ListPath], Paths(game).Skip(before));
        Assert.False(game.Driver.IsShown("详细商店卡片"));
        // The press was dropped, not queued: once the list is in, the shop opens on the next press.
        OpenShop(game, screen, SampleShops.GeneralStoreId);
        Assert.True(game.Driver.IsShown("详细商店卡片"));
    }

    [Fact]
    public async Task Leaving_the_trade_screen_during_a_purchase_lets_the_shop_load_and_sell_when_shown_again()
    {
        var (game, screen) = await OpenTradeAsync();
        await using var _ = game;
        OpenShop(game, screen, SampleShops.GeneralStoreId);
        // The late reply keeps the purchase pending while the screen is left. A busy mark that
        // survived the leaving would block the list load or the second purchase checked below.
        game.Server.Scripts.Add(BuyPath, ScriptedReply.Respond(200, """{"success":true,"message":"ok"}""").After(TimeSpan.FromSeconds(3)));
        Assert.True(screen.Press(BuyButton(ItemCard(screen, SampleShops.PotionItemId))));
        game.Driver.Step(3);

        screen.Open("钓鱼");
        screen.Open("交易");
        Assert.Equal(2, Count(game, ListPath));

        var potion = BuyButton(ItemCard(screen, SampleShops.PotionItemId));
        Assert.True(screen.Press(potion));
        Assert.Equal([ShopPanelController.PurchaseSucceededHint], screen.SettleRecordingHints(potion));
    }

    [Fact]
    public async Task The_snapshot_takes_what_it_can_read_and_an_unusable_pond_ends_it_keeping_the_older_counts()
    {
        var (game, screen) = await OpenTradeAsync();
        await using var _ = game;
        // Each source follows its own rule. The pond is read despite success=false, and of two
        // rows for one key the last counts, so 5:1 holds 6 and not 8. Items are summed, with a
        // quantity of 0 counted as 1, which gives 2. Ids of 0 are skipped, and rods with
        // success=false are not taken.
        game.Server.Scripts.Add("/api/unity/fishpond", ScriptedReply.Respond(200, """{"success":false,"fishes":[{"fish_id":5,"quality_level":1,"quantity":2},{"fish_id":0,"quantity":9},{"fish_id":5,"quality_level":1,"quantity":6}]}"""));
        game.Server.Scripts.Add("/api/unity/items", ScriptedReply.Respond(200, """{"success":true,"data":[{"item_id":8,"quantity":0},{"item_id":8,"quantity":0},{"item_id":0,"quantity":4}]}"""));
        game.Server.Scripts.Add("/api/unity/rods", ScriptedReply.Respond(200, """{"success":false,"data":[{"rod_id":1,"quantity":1}]}"""));
        OpenShop(game, screen, SampleShops.GeneralStoreId);
        var snapshot = Shop(game).Snapshot;

        Assert.Equal(new Dictionary<string, int> { ["5:1"] = 6 }, snapshot.FishInventory);
        Assert.Equal(new Dictionary<int, int> { [8] = 2 }, snapshot.ItemInventory);
        Assert.Empty(snapshot.RodInventory);
        Assert.Equal(12_800, snapshot.UserCoins);

        game.Server.Scripts.Add("/api/unity/info", ScriptedReply.Respond(500, """{"success":false}"""));
        game.Server.Scripts.Add("/api/unity/fishpond", ScriptedReply.Respond(200, """{"success":true,"fishes":[]}"""));
        // The server now has 5 coins, so 12800 in the snapshot proves that the failed user-info
        // read left the old value.
        game.Server.Players.Update(GameSession.DemoUser, player => player with { Coins = 5 });
        Assert.True(screen.Press(screen.Shown("详细商店卡片").WalkSubtree().First(node => node.Name == "返回")));
        OpenShop(game, screen, SampleShops.GeneralStoreId);

        // The variable still points to the object from the first visit, which is updated in place.
        // The empty pond clears the fish and ends the reading there, so items keep their counts
        // and the bait request from the first visit stays the only one.
        Assert.Empty(snapshot.FishInventory);
        Assert.Equal(new Dictionary<int, int> { [8] = 2 }, snapshot.ItemInventory);
        Assert.Equal(12_800, snapshot.UserCoins);
        Assert.Equal(1, Count(game, "/api/unity/baits"));
    }
}
