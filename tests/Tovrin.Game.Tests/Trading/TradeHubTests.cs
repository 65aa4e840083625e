/*
 * Drives TradeSubpanelController on a headless trade screen and checks which sub-panel is visible,
 * which button is disabled and what the sub-panel controllers are told. BuildScreen puts a
 * SubpanelRecorder below each sub-panel it creates, so the hub's calls pile up as strings in the
 * recorders' Calls lists. A test stores a cookie if it needs one, activates the screen, steps the
 * driver, clicks or calls the hub, then compares those strings and the nodes' flags. The cookie is
 * kept by PlayerLoginOverlayController outside the test instance, which is why Dispose resets it.
 */
using System.Numerics;
using Tovrin.Engine.Core;
using Tovrin.Engine.Layout;
using Tovrin.Engine.Testing;
using Tovrin.Engine.Widgets;
using Tovrin.Game.Session;
using Tovrin.Game.Shared;
using Tovrin.Game.Trading;

namespace Tovrin.Game.Tests.Trading;

/// <summary>
/// xUnit does not run classes of one collection in parallel, so no other class in this collection
/// can replace the stored cookie halfway through a test.
/// </summary>
[Collection(SharedSessionState.Name)]
public sealed class TradeHubTests : IDisposable
{
    private static readonly string[] PanelNames = [TradeSubpanelController.ShopPanelName, TradeSubpanelController.MarketPanelName, TradeSubpanelController.ExchangePanelName];
    /// <summary>
    /// Runs parallel to PanelNames: the button at index i opens the panel at index i, and the tests
    /// index both arrays with one number, so reorder them together.
    /// </summary>
    private static readonly string[] ButtonNames = ["商店", "市场", "期货"];

    private readonly HeadlessDriver _driver = new();
    private readonly Node _screen;

    /// <summary>
    /// xUnit creates a new instance per test, so each test gets its own driver and its own full
    /// screen.
    /// </summary>
    public TradeHubTests() => _screen = BuildScreen(withRow: true, withMarket: true);

    public void Dispose() => PlayerLoginOverlayController.StoreSessionCookie("");

    /// <summary>The trade screen, hidden: three sub-panels (each with its stand-in controller) and the button row.</summary>
    private Node BuildScreen(bool withRow, bool withMarket)
    {
        var canvas = _driver.Scene.CreateNode("Canvas");
        canvas.Add<Canvas>();
        var screen = canvas.CreateChild("交易");
        // Inactive while the tree is assembled, so a test can store its cookie before its own
        // SetActive(true) shows the screen.
        screen.SetActive(false);
        screen.Rect.StretchToParent(16f, 16f, 16f, 16f);
        AddPanel<ShopStandIn>(screen, PanelNames[0]);
        // Leaves out the panel node alone; the row below still gets its 市场 button, which gives a
        // button with nothing to open.
        if (withMarket)
            AddPanel<MarketStandIn>(screen, PanelNames[1]);
        AddPanel<ExchangeStandIn>(screen, PanelNames[2]);
        if (withRow)
        {
            var row = screen.CreateChild(TradeSubpanelController.ButtonRowName);
            row.Rect.AnchorMin = new Vector2(0f, 1f);
            row.Rect.AnchorMax = new Vector2(1f, 1f);
            row.Rect.Pivot = new Vector2(0.5f, 1f);
            row.Rect.SizeDelta = new Vector2(0f, 120f);
            for (var i = 0; i < ButtonNames.Length; i++)
            {
                var button = row.CreateChild(ButtonNames[i]);
                button.Rect.AnchorMin = button.Rect.AnchorMax = new Vector2(0f, 0.5f);
                button.Rect.Pivot = new Vector2(0f, 0.5f);
                // Left edges fall at 40, 360 and 680; with a width of 300 that leaves 20 between
                // neighbours, so a click cannot land on two buttons.
                button.Rect.AnchoredPosition = new Vector2(40f + i * 320f, 0f);
                button.Rect.SizeDelta = new Vector2(300f, 100f);
                button.Add<Image>();
                button.Add<Button>();
            }
        }
        // Added last, so the sub-panels and the row are already children of the screen whenever
        // the hub looks for them.
        screen.Add<TradeSubpanelController>();
        return screen;
    }

