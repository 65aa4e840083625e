using System.Numerics;
using Tovrin.Engine.Core;
using Tovrin.Engine.Geometry;
using Tovrin.Engine.Layout;
using Tovrin.Engine.Widgets;
using Tovrin.Game.Shared;
using Tovrin.Game.Tests.Support;
using Tovrin.StandIn.Scripting;

namespace Tovrin.Game.Tests.Shared;

/// <summary>
/// Every place a floating hint shows, in every hint style, at a small, the default and a wide window: the hint's
/// text stays in the window, each of its lines on one line where the window is wide enough, and over its whole
/// life its plate covers no text, no control and no chart the player sees beneath it.
/// </summary>
[Collection(SharedSessionState.Name)]
public class FloatingHintPlacesTests
{
    /// <summary>A line longer than this share of the window may wrap.</summary>
    private const float OneLineShare = 0.85f;

    /// <summary>
    /// A place: the presses that reach it from the home page, the replies the server gives, what is typed where, the
    /// press that shows the hint, and the hint's text.
    /// </summary>
    private sealed record Place(string Name, string[] Reach, string Press, string Text)
    {
        public (string Path, string Body)[] Replies { get; init; } = [];

        public (string Field, string Text)[] Typed { get; init; } = [];

        /// <summary>The dialog panel the hint must stay on, if any.</summary>
        public string? Dialog { get; init; }
    }

    private const string Refused = """{"success":false,"message":"服务器拒绝了"}""";

    private const string LoadFailed = "刷新失败：服务器拒绝了";

    private static readonly Place[] Places =
    [
        new("home: collection reward claimed", [], "收集进度", "已领取\n2000金币、10钻石"),
        new("home: collection reward failed", [], "收集进度", "服务器拒绝了")
        {
            Replies = [("/api/unity/pokedex/reward/claim", Refused), ("/api/unity/equipment-pokedex/reward/claim", Refused)],
        },
        new("home: daily sign-in", [], "签到按钮", "签到成功，获得 100 金币和 5 钻石"),
        new("home: auto-fishing", [], "自动钓鱼按钮", "自动钓鱼，开启！"),
        new("upgrade dialog", ["升级按钮"], "鱼塘升级按钮", "鱼塘容量提升至 600") { Dialog = "升级面板" },
        new("collection book: reward", ["图鉴按钮"], "图鉴界面/收集进度", "已领取 1500金币/10钻石"),
        new("zones: change refused", ["钓鱼"], "ZoneCard_2/ActionButton", "切换失败！") { Replies = [("/api/unity/fishing/change_zone", Refused)] },
        new("fish pond: sale", ["鱼塘", "全选"], "按选中卖出", "+180319金币"),
        new("backpack: equip refused", ["背包"], "物品卡片/ActionButton", "服务器拒绝了") { Replies = [("/player/api/equip_rod", Refused)] },
        new("listing dialog: no price", ["背包", "查看详情", "上架按钮"], "上架面板/确定按钮", "单价必须大于0") { Typed = [("金币输入框", "")], Dialog = "上架面板" },
        new("shop: purchase", ["交易", "进去逛逛"], "商品卡片_401/购买", "购买成功！"),
        new("market: purchase", ["交易", "市场"], "市场卡片_1/购买", "购买成功！"),
        new("exchange: buy", ["交易", "期货"], "期货卡片_dried_fish/购买", "购买成功！"),
        new("gacha: ten draws refused", ["抽卡"], "抽卡卡片_1/十连", "抽不起！")
        {
            Replies = [("/api/unity/gacha/do", """{"success":false,"message":"抽不起！"}""")],
        },
        new("gacha: single draw refused", ["抽卡"], "抽卡卡片_2/单抽", "抽不起！")
        {
            Replies = [("/api/unity/gacha/do", """{"success":false,"message":"抽不起！"}""")],
        },
        new("exchange: sell", ["交易", "期货"], "期货卡片_dried_fish/卖出", "卖出成功！"),
        new("market: withdrawal", ["交易", "市场"], "市场卡片_3/购买", "回收成功！"),
        new("listing dialog: listed", ["背包", "查看详情", "上架按钮"], "上架面板/确定按钮", "上架成功！") { Typed = [("金币输入框", "50")] },
        new("backpack detail: refine refused", ["背包", "查看详情", "精炼按钮"], "确认面板/确定按钮", "服务器拒绝了") { Replies = [("/player/api/refine_rod", Refused)] },
        new("fish pond: load failed", [], "鱼塘", LoadFailed) { Replies = [("/api/unity/fishpond", Refused)] },
        new("backpack: load failed", [], "背包", LoadFailed) { Replies = [("/api/unity/backpack", Refused)] },
        new("collection book: load failed", [], "图鉴按钮", LoadFailed) { Replies = [("/api/unity/pokedex", Refused)] },
        new("zones: load failed", [], "钓鱼", LoadFailed) { Replies = [("/api/unity/fishing/zones", Refused)] },
        new("shop: load failed", [], "交易", LoadFailed) { Replies = [("/api/unity/shop/list", Refused)] },
        new("market: load failed", ["交易"], "市场", LoadFailed) { Replies = [("/api/unity/market/list", Refused)] },
        new("exchange: load failed", ["交易"], "期货", LoadFailed) { Replies = [("/api/unity/exchange/status", Refused)] },
        new("gacha: load failed", [], "抽卡", LoadFailed) { Replies = [("/api/unity/gacha/pools", Refused)] },
        new("tavern board: load failed", [], "酒馆", LoadFailed) { Replies = [("/api/unity/tavern/leaderboards", Refused)] },
        new("wipe bomb: load failed", ["酒馆"], "不要赌博", LoadFailed) { Replies = [("/api/unity/tavern/wipe-bomb", Refused)] },
        new("tavern board: announcement failed", [], "酒馆", LoadFailed) { Replies = [("/api/unity/tavern/announcement", Refused)] },
        new("gacha: pool detail failed", ["抽卡"], "抽卡卡片_1/查看概率按钮", LoadFailed) { Replies = [("/api/unity/gacha/pools/1", Refused)] },
        new("shop: detail failed", ["交易"], "进去逛逛", LoadFailed) { Replies = [("/api/unity/shop/1", Refused)] },
        new("upgrade dialog: load failed", [], "升级按钮", LoadFailed) { Replies = [("/api/unity/home/upgrade_info", Refused)], Dialog = "升级面板" },
        new("expedition: invite code published", ["酒馆", "科学考察"], "科考卡片_1/公开按钮", "邀请码已公开"),
        new("expedition: reward claimed", ["酒馆", "科学考察", "科考卡片_2"], "科考状态及结算窗口/确定按钮", "+80钻石"),
        new("expedition: claim refused", ["酒馆", "科学考察", "科考卡片_2"], "科考状态及结算窗口/确定按钮", "奖励已领取")
        {
            Replies = [("/api/unity/tavern/expeditions/EXP-SEA-07/claim", """{"success":false,"message":"奖励已领取"}""")],
            Dialog = "科考窗口面板",
        },
    ];

