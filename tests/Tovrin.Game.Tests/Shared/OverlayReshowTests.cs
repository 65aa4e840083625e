using Tovrin.Engine.Core;
using Tovrin.Engine.Widgets;
using Tovrin.Game.Shared;
using Tovrin.Game.Tests.Fishing;
using Tovrin.Game.Tests.Session;
using Tovrin.Game.Tests.Support;

namespace Tovrin.Game.Tests.Shared;

/// <summary>
/// A detail card, dialog or result panel left open when its panel is hidden: showing the panel again closes it,
/// unless it is one the player comes back to, which then still shows what it showed.
/// </summary>
[Collection(SharedSessionState.Name)]
public class OverlayReshowTests
{
    private static readonly string[] AwayAndHome = ["交易", "中间按钮"];

    /// <summary>
    /// Each overlay: the presses from the home screen that open it (each once the one before has loaded), those that
    /// hide its panel with the overlay still open (none: the confirm dialog takes every press, so the hub shows the
    /// home screen as for any other screen's opening), those that show the panel again, and whether it stays open.
    /// </summary>
    private static readonly (string Overlay, string[] Open, string[]? Hide, string[] Reshow, bool Kept)[] Cases =
    [
        ("详细图鉴卡片", ["图鉴按钮", "2", "查看详情"], AwayAndHome, ["图鉴按钮"], false),
        ("详细物品卡片", ["背包", "查看详情"], ["中间按钮"], ["背包"], false),
        ("全局确认框", ["背包", "查看详情", "删除按钮"], null, ["背包"], false),
        ("上架确认框", ["背包", "查看详情", "上架按钮"], ["中间按钮"], ["背包"], false),
        ("升级界面", ["升级按钮"], AwayAndHome, [], false),
        ("称号界面", ["称号按钮"], AwayAndHome, [], false),
        ("详细商店卡片", ["交易", "进去逛逛"], ["中间按钮"], ["交易"], true),
        ("详细卡池卡片", ["抽卡", "抽卡卡片_/查看概率按钮"], ["中间按钮"], ["抽卡"], false),
        ("单抽抽卡成功卡片", ["抽卡", "抽卡卡片_/单抽"], ["中间按钮"], ["抽卡"], true),
        ("十连抽卡成功卡片", ["抽卡", "抽卡卡片_/十连"], ["中间按钮"], ["抽卡"], true),
        ("科考状态及结算窗口", ["酒馆", "科学考察", "科考卡片_"], ["中间按钮"], ["酒馆", "科学考察"], false),
        ("擦弹结果界面", ["酒馆", "不要赌博", "ALLIN按钮"], ["公告板"], ["不要赌博"], false),
    ];

    public static TheoryData<string> Overlays() => new(Cases.Select(c => c.Overlay));

    [Theory]
    [MemberData(nameof(Overlays))]
    public async Task Showing_the_panel_again_closes_what_its_last_showing_left_open_unless_it_is_kept(string overlay)
    {
        var (_, open, hide, reshow, kept) = Cases.Single(c => c.Overlay == overlay);
        await using var game = await GameSession.StartAsync();
        game.SignIn();
        var screen = new FishingScreen(game);
        Press(game, screen, open);
        var node = game.Driver.Scene.FindNodes(overlay).Single(n => n.ActiveInHierarchy);
        var shownBefore = TextsOf(node);

        if (hide is null)
            screen.Home.ShowHome();
        else
            Press(game, screen, hide);
        Assert.False(node.ActiveInHierarchy, $"{overlay} is still shown with its panel hidden");
        Press(game, screen, reshow);

        if (!kept)
        {
            Assert.False(node.ActiveInHierarchy, $"{overlay} came back with its panel");
            return;
        }
        Assert.True(node.ActiveInHierarchy, $"{overlay} was closed by showing its panel again");
        Assert.Equal(shownBefore, TextsOf(node));
    }

    [Fact]
    public async Task Every_overlay_a_panel_declares_has_a_case()
    {
        await using var game = await GameSession.StartAsync();
        game.SignIn();
        // The tavern attaches its sub-panels' controllers on their first showing.
        Press(game, new FishingScreen(game), ["酒馆", "不要赌博", "科学考察"]);

        var declared = game.Driver.Scene.FindAll<IOverlayOwner>().SelectMany(owner => owner.Overlays.Declared).ToList();

        Assert.Equal(Cases.Select(c => (c.Overlay, c.Kept)).Order(), declared.Select(o => (o.Name, o.KeptOnReshow)).Order());
    }

    private static void Press(GameSession game, FishingScreen screen, string[] presses)
    {
        AccountSwitchTests.PressInTurn(game, screen, presses);
        AccountSwitchTests.Finish(game);
    }

    private static string[] TextsOf(Node overlay) =>
        overlay.FindAllInSubtree<TextGraphic>().Where(text => text.Node.ActiveInHierarchy).Select(text => text.Node.Name + " = " + text.Text).ToArray();
}
