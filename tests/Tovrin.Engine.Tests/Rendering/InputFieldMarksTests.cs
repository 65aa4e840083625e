/*
 * Drives a real input field without a window and inspects the extra quads it adds once focused.
 * The constructor builds one field with its label; each test sets the text, focuses the field,
 * steps the driver and then reads the marks from a freshly built draw list. Expected positions
 * come from the label's own layout, turned into screen coordinates by the two helpers at the end.
 * A step must follow every change of focus, selection or composition before the marks are read.
 */
using Tovrin.Engine.Geometry;
using Tovrin.Engine.Input;
using Tovrin.Engine.Rendering;
using Tovrin.Engine.Testing;
using Tovrin.Engine.Text;
using Tovrin.Engine.Widgets;
using static Tovrin.Engine.Tests.Widgets.Interactive.UiFixture;

namespace Tovrin.Engine.Tests.Rendering;

/// <summary>The caret, selection and composition underline a focused field adds to the draw list, over its text.</summary>
public class InputFieldMarksTests
{
    /// <summary>
    /// An unusual colour, so that a caret matching it must have taken it from the label.
    /// </summary>
    private static readonly ColorF Ink = new(0.1f, 0.2f, 0.3f);

    private readonly HeadlessDriver _driver = new();
    private readonly InputField _field;
    private readonly Label _label;

    public InputFieldMarksTests()
    {
        var node = Box(Canvas(_driver), "Field", 100, 1000, 600, 80);
        _field = node.Add<InputField>();
        _label = Label(node, "Text");
        _label.FontSize = 40;
        _label.Color = Ink;
        _label.Alignment = TextAlignment.MiddleLeft;
        _field.TextLabel = _label;
        // With blinking left on, whether the caret shows would depend on when a test looks.
        _field.CaretBlinkInterval = 0f;
        _driver.Step();
    }

    [Fact]
    public void AnUnfocusedFieldDrawsNoMarks()
    {
        _field.Text = "钓鱼";
        _driver.Step();

        Assert.Empty(Marks());
    }

    [Theory]
    [InlineData("")]
    [InlineData("钓鱼 abc")]
    public void TheCaretStandsAfterTheTextOneLineHigh(string text)
    {
        _field.Text = text;
        Focus();

        // An empty text must still give exactly one mark, with its x taken from caret index 0.
        var caret = Assert.Single(Marks());

        Assert.Equal(Ink, caret.Color);
        var line = LineBand();
        Assert.Equal(ScreenX(_label.GetLayout().GetCaretX(text.Length)), caret.Rect.X, 3);
        Assert.Equal(line.Y, caret.Rect.Y, 3);
        Assert.Equal(line.Height, caret.Rect.Height, 3);
        Assert.True(caret.Rect.Width > 0f);
    }

    [Fact]
    public void ASelectionIsABandOverTheSelectedTextAndHidesTheCaret()
    {
        _field.Text = "钓鱼 abc";
        Focus();
        // Indices 1 to 4 take in the second character, the space and the "a".
        _field.Select(1, 4);
        _driver.Step();

        // A caret drawn beside the band would make two marks and fail here.
        var band = Assert.Single(Marks());

        var layout = _label.GetLayout();
        Assert.Equal(ScreenX(layout.GetCaretX(1)), band.Rect.X, 3);
        Assert.Equal(ScreenX(layout.GetCaretX(4)), band.Rect.Right, 3);
        Assert.True(band.Color.A is > 0f and < 1f, "the text must show through the selection");
    }

    [Fact]
    public void ACompositionIsUnderlinedAtTheBottomOfTheLine()
    {
        _field.Text = "钓";
        Focus();
        // The composed text goes in at the caret, after the one character already there, so it
        // spans indices 1 to 3.
        _driver.Compose("yu");
        _driver.Step();

        var marks = Marks();

        // The width limit leaves out a narrow caret, which may be among the marks too.
        var underline = Assert.Single(marks, mark => mark.Rect.Width > 4f);
        var layout = _label.GetLayout();
        Assert.Equal(ScreenX(layout.GetCaretX(1)), underline.Rect.X, 3);
        Assert.Equal(ScreenX(layout.GetCaretX(3)), underline.Rect.Right, 3);
        Assert.Equal(LineBand().Bottom, underline.Rect.Bottom, 3);
    }

    private void Focus()
    {
        _driver.Input.Keyboard.Focus(_field);
        _driver.Step();
    }

    /// <summary>The solid quads drawn after the field's background (the first command) and the label's glyphs.</summary>
    private List<DrawCommand> Marks()
    {
        var commands = new DrawListBuilder().Build(_driver.Scene).Commands.ToArray();
        var lastGlyph = Array.FindLastIndex(commands, c => c.Kind == DrawCommandKind.Glyph);
        // Without glyphs the index is -1; raising it to 0 still skips the background. With the
        // last glyph at 5, reading starts at 6.
        return commands.Skip(Math.Max(lastGlyph, 0) + 1).Where(c => c is { Kind: DrawCommandKind.Quad, Texture: null }).ToList();
    }

    /// <summary>
    /// Adds the layout offset unscaled, so it holds only while the label is drawn at scale 1.
    /// </summary>
    private float ScreenX(float layoutX) => _label.Node.Rect.WorldArea.X + layoutX;

    /// <summary>
    /// Gives the first line's band in screen coordinates. An empty text may have no lines, so the
    /// band is then one font line high and centred in the label, which fits only the middle
    /// alignment set above.
    /// </summary>
    private ScreenRect LineBand()
    {
        var world = _label.Node.Rect.WorldArea;
        var top = _driver.Scene.ScreenSize.Y - world.YMax;
        var lines = _label.GetLayout().Lines;
        if (!lines.IsEmpty)
            return new ScreenRect(world.X, top + lines[0].Top, world.Width, lines[0].Height);
        float height = _label.EffectiveFont!.GetMetrics(_label.FontSize).LineHeight;
        return new ScreenRect(world.X, top + MathF.Round((world.Height - height) / 2f), world.Width, height);
    }
}
