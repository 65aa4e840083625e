namespace Tovrin.Engine.Widgets;

/// <summary>How a selectable widget shows its state on its target graphic.</summary>
public enum SelectableTransition
{
    None,
    ColorTint,
}