    private static readonly (int Width, int Height)[] Sizes = [(360, 640), (540, 960), (1920, 1080)];

    public static TheoryData<string, int, int> Cases
    {
        get
        {
            var cases = new TheoryData<string, int, int>();
            foreach (var place in Places)
            {
                foreach (var (width, height) in Sizes)
                    cases.Add(place.Name, width, height);
            }
            return cases;
        }
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task The_hint_is_in_the_window_on_one_line_where_it_fits_and_covers_nothing_shown(string placeName, int width, int height)
    {
        var place = Places.Single(candidate => candidate.Name == placeName);
        await using var game = await GameSession.StartAsync(screenSize: new Vector2(width, height));
        game.SignIn();
        foreach (var press in place.Reach)
        {
            game.PressShown(press);
            game.Driver.Step(2);
        }
        foreach (var (path, body) in place.Replies)
            game.Server.Scripts.Add(path, ScriptedReply.Respond(200, body));
        foreach (var (field, text) in place.Typed)
            game.Fill(field, text);

        var window = new RectF(0f, 0f, width, height);
        var texts = new List<string>();
        var faults = new HashSet<string>();
        game.Click(place.Press);
        // Every frame of every hint's life, replies delivered as they come, until the press's work is done.
        Assert.True(game.RunUntil(() =>
        {
            foreach (var hint in game.Driver.Scene.FindAll<FloatingHint>().Select(marker => marker.Node))
            {
                var text = Hints.LabelOf(hint).Text;
                if (!texts.Contains(text))
                    texts.Add(text);
                faults.UnionWith(Faults(hint, window));
                if (place.Dialog is { } dialog && !Areas.Inside(hint.Rect.WorldArea, game.Driver.FindShown(dialog).Rect.WorldArea))
                    faults.Add($"\"{text}\" at {hint.Rect.WorldArea} leaves the dialog {dialog}");
            }
            return game.Driver.Scene.Routines.RunningCount == 0;
        }, maxSeconds: 30, step: 0.1));

        Assert.Equal(place.Text, texts.FirstOrDefault());
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    private static IEnumerable<string> Faults(Node hint, RectF window)
    {
        var label = Hints.LabelOf(hint);
        var name = $"\"{label.Text}\"";
        if (ShownControls.InkArea(label) is { } ink && !Areas.Inside(ink, window))
            yield return $"{name} leaves the window: {ink}";
        var lines = label.Text.Split('\n');
        var widest = label.GetPreferredSize(Axis.Horizontal) * label.Node.Rect.WorldScale.X;
        if (widest <= window.Width * OneLineShare && label.GetLayout().Lines.Length != lines.Length)
            yield return $"{name} is wrapped into {label.GetLayout().Lines.Length} lines";
        var plate = hint.Rect.WorldArea;
        foreach (var (node, area) in ShownBeneath(hint.Scene))
        {
            if (Areas.Overlap(plate, area))
                yield return $"{name} at {plate} covers {node.Path} at {area}";
        }
    }

    /// <summary>The ink of each shown label and the area of each shown control and chart that the player sees, hints left out.</summary>
    private static IEnumerable<(Node Node, RectF Area)> ShownBeneath(Scene scene)
    {
        var labels = scene.FindAll<TextGraphic>()
            .Where(text => text.IsActiveAndEnabled && text.Text.Trim().Length > 0 && text.Color.A > 0f)
            .Select(text => (text.Node, Area: ShownControls.InkArea(text)));
        var controls = scene.FindAll<Selectable>()
            .Where(control => control.IsActiveAndEnabled)
            .Select(control => (control.Node, Area: (RectF?)control.Node.Rect.WorldArea));
        var charts = scene.FindAll<RawImage>()
            .Where(chart => chart.IsActiveAndEnabled)
            .Select(chart => (chart.Node, Area: (RectF?)chart.Node.Rect.WorldArea));
        foreach (var (node, area) in labels.Concat(controls).Concat(charts))
        {
            if (area is null || node.FindInParents<FloatingHint>() is not null || CanvasGroup.CombinedAlpha(node) <= 0f)
                continue;
            if (ShownControls.Unmasked(node, area.Value) is { } shown && ShownControls.CoverAt(node, shown.Center) is null)
                yield return (node, shown);
        }
    }
}
