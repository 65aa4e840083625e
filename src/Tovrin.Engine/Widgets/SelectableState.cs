namespace Tovrin.Engine.Widgets;

/// <summary>What a selectable widget shows; pressed beats highlighted, which beats selected.</summary>
public enum SelectableState
{
    Normal,
    Highlighted,
    Pressed,
    Selected,
    Disabled,
}
