using System.Numerics;
using Tovrin.Engine.Core;
using Tovrin.Engine.Geometry;
using Tovrin.Engine.Layout;
using static Tovrin.Engine.Tests.Layout.LayoutTestScene;

namespace Tovrin.Engine.Tests.Layout;

public class ContentSizeFitterTests
{
    [Fact]
    public void A_fitted_list_grows_with_each_child_added()
    {
        var scene = new LayoutTestScene();
        var list = FittedList(scene);
        scene.Frame();
        Assert.Equal(20f, list.Rect.Height, 3);

        for (var count = 1; count <= 3; count++)
        {
            ChildWanting(list, preferredHeight: 100f);
            scene.Frame();
            Assert.Equal(20f + count * 100f + (count - 1) * 8f, list.Rect.Height, 3);
        }
    }

    [Fact]
    public void A_fitter_keeps_the_anchors_and_the_top_edge()
    {
        var scene = new LayoutTestScene();
        var list = FittedList(scene);
        ChildWanting(list, preferredHeight: 300f);

        scene.Frame();

        Assert.Equal(new Vector2(0f, 1f), list.Rect.AnchorMin);
        Assert.Equal(new Vector2(1f, 1f), list.Rect.AnchorMax);
        Assert.Equal(list.Parent!.Rect.Area.YMax, list.Rect.LocalPosition.Y + list.Rect.Area.YMax, 3);
        Assert.Equal(320f, list.Rect.Height, 3);
    }

    [Fact]
    public void A_nested_card_whose_content_grows_resizes_its_parents_after_one_frame()
    {
        var scene = new LayoutTestScene();
        var list = FittedList(scene);
        ChildWanting(list, preferredHeight: 100f);
        var card = Child(list, name: "card");
        var cardGroup = card.Add<VerticalLayoutGroup>();
        cardGroup.Padding = new LayoutPadding(0f, 0f, 5f, 5f);
        var line = ChildWanting(card, preferredHeight: 40f);
        var below = ChildWanting(list, preferredHeight: 100f);
        scene.Frame();
        Assert.Equal(50f, card.Rect.Height, 3);

        line.Get<LayoutElement>()!.PreferredHeight = 90f;
        scene.Frame();

        Assert.Equal(100f, card.Rect.Height, 3);
        Assert.Equal(10f + 100f + 8f + 100f + 8f + 100f + 10f, list.Rect.Height, 3);
        AssertClose(new Placement(10f, 10f + 100f + 8f + 100f + 8f, 380f, 100f), PlacementOf(below));
    }

    [Theory]
    [InlineData(FitMode.MinSize, 30f)]
    [InlineData(FitMode.PreferredSize, 80f)]
    [InlineData(FitMode.Unconstrained, 100f)]
    public void Fit_mode_picks_the_size_along_its_axis(FitMode mode, float expectedWidth)
    {
        var scene = new LayoutTestScene();
        var row = scene.Box(100f, 100f);
        row.Add<HorizontalLayoutGroup>();
        row.Add<ContentSizeFitter>().HorizontalFit = mode;
        var element = row.CreateChild("cell").Add<LayoutElement>();
        element.MinWidth = 30f;
        element.PreferredWidth = 80f;

        scene.Frame();

        Assert.Equal(expectedWidth, row.Rect.Width, 3);
        Assert.Equal(100f, row.Rect.Height, 3);
    }

    /// <summary>A top-anchored list across a 400-wide panel: padding 10, spacing 8, fitted to its preferred height.</summary>
    private static Node FittedList(LayoutTestScene scene)
    {
        var panel = scene.Box(400f, 1000f, "panel");
        var list = panel.CreateChild("list");
        list.Rect.AnchorMin = new Vector2(0f, 1f);
        list.Rect.AnchorMax = new Vector2(1f, 1f);
        list.Rect.Pivot = new Vector2(0.5f, 1f);
        list.Rect.SizeDelta = new Vector2(0f, 0f);
        var group = list.Add<VerticalLayoutGroup>();
        group.Padding = LayoutPadding.All(10f);
        group.Spacing = 8f;
        group.ChildForceExpandHeight = false;
        list.Add<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        return list;
    }
}
