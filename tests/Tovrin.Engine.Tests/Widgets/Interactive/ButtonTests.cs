using System.Numerics;
using Tovrin.Engine.Core;
using Tovrin.Engine.Geometry;
using Tovrin.Engine.Layout;
using Tovrin.Engine.Testing;
using Tovrin.Engine.Widgets;
using static Tovrin.Engine.Tests.Widgets.Interactive.UiFixture;

namespace Tovrin.Engine.Tests.Widgets.Interactive;

public class ButtonTests
{
    private static readonly ColorTints DistinctTints = ColorTints.Default with
    {
        Normal = Grey(1f),
        Highlighted = Grey(0.9f),
        Pressed = Grey(0.5f),
        Selected = Grey(0.7f),
        Disabled = Grey(0.3f),
        FadeDuration = 0f,
    };

    private readonly HeadlessDriver _driver = new();
    private readonly Node _canvas;
    private readonly Button _button;
    private readonly List<string> _calls = new();

    public ButtonTests()
    {
        _canvas = Canvas(_driver);
        _button = Button(_canvas, "Ok", 100, 100);
        _button.Tints = DistinctTints;
    }

    [Fact]
    public void Removing_all_listeners_keeps_the_scene_bound_ones()
    {
        _button.Clicked.Persistent.Add(() => _calls.Add("scene"));
        _button.Clicked.AddListener(() => _calls.Add("code"));

        _button.Clicked.RemoveAllListeners();
        _driver.Click("Ok");

        Assert.Equal(["scene"], _calls);
    }

    [Fact]
    public void Removing_a_listener_drops_one_registration_and_scene_ones_run_first()
    {
        Action twice = () => _calls.Add("twice");
        _button.Clicked.AddListener(twice);
        _button.Clicked.AddListener(twice);
        _button.Clicked.Persistent.Add(() => _calls.Add("scene"));

        _button.Clicked.RemoveListener(twice);
        _driver.Click("Ok");

        Assert.Equal(["scene", "twice"], _calls);
    }

    [Fact]
    public void A_throwing_listener_is_logged_and_the_rest_still_run()
    {
        using var log = new LogCapture();
        _button.Clicked.AddListener(() => throw new InvalidOperationException("broken listener"));
        _button.Clicked.AddListener(() => _calls.Add("after"));

        _driver.Click("Ok");

        Assert.Equal(["after"], _calls);
        Assert.Contains(log.Messages, message => message.Contains("broken listener", StringComparison.Ordinal));
    }

    [Fact]
    public void A_listener_may_remove_itself_while_the_click_runs()
    {
        Action once = null!;
        once = () =>
        {
            _calls.Add("once");
            _button.Clicked.RemoveListener(once);
        };
        _button.Clicked.AddListener(once);

        _driver.Click("Ok");
        _driver.Click("Ok");

        Assert.Equal(["once"], _calls);
    }

    [Fact]
    public void A_clone_keeps_scene_listeners_and_its_own_graphic_but_not_run_time_listeners()
    {
        _button.Clicked.Persistent.Add(() => _calls.Add("scene"));
        _button.Clicked.AddListener(() => _calls.Add("code"));

        var copy = _button.Node.Clone(_canvas);
        copy.Name = "Copy";
        copy.Rect.AnchoredPosition = new Vector2(400f, 100f);
        _driver.Click("Copy");

        Assert.Equal(["scene"], _calls);
        Assert.Same(copy.Get<Image>(), copy.Get<Button>()!.TargetGraphic);
    }

    [Fact]
    public void The_source_of_a_clone_still_tints_its_own_graphic()
    {
        var copy = _button.Node.Clone(_canvas);
        copy.Rect.AnchoredPosition = new Vector2(400f, 100f);
        _driver.Input.Pointer.Press(Centre(_button.Node));

        Assert.Equal(DistinctTints.Pressed, Selectable.TintOf(_button.TargetGraphic!));
        Assert.Equal(DistinctTints.Normal, Selectable.TintOf(copy.Get<Image>()!));
    }

    public static TheoryData<string, bool> BlockedCases => new()
    {
        { "own switch off", false },
        { "group not interactable", false },
        { "group interactable", true },
    };

    [Theory]
    [MemberData(nameof(BlockedCases))]
    public void Only_an_interactable_button_takes_a_click(string setUp, bool clicked)
    {
        _button.Clicked.AddListener(() => _calls.Add("click"));
        var group = _canvas.Add<CanvasGroup>();
        if (setUp == "own switch off")
            _button.Interactable = false;
        else
            group.Interactable = setUp == "group interactable";

        Assert.Equal(clicked, _driver.Click("Ok"));
        Assert.Equal(clicked ? ["click"] : [], _calls);
    }

