/*
 * Builds a bare gacha panel in a headless scene, without a game or server, and checks how the
 * controller reports an incomplete node tree. The constructor makes a complete tree for each case;
 * the test then damages it, shows the panel twice and counts the logged warnings.
 */
using Tovrin.Engine.Core;
using Tovrin.Engine.Testing;
using Tovrin.Game.Trading;

namespace Tovrin.Game.Tests.Trading;

/// <summary>The gacha's set-up on a scene of its own: every required node once, then one of them missing or doubled.</summary>
[Collection(SharedSessionState.Name)]
public sealed class GachaPanelSetupTests
{
    private const string Warning = "GachaPanelController could not find one or more required UI nodes.";

    private readonly HeadlessDriver _driver = new();
    private readonly Node _panel;

    public GachaPanelSetupTests()
    {
        _panel = _driver.Scene.CreateNode("抽卡界面");
        // The panel is inactive before the controller is added, so enabling happens only in Show,
        // when the children exist and the fault is in place.
        _panel.SetActive(false);
        _panel.Add<GachaPanelController>().LoadFromApiOnEnable = false;
        _panel.CreateChild("抽卡卡片排列");
        _panel.CreateChild("抽卡卡片");
        _panel.CreateChild(GachaDetailCard.CardName).CreateChild("ScrollRoot").CreateChild("Viewport").CreateChild("一条卡池物品");
        _panel.CreateChild(GachaResultCards.SingleCardName);
        _panel.CreateChild(GachaResultCards.TenCardName).CreateChild("十连物品排列").CreateChild("Viewport").CreateChild("一条获得物品文本内容");
    }

    /// <summary>
    /// The panel is shown twice, so a fault gives 2 warnings: one per showing, not one per
    /// controller.
    /// </summary>
    [Theory]
    [InlineData("", 0)]
    [InlineData("missing 抽卡卡片排列", 2)]
    [InlineData("missing 一条获得物品文本内容", 2)]
    // A name found twice under the panel counts as missing.
    [InlineData("twice 抽卡卡片", 2)]
    [InlineData("twice " + GachaResultCards.SingleCardName, 2)]
    public void A_required_node_missing_or_found_twice_is_warned_about_at_every_showing(string fault, int warnings)
    {
        using var log = new LogCapture();
        // The case without a fault splits into a single part, does not match the two-part pattern
        // and leaves the tree complete.
        if (fault.Split(' ') is [var kind, var name])
        {
            var node = _panel.WalkSubtree().Single(candidate => candidate.Name == name);
            if (kind == "missing")
                node.Destroy();
            else
                _panel.CreateChild(name);
        }

        Show();
        _panel.SetActive(false);
        Show();

        Assert.Equal(warnings, log.Messages.Count(message => message == Warning));
    }

    private void Show()
    {
        _panel.SetActive(true);
        _driver.Step();
    }
}
