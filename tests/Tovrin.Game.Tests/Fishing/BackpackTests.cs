using Tovrin.Engine.Core;
using Tovrin.Engine.Input;
using Tovrin.Engine.Layout;
using Tovrin.Engine.Widgets;
using Tovrin.Game.Fishing;
using Tovrin.Game.Tests.Support;
using Tovrin.Game.Trading;
using Tovrin.StandIn.Backpacks;
using Tovrin.StandIn.Market;
using Tovrin.StandIn.Samples;
using Tovrin.StandIn.Scripting;

namespace Tovrin.Game.Tests.Fishing;

[Collection(SharedSessionState.Name)]
public class BackpackTests
{
    private const string BackpackPath = "/api/unity/backpack";

    private static InventoryPanelController Panel(GameSession game) => game.Driver.Scene.FindAll<InventoryPanelController>().Single();

    private static IReadOnlyList<Node> Cards(FishingScreen screen) => screen.ShownCards("背包卡片排列", "物品卡片");

    private static string[] Titles(FishingScreen screen) => Cards(screen).Select(card => FishingScreen.TextIn(card, "名称文本")).ToArray();

    private static Node Card(FishingScreen screen, string title) => Cards(screen).Single(card => FishingScreen.TextIn(card, "名称文本") == title);

    private static Node In(Node root, string name) => root.WalkSubtree().First(node => node.Name == name);

    private static Node Detail(GameSession game) => game.Driver.Scene.FindNode("详细物品卡片")!;

    private static Node ConfirmDialog(GameSession game) => game.Driver.Scene.FindNode("全局确认框")!;

    private static string[] Posts(GameSession game, string path) =>
        game.Server.Requests.Snapshot().Where(request => request.Path == path && request.Method == "POST").Select(request => request.Body).ToArray();

    private static async Task<(GameSession Game, FishingScreen Screen)> OpenBackpackAsync(Backpack? backpack = null, int? storedSort = null)
    {
        var game = await GameSession.StartAsync(seedSettings: storedSort is { } sort ? settings =>
        {
            settings.SetInt(InventoryPanelController.SortPreferenceKey, sort);
            settings.Save();
        } : null);
        if (backpack is not null)
            game.Server.Backpacks.Seed(GameSession.DemoUser, backpack);
        game.SignIn();
        game.Server.Requests.Clear();
        var screen = new FishingScreen(game);
        screen.Open("背包");
        return (game, screen);
    }

    private static void OpenDetail(GameSession game, FishingScreen screen, string title) => Tap(game, screen, In(Card(screen, title), "查看详情"));

    /// <summary>Lets the layout place what was just shown, then presses the node as a player would.</summary>
    private static void Tap(GameSession game, FishingScreen screen, Node node)
    {
        game.Driver.Step(1, 0);
        Assert.True(screen.Press(node), $"the press on {node.Name} reached nothing");
    }

    [Fact]
    public async Task The_rods_show_rarest_first_with_their_figures_and_the_equipped_one_cannot_be_pressed()
    {
        var (game, screen) = await OpenBackpackAsync();
        await using var _ = game;

        Assert.Equal(["深海巨物钓竿", "碳素钓竿", "竹制钓竿"], Titles(screen));
        var carbon = Card(screen, "碳素钓竿");
        Assert.Equal(["3", "2", "×1", "R01002", "品质: +15.0%", "稀有: +3.0%", "145 / 195", "使用中"],
            new[] { "稀有度数字", "精炼等级数字", "数量文本", "编号", "品质加成", "稀有度加成", "耐久度数字", "ActionLabel" }.Select(name => FishingScreen.TextIn(carbon, name)));
        var action = In(carbon, "ActionButton").Get<Button>()!;
        Assert.False(action.Interactable);
        Assert.Equal(InventoryPanelController.ActiveActionColor, action.Node.Get<Image>()!.Color);
        Assert.Equal("-", FishingScreen.TextIn(Card(screen, "深海巨物钓竿"), "精炼等级数字"));
        Assert.Equal("已读取背包数据", Panel(game).LastStatus);
        Assert.Single(game.Server.Requests.Snapshot(), request => request.Path == BackpackPath);
    }

    [Fact]
    public async Task The_sort_button_flips_the_order_and_remembers_it_on_the_device()
    {
        var (game, screen) = await OpenBackpackAsync();
        await using var _ = game;

        Assert.Equal("稀有度↓", FishingScreen.TextIn(screen.Shown("排序"), "文字"));
        Assert.True(screen.Press("排序"));

        Assert.Equal(["竹制钓竿", "碳素钓竿", "深海巨物钓竿"], Titles(screen));
        Assert.Equal("稀有度↑", FishingScreen.TextIn(screen.Shown("排序"), "文字"));
        Assert.Equal(0, new Tovrin.Engine.Storage.SettingsStore(game.SettingsPath).GetInt(InventoryPanelController.SortPreferenceKey, 1));
    }

