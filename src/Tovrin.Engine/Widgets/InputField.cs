using System.Numerics;
using Tovrin.Engine.Core;
using Tovrin.Engine.Input;

namespace Tovrin.Engine.Widgets;

/// <summary>
/// A one-line text entry. While it holds the scene's keyboard focus it takes typed and pasted text, the input
/// method's composition (shown at the caret, not part of <see cref="Text"/> until committed) and the editing
/// keys. <see cref="TextLabel"/> shows the text (masked for passwords); <see cref="Placeholder"/> is shown
/// while the text is empty and the field is not focused. <see cref="EndEdit"/> is raised whenever the field
/// loses the focus: Enter, a press elsewhere, <see cref="Blur"/>, being switched off or hidden. Enter then
/// presses <see cref="SubmitButton"/>, with the same guards as a click, and only where a click would reach it.
/// </summary>
public sealed class InputField : Selectable, IKeyboardTarget
{
    private InputFieldBuffer _buffer = new();
    private InputFieldScroll _scroll = new();
    private InputFieldContentType _contentType;
    private char _maskCharacter = '*';
    private double _caretShownSince;
    private bool _caretWasVisible;
    private TextGraphic? _textLabel;

    /// <summary>Raised with the new text when it changes: by the user, or by setting <see cref="Text"/>.</summary>
    public SelectableEvent<Action<string>> ValueChanged { get; private set; } = new();

    /// <summary>Raised with the text each time the field loses the focus.</summary>
    public SelectableEvent<Action<string>> EndEdit { get; private set; } = new();

    /// <summary>Setting it cuts to <see cref="CharacterLimit"/>, keeps the caret in range, drops any composition.</summary>
    public string Text
    {
        get => _buffer.Text;
        set => SetText(value, notify: true);
    }

    public InputFieldContentType ContentType
    {
        get => _contentType;
        set
        {
            _contentType = value;
            RefreshLabels();
        }
    }

    public char MaskCharacter
    {
        get => _maskCharacter;
        set
        {
            _maskCharacter = value;
            RefreshLabels();
        }
    }

    /// <summary>Most characters the text may hold (0: no limit). Lowering it cuts the text without notifying.</summary>
    public int CharacterLimit
    {
        get => _buffer.Limit;
        set
        {
            _buffer.SetLimit(value);
            RefreshLabels();
        }
    }

    /// <summary>The label (plain or rich) that shows <see cref="ShownText"/>.</summary>
    public TextGraphic? TextLabel { get => _textLabel; set => SetDrawn(ref _textLabel, value); }

    /// <summary>The field's action: Enter presses it (<see cref="Button.Press"/>) after the field has let go of the focus.</summary>
    public Button? SubmitButton { get; set; }

    /// <summary>A child graphic whose node is shown only while the text is empty and the field not focused.</summary>
    public Graphic? Placeholder { get; set; }

    /// <summary>Seconds the caret stays on, then off, while the field is focused.</summary>
    public float CaretBlinkInterval { get; set; } = 0.5f;

    /// <summary>
    /// Seconds after the last edit or caret move that the caret goes on blinking; then it stays on, so a field
    /// left focused costs no redraws (0 or less: it blinks for ever).
    /// </summary>
    public float CaretBlinkTimeout { get; set; } = 5f;

    /// <summary>UTF-16 index into <see cref="Text"/>; setting it clears the selection.</summary>
    public int CaretPosition
    {
        get => _buffer.Caret;
        set => Edited(() => _buffer.MoveTo(value, extend: false));
    }

    public int SelectionStart => _buffer.SelectionStart;

    public int SelectionEnd => _buffer.SelectionEnd;

    public string Composition => _buffer.Composition;

    /// <summary>What <see cref="TextLabel"/> shows: the text or its mask, with the composition at the caret.</summary>
    public string ShownText => _buffer.Shown(Mask);

    /// <summary>Where the draw list puts the caret: a character index into <see cref="ShownText"/>.</summary>
    public int ShownCaret => _buffer.ShownCaret(Mask);

    /// <summary>The span of <see cref="ShownText"/> to draw selected.</summary>
    public InputFieldRange ShownSelection => _buffer.ShownSelection(Mask);

    /// <summary>The span of <see cref="ShownText"/> to underline as the composition in progress.</summary>
    public InputFieldRange ShownComposition => _buffer.ShownComposition(Mask);

    /// <summary>
    /// How far <see cref="TextLabel"/>'s node is slid left (parent units) so that the caret shows: 0 while the text
    /// fits or the field is not focused.
    /// </summary>
    public float ScrollOffset => _scroll.Offset;

    /// <summary>Whether the caret is drawn this frame: focused, nothing selected, in the "on" half of its blink.</summary>
    public bool CaretVisible
    {
        get
        {
            if (!IsFocused || _buffer.HasSelection && _buffer.Composition.Length == 0)
                return false;
            if (CaretBlinkInterval <= 0f)
                return true;
            var elapsed = Time.RealtimeSinceStartup - _caretShownSince;
            if (CaretBlinkTimeout > 0f && elapsed >= CaretBlinkTimeout)
                return true;
            return elapsed % (2.0 * CaretBlinkInterval) < CaretBlinkInterval;
        }
    }

    public void SetTextWithoutNotify(string text) => SetText(text, notify: false);

    /// <summary>Takes the focus (caret at the end) when the field is shown and interactable.</summary>
    public void Focus() => Keyboard.Focus(this);

    public void Blur() => ReleaseFocus();

