using System.Numerics;
using Tovrin.Engine.Core;
using Tovrin.Engine.Layout;
using static Tovrin.Engine.Tests.Layout.LayoutTestScene;

namespace Tovrin.Engine.Tests.Layout;

public class LayoutSchedulerTests
{
    [Fact]
    public void Frames_without_changes_do_no_layout_work()
    {
        var scene = new LayoutTestScene();
        var (list, _) = CardList(scene);
        scene.Frame();
        var passes = scene.Scene.Layout.PassCount;

        for (var i = 0; i < 3; i++)
            scene.Frame();

        Assert.Equal(passes, scene.Scene.Layout.PassCount);
        Assert.Equal(3 * 50f, list.Rect.Height, 3);
    }

    [Fact]
    public void A_change_deep_in_nested_groups_lays_out_the_outermost_group_once()
    {
        var scene = new LayoutTestScene();
        var (list, cards) = CardList(scene);
        scene.Frame();
        var passes = scene.Scene.Layout.PassCount;

        var line = cards[1].GetChild(0);
        line.Get<LayoutElement>()!.PreferredHeight = 80f;
        line.Rect.Scale = new Vector2(1f, 1f);
        line.Rect.Pivot = new Vector2(0.4f, 0.5f);
        scene.Frame();

        Assert.Equal(passes + 1, scene.Scene.Layout.PassCount);
        Assert.Equal(50f + 80f + 50f, list.Rect.Height, 3);
        scene.Frame();
        Assert.Equal(passes + 1, scene.Scene.Layout.PassCount);
    }

    /// <summary>A scroll moves the content of a long list every frame; a move changes no size, so nothing is laid out.</summary>
    [Fact]
    public void Moving_a_node_lays_out_nothing()
    {
        var scene = new LayoutTestScene();
        var (list, cards) = CardList(scene);
        scene.Frame();
        var passes = scene.Scene.Layout.PassCount;

        list.Rect.AnchoredPosition += new Vector2(0f, 120f);
        scene.Frame();
        cards[1].GetChild(0).Rect.AnchoredPosition += new Vector2(4f, 0f);
        scene.Frame();

        Assert.Equal(passes, scene.Scene.Layout.PassCount);
        Assert.Equal(3 * 50f, list.Rect.Height, 3);
    }

    [Fact]
    public void A_pass_over_a_marked_node_covers_the_marks_below_it()
    {
        var scene = new LayoutTestScene();
        var panel = scene.Box(300f, 400f, "panel");
        var (list, _) = PlainList(scene, 2, panel);
        scene.Frame();
        var passes = scene.Scene.Layout.PassCount;

        panel.Rect.SizeDelta = new Vector2(500f, 400f);
        list.GetChild(0).Get<LayoutElement>()!.PreferredHeight = 70f;
        scene.Frame();

        Assert.Equal(passes + 1, scene.Scene.Layout.PassCount);
        AssertClose(new Placement(0f, 70f, 500f, 50f), PlacementOf(list.GetChild(1)));
    }

    public static TheoryData<string, Action<Node>, float> ChildChanges => new()
    {
        // name, change to the middle of three rows 50 high, expected top of the last row
        { "hidden", child => child.SetActive(false), 50f },
        { "moved to the front", child => child.SiblingIndex = 0, 100f },
        { "reparented away", child => child.SetParent(null), 50f },
        { "destroyed", child => child.Destroy(), 50f },
        { "its layout element removed", child => child.RemoveComponent(child.Get<LayoutElement>()!), 50f },
        { "its preferred height changed", child => child.Get<LayoutElement>()!.PreferredHeight = 10f, 60f },
    };

    [Theory]
    [MemberData(nameof(ChildChanges))]
    public void A_group_follows_changes_of_its_children_in_the_next_frame(string name, Action<Node> change, float expectedTop)
    {
        _ = name;
        var scene = new LayoutTestScene();
        var (list, _) = PlainList(scene, 3);
        scene.Frame();
        var last = list.GetChild(2);

        change(list.GetChild(1));
        scene.Frame();

        Assert.Equal(expectedTop, PlacementOf(last).Top, 3);
    }

