using Tovrin.Engine.Core;
using Tovrin.Engine.Widgets;
using Tovrin.Game.Fishing;
using Tovrin.Game.Shared;
using Tovrin.Game.Tests.Fishing;
using Tovrin.Game.Tests.Session;
using Tovrin.Game.Tests.Support;
using Tovrin.StandIn.Scripting;

namespace Tovrin.Game.Tests.Shared;

/// <summary>
/// A panel shown again while its list or detail cannot be read keeps what it showed and says so by its title (a
/// sub-panel by its button in the hub's row), once, in the player's words; a load that goes through says nothing.
/// </summary>
[Collection(SharedSessionState.Name)]
public sealed class LoadFailureHintTests
{
    private static readonly Dictionary<string, Action<GameSession, FishingScreen>> Showings = new()
    {
        ["主页"] = (_, screen) => { screen.Open("鱼塘"); screen.Home.ShowHome(); },
        ["钓鱼"] = (_, screen) => screen.Open("钓鱼", settle: false),
        ["鱼塘"] = (_, screen) => screen.Open("鱼塘", settle: false),
        ["背包"] = (_, screen) => screen.Open("背包", settle: false),
        ["抽卡"] = (_, screen) => screen.Open("抽卡", settle: false),
        ["图鉴"] = (game, _) => game.Driver.Scene.FindAll<PokedexPanelController>().Single().OpenPokedex(),
        ["市场"] = (_, screen) => { screen.Open("交易"); Assert.True(screen.Press("市场")); },
        ["期货"] = (_, screen) => { screen.Open("交易"); Assert.True(screen.Press("期货")); },
        ["商店"] = (_, screen) => screen.Open("交易", settle: false),
        ["公告板"] = (_, screen) => screen.Open("酒馆", settle: false),
        ["不要赌博"] = (_, screen) => { screen.Open("酒馆"); Assert.True(screen.Press("不要赌博")); },
        ["科学考察"] = (_, screen) => { screen.Open("酒馆"); Assert.True(screen.Press("科学考察")); },
        ["卡池详情"] = (game, screen) => AccountSwitchTests.PressInTurn(game, screen, ["抽卡", "抽卡卡片_/查看概率按钮"]),
        // The shop's detail card stays open over a new showing; it is closed to be read afresh.
        ["商店详情"] = (game, screen) =>
        {
            AccountSwitchTests.PressInTurn(game, screen, ["交易"]);
            AccountSwitchTests.Finish(game);
            AccountSwitchTests.PressInTurn(game, screen, game.Driver.IsShown("详细商店卡片") ? ["详细商店卡片/返回", "进去逛逛"] : ["进去逛逛"]);
        },
        ["升级"] = (game, screen) => AccountSwitchTests.PressInTurn(game, screen, ["升级按钮"]),
    };

    [Theory]
    [InlineData("主页", "/api/unity/home/status", "当前钓场", true)]
    [InlineData("钓鱼", "/api/unity/fishing/zones", "钓鱼区域", true)]
    [InlineData("鱼塘", "/api/unity/fishpond", "我的鱼塘", true)]
    [InlineData("背包", "/api/unity/backpack", "我的背包", true)]
    [InlineData("抽卡", "/api/unity/gacha/pools", "抽卡", true)]
    [InlineData("图鉴", "/api/unity/pokedex", "图鉴收藏册", true)]
    [InlineData("市场", "/api/unity/market/list", "玩家市场", true)]
    [InlineData("期货", "/api/unity/exchange/status", "期货交易所", true)]
    [InlineData("商店", "/api/unity/shop/list", "商店", true)]
    [InlineData("公告板", "/api/unity/tavern/leaderboards", "公告板", true)]
    [InlineData("不要赌博", "/api/unity/tavern/wipe-bomb", "擦弹", true)]
    [InlineData("科学考察", "/api/unity/tavern/expeditions", "科考", false)]
    [InlineData("公告板", "/api/unity/tavern/announcement", "公告板", true)]
    [InlineData("卡池详情", "/api/unity/gacha/pools/1", "抽卡", false)]
    [InlineData("商店详情", "/api/unity/shop/1", "商店", false)]
    [InlineData("升级", "/api/unity/home/upgrade_info", "容量升级", false)]
    public async Task A_failed_reload_keeps_the_list_and_is_told_by_the_panels_title(string panel, string listPath, string title, bool keepsList)
    {
        await using var game = await GameSession.StartAsync();
        game.SignIn();
        var screen = new FishingScreen(game);
        Showings[panel](game, screen);
        Assert.Empty(RecordLoadHints(game));
        var shownBefore = ShownLabels(game);
        screen.Home.ShowHome();
        game.Settle();

        game.Server.Scripts.Add(listPath, ScriptedReply.Drop());
        Showings[panel](game, screen);
        var hints = RecordLoadHints(game);

        Assert.Equal([(LoadFailureHint.Prefix + "连接中断", title)], hints);
        // A failed load empties the expeditions and the upgrade dialog's figures; a failed detail read opens no card.
        Assert.Equal(keepsList, shownBefore.SequenceEqual(ShownLabels(game)));
    }

    /// <summary>Runs until every routine has ended, noting each load-failure hint and the text of the label it is by.</summary>
    private static List<(string Text, string By)> RecordLoadHints(GameSession game)
    {
        var seen = new Dictionary<int, (string, string)>();
        Assert.True(game.Driver.StepUntil(() =>
        {
            foreach (var hint in game.Driver.Scene.FindAll<FloatingHint>())
            {
                var text = Hints.LabelOf(hint.Node).Text;
                if (text.StartsWith(LoadFailureHint.Prefix, StringComparison.Ordinal))
                    seen.TryAdd(hint.Node.Id, (text, hint.Source?.FindInSubtree<Label>()?.Text ?? ""));
            }
            return game.Driver.Scene.Routines.RunningCount == 0;
        }, maxFrames: 3000));
        return seen.Values.ToList();
    }

    // What the open panel shows: every shown label's text, top to bottom.
    private static List<string> ShownLabels(GameSession game) =>
        game.Driver.Scene.FindAll<Label>()
            .Where(label => label.Node.ActiveInHierarchy && label.Node.FindInParents<FloatingHint>() is null)
            .OrderByDescending(label => label.Node.Rect.WorldArea.YMax)
            .Select(label => label.Text)
            .ToList();
}