    [Fact]
    public async Task A_stored_order_other_than_one_sorts_ascending_and_pressing_sort_stores_one()
    {
        var (game, screen) = await OpenBackpackAsync(storedSort: 2);
        await using var _ = game;

        Assert.Equal(["竹制钓竿", "碳素钓竿", "深海巨物钓竿"], Titles(screen));
        Assert.Equal("稀有度↑", FishingScreen.TextIn(screen.Shown("排序"), "文字"));
        Assert.True(screen.Press("排序"));

        Assert.Equal("稀有度↓", FishingScreen.TextIn(screen.Shown("排序"), "文字"));
        Assert.Equal(1, new Tovrin.Engine.Storage.SettingsStore(game.SettingsPath).GetInt(InventoryPanelController.SortPreferenceKey, 0));
    }

    [Fact]
    public async Task Tabs_show_one_category_and_items_without_use_show_their_description_instead_of_the_bonuses()
    {
        var (game, screen) = await OpenBackpackAsync(SampleBackpacks.Demo() with { Accessories = [] });
        await using var _ = game;

        Assert.True(screen.Press("饰品"));
        Assert.Empty(Cards(screen));
        Assert.False(screen.Shown("饰品").Get<Button>()!.Interactable);
        Assert.Equal(InventoryPanelController.ActiveTabColor, screen.Shown("饰品").Get<Image>()!.Color);
        Assert.Equal(InventoryPanelController.InactiveTabColor, screen.Shown("鱼竿").Get<Image>()!.Color);

        Assert.True(screen.Press("道具"));
        var pass = Cards(screen).Single(card => !In(card, "ActionButton").ActiveSelf);
        Assert.False(In(pass, "属性").ActiveSelf);
        Assert.True(In(pass, "详细文本").ActiveSelf);
        Assert.Equal("持有即可前往对应区域，无需使用", FishingScreen.TextIn(pass, "详细文本"));
        Assert.False(In(pass, "耐久度").ActiveSelf);
    }

    [Fact]
    public async Task Equipping_a_rod_posts_its_code_then_reloads_the_backpack_and_the_hud()
    {
        var (game, screen) = await OpenBackpackAsync();
        await using var _ = game;
        game.Server.Requests.Clear();

        Assert.True(screen.Press(In(Card(screen, "竹制钓竿"), "ActionButton")));
        game.Settle();

        Assert.Equal(["{\"rod_code\":\"R01001\"}"], Posts(game, BackpackActionEndpoints.EquipRodPath));
        Assert.Equal("使用中", FishingScreen.TextIn(Card(screen, "竹制钓竿"), "ActionLabel"));
        Assert.Equal("使用", FishingScreen.TextIn(Card(screen, "碳素钓竿"), "ActionLabel"));
        Assert.Contains(game.Server.Requests.Snapshot(), request => request.Path == "/api/unity/info");
    }

    public static TheoryData<ScriptedReply?, string> BaitRefusals => new()
    {
        { null, "钓竿等级不足" },
        { ScriptedReply.Respond(200, ""), "钓竿等级不足" },
        { ScriptedReply.Respond(400, "{\"success\":false,\"message\":\"鱼饵已用完\"}"), "鱼饵已用完" },
    };

    [Theory]
    [MemberData(nameof(BaitRefusals))]
    public async Task A_refused_bait_tells_why_over_its_button(ScriptedReply? reply, string expected)
    {
        var (game, screen) = await OpenBackpackAsync();
        await using var _ = game;
        if (reply is not null)
            game.Server.Scripts.Add(BackpackActionEndpoints.UseBaitPath, reply);
        Assert.True(screen.Press("鱼饵"));
        var button = In(Card(screen, "深海磷虾"), "ActionButton");

        Assert.True(screen.Press(button));

        Assert.Equal([expected], screen.SettleRecordingHints(button));
    }

    [Fact]
    public async Task An_equip_refused_without_a_message_says_the_action_failed()
    {
        var (game, screen) = await OpenBackpackAsync();
        await using var _ = game;
        game.Server.Scripts.Add(BackpackActionEndpoints.EquipRodPath, ScriptedReply.Respond(200, "{\"success\":false}"));
        var button = In(Card(screen, "竹制钓竿"), "ActionButton");

        Assert.True(screen.Press(button));

        Assert.Equal(["操作失败"], screen.SettleRecordingHints(button));
    }

