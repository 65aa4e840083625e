using System.Numerics;
using Tovrin.Engine.Core;
using Tovrin.Engine.Geometry;
using Tovrin.Engine.Input;
using Tovrin.Engine.Layout;
using Tovrin.Engine.Text;
using Tovrin.Engine.Testing;
using Tovrin.Engine.Widgets;
using static Tovrin.Engine.Tests.Widgets.Interactive.UiFixture;

namespace Tovrin.Engine.Tests.Widgets.Interactive;

public class InputFieldTests
{
    private readonly HeadlessDriver _driver = new();
    private readonly Node _canvas;
    private readonly InputField _field;
    private readonly List<string> _changes = new();
    private readonly List<string> _ends = new();

    public InputFieldTests()
    {
        _canvas = Canvas(_driver);
        _field = MakeField("Name", 100);
        _field.ValueChanged.AddListener(_changes.Add);
        _field.EndEdit.AddListener(_ends.Add);
    }

    private KeyboardRouter Keyboard => _driver.Input.Keyboard;

    private InputField MakeField(string name, float y)
    {
        var node = Box(_canvas, name, 100, y, 400, 60);
        var field = node.Add<InputField>();
        field.TextLabel = Label(node, name + "Text");
        field.Placeholder = Label(node, name + "Hint", "type here");
        return field;
    }

    /// <summary>
    /// Steps: "type X" commits text, "compose X" sets the composition, "paste-board X" fills the clipboard,
    /// anything else is a key with optional "Shift+" / "Ctrl+" prefixes.
    /// </summary>
    private void Run(IEnumerable<string> steps)
    {
        foreach (var step in steps)
        {
            var space = step.IndexOf(' ');
            var verb = space < 0 ? step : step[..space];
            var argument = space < 0 ? "" : step[(space + 1)..];
            switch (verb)
            {
                case "type": _driver.Type(argument); break;
                case "compose": _driver.Compose(argument); break;
                case "paste-board": Keyboard.Clipboard.SetText(argument.Replace("\\n", "\n")); break;
                default: PressKey(step); break;
            }
        }
    }

    private void PressKey(string chord)
    {
        var modifiers = KeyModifiers.None;
        var parts = chord.Split('+');
        foreach (var part in parts[..^1])
            modifiers |= part == "Shift" ? KeyModifiers.Shift : KeyModifiers.Control;
        _driver.PressKey(Enum.Parse<Key>(parts[^1]), modifiers);
    }

    [Theory]
    [InlineData(0, new[] { "type héllo" }, "héllo", 5)]
    [InlineData(0, new[] { "type abc", "Backspace" }, "ab", 2)]
    [InlineData(0, new[] { "type ab", "Home", "Backspace" }, "ab", 0)]
    [InlineData(0, new[] { "type abc", "Home", "Delete" }, "bc", 0)]
    [InlineData(0, new[] { "type abc", "Delete" }, "abc", 3)]
    [InlineData(0, new[] { "type abc", "Left", "Left", "type X" }, "aXbc", 2)]
    [InlineData(0, new[] { "type ab", "Right", "Right", "type c" }, "abc", 3)]
    [InlineData(0, new[] { "type bc", "Home", "type a", "End", "type d" }, "abcd", 4)]
    [InlineData(0, new[] { "type abc", "Ctrl+A", "type z" }, "z", 1)]
    [InlineData(0, new[] { "type abc", "A", "C" }, "abc", 3)]
    [InlineData(0, new[] { "type abcd", "Shift+Left", "Shift+Left", "Backspace" }, "ab", 2)]
    [InlineData(0, new[] { "type abcd", "Ctrl+A", "Left", "type x" }, "xabcd", 1)]
    [InlineData(0, new[] { "type abcd", "Shift+Home", "Right", "type x" }, "abcdx", 5)]
    [InlineData(0, new[] { "type a😀b", "Left", "Backspace" }, "ab", 1)]
    [InlineData(0, new[] { "type e\u0301x", "Home", "Delete" }, "x", 0)]
    [InlineData(0, new[] { "type １２" }, "１２", 2)]
    [InlineData(0, new[] { "type a\tb\nc" }, "abc", 3)]
    [InlineData(0, new[] { "paste-board x\\ny", "type ab", "Left", "Ctrl+V" }, "axyb", 3)]
    [InlineData(0, new[] { "type abc", "Shift+Left", "Ctrl+C", "Home", "Ctrl+V" }, "cabc", 1)]
    [InlineData(3, new[] { "type abcdef" }, "abc", 3)]
    [InlineData(3, new[] { "type ab", "type １２" }, "ab１", 3)]
    [InlineData(3, new[] { "type abc", "Ctrl+A", "type xy" }, "xy", 2)]
    [InlineData(3, new[] { "type abc", "Left", "type x" }, "abc", 2)]
    [InlineData(2, new[] { "type 😀😀😀" }, "😀😀", 4)]
    public void Editing(int limit, string[] steps, string text, int caret)
    {
        _field.CharacterLimit = limit;
        _field.Focus();

        Run(steps);

        Assert.Equal(text, _field.Text);
        Assert.Equal(caret, _field.CaretPosition);
        Assert.Equal(text, _field.TextLabel!.Text);
    }

