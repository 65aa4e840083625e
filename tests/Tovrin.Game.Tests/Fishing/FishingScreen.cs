using System.Numerics;
using Tovrin.Engine.Core;
using Tovrin.Engine.Widgets;
using Tovrin.Game.Fishing;
using Tovrin.Game.Session;
using Tovrin.Game.Tests.Support;

namespace Tovrin.Game.Tests.Fishing;

/// <summary>What the fishing and fish pond tests do on screen: open a page, press a node as a player would, watch hints.</summary>
internal sealed class FishingScreen(GameSession game)
{
    private Scene Scene => game.Driver.Scene;

    public FishingZoneCardListBuilder ZoneList => Scene.FindAll<FishingZoneCardListBuilder>().Single();

    public FishPondPanelController Pond => Scene.FindAll<FishPondPanelController>().Single();

    public HomePagePanelController Home => Scene.FindAll<HomePagePanelController>().Single();

    /// <summary>Presses the page's button in the bottom row and, unless told otherwise, waits for its loads.</summary>
    public void Open(string pageName, bool settle = true)
    {
        var button = Scene.FindNodes(pageName).First(node => node.Get<Button>() is not null && node.ActiveInHierarchy);
        Assert.True(Press(button), $"the {pageName} button took no click");
        if (settle)
            game.Settle();
    }

    /// <summary>The shown node of that name below a page.</summary>
    public Node Shown(string name) => Scene.FindNodes(name).Single(node => node.ActiveInHierarchy);

    /// <summary>Scrolls the node into its list's view when it sits in one, then clicks its centre.</summary>
    public bool Press(Node node)
    {
        ScrollIntoView(node);
        return game.Driver.ClickAt(node.Rect.WorldArea.Center) is { } receiver && receiver.Node.IsSelfOrDescendantOf(node);
    }

    public bool Press(string name) => Press(Shown(name));

    /// <summary>The shown cards below a list node, top to bottom as the player sees them.</summary>
    public IReadOnlyList<Node> ShownCards(string listName, string cardPrefix) =>
        Shown(listName).Children
            .Where(card => card.ActiveSelf && card.Name.StartsWith(cardPrefix, StringComparison.Ordinal))
            .OrderByDescending(card => card.Rect.WorldArea.YMax)
            .ThenBy(card => card.Rect.WorldArea.XMin)
            .ToList();

    public static string TextIn(Node card, string name) => card.WalkSubtree().First(node => node.Name == name).Get<Label>()!.Text;

    /// <summary>
    /// Steps frames until every routine has ended, noting the text of each floating hint that appears over the
    /// node, in the order they appear.
    /// </summary>
    public List<string> SettleRecordingHints(Node over)
    {
        var seen = new Dictionary<int, string>();
        var order = new List<string>();
        Assert.True(game.Driver.StepUntil(() =>
        {
            foreach (var hint in Hints.Over(over))
            {
                if (seen.TryAdd(hint.Id, Hints.LabelOf(hint).Text))
                    order.Add(seen[hint.Id]);
            }
            return Scene.Routines.RunningCount == 0;
        }, maxFrames: 3000));
        return order;
    }

    /// <summary>Steps frames until every routine has ended, noting each new value the status takes, in order.</summary>
    public List<string> SettleRecordingStatuses(Func<string> status)
    {
        var seen = new List<string>();
        Assert.True(game.Driver.StepUntil(() =>
        {
            if (seen.Count == 0 || seen[^1] != status())
                seen.Add(status());
            return Scene.Routines.RunningCount == 0;
        }, maxFrames: 3000));
        return seen;
    }

    private static void ScrollIntoView(Node node)
    {
        if (node.FindInParents<ScrollView>() is not { Content: { } content } scroll)
            return;
        var view = (scroll.Viewport ?? scroll.Node).Rect.WorldArea;
        var area = node.Rect.WorldArea;
        var shift = area.YMax > view.YMax ? view.YMax - area.YMax : area.YMin < view.YMin ? view.YMin - area.YMin : 0f;
        var scale = content.Parent?.Rect.WorldScale.Y ?? 1f;
        content.Rect.AnchoredPosition += new Vector2(0f, shift / scale);
        scroll.Clamp();
    }
}
