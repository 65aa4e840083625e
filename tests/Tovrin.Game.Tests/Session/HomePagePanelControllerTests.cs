/*
 * Checks how the home page hub switches between panels, zone backgrounds and the settings window,
 * and how it hands the session cookie to the controllers of an opened panel. The constructor
 * builds a small scene by hand, adds the hub last and steps one frame, so a test begins with the
 * home screen already shown. Tests then call the hub or click bar buttons and read the nodes'
 * active flags. Cookie and zone live in static state of the login overlay, which is why the
 * constructor resets them.
 */
using System.Numerics;
using Tovrin.Engine.Core;
using Tovrin.Engine.Layout;
using Tovrin.Engine.Testing;
using Tovrin.Engine.Widgets;
using Tovrin.Game.Fishing;
using Tovrin.Game.Session;
using Tovrin.Game.Shared;
using Tovrin.Game.Trading;

namespace Tovrin.Game.Tests.Session;

/// <summary>
/// Shares its collection with the other classes that touch the static session state, so that xUnit
/// does not run them side by side.
/// </summary>
[Collection(SharedSessionState.Name)]
public sealed class HomePagePanelControllerTests : IDisposable
{
    /// <summary>
    /// Doubles as the list of nodes to create and the order in which ShownPanels reports them.
    /// </summary>
    private static readonly string[] Panels = ["主界面", "钓鱼", "鱼塘", "交易", "酒馆", "抽卡"];

    private readonly HeadlessDriver _driver = new();
    private readonly Node _canvas;
    private readonly Node _content;
    private readonly Node _zones;

    public HomePagePanelControllerTests()
    {
        // xUnit builds a new instance for each test, but static values outlive it. Cookie and zone
        // are set before the hub exists, because its first frame already shows the background of
        // the current zone.
        PlayerLoginOverlayController.StoreSessionCookie("");
        PlayerLoginOverlayController.SetCurrentFishingZoneId(1);
        _canvas = _driver.Scene.CreateNode("Canvas");
        _canvas.Add<Canvas>();
        _canvas.CreateChild("Background");
        _zones = _canvas.CreateChild("区域背景");
        // The last two names are decoys: one has a leading space and the other lies beyond the
        // seven zones. The hub must match names exactly and leave these two alone, so they stay
        // active in the assertions below.
        foreach (var name in new[] { "区域一", "区域二", "区域三", "区域四", "区域五", "区域六", "区域七", " 区域一", "区域八" })
            _zones.CreateChild(name);
        _content = _canvas.CreateChild("中间内容区域容器");
        foreach (var name in Panels)
            _content.CreateChild(name);
        // Panel looks inside _content, so the panels have to be created before this point.
        var home = Panel("主界面");
        foreach (var name in new[] { "状态卡片", "图鉴界面", "升级界面 ", "称号界面" })
            home.CreateChild(name);
        home.CreateChild("图鉴书").Add<PokedexPanelController>();
        // The trade page's sub-panels: the shop shown, the market and the exchange hidden.
        Panel("交易").CreateChild("商店").Add<ShopPanelController>();
        // The node is hidden before its controller is added, so the controller does not begin life
        // on a visible page.
        Hidden(Panel("交易").CreateChild("市场")).Add<MarketPanelController>();
        Hidden(Panel("交易").CreateChild("交易所")).Add<FuturesPanelController>();
        // Here the controller sits on the panel itself, while the next one sits on a child, so the
        // cookie hand-over is tried at both depths.
        Panel("鱼塘").Add<FishPondPanelController>();
        Panel("钓鱼").CreateChild("区域列表").Add<FishingZoneCardListBuilder>();
        var bar = _canvas.CreateChild("底部");
        foreach (var name in new[] { "钓鱼", "鱼塘", "交易", "中间按钮", "设置按钮" })
            ButtonNode(bar, name, bar.ChildCount);
        var settings = _canvas.CreateChild("设置界面");
        ButtonNode(settings, "关闭按钮", 0);
        _canvas.CreateChild("登录框");
        // Added last, so the hub finds the finished tree when the following step lets it start.
        Hub = _canvas.Add<HomePagePanelController>();
        _driver.Step();
    }

    private HomePagePanelController Hub { get; }

    /// <summary>
    /// Clears the static cookie so that no later test begins signed in by accident.
    /// </summary>
    public void Dispose() => PlayerLoginOverlayController.StoreSessionCookie("");

    private Node Panel(string name) => _content.FindChild(name)!;

    /// <summary>
    /// Returns the node it was given, so that hiding and adding a controller fit in one expression.
    /// </summary>
    private static Node Hidden(Node node)
    {
        node.SetActive(false);
        return node;
    }