    [Fact]
    public async Task Selling_asks_first_then_closes_the_card_and_drops_the_rod()
    {
        var (game, screen) = await OpenBackpackAsync();
        await using var _ = game;
        OpenDetail(game, screen, "竹制钓竿");
        Assert.Equal(InventoryModalState.Detail, Panel(game).ModalState);

        Tap(game, screen, In(Detail(game), "删除按钮"));
        Assert.True(ConfirmDialog(game).ActiveSelf);
        Assert.Equal("确定卖出？", FishingScreen.TextIn(ConfirmDialog(game), "提示文本"));
        Assert.Empty(Posts(game, BackpackActionEndpoints.SellPath));
        Tap(game, screen, In(ConfirmDialog(game), "确定按钮"));
        game.Settle();

        Assert.Equal(["{\"item_type\":\"rod\",\"instance_id\":1001}"], Posts(game, BackpackActionEndpoints.SellPath));
        Assert.False(Detail(game).ActiveSelf);
        Assert.Equal(InventoryModalState.None, Panel(game).ModalState);
        Assert.Equal(["深海巨物钓竿", "碳素钓竿"], Titles(screen));
    }

    [Fact]
    public async Task A_sale_refused_without_a_message_shows_no_hint_and_keeps_the_card_open()
    {
        var (game, screen) = await OpenBackpackAsync();
        await using var _ = game;
        game.Server.Scripts.Add(BackpackActionEndpoints.SellPath, ScriptedReply.Respond(200, "{\"success\":false}"));
        OpenDetail(game, screen, "竹制钓竿");
        var sell = In(Detail(game), "删除按钮");
        Tap(game, screen, sell);
        Tap(game, screen, In(ConfirmDialog(game), "确定按钮"));

        Assert.Empty(screen.SettleRecordingHints(sell));
        Assert.True(Detail(game).ActiveSelf);
        Assert.Equal(3, Titles(screen).Length);
    }

    [Fact]
    public async Task A_refinement_keeps_the_card_open_and_shows_the_new_level()
    {
        var (game, screen) = await OpenBackpackAsync();
        await using var _ = game;
        OpenDetail(game, screen, "深海巨物钓竿");

        Tap(game, screen, In(Detail(game), "精炼按钮"));
        Assert.Equal("确定精炼？", FishingScreen.TextIn(ConfirmDialog(game), "提示文本"));
        Tap(game, screen, In(ConfirmDialog(game), "确定按钮"));
        game.Settle();

        Assert.Equal(["{\"rod_code\":\"R01003\"}"], Posts(game, BackpackActionEndpoints.RefineRodPath));
        Assert.True(Detail(game).ActiveSelf);
        Assert.Equal("1", FishingScreen.TextIn(Detail(game), "精炼等级数字"));
    }

    [Theory]
    [InlineData("深海巨物钓竿", null, true, true, true)]
    [InlineData("竹制钓竿", null, true, false, true)]
    [InlineData("幸运四叶草", "饰品", true, false, true)]
    [InlineData("普通蚯蚓", "鱼饵", false, false, false)]
    public async Task The_detail_card_offers_what_the_thing_allows_and_keeps_the_places_of_the_rest(
        string title, string? tab, bool sell, bool refine, bool listing)
    {
        var demo = SampleBackpacks.Demo();
        var (game, screen) = await OpenBackpackAsync(demo with { Accessories = [.. demo.Accessories.Select(each => each with { CanRefine = true })] });
        await using var _ = game;
        if (tab is not null)
            Assert.True(screen.Press(tab));

        OpenDetail(game, screen, title);

        var shown = new[] { "出售位", "精炼位", "上架位" }.Select(place => In(Detail(game), place))
            .Select(place => place.ActiveSelf && place.Get<CanvasGroup>()!.Alpha == 1f && place.Get<CanvasGroup>()!.Interactable)
            .ToArray();
        Assert.Equal([sell, refine, listing], shown);
    }

