namespace Tovrin.Engine.Input;

/// <summary>A focusable that takes keys and text while it holds the focus (an input field).</summary>
public interface IKeyboardTarget : IFocusable
{
    void OnKey(Key key, KeyModifiers modifiers);

    /// <summary>Committed text: typed characters, or the final text of an input method.</summary>
    void OnText(string text);

    /// <summary>The input method's text in progress; empty when the composition ended or was cancelled.</summary>
    void OnComposition(string text);
}
