/*
 * Types and edits a sentence too wide for its field and checks where the caret, the text's end and
 * the label stand in world coordinates. Scrolling moves the label node itself, so tests compare
 * positions with the label's area recorded before any text was entered. The caret helper converts
 * the caret's label-local x to world x, and that already includes the scroll. Character widths
 * come from a real font, so the constructor skips the tests when there is none, and they use the
 * skippable test attributes for that reason.
 */
using System.Numerics;
using Tovrin.Engine.Geometry;
using Tovrin.Engine.Input;
using Tovrin.Engine.Rendering;
using Tovrin.Engine.Testing;
using Tovrin.Engine.Text;
using Tovrin.Engine.Widgets;
using static Tovrin.Engine.Tests.Widgets.Interactive.UiFixture;

namespace Tovrin.Engine.Tests.Widgets.Interactive;

/// <summary>
/// A text wider than its field slides sideways to keep the caret in view. The label is inset in a masked field so
/// that its own edges (not the field's) are the ones the caret must stay within.
/// </summary>
public class InputFieldScrollingTests
{
    private const string Long = "the quick brown fox jumps over the lazy dog";
    private const float Inset = 10f;

    private readonly HeadlessDriver _driver = new();
    private readonly InputField _field;
    private readonly Label _label;
    private readonly RectF _home;

    public InputFieldScrollingTests()
    {
        // Thrown from the constructor, the skip covers each test in the class; a plain Fact would
        // report it as a failure.
        Skip.If(FontLibrary.Shared?.DefaultFont is null, "no font among the assets");
        var node = Box(Canvas(_driver), "Field", 100, 1000, 200, 60);
        node.Add<RectMask>();
        _field = node.Add<InputField>();
        _label = Label(node, "Text");
        _label.Node.Rect.StretchToParent(Inset, Inset, 0f, 0f);
        _label.FontSize = 28;
        _label.Alignment = TextAlignment.MiddleLeft;
        _field.TextLabel = _label;
        // With no blink interval, the test that looks for the drawn caret does not depend on the
        // moment at which it builds the frame.
        _field.CaretBlinkInterval = 0f;
        // Taken while the field is empty, so this is the label's unscrolled area, the reference
        // for the edges in the tests below.
        _home = _label.Node.Rect.WorldArea;
        _driver.Step();
    }

    /// <summary>
    /// Each walk begins with the long text typed and the caret at its end. The walks cover jumps,
    /// single steps in both directions, selections, deletion in the middle, and a composition that
    /// grows and then shrinks.
    /// </summary>
    public static TheoryData<string[]> Walks => new()
    {
        { ["Home", "End"] },
        { ["Left", "Left", "Left", "Left", "Left", "Left", "Left", "Left", "Left", "Left", "Left", "Left"] },
        { ["Home", "Right", "Right", "Right", "Right", "Right", "Right", "Right", "Right", "Right", "Right", "Right"] },
        { ["Shift+Home", "Left", "Shift+End", "Right"] },
        { ["Left", "Left", "Left", "Left", "Left", "Left", "Left", "Left", "Backspace", "Backspace", "Backspace", "Delete"] },
        { ["compose 钓鱼的人钓鱼的人", "compose 钓"] },
    };

    [SkippableFact]
    public void Typing_past_the_end_keeps_the_caret_in_the_box()
    {
        _field.Focus();

        // Typing one character at a time checks the view after each step, including the one where
        // the text first outgrows the field.
        foreach (var character in Long)
        {
            _driver.Type(character.ToString());
            AssertCaretInView();
        }

        Assert.True(_field.ScrollOffset > 0f);
        // The text's end plus the caret's width meets the label's right edge, so the field scrolls
        // no further than the caret needs.
        Assert.Equal(_home.XMax, TextEnd(), 1);
    }

    [SkippableTheory]
    [MemberData(nameof(Walks))]
    public void Moving_and_editing_keep_the_caret_in_the_box(string[] keys)
    {
        _field.Focus();
        _driver.Type(Long);

        foreach (var chord in keys)
        {
            if (chord.StartsWith("compose "))
                _driver.Compose(chord["compose ".Length..]);
            else
                PressKey(chord);
            AssertCaretInView();
        }
    }

    [SkippableFact]
    public void Home_shows_the_start_again()
    {
        _field.Focus();
        _driver.Type(Long);

        PressKey("Home");

        Assert.Equal(0f, _field.ScrollOffset);
        Assert.Equal(_home.X, _label.Node.Rect.WorldArea.X, 3);
    }

    [SkippableFact]
    public void Deleting_slides_the_text_back_until_it_fits()
    {
        _field.Focus();
        _driver.Type(Long);
        var before = _field.ScrollOffset;

        PressKey("Backspace");
        PressKey("Backspace");

        // The offset must drop by at least one unit while the text's end stays on the right edge:
        // deleted width is taken from the scroll and leaves no gap.
        Assert.InRange(_field.ScrollOffset, 0f, before - 1f);
        Assert.Equal(_home.XMax, TextEnd(), 1);

        PressKey("Ctrl+A");
        PressKey("Backspace");

        // An empty text fits, so the label must return to exactly its recorded area.
        Assert.Equal(0f, _field.ScrollOffset);
        Assert.Equal(_home, _label.Node.Rect.WorldArea);
    }