    public static TheoryData<string, SelectableState> StateCases => new()
    {
        { "", SelectableState.Normal },
        { "hover", SelectableState.Highlighted },
        { "hover press", SelectableState.Pressed },
        { "hover press leave", SelectableState.Selected },
        { "hover press release", SelectableState.Highlighted },
        { "hover press release leave", SelectableState.Selected },
        { "hover press release leave press-elsewhere", SelectableState.Normal },
        { "hover press leave return", SelectableState.Pressed },
        { "hover disable", SelectableState.Disabled },
        { "lock-group", SelectableState.Disabled },
    };

    [Theory]
    [MemberData(nameof(StateCases))]
    public void The_tint_follows_the_state(string steps, SelectableState expected)
    {
        var router = _driver.Input.Pointer;
        var over = Centre(_button.Node);
        var away = new Vector2(900f, 1500f);
        foreach (var step in steps.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            switch (step)
            {
                case "hover": router.Move(over); break;
                case "press": router.Press(over); break;
                case "release": router.Release(over); break;
                case "leave": router.Move(away); break;
                case "return": router.Move(over); break;
                case "press-elsewhere": router.Press(away); router.Release(away); break;
                case "disable": _button.Interactable = false; break;
                case "lock-group": _canvas.Add<CanvasGroup>().Interactable = false; _driver.Step(); break;
            }
        }

        Assert.Equal(expected, _button.State);
        Assert.Equal(DistinctTints.For(expected), Selectable.TintOf(_button.TargetGraphic!));
    }

    /// <summary>A widget's tint follows what is above it at once, with no frame run: it is not refreshed every frame.</summary>
    [Theory]
    [InlineData("lock")]
    [InlineData("lock unlock")]
    [InlineData("lock switch-off")]
    [InlineData("lock remove")]
    [InlineData("lock ignore-parents")]
    [InlineData("move-under-locked")]
    public void The_tint_follows_canvas_groups_above_without_a_frame(string steps)
    {
        var panel = _canvas.CreateChild("Panel");
        var group = panel.Add<CanvasGroup>();
        var inner = panel.CreateChild("Inner");
        var innerGroup = inner.Add<CanvasGroup>();
        _button.Node.SetParent(inner);
        var locked = true;
        foreach (var step in steps.Split(' '))
        {
            switch (step)
            {
                case "lock": group.Interactable = false; break;
                case "unlock": group.Interactable = true; locked = false; break;
                case "switch-off": group.Enabled = false; locked = false; break;
                case "remove": panel.RemoveComponent(group); locked = false; break;
                case "ignore-parents": innerGroup.IgnoreParentGroups = true; locked = false; break;
                case "move-under-locked":
                    _button.Node.SetParent(_canvas);
                    group.Interactable = false;
                    _button.Node.SetParent(inner);
                    break;
            }
        }

        var expected = locked ? SelectableState.Disabled : SelectableState.Normal;
        Assert.Equal(DistinctTints.For(expected), Selectable.TintOf(_button.TargetGraphic!));
    }

    [Fact]
    public void A_tint_change_fades_over_real_time_with_the_multiplier_applied()
    {
        _button.Tints = DistinctTints with { FadeDuration = 0.2f, ColorMultiplier = 2f };
        _driver.Input.Pointer.Press(Centre(_button.Node));

        Assert.Equal(new ColorF(2f, 2f, 2f, 2f), _button.CurrentTint);
        _driver.Advance(0.1);
        AssertClose(new ColorF(1.5f, 1.5f, 1.5f, 2f), _button.CurrentTint);
        _driver.Advance(0.1);
        AssertClose(new ColorF(1f, 1f, 1f, 2f), _button.CurrentTint);
    }

    [Fact]
    public void Without_a_colour_transition_and_for_other_graphics_the_tint_is_white()
    {
        var label = Label(_button.Node, "Text", "ok");
        _driver.Input.Pointer.Press(Centre(_button.Node));

        Assert.Equal(ColorF.White, Selectable.TintOf(label));
        Assert.NotEqual(ColorF.White, Selectable.TintOf(_button.TargetGraphic!));
        _button.Transition = SelectableTransition.None;
        Assert.Equal(ColorF.White, Selectable.TintOf(_button.TargetGraphic!));
    }

    [Fact]
    public void A_button_shown_again_starts_in_its_plain_state()
    {
        _button.Tints = DistinctTints with { FadeDuration = 1f };
        _driver.Input.Pointer.Press(Centre(_button.Node));
        _button.Node.SetActive(false);
        _button.Node.SetActive(true);

        Assert.Equal(SelectableState.Normal, _button.State);
        Assert.Equal(Grey(1f), _button.CurrentTint);
    }

    private static void AssertClose(ColorF expected, ColorF actual)
    {
        Assert.Equal(expected.R, actual.R, 3);
        Assert.Equal(expected.G, actual.G, 3);
        Assert.Equal(expected.B, actual.B, 3);
        Assert.Equal(expected.A, actual.A, 3);
    }
}
