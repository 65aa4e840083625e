using System.Globalization;

namespace Tovrin.Engine.Widgets;

/// <summary>
/// The editable state of a one-line input field: text, caret, selection anchor and the input method's
/// composition in progress. Positions are UTF-16 indices that always sit on a text-element boundary, so a
/// surrogate pair or a letter with its combining marks moves and deletes as one character; the character
/// limit counts text elements too.
/// </summary>
internal sealed class InputFieldBuffer
{
    public string Text { get; private set; } = "";

    public int Caret { get; private set; }

    /// <summary>The other end of the selection; equal to <see cref="Caret"/> when nothing is selected.</summary>
    public int Anchor { get; private set; }

    public string Composition { get; private set; } = "";

    /// <summary>Most characters (text elements) the text may hold; 0 for no limit.</summary>
    public int Limit { get; private set; }

    public int SelectionStart => Math.Min(Caret, Anchor);

    public int SelectionEnd => Math.Max(Caret, Anchor);

    public bool HasSelection => Caret != Anchor;

    public string SelectedText => Text[SelectionStart..SelectionEnd];

    public InputFieldBuffer Copy() => (InputFieldBuffer)MemberwiseClone();

    /// <summary>Replaces the whole text (cut to the limit), keeps caret and anchor in range and drops the composition.</summary>
    /// <returns>Whether the text changed.</returns>
    public bool Replace(string text)
    {
        text ??= "";
        if (Limit > 0)
            text = Keep(text, Limit);
        Composition = "";
        var changed = !string.Equals(text, Text, StringComparison.Ordinal);
        Text = text;
        Caret = Snap(Caret);
        Anchor = Snap(Anchor);
        return changed;
    }

    /// <summary>Sets the limit and cuts the text to it.</summary>
    public void SetLimit(int limit)
    {
        Limit = Math.Max(0, limit);
        Replace(Text);
    }

    /// <summary>Types committed text over the selection; control characters and line breaks are dropped.</summary>
    public bool Insert(string typed)
    {
        Composition = "";
        var clean = string.Concat((typed ?? "").Where(c => !char.IsControl(c)));
        if (Limit > 0)
        {
            var room = Limit - (ElementCount(Text) - ElementCount(SelectedText));
            clean = Keep(clean, Math.Max(0, room));
        }
        var before = Text;
        var start = SelectionStart;
        Text = Text[..start] + clean + Text[SelectionEnd..];
        Caret = Anchor = start + clean.Length;
        return !string.Equals(before, Text, StringComparison.Ordinal);
    }

    public bool DeleteBackward()
    {
        if (!HasSelection)
            Anchor = PreviousBoundary(Caret);
        return Insert("");
    }

    public bool DeleteForward()
    {
        if (!HasSelection)
            Anchor = NextBoundary(Caret);
        return Insert("");
    }

    /// <summary>One character left; without <paramref name="extend"/> a selection collapses to its start instead.</summary>
    public void MoveLeft(bool extend)
    {
        if (HasSelection && !extend)
            MoveTo(SelectionStart, extend: false);
        else
            MoveTo(PreviousBoundary(Caret), extend);
    }

    public void MoveRight(bool extend)
    {
        if (HasSelection && !extend)
            MoveTo(SelectionEnd, extend: false);
        else
            MoveTo(NextBoundary(Caret), extend);
    }

    public void MoveTo(int index, bool extend)
    {
        Caret = Snap(index);
        if (!extend)
            Anchor = Caret;
    }

    public void Select(int anchor, int caret)
    {
        Anchor = Snap(anchor);
        Caret = Snap(caret);
    }

    public void SetComposition(string text) => Composition = string.Concat((text ?? "").Where(c => !char.IsControl(c)));

    /// <summary>The text as shown: the composition in place of the selection, every character masked when asked.</summary>
    public string Shown(char? mask) => Composition.Length == 0
        ? Show(Text, mask)
        : Show(Text[..SelectionStart], mask) + Show(Composition, mask) + Show(Text[SelectionEnd..], mask);

    /// <summary>Where the caret is drawn in <see cref="Shown"/>: after the composition while one is in progress.</summary>
    public int ShownCaret(char? mask) => Composition.Length == 0
        ? ShownLength(Text[..Caret], mask)
        : ShownLength(Text[..SelectionStart], mask) + ShownLength(Composition, mask);

    /// <summary>The selected span of <see cref="Shown"/>; empty while composing (the composition replaces it).</summary>
    public InputFieldRange ShownSelection(char? mask) => Composition.Length == 0
        ? new InputFieldRange(ShownLength(Text[..SelectionStart], mask), ShownLength(Text[..SelectionEnd], mask))
        : new InputFieldRange(ShownCaret(mask), ShownCaret(mask));

    /// <summary>The composition's span of <see cref="Shown"/> (to underline); empty when there is none.</summary>
    public InputFieldRange ShownComposition(char? mask)
    {
        var start = ShownLength(Text[..SelectionStart], mask);
        return new InputFieldRange(start, start + ShownLength(Composition, mask));
    }

    /// <summary>The text index of a place in the shown text while nothing is being composed.</summary>
    public int IndexOfShown(int shownIndex, char? mask)
    {
        if (mask is null)
            return Snap(shownIndex);
        var starts = StringInfo.ParseCombiningCharacters(Text);
        return shownIndex <= 0 ? 0 : shownIndex >= starts.Length ? Text.Length : starts[shownIndex];
    }

    private static string Show(string part, char? mask) => mask is { } m ? new string(m, ElementCount(part)) : part;

    private static int ShownLength(string part, char? mask) => mask is null ? part.Length : ElementCount(part);

    private static int ElementCount(string text) => text.Length == 0 ? 0 : new StringInfo(text).LengthInTextElements;

    /// <summary>The first <paramref name="count"/> text elements of a text.</summary>
    private static string Keep(string text, int count)
    {
        var starts = StringInfo.ParseCombiningCharacters(text);
        return starts.Length <= count ? text : text[..starts[count]];
    }

    private int Snap(int index)
    {
        index = Math.Clamp(index, 0, Text.Length);
        var boundary = 0;
        foreach (var start in StringInfo.ParseCombiningCharacters(Text))
        {
            if (start > index)
                break;
            boundary = start;
        }
        return index == Text.Length ? index : boundary;
    }

    private int PreviousBoundary(int index)
    {
        var previous = 0;
        foreach (var start in StringInfo.ParseCombiningCharacters(Text))
        {
            if (start >= index)
                break;
            previous = start;
        }
        return previous;
    }

    private int NextBoundary(int index)
    {
        foreach (var start in StringInfo.ParseCombiningCharacters(Text))
        {
            if (start > index)
                return start;
        }
        return Text.Length;
    }
}
