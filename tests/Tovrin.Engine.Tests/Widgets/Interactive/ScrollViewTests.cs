using System.Numerics;
using Tovrin.Engine.Core;
using Tovrin.Engine.Testing;
using Tovrin.Engine.Widgets;
using static Tovrin.Engine.Tests.Widgets.Interactive.UiFixture;

namespace Tovrin.Engine.Tests.Widgets.Interactive;

public class ScrollViewTests
{
    private const float ViewportTop = 1200f;
    private const float ViewportHeight = 400f;

    private readonly HeadlessDriver _driver = new();
    private readonly ScrollView _scroll;
    private readonly Node _viewport;
    private readonly Node _content;

    /// <summary>A 300 x 400 viewport at (100, 800) whose content is anchored to its top-left corner.</summary>
    public ScrollViewTests()
    {
        var canvas = Canvas(_driver);
        _viewport = Box(canvas, "Viewport", 100, ViewportTop - ViewportHeight, 300, ViewportHeight);
        _viewport.Add<RectMask>();
        _content = _viewport.CreateChild("Content");
        _content.Rect.AnchorMin = new Vector2(0f, 1f);
        _content.Rect.AnchorMax = new Vector2(0f, 1f);
        _content.Rect.Pivot = new Vector2(0f, 1f);
        _scroll = _viewport.Add<ScrollView>();
        _scroll.Content = _content;
        _scroll.WheelSensitivity = 40f;
        SetContentSize(600f, 1000f);
        // The first frame after showing, which puts a view at the top of its content.
        _driver.Step();
    }

    private void SetContentSize(float width, float height) => _content.Rect.SizeDelta = new Vector2(width, height);

    /// <summary>How far the content's top edge lies above the viewport's.</summary>
    private float ScrolledDown => _content.Rect.WorldArea.YMax - ViewportTop;

    private float ScrolledRight => 100f - _content.Rect.WorldArea.XMin;

    private void Wheel(float notches) => _driver.Input.Pointer.Wheel(Centre(_viewport), new Vector2(0f, notches));

    [Theory]
    [InlineData(1000f, -1f, 40f)]
    [InlineData(1000f, -100f, 600f)]
    [InlineData(1000f, 3f, 0f)]
    [InlineData(400f, -1f, 0f)]
    [InlineData(150f, -5f, 0f)]
    public void The_wheel_scrolls_within_the_content(float contentHeight, float notches, float scrolledDown)
    {
        SetContentSize(300f, contentHeight);

        Wheel(notches);

        Assert.Equal(scrolledDown, ScrolledDown, 3);
    }

    [Theory]
    [InlineData(1000f, 0f, 1f)]
    [InlineData(1000f, 600f, 0f)]
    [InlineData(1000f, 300f, 0.5f)]
    [InlineData(150f, 0f, 1f)]
    public void The_vertical_position_runs_from_one_at_the_top_to_zero_at_the_bottom(
        float contentHeight, float scrolledDown, float normalized)
    {
        SetContentSize(300f, contentHeight);
        _content.Rect.AnchoredPosition = new Vector2(0f, scrolledDown);

        Assert.Equal(normalized, _scroll.VerticalNormalizedPosition, 3);
    }

    [Theory]
    [InlineData(false, 300f)]
    [InlineData(true, 0f)]
    public void A_view_shown_again_starts_at_the_top_and_one_left_shown_keeps_its_place(bool hideAndShow, float scrolledDown)
    {
        _scroll.NormalizedPosition = new Vector2(1f, 0.5f);
        if (hideAndShow)
        {
            _viewport.SetActive(false);
            _viewport.SetActive(true);
        }

        _driver.Step(1);

        Assert.Equal(scrolledDown, ScrolledDown, 3);
        Assert.Equal(hideAndShow ? 0f : 300f, ScrolledRight, 3);
    }

    [Fact]
    public void Setting_the_position_moves_the_content_on_each_axis()
    {
        _scroll.NormalizedPosition = new Vector2(1f, 0.25f);

        Assert.Equal(450f, ScrolledDown, 3);
        Assert.Equal(300f, ScrolledRight, 3);
        Assert.Equal(new Vector2(1f, 0.25f), _scroll.NormalizedPosition);
    }

