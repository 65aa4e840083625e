using Tovrin.Engine.Core;
using Tovrin.Engine.Widgets;
using Tovrin.Game.Tests.Support;
using Tovrin.StandIn.Requests;

namespace Tovrin.Game.Tests.Tavern;

/// <summary>What the tavern tests do on screen: open the tavern or one of its pages, read texts, count requests.</summary>
internal sealed class TavernScreen(GameSession game)
{
    private Scene Scene => game.Driver.Scene;

    public T Controller<T>() where T : class => Scene.FindAll<T>().Single();

    public int ControllerCount<T>() where T : class => Scene.FindAll<T>().Count;

    /// <summary>Presses the tavern's button in the bottom row and waits for the loads it starts.</summary>
    public void OpenTavern() => PressShown("酒馆");

    /// <summary>Presses a button of the tavern's own row ("公告板", "不要赌博", "科学考察") and waits.</summary>
    public void OpenPage(string buttonName) => PressShown(buttonName);

    public void PressShown(string name, bool settle = true) =>
        Press(Scene.FindNodes(name).First(node => node.Get<Button>() is not null && node.ActiveInHierarchy), settle);

    /// <summary>Scrolls the node into its list's view when it sits in one, then clicks its centre as a player would.</summary>
    public void Press(Node button, bool settle = true)
    {
        ScrollIntoView(button);
        Assert.True(game.Driver.ClickAt(button.Rect.WorldArea.Center) is { } receiver && receiver.Node.IsSelfOrDescendantOf(button),
            $"the {button.Name} button took no click");
        if (settle)
            game.Settle();
    }

    private static void ScrollIntoView(Node node)
    {
        if (node.FindInParents<ScrollView>() is not { Content: { } content, Viewport: { } viewport } view)
            return;
        var shift = viewport.Rect.WorldArea.Center.Y - node.Rect.WorldArea.Center.Y;
        content.Rect.AnchoredPosition += new System.Numerics.Vector2(0f, shift);
        view.Clamp();
    }

    /// <summary>Steps frames until every routine has ended, noting each new hint of that name below the node, in order.</summary>
    public List<(string Text, Tovrin.Engine.Geometry.ColorF Color)> SettleRecordingHints(Node under, string hintName)
    {
        var seen = new HashSet<int>();
        var hints = new List<(string, Tovrin.Engine.Geometry.ColorF)>();
        Assert.True(game.Driver.StepUntil(() =>
        {
            foreach (var hint in Hints.Over(under, hintName).Where(node => seen.Add(node.Id)))
                hints.Add((Hints.LabelOf(hint).Text, Hints.LabelOf(hint).Color.WithAlpha(1f)));
            return Scene.Routines.RunningCount == 0;
        }, maxFrames: 3000));
        return hints;
    }

    public void GoHome() => PressShown("中间按钮");

    public Node Node(string name) => Scene.FindNodes(name).First();

    public string Text(string name) => Node(name).Get<Label>()!.Text;

    public static string TextIn(Node root, string name) => root.WalkSubtree().First(node => node.Name == name).Get<Label>()!.Text;

    public bool Shown(string name) => Scene.FindNodes(name).Any(node => node.ActiveInHierarchy);

    public IReadOnlyList<LoggedRequest> RequestsTo(string path) =>
        game.Server.Requests.Snapshot().Where(request => request.Path == path).ToList();
}
