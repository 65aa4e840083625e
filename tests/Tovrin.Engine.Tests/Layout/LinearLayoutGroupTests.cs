using System.Numerics;
using Tovrin.Engine.Core;
using Tovrin.Engine.Geometry;
using Tovrin.Engine.Layout;
using static Tovrin.Engine.Tests.Layout.LayoutTestScene;

namespace Tovrin.Engine.Tests.Layout;

public class LinearLayoutGroupTests
{
    /// <summary>One child of a vertical group: its layout element values (-1 = not set), own size and scale.</summary>
    public sealed record ChildSizes(
        float MinHeight = -1f,
        float PreferredHeight = -1f,
        float FlexibleHeight = -1f,
        float PreferredWidth = -1f,
        float OwnWidth = 100f,
        float OwnHeight = 100f,
        float Scale = 1f);

    private static readonly ChildSizes[] ThreeRows = [new(PreferredHeight: 50f), new(PreferredHeight: 60f), new(PreferredHeight: 70f)];

    public static TheoryData<string, Action<VerticalLayoutGroup>, ChildSizes[], Placement[]> VerticalCases => new()
    {
        {
            "padding and spacing, widths expanded",
            g =>
            {
                g.Padding = new LayoutPadding(10f, 20f, 30f, 40f);
                g.Spacing = 5f;
                g.ChildForceExpandHeight = false;
            },
            ThreeRows,
            [new(10f, 30f, 270f, 50f), new(10f, 85f, 270f, 60f), new(10f, 150f, 270f, 70f)]
        },
        {
            // Preferred total 260 of 400: the surplus of 140 goes above the rows.
            "lower-right alignment",
            g =>
            {
                g.Padding = new LayoutPadding(10f, 20f, 30f, 40f);
                g.Spacing = 5f;
                g.ChildForceExpandHeight = false;
                g.ChildForceExpandWidth = false;
                g.ChildAlignment = LayoutAlignment.BottomRight;
            },
            [new(PreferredHeight: 50f, PreferredWidth: 100f), new(PreferredHeight: 60f, PreferredWidth: 100f), new(PreferredHeight: 70f, PreferredWidth: 100f)],
            [new(180f, 170f, 100f, 50f), new(180f, 225f, 100f, 60f), new(180f, 290f, 100f, 70f)]
        },
        {
            "centre alignment",
            g =>
            {
                g.ChildForceExpandHeight = false;
                g.ChildForceExpandWidth = false;
                g.ChildAlignment = LayoutAlignment.Center;
            },
            [new(PreferredHeight: 50f, PreferredWidth: 100f), new(PreferredHeight: 150f, PreferredWidth: 200f)],
            [new(100f, 100f, 100f, 50f), new(50f, 150f, 200f, 150f)]
        },
        {
            // 220 spare over flexible 1 + 1 + 2.
            "flexible sizes share the spare height",
            g => g.ChildForceExpandHeight = false,
            [new(PreferredHeight: 50f, FlexibleHeight: 1f), new(PreferredHeight: 60f, FlexibleHeight: 1f), new(PreferredHeight: 70f, FlexibleHeight: 2f)],
            [new(0f, 0f, 300f, 105f), new(0f, 105f, 300f, 115f), new(0f, 220f, 300f, 180f)]
        },
        {
            // Force expand lifts a flexible of 0 to 1 and leaves a larger one alone: 220 over 1 + 1 + 2.
            "force expand makes every row flexible",
            g => g.ChildForceExpandHeight = true,
            [new(PreferredHeight: 50f), new(PreferredHeight: 60f), new(PreferredHeight: 70f, FlexibleHeight: 2f)],
            [new(0f, 0f, 300f, 105f), new(0f, 105f, 300f, 115f), new(0f, 220f, 300f, 180f)]
        },
        {
            // Height 100 between the total min 60 and preferred 180: each row gets a third of its range.
            "too little room shrinks rows towards their min",
            g =>
            {
                g.ChildForceExpandHeight = false;
                g.Node.Rect.SizeDelta = new Vector2(300f, 100f);
            },
            [new(MinHeight: 20f, PreferredHeight: 60f), new(MinHeight: 20f, PreferredHeight: 60f), new(MinHeight: 20f, PreferredHeight: 60f)],
            [new(0f, 0f, 300f, 33.333f), new(0f, 33.333f, 300f, 33.333f), new(0f, 66.667f, 300f, 33.333f)]
        },
        {
            "uncontrolled children keep their size",
            g =>
            {
                g.ChildControlsWidth = false;
                g.ChildControlsHeight = false;
                g.ChildForceExpandWidth = false;
                g.ChildForceExpandHeight = false;
                g.ChildAlignment = LayoutAlignment.TopCenter;
                g.Spacing = 10f;
            },
            [new(PreferredHeight: 500f, OwnWidth: 50f, OwnHeight: 40f), new(OwnWidth: 120f, OwnHeight: 80f)],
            [new(125f, 0f, 50f, 40f), new(90f, 50f, 120f, 80f)]
        },
        {
            // The spare 260 gives each row 130 more; an uncontrolled row sits in the middle of its slot.
            "uncontrolled children are aligned inside an expanded slot",
            g =>
            {
                g.ChildControlsHeight = false;
                g.ChildAlignment = LayoutAlignment.MiddleLeft;
            },
            [new(OwnHeight: 40f), new(OwnHeight: 100f)],
            [new(0f, 65f, 300f, 40f), new(0f, 235f, 300f, 100f)]
        },
        {
            "reverse arrangement starts with the last child",
            g =>
            {
                g.ChildForceExpandHeight = false;
                g.ReverseArrangement = true;
            },
            ThreeRows,
            [new(0f, 130f, 300f, 50f), new(0f, 70f, 300f, 60f), new(0f, 0f, 300f, 70f)]
        },
        {
            // A row scaled by 2 takes twice its height; the next row starts below its scaled extent.
            "child scale counts when asked",
            g =>
            {
                g.ChildForceExpandHeight = false;
                g.ChildScaleHeight = true;
            },
            [new(PreferredHeight: 50f, Scale: 2f), new(PreferredHeight: 60f)],
            [new(0f, 0f, 300f, 50f), new(0f, 100f, 300f, 60f)]
        },
    };