    public void Select(int anchor, int caret) => Edited(() => _buffer.Select(anchor, caret));

    public void SelectAll() => Select(0, Text.Length);

    void IKeyboardTarget.OnKey(Key key, KeyModifiers modifiers)
    {
        // While the input method composes, the keys belong to it.
        if (_buffer.Composition.Length > 0)
            return;
        var extend = modifiers.HasFlag(KeyModifiers.Shift);
        var shortcut = modifiers.HasFlag(KeyModifiers.Control);
        switch (key)
        {
            case Key.Backspace:
                Typed(_buffer.DeleteBackward());
                break;
            case Key.Delete:
                Typed(_buffer.DeleteForward());
                break;
            case Key.Left:
                Edited(() => _buffer.MoveLeft(extend));
                break;
            case Key.Right:
                Edited(() => _buffer.MoveRight(extend));
                break;
            case Key.Home:
                Edited(() => _buffer.MoveTo(0, extend));
                break;
            case Key.End:
                Edited(() => _buffer.MoveTo(Text.Length, extend));
                break;
            case Key.Enter:
                Blur();
                if (SubmitButton is { } submit && ClickWouldReach(submit))
                    submit.Press();
                break;
            case Key.A when shortcut:
                SelectAll();
                break;
            case Key.C when shortcut:
                Copy();
                break;
            case Key.V when shortcut:
                Typed(_buffer.Insert(Keyboard.Clipboard.GetText()));
                break;
        }
    }

    /// <summary>Whether a click on the button's centre would land on it, not on a dialog or card drawn over it.</summary>
    private bool ClickWouldReach(Button button) =>
        ReferenceEquals(SceneInput.Of(Scene).Pointer.ReceiverAt(button.Node.Rect.WorldArea.Center), button);

    void IKeyboardTarget.OnText(string text) => Typed(_buffer.Insert(text));

    void IKeyboardTarget.OnComposition(string text) => Edited(() => _buffer.SetComposition(text));

    protected override void OnFocusGained()
    {
        _buffer.MoveTo(Text.Length, extend: false);
        // A press places the caret itself, against the text as the user saw it: from its start.
        Touched(follow: !ReferenceEquals(SceneInput.Of(Scene).Pointer.Pressed, this));
    }

    protected override void OnFocusLost()
    {
        Edited(() =>
        {
            _buffer.SetComposition("");
            _buffer.MoveTo(_buffer.Caret, extend: false);
        });
        EndEdit.Invoke(listener => listener(Text));
    }

    /// <summary>A press puts the caret at the character nearest the pointer.</summary>
    protected override void OnPress(Vector2 point)
    {
        if (TextLabel is null || !IsFocused)
            return;
        var shown = TextLabel.GetCaretIndexAt(TextLabel.Node.Rect.WorldToLocal(point).X);
        Edited(() =>
        {
            _buffer.SetComposition("");
            _buffer.MoveTo(_buffer.IndexOfShown(shown, Mask), extend: false);
        });
    }

    protected internal override void OnEnabled()
    {
        base.OnEnabled();
        RefreshLabels();
    }

    /// <summary>The caret's blink changes what is drawn without any setting changing.</summary>
    protected internal override void OnUpdate()
    {
        base.OnUpdate();
        var visible = CaretVisible;
        if (visible == _caretWasVisible)
            return;
        _caretWasVisible = visible;
        MarkDrawChanged();
    }

    protected internal override Component CreateCopy()
    {
        var copy = (InputField)base.CreateCopy();
        copy._buffer = _buffer.Copy();
        copy._buffer.SetComposition("");
        copy._scroll = _scroll.Copy();
        copy.ValueChanged = ValueChanged.CopyPersistent();
        copy.EndEdit = EndEdit.CopyPersistent();
        return copy;
    }

    protected internal override void RemapReferences(CloneMap map)
    {
        base.RemapReferences(map);
        TextLabel = map.Map(TextLabel);
        Placeholder = map.Map(Placeholder);
        SubmitButton = map.Map(SubmitButton);
    }

    private char? Mask => _contentType == InputFieldContentType.Password ? _maskCharacter : null;

    private void SetText(string text, bool notify)
    {
        var changed = _buffer.Replace(text);
        RefreshLabels();
        if (changed && notify)
            ValueChanged.Invoke(listener => listener(Text));
    }

    private void Copy()
    {
        if (_contentType != InputFieldContentType.Password && _buffer.HasSelection)
            Keyboard.Clipboard.SetText(_buffer.SelectedText);
    }

    private void Typed(bool changed)
    {
        Touched();
        if (changed)
            ValueChanged.Invoke(listener => listener(Text));
    }

    private void Edited(Action change)
    {
        change();
        Touched();
    }

    /// <summary>After any change of text, caret or composition: the caret shows at once and the labels follow.</summary>
    private void Touched(bool follow = true)
    {
        if (IsCreated)
            _caretShownSince = Time.RealtimeSinceStartup;
        RefreshLabels(follow);
    }

    /// <param name="follow">Whether a focused field slides its text to show the caret.</param>
    private void RefreshLabels(bool follow = true)
    {
        MarkDrawChanged();
        if (TextLabel is { } label)
        {
            label.Text = ShownText;
            if (!IsCreated || !IsFocused)
                _scroll.Reset(label);
            else if (follow)
                _scroll.Follow(label, ShownCaret);
        }
        if (Placeholder is not null && IsCreated)
            Placeholder.Node.SetActive(Text.Length == 0 && _buffer.Composition.Length == 0 && !IsFocused);
    }
}
