/*
 * Checks how FishingZoneCardListBuilder lays out its cards, on a hand-made list with a 300-high
 * template and three built-in zones. The constructor already runs one Rebuild, so each test starts
 * from a finished layout, changes card heights or zones, calls Rebuild again and reads the outcome
 * from the scene nodes. xUnit creates a new instance per test, so no list carries over.
 */
using System.Numerics;
using Tovrin.Engine.Core;
using Tovrin.Engine.Testing;
using Tovrin.Engine.Widgets;
using Tovrin.Game.Fishing;
using Tovrin.Game.Session;

namespace Tovrin.Game.Tests.Fishing;

/// <summary>How the zone cards hang in their list, on a hand-built list whose cards differ in height.</summary>
[Collection(SharedSessionState.Name)]
public sealed class ZoneCardStackingTests
{
    private readonly HeadlessDriver _driver = new();
    private readonly Node _list;
    private readonly FishingZoneCardListBuilder _builder;

    public ZoneCardStackingTests()
    {
        PlayerLoginOverlayController.StoreSessionCookie("");
        _list = _driver.Scene.CreateNode("区域列表");
        _list.Rect.SizeDelta = new Vector2(900f, 100f);
        var template = _list.CreateChild(FishingZoneCardListBuilder.ZoneCardTemplateName);
        template.Rect.SizeDelta = new Vector2(0f, 300f);
        template.CreateChild("ZoneName").Add<Label>();
        template.CreateChild("ZoneMeta").Add<Label>();
        template.CreateChild("ActionButton").Add<Button>();
        template.CreateChild("ActionLabel").Add<Label>();
        _builder = _list.Add<FishingZoneCardListBuilder>();
        _builder.Zones = [.. BuiltInZones.Create().Take(3)];
        _builder.Rebuild();
    }

    /// <summary>
    /// Single throws when a name is missing or used twice, so the lookup also checks the card
    /// names.
    /// </summary>
    private Node Card(string name) => _list.Children.Single(card => card.Name == name);

    [Fact]
    public void Cards_of_different_heights_hang_one_below_the_other_24_apart_with_48_below_the_last()
    {
        Card("ZoneCard").Rect.SizeDelta = new Vector2(0f, 200f);
        Card("ZoneCard_2").Rect.SizeDelta = new Vector2(0f, 180f);
        Card("ZoneCard_3").Rect.SizeDelta = new Vector2(0f, 220f);

        _builder.Rebuild();

        // Each top is the previous top less that card's height and 24: 0 - 200 - 24 = -224, then
        // -224 - 180 - 24 = -428.
        Assert.Equal([0f, -224f, -428f], new[] { "ZoneCard", "ZoneCard_2", "ZoneCard_3" }.Select(name => Card(name).Rect.AnchoredPosition.Y));
        Assert.Equal([200f, 180f, 220f], new[] { "ZoneCard", "ZoneCard_2", "ZoneCard_3" }.Select(name => Card(name).Rect.Height));
        Assert.Equal(696f, _list.Rect.Height);
    }

    [Fact]
    public void An_empty_zone_list_hides_every_card_and_keeps_the_lists_height()
    {
        var height = _list.Rect.Height;

        _builder.Zones = [];
        _builder.Rebuild();

        Assert.All(_list.Children, card => Assert.False(card.ActiveSelf));
        Assert.Equal(height, _list.Rect.Height);
        // 996 shows that the saved height came from the constructor's Rebuild, not from the 100
        // first set.
        Assert.Equal(3 * 300f + 2 * 24f + 48f, height);
    }
}
