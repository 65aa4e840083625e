namespace Tovrin.Engine.Input;

/// <summary>Something that can hold the keyboard focus of a scene; at most one holds it at a time.</summary>
public interface IFocusable
{
    /// <summary>False refuses the focus (not interactable, hidden).</summary>
    bool CanFocus { get; }

    void OnFocusGained();

    void OnFocusLost();
}