    /// <summary>A clickable button node of the bottom bar, each in its own place.</summary>
    private static Node ButtonNode(Node parent, string name, int index)
    {
        var node = parent.CreateChild(name);
        // Anchors and pivot at the lower left make the position count from the parent's corner.
        // Buttons are 140 wide at a pitch of 160, so index 2 spans x 340 to 480 and index 3 begins
        // at 500; without overlap a click can hit only one of them.
        node.Rect.AnchorMin = node.Rect.AnchorMax = new Vector2(0f, 0f);
        node.Rect.Pivot = Vector2.Zero;
        node.Rect.AnchoredPosition = new Vector2(20f + index * 160f, 20f);
        node.Rect.SizeDelta = new Vector2(140f, 100f);
        node.Add<Image>();
        node.Add<Button>();
        return node;
    }

    /// <summary>
    /// ActiveSelf reads the node's own flag and ignores hidden parents, which is exactly the flag
    /// the hub sets.
    /// </summary>
    private Node[] ShownPanels() => Panels.Select(Panel).Where(panel => panel.ActiveSelf).ToArray();

    /// <summary>
    /// Keeps the order of creation, so a shown zone comes before the two decoys in the expected
    /// lists.
    /// </summary>
    private Node[] ShownZones() => _zones.Children.Where(zone => zone.ActiveSelf).ToArray();

    [Fact]
    public void StartsOnTheHomeScreenWithItsWindowsClosedOverTheCurrentZone()
    {
        Assert.Equal([Panel("主界面")], ShownPanels());
        Assert.Equal(["状态卡片"], Panel("主界面").Children.Where(child => child.ActiveSelf).Select(child => child.Name));
        // Only the seven exact names are zone backgrounds; the others are left as they are.
        Assert.Equal(["区域一", " 区域一", "区域八"], ShownZones().Select(zone => zone.Name));
        Assert.False(_canvas.FindChild("Background")!.ActiveSelf);
        Assert.False(_canvas.FindChild("设置界面")!.ActiveSelf);
    }

    [Fact]
    public void AddsTheSafeAreaFittersAndMasksTheZoneBackgrounds()
    {
        Assert.NotNull(_content.Get<TopOnlySafeAreaFitter>());
        Assert.NotNull(_zones.Get<RectMask>());
        // Zone backgrounds must cover the whole canvas, although the test created their container
        // without a size.
        Assert.Equal(_canvas.Rect.WorldArea, _zones.Rect.WorldArea);
    }

    [Theory]
    [InlineData(3, "区域三")]
    [InlineData(7, "区域七")]
    public void HomeShowsTheBackgroundOfTheCurrentZone(int zoneId, string shown)
    {
        PlayerLoginOverlayController.SetCurrentFishingZoneId(zoneId);
        Hub.ShowHome();
        Assert.Equal([shown, " 区域一", "区域八"], ShownZones().Select(zone => zone.Name));
    }

    /// <summary>
    /// Zone 9 has no node among the seven. The plain background must stay off too, as it is no
    /// substitute for a missing zone picture.
    /// </summary>
    [Fact]
    public void ZoneWithoutABackgroundShowsNoBackgroundAtAll()
    {
        PlayerLoginOverlayController.SetCurrentFishingZoneId(9);
        Hub.ShowHome();
        Assert.Equal([" 区域一", "区域八"], ShownZones().Select(zone => zone.Name));
        Assert.False(_canvas.FindChild("Background")!.ActiveSelf);
    }

    [Fact]
    public void ZoneChangeWhileAnotherPanelIsOpenShowsItsBackgroundBehindThatPanel()
    {
        // Opening this panel hides the zone backgrounds, so zone 2 showing afterwards can only
        // come from the explicit call below, which must not switch the panel.
        Hub.ShowPanel("钓鱼");
        PlayerLoginOverlayController.SetCurrentFishingZoneId(2);
        Hub.ApplyCurrentZoneBackground();
        Assert.Equal([Panel("钓鱼")], ShownPanels());
        Assert.True(_zones.FindChild("区域二")!.ActiveSelf);
        Assert.False(_canvas.FindChild("Background")!.ActiveSelf);
    }

    [Theory]
    [InlineData("钓鱼")]
    [InlineData("鱼塘")]
    [InlineData("交易")]
    [InlineData("酒馆")]
    [InlineData("抽卡")]
    public void ShowPanelShowsThatPanelAloneWithoutBackgroundsOrSettings(string panel)
    {
        // The settings window is opened first so that its being closed at the end is the work of
        // ShowPanel.
        Hub.ShowSettings();
        Hub.ShowPanel(panel);
        Assert.Equal([Panel(panel)], ShownPanels());
        Assert.Equal([" 区域一", "区域八"], ShownZones().Select(zone => zone.Name));
        Assert.False(_canvas.FindChild("Background")!.ActiveSelf);
        Assert.False(_canvas.FindChild("设置界面")!.ActiveSelf);
    }