    [Fact]
    public void A_disabled_group_leaves_its_children_and_starts_again_when_enabled()
    {
        var scene = new LayoutTestScene();
        var (list, group) = PlainList(scene, 2);
        scene.Frame();
        var second = list.GetChild(1);

        group.Enabled = false;
        list.GetChild(0).Get<LayoutElement>()!.PreferredHeight = 200f;
        scene.Frame();
        Assert.Equal(50f, PlacementOf(second).Top, 3);

        group.Enabled = true;
        scene.Frame();
        Assert.Equal(200f, PlacementOf(second).Top, 3);
    }

    [Fact]
    public void A_hidden_group_is_laid_out_when_it_is_shown()
    {
        var scene = new LayoutTestScene();
        var panel = scene.Box(300f, 400f, "panel");
        var (list, _) = PlainList(scene, 2, panel);
        panel.SetActive(false);
        scene.Frame();
        list.GetChild(0).Get<LayoutElement>()!.PreferredHeight = 120f;
        scene.Frame();

        panel.SetActive(true);
        scene.Frame();

        Assert.Equal(120f, PlacementOf(list.GetChild(1)).Top, 3);
    }

    [Fact]
    public void Resizing_a_plain_node_lays_out_groups_stretched_inside_it()
    {
        var scene = new LayoutTestScene();
        var panel = scene.Box(300f, 100f, "panel");
        var row = panel.CreateChild("row");
        row.Rect.StretchToParent(0f, 0f, 0f, 0f);
        row.Add<HorizontalLayoutGroup>();
        var first = row.CreateChild("first");
        row.CreateChild("second");
        scene.Frame();

        panel.Rect.SizeDelta = new Vector2(500f, 100f);
        scene.Frame();

        Assert.Equal(250f, first.Rect.Width, 3);
    }

    [Fact]
    public void Rebuild_now_and_update_all_now_lay_out_without_a_frame()
    {
        var scene = new LayoutTestScene();
        var (list, _) = PlainList(scene, 2);
        scene.Scene.Layout.RebuildNow(list);
        Assert.Equal(50f, PlacementOf(list.GetChild(1)).Top, 3);

        list.GetChild(0).Get<LayoutElement>()!.PreferredHeight = 70f;
        scene.Scene.Layout.UpdateAllNow();
        Assert.Equal(70f, PlacementOf(list.GetChild(1)).Top, 3);

        var passes = scene.Scene.Layout.PassCount;
        scene.Frame();
        Assert.Equal(passes, scene.Scene.Layout.PassCount);
    }

    /// <summary>A 300 x 400 vertical group of rows 50 high each; with a parent, it stretches over it.</summary>
    private static (Node List, VerticalLayoutGroup Group) PlainList(LayoutTestScene scene, int rows, Node? parent = null)
    {
        Node list;
        if (parent is null)
        {
            list = scene.Box(300f, 400f, "list");
        }
        else
        {
            list = parent.CreateChild("list");
            list.Rect.StretchToParent(0f, 0f, 0f, 0f);
        }
        var group = list.Add<VerticalLayoutGroup>();
        group.ChildForceExpandHeight = false;
        for (var i = 0; i < rows; i++)
            ChildWanting(list, preferredHeight: 50f);
        return (list, group);
    }

    /// <summary>A fitted list of three cards, each a vertical group around one line 50 high.</summary>
    private static (Node List, Node[] Cards) CardList(LayoutTestScene scene)
    {
        var list = scene.Box(300f, 0f, "list");
        list.Add<VerticalLayoutGroup>().ChildForceExpandHeight = false;
        list.Add<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var cards = new Node[3];
        for (var i = 0; i < cards.Length; i++)
        {
            cards[i] = Child(list, name: "card");
            cards[i].Add<VerticalLayoutGroup>();
            ChildWanting(cards[i], preferredHeight: 50f);
        }
        return (list, cards);
    }
}