    [Fact]
    public async Task The_listing_dialog_checks_price_then_quantity_and_a_listing_reaches_the_market()
    {
        var (game, screen) = await OpenBackpackAsync();
        await using var _ = game;
        Assert.True(screen.Press("道具"));
        OpenDetail(game, screen, "经验药水");
        var listing = In(Detail(game), "上架按钮");
        Tap(game, screen, listing);
        Assert.Equal(InventoryModalState.Listing, Panel(game).ModalState);
        Assert.Equal("1", game.Driver.TextOf("金币输入框"));

        game.Fill("金币输入框", "0");
        Tap(game, screen, In(screen.Shown("上架确认框"), "确定按钮"));
        Assert.Equal(["单价必须大于0"], screen.SettleRecordingHints(listing));
        game.Fill("金币输入框", " 30 ");
        game.Fill("个数输入框", "");
        // Return in a field of the dialog is a press of its confirm button.
        game.Driver.PressKey(Key.Enter);
        Assert.Equal(["个数必须大于0"], screen.SettleRecordingHints(listing));
        Assert.Empty(Posts(game, BackpackActionEndpoints.MarketListItemPath));

        game.Fill("个数输入框", "2");
        game.Driver.Scene.CreateNode("市场替身").Add<MarketPanelController>();
        game.Settle();
        int MarketLoads() => game.Server.Requests.Snapshot().Count(request => request.Path == MarketEndpoints.ListPath);
        var loadsBefore = MarketLoads();
        Tap(game, screen, In(screen.Shown("上架确认框"), "确定按钮"));
        var hints = screen.SettleRecordingHints(screen.Shown("排序"));

        Assert.Equal(["{\"item_type\":\"item\",\"price\":30,\"quantity\":2,\"item_id\":401}"], Posts(game, BackpackActionEndpoints.MarketListItemPath));
        Assert.Equal(["上架成功！"], hints);
        game.Settle();
        Assert.Equal(loadsBefore + 1, MarketLoads());
        Assert.False(Detail(game).ActiveSelf);
        Assert.Contains(game.Server.Market.All(), lot => lot.UserId == GameSession.DemoUser && lot.ItemName == "经验药水" && lot.Quantity == 2);
        Assert.Equal("×1", FishingScreen.TextIn(Card(screen, "经验药水"), "数量文本"));
    }

    [Fact]
    public async Task Leaving_the_backpack_with_a_dialog_open_shows_it_closed_on_the_rods_tab_next_time()
    {
        var (game, screen) = await OpenBackpackAsync();
        await using var _ = game;
        Assert.True(screen.Press("道具"));
        OpenDetail(game, screen, "经验药水");
        Tap(game, screen, In(Detail(game), "上架按钮"));

        screen.Open("钓鱼");
        screen.Open("背包");

        Assert.False(Detail(game).ActiveSelf);
        Assert.False(game.Driver.Scene.FindNode("上架确认框")!.ActiveSelf);
        Assert.Equal(InventoryModalState.None, Panel(game).ModalState);
        Assert.Equal(InventoryCategory.Rod, Panel(game).ActiveCategory);
        Assert.Equal(3, Titles(screen).Length);
    }

    public static TheoryData<string, ScriptedReply?> Reshowings => new()
    {
        { "道具", null },
        { "道具", ScriptedReply.Respond(500, "{\"success\":false}") },
        { "饰品", ScriptedReply.Respond(200, "not json") },
        { "鱼竿", ScriptedReply.Respond(200, "{\"success\":true}") },
        { "饰品", ScriptedReply.PassThrough().After(TimeSpan.FromMilliseconds(200)) },
        { "道具", ScriptedReply.Respond(500, "{\"success\":false}").After(TimeSpan.FromMilliseconds(200)) },
    };

    [Theory]
    [MemberData(nameof(Reshowings))]
    public async Task Showing_the_backpack_again_draws_every_rod_under_the_rods_tab_while_loading_and_whether_or_not_the_load_succeeds(
        string leftOn, ScriptedReply? reload)
    {
        var (game, screen) = await OpenBackpackAsync();
        await using var _ = game;
        if (leftOn != "鱼竿")
            Assert.True(screen.Press(leftOn));
        screen.Open("钓鱼");
        if (reload is not null)
            game.Server.Scripts.Add(BackpackPath, reload);

        screen.Open("背包", settle: false);
        game.Driver.Step(1, 0);
        AssertRodsUnderTheRodsTab();
        game.Settle();
        AssertRodsUnderTheRodsTab();

        void AssertRodsUnderTheRodsTab()
        {
            Assert.Equal(["深海巨物钓竿", "碳素钓竿", "竹制钓竿"], Titles(screen));
            Assert.Equal(InventoryCategory.Rod, Panel(game).ActiveCategory);
            Assert.False(screen.Shown("鱼竿").Get<Button>()!.Interactable);
            Assert.True(screen.Shown(leftOn == "鱼竿" ? "饰品" : leftOn).Get<Button>()!.Interactable);
        }
    }

