using Tovrin.Engine.Testing;
using Tovrin.Engine.Widgets;
using static Tovrin.Engine.Tests.Widgets.Interactive.UiFixture;

namespace Tovrin.Engine.Tests.Widgets.Interactive;

/// <summary>A focused field blinks its caret while the player works in it, then holds it on so a still screen stays still.</summary>
public class CaretBlinkTests
{
    private readonly HeadlessDriver _driver = new();
    private readonly InputField _field;

    public CaretBlinkTests()
    {
        var node = Box(Canvas(_driver), "Field", 100, 100, 400, 60);
        _field = node.Add<InputField>();
        _field.TextLabel = Label(node, "FieldText");
        _driver.Step();
        _field.Focus();
        _driver.Step();
    }

    // Seconds since the field took the focus (blink 0.5 s, timeout 5 s), and whether the caret shows then.
    [Theory]
    [InlineData(0.25, true)]
    [InlineData(0.75, false)]
    [InlineData(1.25, true)]
    [InlineData(4.75, false)]
    [InlineData(5.1, true)]
    [InlineData(5.75, true)]
    [InlineData(60.75, true)]
    public void The_caret_blinks_until_the_timeout_then_stays_on(double seconds, bool shown)
    {
        _driver.Advance(seconds);

        Assert.Equal(shown, _field.CaretVisible);
    }

    [Fact]
    public void Typing_after_the_timeout_starts_the_blink_again()
    {
        _driver.Advance(10);
        _driver.Type("a");
        _driver.Advance(0.75);

        Assert.False(_field.CaretVisible);
    }

    [Fact]
    public void Once_the_caret_rests_frames_no_longer_count_as_changed()
    {
        _driver.Advance(6);
        _driver.Step();
        var version = _driver.Scene.DrawVersion;

        _driver.Step(120);

        Assert.Equal(version, _driver.Scene.DrawVersion);
    }
}