    [Theory]
    [MemberData(nameof(VerticalCases))]
    public void Vertical_group_places_its_children(string name, Action<VerticalLayoutGroup> setup, ChildSizes[] childSizes, Placement[] expected)
    {
        _ = name;
        var scene = new LayoutTestScene();
        var group = scene.Box(300f, 400f).Add<VerticalLayoutGroup>();
        setup(group);
        var children = childSizes.Select(sizes => AddChild(group.Node, sizes)).ToList();

        scene.Frame();

        for (var i = 0; i < expected.Length; i++)
            AssertClose(expected[i], PlacementOf(children[i]));
    }

    [Fact]
    public void Horizontal_group_lines_children_up_and_stretches_them_across()
    {
        var scene = new LayoutTestScene();
        var group = scene.Box(300f, 100f).Add<HorizontalLayoutGroup>();
        group.Padding = new LayoutPadding(10f, 0f, 5f, 15f);
        group.Spacing = 5f;
        group.ChildForceExpandWidth = false;
        var first = ChildWanting(group.Node, preferredWidth: 50f);
        var second = ChildWanting(group.Node, preferredWidth: 60f);

        scene.Frame();

        AssertClose(new Placement(10f, 5f, 50f, 80f), PlacementOf(first));
        AssertClose(new Placement(65f, 5f, 60f, 80f), PlacementOf(second));
        Assert.Equal(125f, group.GetPreferredSize(Axis.Horizontal), 3);
    }

    public static TheoryData<string, Action<Node>> Skips => new()
    {
        { "hidden", node => node.SetActive(false) },
        { "ignoring layout", node => node.Add<LayoutElement>().IgnoreLayout = true },
    };

    [Theory]
    [MemberData(nameof(Skips))]
    public void Skipped_children_take_no_room_and_keep_their_rectangle(string name, Action<Node> skip)
    {
        _ = name;
        var scene = new LayoutTestScene();
        var group = scene.Box(300f, 400f).Add<VerticalLayoutGroup>();
        group.ChildForceExpandHeight = false;
        ChildWanting(group.Node, preferredHeight: 50f);
        var skipped = Child(group.Node, 30f, 20f);
        var last = ChildWanting(group.Node, preferredHeight: 70f);
        skip(skipped);

        scene.Frame();

        AssertClose(new Placement(0f, 50f, 300f, 70f), PlacementOf(last));
        Assert.Equal(120f, group.GetPreferredSize(Axis.Vertical), 3);
        Assert.Equal(new Vector2(30f, 20f), skipped.Rect.Size);
        Assert.Equal(Vector2.Zero, skipped.Rect.AnchoredPosition);
    }

    private static Node AddChild(Node parent, ChildSizes sizes)
    {
        var child = Child(parent, sizes.OwnWidth, sizes.OwnHeight);
        child.Rect.Scale = new Vector2(1f, sizes.Scale);
        var element = child.Add<LayoutElement>();
        element.MinHeight = sizes.MinHeight;
        element.PreferredHeight = sizes.PreferredHeight;
        element.FlexibleHeight = sizes.FlexibleHeight;
        element.PreferredWidth = sizes.PreferredWidth;
        return child;
    }
}
