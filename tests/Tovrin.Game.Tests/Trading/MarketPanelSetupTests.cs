/*
 * Tests how MarketPanelController wires itself to its nodes each time its panel is shown, without
 * a server or the full game scene. The constructor prepares an inactive panel holding the
 * controller; each test adds child nodes under the names the controller looks for, then calls
 * Show. Show must come after the nodes are in place, since set-up happens on showing, and Reshow
 * repeats it after a change.
 */
using Tovrin.Engine.Core;
using Tovrin.Engine.Layout;
using Tovrin.Engine.Testing;
using Tovrin.Engine.Widgets;
using Tovrin.Game.Trading;

namespace Tovrin.Game.Tests.Trading;

/// <summary>The market's set-up on a scene of its own, with the nodes it needs added one by one.</summary>
[Collection(SharedSessionState.Name)]
public sealed class MarketPanelSetupTests
{
    private const string Warning = "MarketPanelController could not find one or more required UI nodes.";

    private readonly HeadlessDriver _driver = new();
    private readonly Node _panel;
    private readonly MarketPanelController _market;

    public MarketPanelSetupTests()
    {
        _panel = _driver.Scene.CreateNode("市场界面");
        // Made inactive before the controller is added, so its set-up waits for Show, after the
        // test has added nodes.
        _panel.SetActive(false);
        _market = _panel.Add<MarketPanelController>();
        // Keeps a showing to set-up alone, with no market request.
        _market.LoadFromApiOnEnable = false;
    }

    private void Show()
    {
        _panel.SetActive(true);
        // Runs one frame after activation, so work left for the next frame is done before the
        // assertions.
        _driver.Step();
    }

    private void Reshow()
    {
        _panel.SetActive(false);
        Show();
    }

    [Fact]
    public void Missing_nodes_are_reported_on_every_showing_until_the_three_required_ones_are_there()
    {
        using var log = new LogCapture();
        var detail = _panel.CreateChild(MarketPanelController.DetailCardName);
        var template = detail.CreateChild(MarketPanelController.CardTemplateName);

        // The detail card and template exist but the container does not, so each of these two
        // showings logs the warning once.
        Show();
        Reshow();
        Assert.False(template.ActiveSelf);
        Assert.Equal(2, log.Messages.Count(message => message == Warning));

        var container = detail.CreateChild(MarketPanelController.CardContainerName);
        container.Add<VerticalLayoutGroup>().Padding = new LayoutPadding(4, 5, 6, 7);
        Reshow();
        Assert.Equal(2, log.Messages.Count(message => message == Warning));
        // Only the bottom padding is raised, from 7 to 120; left, right and top keep the values
        // given.
        Assert.Equal(new LayoutPadding(4, 5, 6, 120), container.Get<VerticalLayoutGroup>()!.Padding);
    }

    [Fact]
    public void A_deeper_bottom_padding_of_the_card_list_is_kept()
    {
        var detail = _panel.CreateChild(MarketPanelController.DetailCardName);
        detail.CreateChild(MarketPanelController.CardTemplateName);
        var group = detail.CreateChild(MarketPanelController.CardContainerName).Add<VerticalLayoutGroup>();
        // 300 is already above the 120 that set-up asks for, so it must not be lowered.
        group.Padding = new LayoutPadding(0, 0, 0, 300);

        Show();

        Assert.Equal(300, group.Padding.Bottom);
    }

    [Fact]
    public void The_back_button_brings_the_main_card_back_and_keeps_only_that_action()
    {
        var detail = _panel.CreateChild(MarketPanelController.DetailCardName);
        var back = _panel.CreateChild(MarketPanelController.BackButtonName);
        back.Add<Image>();
        var button = back.Add<Button>();
        var earlierClicks = 0;
        // Added before the showing, so the count stays 0 only if set-up drops earlier listeners.
        // The card has no template or container here, so the button is wired even while required
        // nodes are missing.
        button.Clicked.AddListener(() => earlierClicks++);
        Show();

        detail.SetActive(false);
        Assert.True(_driver.Click(MarketPanelController.BackButtonName));

        Assert.True(detail.ActiveSelf);
        Assert.Equal(0, earlierClicks);
    }
}