    private static void AddPanel<T>(Node screen, string name) where T : SubpanelRecorder, new()
    {
        var panel = screen.CreateChild(name);
        panel.SetActive(false);
        // The uneven insets keep the panel smaller than the screen, so the WorldArea comparison in
        // the button test passes only if the panel has since been stretched over its whole parent.
        panel.Rect.StretchToParent(50f, 60f, 70f, 80f);
        // Nested below the sub-panel's node: the hub looks through the whole sub-panel.
        panel.CreateChild("内容").Add<T>();
    }

    private TradeSubpanelController Hub => _screen.Get<TradeSubpanelController>()!;

    private Node Panel(string name) => _screen.FindChild(name)!;

    private Button ButtonOf(string name) => _screen.FindChild(TradeSubpanelController.ButtonRowName)!.FindChild(name)!.Get<Button>()!;

    private SubpanelRecorder RecorderOf(string panelName) => Panel(panelName).FindInSubtree<SubpanelRecorder>()!;

    /// <summary>
    /// Reads each panel's own flag and keeps child order, so the result also reveals two panels
    /// shown at once.
    /// </summary>
    private string[] ShownPanels() => _screen.Children.Where(child => child.ActiveSelf && PanelNames.Contains(child.Name)).Select(child => child.Name).ToArray();

    private bool[] Interactable() => ButtonNames.Select(name => ButtonOf(name).Interactable).ToArray();

    private void ShowScreen()
    {
        _screen.SetActive(true);
        _driver.Step();
    }

    /// <summary>
    /// Asserts that the click was accepted, so a press on a missing target fails here and not in a
    /// later check.
    /// </summary>
    private void Press(string buttonName)
    {
        Assert.True(_driver.Click(ButtonOf(buttonName).Node.Path));
        _driver.Step();
    }

    [Theory]
    [InlineData("市场", 1)]
    [InlineData("期货", 2)]
    [InlineData("商店", 0)]
    public void A_button_shows_its_sub_panel_alone_and_hands_only_it_the_layout_and_the_cookie(string button, int panelIndex)
    {
        PlayerLoginOverlayController.StoreSessionCookie("session=abc");
        ShowScreen();
        // Opening the screen already selects the shop, so the test first moves to a different
        // panel; otherwise the 商店 case would press a button that is already disabled.
        Press(button == "市场" ? "期货" : "市场");
        // Drops what the opening and the detour recorded, leaving the lists to show the effect of
        // the next press alone.
        foreach (var name in PanelNames)
            RecorderOf(name).Calls.Clear();

        Press(button);

        var shown = PanelNames[panelIndex];
        Assert.Equal([shown], ShownPanels());
        // The chosen button is the disabled one: index 2 expects true, true, false.
        Assert.Equal(ButtonNames.Select((_, i) => i != panelIndex), Interactable());
        Assert.Equal(Panel(shown).Parent!.Rect.WorldArea, Panel(shown).Rect.WorldArea);
        foreach (var name in PanelNames)
        {
            // Exact lists pin both count and order: one layout call with the screen and the row,
            // then one cookie call with refresh set.
            var calls = RecorderOf(name).Calls;
            if (name == shown)
                Assert.Equal(["layout 交易 交易子按钮", "cookie session=abc True"], calls);
            else
                Assert.Empty(calls);
        }
    }

    [Fact]
    public void Every_showing_of_the_screen_starts_on_the_shop_with_the_cookie_of_that_moment()
    {
        for (var showing = 1; showing <= 3; showing++)
        {
            PlayerLoginOverlayController.StoreSessionCookie("  s" + showing + "  ");
            ShowScreen();

            Assert.Equal([PanelNames[0]], ShownPanels());
            Assert.Equal([false, true, true], Interactable());
            // The padding must arrive untrimmed: "cookie " + "  s1  " + " True" gives three spaces
            // on either side of s1. The last entry is read because the list grows over the three
            // showings.
            Assert.Equal("cookie   s" + showing + "   True", RecorderOf(PanelNames[0]).Calls[^1]);

            // Leaves the screen on another panel, so the next round proves that showing it again
            // returns to the shop.
            Press("期货");
            Assert.Equal([PanelNames[2]], ShownPanels());
            _screen.SetActive(false);
        }
        // Three presses give three cookie calls, so opening the screen must not hand the cookie to
        // this hidden panel.
        Assert.Equal(3, RecorderOf(PanelNames[2]).Calls.Count(call => call.StartsWith("cookie", StringComparison.Ordinal)));
    }