    [SkippableFact]
    public void Losing_the_focus_shows_the_start_on_the_label_s_own_edges()
    {
        _field.Focus();
        _driver.Type(Long);

        _field.Blur();

        Assert.Equal(0f, _field.ScrollOffset);
        Assert.Equal(_home, _label.Node.Rect.WorldArea);
        // The long text is still there, so taking the focus again has to scroll back to the caret.
        _field.Focus();
        Assert.True(_field.ScrollOffset > 0f);
        AssertCaretInView();
    }

    [SkippableFact]
    public void A_copy_of_a_scrolled_field_shows_its_start_on_the_label_s_own_edges()
    {
        _field.Focus();
        _driver.Type(Long);

        // The clone is taken while the source's label is shifted. The copy must undo that shift,
        // or the shifted place would become its resting position, and the source must stay
        // scrolled.
        var copy = _field.Node.Clone(_field.Node.Parent).Get<InputField>()!;

        Assert.Equal(0f, copy.ScrollOffset);
        Assert.Equal(_home, copy.TextLabel!.Node.Rect.WorldArea);
        Assert.True(_field.ScrollOffset > 0f);
    }

    [SkippableTheory]
    [InlineData(true, 38)]
    [InlineData(false, 3)]
    public void A_click_puts_the_caret_at_the_character_shown_under_the_pointer(bool focusedFirst, int index)
    {
        // A focused field shows the end of the text, an unfocused one its start: each index lies inside the box.
        _field.Text = Long;
        if (focusedFirst)
            _field.Focus();
        // Index 38 lies in "lazy" near the end and index 3 just after "the". The conversion goes
        // through the label's node, so the point follows the current scroll.
        var point = _label.Node.Rect.LocalToWorld(new Vector2(_label.GetCaretX(index), 0f));
        // Guards the set-up: a point outside the label's visible part would not test the character
        // lookup.
        Assert.InRange(point.X, _home.X, _home.XMax);

        _driver.ClickAt(point);

        Assert.True(_field.IsFocused);
        Assert.Equal(index, _field.CaretPosition);
        AssertCaretInView();
    }

    [SkippableFact]
    public void The_caret_drawn_for_a_long_text_stays_inside_the_field()
    {
        _field.Focus();
        _driver.Type(Long);
        _driver.Step();

        var commands = new DrawListBuilder().Build(_driver.Scene).Commands.ToArray();

        var field = _field.Node.Rect.WorldArea;
        // World y grows upwards and screen y downwards, so the top edge on screen is the screen
        // height minus the field's YMax.
        var fieldOnScreen = new ScreenRect(field.X, _driver.Scene.ScreenSize.Y - field.YMax, field.Width, field.Height);
        // The last untextured quad in draw order is taken as the caret, and the width of 2 checked
        // next supports that.
        var caret = commands[Array.FindLastIndex(commands, c => c is { Kind: DrawCommandKind.Quad, Texture: null })];
        Assert.Equal(2f, caret.Rect.Width, 3);
        Assert.InRange(caret.Rect.X, fieldOnScreen.X, fieldOnScreen.Right - caret.Rect.Width);
        Assert.Equal(_home.XMax, caret.Rect.Right, 1);
        // One clip alone, equal to the field's rectangle, shows that the mask is what bounds the
        // text and the caret.
        var clip = Assert.Single(commands, c => c.Kind == DrawCommandKind.PushClip);
        Assert.Equal(fieldOnScreen, clip.Rect);
    }

    private void PressKey(string chord)
    {
        var modifiers = KeyModifiers.None;
        var parts = chord.Split('+');
        // Every part before the last is a modifier, and anything other than "Shift" counts as
        // Control. The last part must be the name of a Key member, or Enum.Parse throws.
        foreach (var part in parts[..^1])
            modifiers |= part == "Shift" ? KeyModifiers.Shift : KeyModifiers.Control;
        _driver.PressKey(Enum.Parse<Key>(parts[^1]), modifiers);
    }

    /// <summary>The caret's world x, whole caret between the label's own edges.</summary>
    private void AssertCaretInView()
    {
        // ShownCaret counts within the shown text, composition included. The caret is 2 wide, so
        // its left edge may go no further than XMax - 2; the 0.01 absorbs rounding.
        var x = _label.Node.Rect.LocalToWorld(new Vector2(_label.GetCaretX(_field.ShownCaret), 0f)).X;
        Assert.InRange(x, _home.X - 0.01f, _home.XMax - 2f + 0.01f);
    }

    /// <summary>Where the shown text ends, in world x, with the caret's width after it.</summary>
    private float TextEnd() =>
        _label.Node.Rect.LocalToWorld(new Vector2(_label.GetCaretX(_field.ShownText.Length), 0f)).X + 2f;
}
