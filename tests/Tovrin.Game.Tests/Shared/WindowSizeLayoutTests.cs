using System.Numerics;
using Tovrin.Engine.Core;
using Tovrin.Engine.Geometry;
using Tovrin.Engine.Layout;
using Tovrin.Engine.Widgets;
using Tovrin.Game.Tests.Support;

namespace Tovrin.Game.Tests.Shared;

/// <summary>
/// Every screen at window sizes from the smallest portrait to a wide landscape: each shown button, as far as it
/// is not scrolled out of its list, lies inside the window, and a button of a page stays clear of the top bar and
/// the bottom row of page buttons.
/// </summary>
[Collection(SharedSessionState.Name)]
public class WindowSizeLayoutTests
{
    private const float Tolerance = 0.5f;

    /// <summary>Below this, Chinese glyphs blur into blots in the window.</summary>
    private const float SmallestLegiblePixels = 12f;

    /// <summary>Each screen: the buttons pressed to reach it from the one before.</summary>
    private static readonly (string Screen, string[] Presses)[] Screens =
    [
        ("home", []),
        ("upgrade dialog", ["升级按钮"]),
        ("titles", ["升级面板/确定按钮", "称号按钮"]),
        ("collection book", ["关闭", "图鉴按钮"]),
        ("book detail card", ["查看详情"]),
        ("settings", ["详细图鉴卡片/确定按钮", "中间按钮", "设置按钮"]),
        ("zones", ["关闭按钮", "钓鱼"]),
        ("fish pond", ["鱼塘"]),
        ("shop list", ["交易"]),
        ("shop", ["进去逛逛"]),
        ("market", ["市场"]),
        ("exchange", ["期货"]),
        ("tavern board", ["酒馆"]),
        ("wipe bomb", ["不要赌博"]),
        ("expeditions", ["科学考察"]),
        ("gacha", ["抽卡"]),
        ("gacha odds", ["查看概率按钮"]),
        ("gacha results", ["详细卡池卡片/确定按钮", "单抽"]),
        ("backpack", ["背包"]),
        ("backpack detail card", ["查看详情"]),
        ("listing dialog", ["上架按钮"]),
    ];

    public static TheoryData<int, int> Sizes => new()
    {
        { 360, 640 },
        { 540, 960 },
        { 720, 1600 },
        { 1200, 700 },
        { 640, 360 },
        { 1920, 1080 },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public async Task Every_button_of_every_screen_is_inside_the_window_and_clear_of_the_bars(int width, int height)
    {
        await using var game = await GameSession.StartAsync(screenSize: new Vector2(width, height));
        var window = new RectF(0f, 0f, width, height);
        var faults = new List<string>();
        faults.AddRange(Misplaced(game, "sign-in", window));
        game.SignIn();
        foreach (var (screen, presses) in Screens)
        {
            foreach (var press in presses)
                Press(game, press);
            faults.AddRange(Misplaced(game, screen, window));
        }

        Assert.Empty(faults);
    }

    [Fact]
    public async Task Every_shown_text_of_every_screen_draws_legibly_in_the_default_window()
    {
        await using var game = await GameSession.StartAsync(screenSize: new Vector2(540, 960));
        var faults = new List<string>();
        faults.AddRange(TooSmall(game, "sign-in"));
        game.SignIn();
        foreach (var (screen, presses) in Screens)
        {
            foreach (var press in presses)
                Press(game, press);
            game.Settle();
            game.Driver.Step(2);
            faults.AddRange(TooSmall(game, screen));
        }

        Assert.Empty(faults.Distinct());
    }

    private static void Press(GameSession game, string path)
    {
        game.PressShown(path);
        game.Driver.Step(2);
    }

    /// <summary>Shown glyphs drawn smaller than <see cref="SmallestLegiblePixels"/> pixels, one line per label.</summary>
    private static IEnumerable<string> TooSmall(GameSession game, string screen)
    {
        foreach (var text in game.Driver.Scene.FindAll<TextGraphic>().Where(text => text.IsActiveAndEnabled && text.Text.Trim().Length > 0))
        {
            if (Visible(text.Node) is null || CanvasGroup.CombinedAlpha(text.Node) <= 0f || text.Color.A <= 0f)
                continue;
            var glyphs = text.GetLayout().Glyphs;
            if (glyphs.IsEmpty)
                continue;
            var scale = MathF.Abs(text.Node.Rect.WorldScale.Y);
            var smallest = float.MaxValue;
            foreach (ref readonly var glyph in glyphs)
                smallest = MathF.Min(smallest, glyph.Size * scale);
            if (smallest < SmallestLegiblePixels)
                yield return $"{screen}: {text.Node.Name} \"{text.Text}\" draws at {smallest:0.#} px";
        }
    }

    private static IEnumerable<string> Misplaced(GameSession game, string screen, RectF window)
    {
        var scene = game.Driver.Scene;
        var content = scene.FindNode("中间内容区域容器")!;
        var bars = new[] { scene.FindNode("顶部")!, scene.FindNode("底部导航")! }.Select(bar => bar.Rect.WorldArea).ToArray();
        foreach (var button in scene.FindAll<Button>().Where(button => button.Node.ActiveInHierarchy))
        {
            if (Visible(button.Node) is not { } shown)
                continue;
            var name = $"{screen}: {button.Node.Name} at {shown}";
            if (!Areas.Inside(shown, window))
                yield return name + " leaves the window";
            else if (button.Node.IsSelfOrDescendantOf(content) && bars.Any(bar => Areas.Overlap(bar, shown)))
                yield return name + " lies under a bar";
        }
    }

    /// <summary>The part of the node the masks above it let show; none when it is scrolled out of view.</summary>
    private static RectF? Visible(Node node)
    {
        var area = node.Rect.WorldArea;
        for (var above = node.Parent; above is not null; above = above.Parent)
        {
            if (above.Get<RectMask>() is not { IsActiveAndEnabled: true })
                continue;
            var mask = above.Rect.WorldArea;
            var xMin = MathF.Max(area.XMin, mask.XMin);
            var yMin = MathF.Max(area.YMin, mask.YMin);
            var xMax = MathF.Min(area.XMax, mask.XMax);
            var yMax = MathF.Min(area.YMax, mask.YMax);
            if (xMax - xMin <= Tolerance || yMax - yMin <= Tolerance)
                return null;
            area = RectF.FromMinMax(new Vector2(xMin, yMin), new Vector2(xMax, yMax));
        }
        return area;
    }
}