    [Fact]
    public void Without_the_button_row_the_shop_is_shown_and_nothing_else_can_be_chosen()
    {
        var screen = BuildScreen(withRow: false, withMarket: true);
        screen.SetActive(true);
        _driver.Step();

        var hub = screen.Get<TradeSubpanelController>()!;
        Assert.Equal(3, hub.Panels.Count);
        Assert.True(screen.FindChild(PanelNames[0])!.ActiveSelf);
        // With no row the hub passes a null button bar, which the recorder writes as "none";
        // Take(1) ignores the calls that follow.
        Assert.Equal(["layout 交易 none"], screen.FindChild(PanelNames[0])!.FindInSubtree<SubpanelRecorder>()!.Calls.Take(1));
        screen.Destroy();
    }

    [Fact]
    public void A_missing_sub_panel_hides_them_all_and_disables_its_button_until_another_is_chosen()
    {
        // Both screens use the same node names, so the first one goes before buttons are clicked
        // by path.
        _screen.Destroy();
        var screen = BuildScreen(withRow: true, withMarket: false);
        screen.SetActive(true);
        _driver.Step();
        var row = screen.FindChild(TradeSubpanelController.ButtonRowName)!;

        Assert.True(_driver.Click(row.FindChild("市场")!.Path));
        // The shop was visible after opening, so this shows that a failed choice hides the old
        // panel as well. No Step follows the click, so the change must be complete when Click
        // returns.
        Assert.DoesNotContain(screen.Children, child => child.ActiveSelf && PanelNames.Contains(child.Name));
        Assert.Equal([true, false, true], ButtonNames.Select(name => row.FindChild(name)!.Get<Button>()!.Interactable));

        Assert.True(_driver.Click(row.FindChild("商店")!.Path));
        Assert.True(screen.FindChild(PanelNames[0])!.ActiveSelf);
    }

    [Fact]
    public void An_unknown_name_hides_every_sub_panel_and_hands_on_nothing()
    {
        ShowScreen();
        foreach (var name in PanelNames)
            RecorderOf(name).Calls.Clear();

        Hub.ShowSubpanel("拍卖行");

        Assert.Empty(ShownPanels());
        // Even the shop's button, disabled by the opening, must be enabled again when no panel
        // matches.
        Assert.Equal([true, true, true], Interactable());
        Assert.All(PanelNames, name => Assert.Empty(RecorderOf(name).Calls));
    }

    /// <summary>Notes what the hub asks of a sub-panel's controller, in order.</summary>
    public abstract class SubpanelRecorder : Component, ISubpanelController
    {
        public List<string> Calls { get; } = new();

        public void ApplyResponsiveLayout(NodeRect? hostRect, NodeRect? buttonBarRect) =>
            Calls.Add("layout " + (hostRect?.Node.Name ?? "none") + " " + (buttonBarRect?.Node.Name ?? "none"));

        /// <summary>
        /// A null cookie is joined as nothing, and the flag is written as "True" or "False", which
        /// the expected strings rely on.
        /// </summary>
        public void SetSessionCookie(string? sessionCookie, bool refresh) => Calls.Add("cookie " + sessionCookie + " " + refresh);

        /// <summary>
        /// No expected list contains this entry, so an unwanted call breaks the exact and the empty
        /// comparisons.
        /// </summary>
        public void ForgetPlayer() => Calls.Add("clear");
    }

    // Stand-ins for the game's sub-panel controllers: the hub finds whichever sub-panel controller a sub-panel holds.
    public sealed class ShopStandIn : SubpanelRecorder;

    public sealed class MarketStandIn : SubpanelRecorder;

    public sealed class ExchangeStandIn : SubpanelRecorder;
}
