using System.Numerics;
using Tovrin.Engine.Core;
using Tovrin.Engine.Layout;
using Tovrin.Engine.Widgets;
using static Tovrin.Engine.Tests.Layout.LayoutTestScene;

namespace Tovrin.Engine.Tests.Layout;

/// <summary>
/// A label whose text changes lays out only what reads its size, and ends where laying out the whole tree puts it.
/// </summary>
public class SizeChangeMarkTests
{
    private const int Cards = 3;
    private const string Grown = "鱼\n鱼鱼鱼鱼鱼";
    private const string SameSize = "虾";

    /// <summary>Builds under the root and returns the label to change.</summary>
    public delegate Label Fixture(Node root);

    public static TheoryData<string, Fixture, string, int> Cases => new()
    {
        // name, fixture, new text, nodes with layout controllers the next frame lays out (a card whose height
        // changes is laid out again after its list has placed it)
        { "in a fixed card inside a vertical list", root => LabelIn(CardIn(List(root, true), Card.Fixed)), Grown, 0 },
        { "directly in a list sizing its children", root => LabelIn(List(root, true)), Grown, 1 },
        { "directly in a list keeping its children's sizes", root => LabelIn(List(root, false)), Grown, 0 },
        { "under its own size fitter", root => Fitted(LabelIn(root)), Grown, 1 },
        { "fitted, in a list keeping its children's sizes", root => Fitted(LabelIn(List(root, false))), Grown, 1 + 1 },
        { "fitted, in a list sizing its children", root => Fitted(LabelIn(List(root, true))), Grown, 2 },
        { "in a fitted row", root => LabelIn(FittedRow(root)), Grown, 1 },
        { "in a growing card, in a list sizing the cards", root => LabelIn(CardIn(List(root, true), Card.Growing)), Grown, 1 + 1 + 1 },
        { "in a growing card, same size", root => LabelIn(CardIn(List(root, true), Card.Growing)), SameSize, 1 },
        { "in a card of set size, in a list sizing the cards", root => LabelIn(CardIn(List(root, true), Card.SetSize)), Grown, 1 },
        { "in a growing card, in a list keeping the cards' sizes", root => LabelIn(CardIn(List(root, false), Card.Growing)), Grown, 1 },
        // The outer card is too short for its cards, so all three share its height and each is laid out again.
        { "in a growing card in a growing card", root => LabelIn(CardIn(CardIn(List(root, false), Card.Growing), Card.Growing)), Grown, 1 + 1 + Cards },
        { "in a growing card, in a row sharing its width", root => LabelIn(CardIn(Stretched<HorizontalLayoutGroup>(root), Card.Growing)), Grown, 1 + 1 + 1 + Cards },
        { "in a grid cell", root => LabelIn(Stretched<GridLayoutGroup>(root)), Grown, 0 },
        { "ignored by the list", root => Ignored(LabelIn(List(root, true))), Grown, 0 },
        { "hidden, in a list sizing its children", root => Hidden(LabelIn(List(root, true))), Grown, 0 },
    };

    private enum Card
    {
        /// <summary>No group: the label is stretched over it by anchors.</summary>
        Fixed,

        /// <summary>A group sizing the label, the card asking for what its group needs.</summary>
        Growing,

        /// <summary>A group sizing the label, the card asking for a set size.</summary>
        SetSize,
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_text_change_lays_out_only_what_reads_the_label_size(string name, Fixture build, string text, int expectedTargets)
    {
        _ = name;
        var scene = new LayoutTestScene();
        var root = scene.Box(300f, 600f, "root");
        var label = build(root);
        scene.Frame();
        var before = scene.Scene.Layout.TargetCount;

        label.Text = text;
        scene.Frame();

        Assert.Equal(expectedTargets, scene.Scene.Layout.TargetCount - before);
        var kept = PlacementsUnder(root);
        scene.Scene.Layout.RebuildNow(root);
        Assert.Equal(PlacementsUnder(root), kept);
    }

    private static List<(string Name, Vector2 Position, Vector2 Size)> PlacementsUnder(Node root)
    {
        var found = new List<(string, Vector2, Vector2)>();
        Visit(root);
        return found;

        void Visit(Node node)
        {
            found.Add((node.Name, node.Rect.LocalPosition, node.Rect.Size));
            for (var i = 0; i < node.ChildCount; i++)
                Visit(node.GetChild(i));
        }
    }

    private static Node List(Node root, bool controls)
    {
        var list = root.CreateChild("list");
        list.Rect.StretchToParent(0f, 0f, 0f, 0f);
        var group = list.Add<VerticalLayoutGroup>();
        group.ChildForceExpandHeight = false;
        group.ChildControlsWidth = controls;
        group.ChildControlsHeight = controls;
        return list;
    }

    /// <summary>Cards 100 high, each holding a label; returns the middle one, whose label the case changes.</summary>
    private static Node CardIn(Node list, Card kind)
    {
        var cards = new Node[Cards];
        for (var i = 0; i < Cards; i++)
        {
            cards[i] = Child(list, 300f, 100f, $"card {i}");
            if (kind != Card.Growing)
            {
                var element = cards[i].Add<LayoutElement>();
                element.PreferredWidth = 300f;
                element.PreferredHeight = 100f;
            }
            if (kind != Card.Fixed)
                cards[i].Add<VerticalLayoutGroup>().ChildForceExpandHeight = false;
            if (i != Cards / 2)
                LabelIn(cards[i]);
        }
        return cards[Cards / 2];
    }

    /// <summary>A group stretched over the root: a row's cards share its width by what they ask for.</summary>
    private static Node Stretched<T>(Node root) where T : LayoutGroup, new()
    {
        var node = root.CreateChild(typeof(T).Name);
        node.Rect.StretchToParent(0f, 0f, 0f, 0f);
        node.Add<T>();
        return node;
    }

    private static Node FittedRow(Node root)
    {
        var row = root.CreateChild("row");
        row.Add<HorizontalLayoutGroup>();
        FitToPreferred(row);
        return row;
    }

    /// <summary>A label with a sibling after it, so a list that re-lays out moves something.</summary>
    private static Label LabelIn(Node parent)
    {
        var node = Child(parent, 200f, 40f, "label");
        var label = node.Add<Label>();
        label.FontSize = 24;
        label.Text = "鱼";
        Child(parent, 200f, 40f, "after").Add<LayoutElement>().PreferredHeight = 40f;
        return label;
    }

    private static Label Fitted(Label label)
    {
        FitToPreferred(label.Node);
        return label;
    }

    private static void FitToPreferred(Node node)
    {
        var fitter = node.Add<ContentSizeFitter>();
        fitter.HorizontalFit = FitMode.PreferredSize;
        fitter.VerticalFit = FitMode.PreferredSize;
    }

    private static Label Ignored(Label label)
    {
        label.Node.Add<LayoutElement>().IgnoreLayout = true;
        return label;
    }

    private static Label Hidden(Label label)
    {
        label.Node.SetActive(false);
        return label;
    }
}