    [Fact]
    public void Content_that_shrinks_is_pulled_back_in_range_on_the_next_frame()
    {
        Wheel(-100f);
        Assert.Equal(600f, ScrolledDown, 3);

        SetContentSize(600f, 700f);
        _driver.Step();
        Assert.Equal(300f, ScrolledDown, 3);

        SetContentSize(600f, 100f);
        _driver.Step();
        Assert.Equal(0f, ScrolledDown, 3);
    }

    [Fact]
    public void Dragging_over_a_button_scrolls_on_the_enabled_axis_and_clicks_nothing()
    {
        var button = Button(_content, "Row", 0, 800, 300, 100);
        var clicks = 0;
        button.Clicked.AddListener(() => clicks++);
        _scroll.Horizontal = false;
        var router = _driver.Input.Pointer;
        var start = Centre(button.Node);

        router.Press(start);
        router.Move(start + new Vector2(-30f, 5f));
        router.Move(start + new Vector2(-60f, 120f));
        router.Release(start + new Vector2(-60f, 120f));

        Assert.Equal(120f, ScrolledDown, 3);
        Assert.Equal(0f, ScrolledRight, 3);
        Assert.Equal(0, clicks);
        Assert.False(button.IsPressed);
    }

    [Fact]
    public void A_small_wobble_while_pressed_is_still_a_click()
    {
        var button = Button(_content, "Row", 0, 800, 300, 100);
        var clicks = 0;
        button.Clicked.AddListener(() => clicks++);
        var router = _driver.Input.Pointer;
        var start = Centre(button.Node);

        router.Press(start);
        router.Move(start + new Vector2(3f, 4f));
        router.Release(start + new Vector2(3f, 4f));

        Assert.Equal(1, clicks);
        Assert.Equal(0f, ScrolledDown, 3);
    }

    [Fact]
    public void Dragging_past_the_end_stops_at_the_end()
    {
        var router = _driver.Input.Pointer;
        var start = Centre(_viewport);

        router.Press(start);
        router.Move(start + new Vector2(0f, 900f));
        router.Move(start + new Vector2(0f, 850f));

        Assert.Equal(550f, ScrolledDown, 3);
    }

    [Fact]
    public void The_vertical_wheel_scrolls_sideways_when_only_that_axis_is_on()
    {
        _scroll.Vertical = false;

        Wheel(-2f);

        Assert.Equal(80f, ScrolledRight, 3);
        Assert.Equal(0f, ScrolledDown, 3);
    }

    /// <summary>The viewport's own image off: the wheel still scrolls over its bare area, but not through a shade over it.</summary>
    [Theory]
    [InlineData(false, 40f)]
    [InlineData(true, 0f)]
    public void The_wheel_scrolls_over_the_bare_area_of_a_view_unless_something_covers_it(bool shaded, float scrolledDown)
    {
        _viewport.Get<Image>()!.CatchesPointer = false;
        if (shaded)
            Box(_viewport.Parent!, "Shade", 0, 0, 1080, 1920);

        Wheel(-1f);

        Assert.Equal(scrolledDown, ScrolledDown, 3);
    }

    /// <summary>
    /// Buttons scrolled under a still pointer: the one now under it is highlighted and the one that left it back to
    /// normal at once, with no fade, so nothing is left to animate (and draw) once the wheel rests.
    /// </summary>
    [Fact]
    public void The_hover_follows_the_content_under_a_still_pointer_without_a_fade()
    {
        var tints = ColorTints.Default with { Highlighted = Grey(0.5f), FadeDuration = 0.1f };
        var upper = Button(_content, "Upper", 0, 920, 300, 80);
        var lower = Button(_content, "Lower", 0, 840, 300, 80);
        upper.Tints = lower.Tints = tints;
        var pointer = new Vector2(250f, ViewportTop - 40f);
        _driver.Input.Pointer.Move(pointer);
        Assert.Same(upper, _driver.Input.Pointer.Hovered);

        _driver.Input.Pointer.Wheel(pointer, new Vector2(0f, -2f));

        Assert.Same(lower, _driver.Input.Pointer.Hovered);
        Assert.Equal(tints.Highlighted, lower.CurrentTint);
        Assert.Equal(tints.Normal, upper.CurrentTint);
    }
}