    [Fact]
    public void Each_change_of_text_is_reported_once_and_moves_are_not()
    {
        _field.Focus();

        Run(["type ab", "Left", "Delete", "Delete", "Ctrl+A", "type ab"]);

        Assert.Equal(["ab", "a", "ab"], _changes);
    }

    [Fact]
    public void A_composition_shows_at_the_caret_and_becomes_text_only_when_committed()
    {
        _field.Focus();
        Run(["type ab", "Left", "compose ni", "compose 你好"]);

        Assert.Equal("ab", _field.Text);
        Assert.Equal("a你好b", _field.TextLabel!.Text);
        Assert.Equal(new InputFieldRange(1, 3), _field.ShownComposition);
        Assert.Equal(3, _field.ShownCaret);
        Assert.Equal(["ab"], _changes);

        Run(["Backspace", "type 你好"]);

        Assert.Equal("a你好b", _field.Text);
        Assert.Equal(3, _field.CaretPosition);
        Assert.Equal("", _field.Composition);
        Assert.Equal(["ab", "a你好b"], _changes);
    }

    [Fact]
    public void A_cancelled_composition_leaves_the_text_as_it_was()
    {
        _field.Focus();
        Run(["type ab", "Ctrl+A", "compose 你"]);
        Assert.Equal("你", _field.ShownText);

        Run(["compose "]);

        Assert.Equal("ab", _field.ShownText);
        Assert.Equal(new InputFieldRange(0, 2), _field.ShownSelection);
    }

    [Fact]
    public void A_password_shows_one_mask_per_character_and_copies_nothing()
    {
        _field.ContentType = InputFieldContentType.Password;
        _field.Focus();
        Keyboard.Clipboard.SetText("before");

        Run(["type pa😀s", "Ctrl+A", "Ctrl+C"]);

        Assert.Equal("pa😀s", _field.Text);
        Assert.Equal("****", _field.TextLabel!.Text);
        Assert.Equal(new InputFieldRange(0, 4), _field.ShownSelection);
        Assert.Equal("before", Keyboard.Clipboard.GetText());
    }

    [Fact]
    public void Enter_ends_the_edit_and_gives_up_the_focus()
    {
        _field.Focus();
        Run(["type x", "Enter"]);

        Assert.Equal(["x"], _ends);
        Assert.False(_field.IsFocused);
        Assert.False(Keyboard.WantsText);
        Assert.Null(_driver.Input.TextInputArea);
        Assert.False(Keyboard.KeyDown(Key.Backspace));
        Assert.Equal("x", _field.Text);
    }

    public static TheoryData<string, Action<Button>, int> SubmitGuards => new()
    {
        { "shown and usable", _ => { }, 1 },
        { "switched off", button => button.Interactable = false, 0 },
        { "hidden", button => button.Node.SetActive(false), 0 },
        { "component off", button => button.Enabled = false, 0 },
        { "under a group that takes no input", button => button.Node.Add<CanvasGroup>().Interactable = false, 0 },
        // A window opened over the panel (Tab still reaches the field beneath it).
        { "under a dialog drawn over it", button => Box(button.Node.Parent!, "Dialog", 550, 50, 300, 200), 0 },
    };

    // Enter stands for a click on the field's action, after the edit has ended, and only where a click would land.
    [Theory]
    [MemberData(nameof(SubmitGuards))]
    public void Enter_presses_the_submit_button_as_a_click_would(string state, Action<Button> prepare, int presses)
    {
        var button = Button(_canvas, "Go", 600, 100);
        var seen = new List<string>();
        button.Clicked.AddListener(() => seen.Add(string.Join(",", _ends) + (_field.IsFocused ? " focused" : "")));
        _field.SubmitButton = button;
        prepare(button);
        _field.Focus();

        Run(["type 7", "Enter"]);

        Assert.True(seen.Count == presses, state);
        Assert.All(seen, entry => Assert.Equal("7", entry));
        Assert.False(_field.IsFocused);
    }

    [Fact]
    public void A_cloned_field_submits_with_the_clones_own_button()
    {
        var group = Area(_canvas, "Card", 0, 300, 800, 100);
        var field = MakeFieldUnder(group);
        var button = Button(group, "Go", 600, 0);
        field.SubmitButton = button;
        var copy = group.Clone(_canvas);
        var pressed = new List<string>();
        button.Clicked.AddListener(() => pressed.Add("original"));
        var copiedButton = copy.FindChild("Go")!.Get<Button>()!;
        copiedButton.Clicked.AddListener(() => pressed.Add("copy"));

        var copiedField = copy.FindChild("Field")!.Get<InputField>()!;
        copiedField.Focus();
        Run(["Enter"]);

        Assert.Same(copiedButton, copiedField.SubmitButton);
        Assert.Equal(["copy"], pressed);
    }