    [Fact]
    public async Task An_own_cookie_copy_is_sent_trimmed()
    {
        var (game, screen) = await OpenBackpackAsync();
        await using var _ = game;
        var cookie = Tovrin.Game.Session.PlayerLoginOverlayController.SessionCookieHeader;
        Panel(game).CookieHeader = "  " + cookie + " ";
        game.Server.Requests.Clear();

        Panel(game).RefreshInventory();
        game.Settle();

        Assert.Equal([cookie], game.Server.Requests.Snapshot().Where(request => request.Path == BackpackPath).Select(request => request.Cookie));
        Assert.Equal("已读取背包数据", Panel(game).LastStatus);
    }

    [Fact]
    public async Task Without_a_confirm_dialog_anywhere_selling_only_says_so()
    {
        var (game, screen) = await OpenBackpackAsync();
        await using var _ = game;
        ConfirmDialog(game).Destroy();
        screen.Open("钓鱼");
        screen.Open("背包");
        OpenDetail(game, screen, "竹制钓竿");
        var sell = In(Detail(game), "删除按钮");

        Tap(game, screen, sell);

        Assert.Equal(["确认框未连接"], screen.SettleRecordingHints(sell));
        Assert.Empty(Posts(game, BackpackActionEndpoints.SellPath));
    }

    [Fact]
    public async Task A_reload_that_no_longer_holds_the_shown_item_closes_its_card()
    {
        var (game, screen) = await OpenBackpackAsync();
        await using var _ = game;
        Assert.True(screen.Press("道具"));
        OpenDetail(game, screen, "鱼塘扩建券");
        var demo = SampleBackpacks.Demo();
        game.Server.Backpacks.Seed(GameSession.DemoUser, demo with { Items = [.. demo.Items.Where(item => item.ItemId != 402)] });

        Panel(game).RefreshInventory();
        game.Settle();

        Assert.False(Detail(game).ActiveSelf);
        Assert.Equal(InventoryModalState.None, Panel(game).ModalState);
    }

    public static TheoryData<ScriptedReply, string> FailedLoads => new()
    {
        { ScriptedReply.Respond(500, "{\"success\":false}"), "背包接口失败: " },
        { ScriptedReply.Respond(200, "not json"), "背包接口格式不匹配" },
        { ScriptedReply.Respond(200, "{\"success\":true}"), "背包接口格式不匹配" },
    };

    [Theory]
    [MemberData(nameof(FailedLoads))]
    public async Task A_failed_load_keeps_the_cards_on_screen(ScriptedReply reply, string status)
    {
        var (game, screen) = await OpenBackpackAsync();
        await using var _ = game;
        game.Server.Scripts.Add(BackpackPath, reply);

        Panel(game).RefreshInventory();
        game.Settle();

        Assert.StartsWith(status, Panel(game).LastStatus, StringComparison.Ordinal);
        Assert.Equal(["深海巨物钓竿", "碳素钓竿", "竹制钓竿"], Titles(screen));
        Assert.False(Panel(game).IsLoading);
    }

    [Fact]
    public async Task Durability_fills_the_bar_in_proportion_and_never_past_it()
    {
        var rod = SampleBackpacks.Demo().Rods[0];
        var (game, screen) = await OpenBackpackAsync(SampleBackpacks.Demo() with
        {
            Rods = [rod with { Name = "满", CurrentDurability = 150, MaxDurability = 100 }, rod with { Name = "半", InstanceId = 9, DisplayCode = "", CurrentDurability = 25, MaxDurability = 100 }],
        });
        await using var _ = game;

        var full = Card(screen, "满");
        var half = Card(screen, "半");
        Assert.Equal("150 / 100", FishingScreen.TextIn(full, "耐久度数字"));
        Assert.Equal(In(full, "白底").Rect.Width, In(full, "绿条").Rect.Width, 0.01f);
        Assert.Equal(In(half, "白底").Rect.Width / 4f, In(half, "绿条").Rect.Width, 0.01f);
        Assert.Equal("9", FishingScreen.TextIn(half, "编号"));
    }

    [Fact]
    public async Task A_reload_asked_for_while_one_runs_is_dropped()
    {
        var (game, screen) = await OpenBackpackAsync();
        await using var _ = game;
        game.Server.Requests.Clear();
        game.Server.Scripts.Add(BackpackPath, ScriptedReply.Respond(200, "{\"success\":true,\"data\":{\"rods\":[{\"name\":\"唯一\"}]}}").After(TimeSpan.FromMilliseconds(200)));

        Panel(game).RefreshInventory();
        Panel(game).RefreshInventory();
        game.Settle();

        Assert.Single(game.Server.Requests.Snapshot(), request => request.Path == BackpackPath);
        Assert.Equal(["唯一"], Titles(screen));
    }
}
