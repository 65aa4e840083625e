using System.Numerics;
using Tovrin.Engine.Core;
using Tovrin.Engine.Input;
using Tovrin.Engine.Layout;
using Tovrin.Engine.Testing;
using Tovrin.Engine.Widgets;
using static Tovrin.Engine.Tests.Widgets.Interactive.UiFixture;

namespace Tovrin.Engine.Tests.Widgets.Interactive;

public class PointerRoutingTests
{
    private readonly HeadlessDriver _driver = new();
    private readonly List<string> _journal = new();
    private readonly Node _canvas;

    public PointerRoutingTests()
    {
        _canvas = Canvas(_driver);
        BuildScreen();
    }

    private PointerRouter Router => _driver.Input.Pointer;

    /// <summary>
    /// One screen with a region per rule. Marker nodes (areas without a graphic) name the points to press at
    /// where no node of their own lies under the point.
    /// </summary>
    private void BuildScreen()
    {
        // A card with a nested button and a text that catches the pointer.
        var card = Recorder(Box(_canvas, "Card", 0, 0, 300, 100));
        Recorder(Box(card.Node, "CardButton", 200, 30, 80, 40));
        Label(Area(card.Node, "CardTextArea", 10, 30, 100, 40), "CardText", "text");

        // A handler covered by a later sibling without one.
        Recorder(Box(_canvas, "Under", 0, 120, 100, 40));
        Box(_canvas, "Cover", 0, 110, 120, 60);

        // A label that lets the pointer through, over a handler.
        var behind = Recorder(Box(_canvas, "Behind", 0, 200, 100, 40));
        Label(behind.Node, "Caption", "go").CatchesPointer = false;

        // A handler half outside its masked viewport.
        var viewport = Area(_canvas, "Viewport", 0, 300, 100, 50);
        viewport.Add<RectMask>();
        Recorder(Box(viewport, "Clipped", 0, 0, 100, 100));
        Area(_canvas, "OutsideMask", 40, 370, 20, 20);

        // A group that lets the pointer through, over a handler.
        Recorder(Box(_canvas, "Floor", 0, 400, 100, 40));
        var ghosts = Area(_canvas, "GhostGroup", 0, 400, 100, 40);
        ghosts.Add<CanvasGroup>().BlocksPointer = false;
        Recorder(Box(ghosts, "Ghost", 0, 0, 100, 40));

        // A group that blocks but is not interactable, over a handler.
        Recorder(Box(_canvas, "Base", 0, 500, 100, 40));
        var locked = Area(_canvas, "LockedGroup", 0, 500, 100, 40);
        locked.Add<CanvasGroup>().Interactable = false;
        Recorder(Box(locked, "Locked", 0, 0, 100, 40));

        // A handler that refuses presses, inside one that would take them.
        var holder = Recorder(Box(_canvas, "Holder", 0, 600, 200, 60));
        Recorder(Box(holder.Node, "Off", 10, 10, 80, 40)).Accepts = false;

        // A hidden handler over a shown one; a switched-off graphic over a shown one.
        Recorder(Box(_canvas, "Visible", 0, 700, 100, 40));
        Recorder(Box(_canvas, "Hidden", 0, 700, 100, 40)).Node.SetActive(false);
        Recorder(Box(_canvas, "Dim", 200, 700, 100, 40));
        Box(_canvas, "SwitchedOff", 200, 700, 100, 40).Get<Image>()!.Enabled = false;
    }

    private PointerRecorder Recorder(Node node)
    {
        var recorder = node.Add<PointerRecorder>();
        recorder.Journal = _journal;
        return recorder;
    }

    [Theory]
    [InlineData("CardButton", "CardButton")]
    [InlineData("CardText", "Card")]
    [InlineData("Under", null)]
    [InlineData("Caption", "Behind")]
    [InlineData("Viewport", "Clipped")]
    [InlineData("OutsideMask", null)]
    [InlineData("Ghost", "Floor")]
    [InlineData("Locked", null)]
    [InlineData("Off", null)]
    [InlineData("Hidden", "Visible")]
    [InlineData("SwitchedOff", "Dim")]
    public void A_click_reaches_exactly_one_handler_or_none(string at, string? receiver)
    {
        var point = Centre(_driver.Scene.FindNode(at)!);
        Router.Move(new Vector2(-10f, -10f));
        _journal.Clear();

        var clicked = _driver.ClickAt(point);

        Assert.Equal(receiver, clicked?.Node.Name);
        var presses = _journal.Where(line => line.EndsWith(".press", StringComparison.Ordinal)).ToList();
        Assert.Equal(receiver is null ? [] : [receiver + ".press"], presses);
    }

    [Fact]
    public void A_refused_press_stops_at_its_handler_and_is_not_delivered()
    {
        Router.Press(Centre(_driver.Scene.FindNode("Off")!));

        Assert.Null(Router.Pressed);
        Assert.DoesNotContain(_journal, line => line.Contains("press", StringComparison.Ordinal));
        Assert.Equal("Off", Router.Hovered?.Node.Name);
    }

    [Fact]
    public void Press_and_release_on_different_handlers_is_no_click_and_the_pressed_one_is_released()
    {
        Router.Press(Centre(_driver.Scene.FindNode("Floor")!));
        var clicked = Router.Release(Centre(_driver.Scene.FindNode("Dim")!));

        Assert.Null(clicked);
        Assert.Equal(["Floor.enter", "Floor.press", "Floor.exit", "Dim.enter", "Floor.release"], _journal);
    }

    [Fact]
    public void Moving_over_handlers_enters_and_exits_them_in_turn()
    {
        Router.Move(Centre(_driver.Scene.FindNode("CardText")!));
        Router.Move(Centre(_driver.Scene.FindNode("CardButton")!));
        Router.Move(new Vector2(900f, 1800f));

        Assert.Equal(["Card.enter", "Card.exit", "CardButton.enter", "CardButton.exit"], _journal);
    }

    [Fact]
    public void A_handler_hidden_while_pressed_gets_no_release_and_no_click()
    {
        var floor = _driver.Scene.FindNode("Floor")!;
        Router.Press(Centre(floor));
        floor.SetActive(false);

        Assert.Null(Router.Release(Centre(floor)));
        Assert.Equal(["Floor.enter", "Floor.press"], _journal);
    }

    [Fact]
    public void Window_coordinates_run_down_from_the_top_left()
    {
        var top = Recorder(Box(_canvas, "Top", 0, 1880, 100, 40));

        var pressed = _driver.Input.MouseDown(new Vector2(50f, 20f));

        Assert.Same(top, pressed);
        Assert.Equal(new Vector2(50f, 1900f), _driver.Input.ScreenToWorld(new Vector2(50f, 20f)));
    }

    [Fact]
    public void Later_roots_lie_above_earlier_ones()
    {
        var overlay = Canvas(_driver, "Overlay");
        Recorder(Box(overlay, "OverlayButton", 0, 200, 100, 40));

        Assert.Equal("OverlayButton", _driver.ClickAt(Centre(_driver.Scene.FindNode("Behind")!))?.Node.Name);
    }
}