    [Fact]
    public void UnknownPanelHidesThemAll()
    {
        Hub.ShowPanel("仓库");
        Assert.Empty(ShownPanels());
    }

    /// <summary>
    /// Market and exchange are hidden, yet they get the cookie as parts of the opened page, while
    /// the pond and the zone list stay at "" until their own panel is opened.
    /// </summary>
    [Fact]
    public void OpeningAPanelHandsTheCookieOnlyToThatPanelsControllersWithAReload()
    {
        PlayerLoginOverlayController.StoreSessionCookie("sid=abc");
        Hub.ShowPanel("交易");

        var trade = Panel("交易");
        Assert.Equal("sid=abc", trade.FindInSubtree<ShopPanelController>()!.CookieHeader);
        Assert.Equal("sid=abc", trade.FindInSubtree<MarketPanelController>()!.CookieHeader);
        Assert.Equal("sid=abc", trade.FindInSubtree<FuturesPanelController>()!.CookieHeader);
        Assert.Equal("", Panel("鱼塘").Get<FishPondPanelController>()!.CookieHeader);
        Assert.Equal("", Panel("钓鱼").FindInSubtree<FishingZoneCardListBuilder>()!.CookieHeader);

        Hub.ShowPanel("鱼塘");
        Assert.Equal("sid=abc", Panel("鱼塘").Get<FishPondPanelController>()!.CookieHeader);
    }

    /// <summary>
    /// The constructor left the cookie empty. The visible shop notes that it waits for a login,
    /// whereas the hidden market receives the empty cookie without attempting a load.
    /// </summary>
    [Fact]
    public void SignedOutOpeningHandsAnEmptyCookieAndOnlyTheShownSubPanelWaitsForLogin()
    {
        Hub.ShowPanel("交易");
        var trade = Panel("交易");
        Assert.Equal(PanelStatus.WaitingForLogin, trade.FindInSubtree<ShopPanelController>()!.LastStatus);
        Assert.Equal(PanelStatus.NotRequested, trade.FindInSubtree<MarketPanelController>()!.LastStatus);
        Assert.Equal("", trade.FindInSubtree<MarketPanelController>()!.CookieHeader);
    }

    [Fact]
    public void BarButtonsBearingAPanelsNameOpenItAndTheHomeButtonGoesBack()
    {
        // The name belongs to both a panel and a bar button, so the full path is needed to click
        // the right node.
        Assert.True(_driver.Click("Canvas/底部/鱼塘"));
        Assert.Equal([Panel("鱼塘")], ShownPanels());
        Assert.True(_driver.Click("Canvas/底部/中间按钮"));
        Assert.Equal([Panel("主界面")], ShownPanels());
    }

    [Fact]
    public void SettingsButtonOpensTheWindowOnTopAndItsCloseButtonClosesIt()
    {
        Assert.True(_driver.Click("设置按钮"));
        var settings = _canvas.FindChild("设置界面")!;
        Assert.True(settings.ActiveSelf);
        // The window has to become the last child of the canvas, as later siblings are drawn over
        // earlier ones.
        Assert.Same(settings, _canvas.Children[^1]);
        Assert.True(_driver.Click("关闭按钮"));
        Assert.False(settings.ActiveSelf);
    }

    /// <summary>
    /// The home controllers were not added by the constructor, so the hub must have supplied them.
    /// The pond's was already there, and a count of one shows that the hub looked before adding.
    /// </summary>
    [Fact]
    public void HomeScreenGetsItsControllersAndAControllerAlreadyOnANodeIsNotDoubled()
    {
        var home = Panel("主界面");
        Assert.Single(home.Components.OfType<HomeStatusPanelController>());
        Assert.Single(home.Components.OfType<HomeUpgradePanelController>());
        Assert.Single(home.Components.OfType<TitleSelectionPanelController>());
        Assert.Single(Panel("鱼塘").Components.OfType<FishPondPanelController>());
    }

    [Fact]
    public void WithoutAContentContainerOnlyThePlainBackgroundIsShown()
    {
        // Capture has to start before the hub is added, or the message logged at its start would
        // be missed.
        using var log = new LogCapture();
        var driver = new HeadlessDriver();
        var root = driver.Scene.CreateNode("Canvas");
        var background = root.CreateChild("Background");
        // Starts hidden, so the final check shows that the hub switched it on.
        background.SetActive(false);
        var hub = root.Add<HomePagePanelController>();
        driver.Step();

        hub.ShowPanel("钓鱼");
        Assert.False(background.ActiveSelf);
        hub.ShowHome();
        Assert.True(background.ActiveSelf);
        Assert.Contains(log.Messages, message => message.Contains("HomePagePanelController could not find the content container."));
        Assert.Null(root.FindInSubtree<TopSafeAreaFitter>());
    }

}