    private static InputField MakeFieldUnder(Node parent)
    {
        var node = Box(parent, "Field", 0, 0, 400, 60);
        var field = node.Add<InputField>();
        field.TextLabel = Label(node, "FieldText");
        return field;
    }

    [Fact]
    public void A_press_on_the_field_focuses_it_and_a_press_elsewhere_ends_the_edit()
    {
        Assert.True(_driver.IsShown("NameHint"));

        _driver.Click("Name");
        Assert.True(_field.IsFocused);
        Assert.False(_driver.IsShown("NameHint"));
        Assert.Equal(new RectF(100f, 1920f - 160f, 400f, 60f), _driver.Input.TextInputArea);

        _driver.ClickAt(new(900f, 1800f));
        Assert.False(_field.IsFocused);
        Assert.Equal([""], _ends);
        Assert.True(_driver.IsShown("NameHint"));
    }

    [Fact]
    public void Keys_go_only_to_the_focused_field()
    {
        var other = MakeField("Other", 300);
        _driver.Click("Other");
        _driver.Type("o");
        _driver.Click("Name");
        _driver.Type("n");

        Assert.Equal("n", _field.Text);
        Assert.Equal("o", other.Text);
    }

    /// <summary>Fields Name, Other, Hidden (hidden) and Off (switched off), in tree order; "-" is no focus.</summary>
    [Theory]
    [InlineData("Name", false, "Other")]
    [InlineData("Other", false, "Name")]
    [InlineData("Name", true, "Other")]
    [InlineData("Other", true, "Name")]
    [InlineData("-", false, "Name")]
    [InlineData("-", true, "Other")]
    public void Tab_moves_the_focus_along_the_fields_that_can_take_it(string focused, bool shift, string expected)
    {
        var fields = new Dictionary<string, InputField> { ["Name"] = _field, ["Other"] = MakeField("Other", 300) };
        MakeField("Hidden", 500).Node.SetActive(false);
        MakeField("Off", 700).Interactable = false;
        if (fields.TryGetValue(focused, out var start))
            start.Focus();

        Assert.True(Keyboard.KeyDown(Key.Tab, shift ? KeyModifiers.Shift : KeyModifiers.None));

        Assert.True(fields[expected].IsFocused);
        Assert.Equal("", fields[expected].Text);
    }

    [Fact]
    public void Tab_with_no_field_to_take_the_focus_does_nothing()
    {
        _field.Interactable = false;

        Assert.False(Keyboard.KeyDown(Key.Tab));
        Assert.Null(Keyboard.Focused);
    }

    [Fact]
    public void Text_set_by_code_keeps_the_caret_in_range_and_drops_the_composition()
    {
        _field.Focus();
        Run(["type abcdef", "compose 你"]);

        _field.Text = "ab";

        Assert.Equal(2, _field.CaretPosition);
        Assert.Equal("", _field.Composition);
        Assert.Equal("ab", _field.TextLabel!.Text);
        Assert.Equal(["abcdef", "ab"], _changes);
        _field.SetTextWithoutNotify("abc");
        Assert.Equal(["abcdef", "ab"], _changes);
    }

    [Fact]
    public void A_field_that_is_not_interactable_takes_no_focus_and_loses_it_when_switched_off()
    {
        _field.Focus();
        _field.Interactable = false;

        Assert.False(_field.IsFocused);
        Assert.Equal([""], _ends);
        _field.Focus();
        _driver.Click("Name");
        Assert.False(_field.IsFocused);
    }

    [Fact]
    public void Hiding_the_focused_field_ends_the_edit()
    {
        _field.Focus();
        _driver.Type("a");

        _field.Node.SetActive(false);

        Assert.Equal(["a"], _ends);
        Assert.False(Keyboard.WantsText);
    }

    [SkippableTheory]
    [InlineData(InputFieldContentType.Standard, "abcdef", 4, 4)]
    [InlineData(InputFieldContentType.Standard, "abc", -1, 3)]
    [InlineData(InputFieldContentType.Password, "a😀bc", 2, 3)]
    public void A_press_puts_the_caret_at_the_nearest_character(
        InputFieldContentType contentType, string text, int shownIndex, int caret)
    {
        Skip.If(FontLibrary.Shared?.DefaultFont is null, "no font among the assets");
        _field.ContentType = contentType;
        _field.Text = text;
        var label = _field.TextLabel!;
        var localX = shownIndex < 0 ? label.Node.Rect.Area.XMax - 1f : label.GetCaretX(shownIndex);
        var point = label.Node.Rect.LocalToWorld(new Vector2(localX, 0f));

        _driver.ClickAt(point);

        Assert.True(_field.IsFocused);
        Assert.Equal(caret, _field.CaretPosition);
    }
}
