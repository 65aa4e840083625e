using System.Numerics;
using Tovrin.Engine.Core;

namespace Tovrin.Engine.Widgets;

/// <summary>
/// A pressable widget that raises <see cref="Clicked"/> when a press and a release both land on it while it is
/// interactable (its own switch and every canvas group above it).
/// </summary>
public sealed class Button : Selectable
{
    /// <summary>Scene-bound listeners sit in <c>Clicked.Persistent</c>; code adds and removes run-time ones.</summary>
    public SelectableEvent<Action> Clicked { get; private set; } = new();

    /// <summary>
    /// Raises <see cref="Clicked"/> as a click would, for a key that stands for the button: only while the button
    /// is shown, switched on and interactable. Gives whether it was pressed.
    /// </summary>
    public bool Press()
    {
        if (!IsActiveAndEnabled || !IsInteractable)
            return false;
        RaiseClicked();
        return true;
    }

    protected override void OnClick(Vector2 point) => RaiseClicked();

    private void RaiseClicked() => Clicked.Invoke(static listener => listener());

    protected internal override Component CreateCopy()
    {
        var copy = (Button)base.CreateCopy();
        copy.Clicked = Clicked.CopyPersistent();
        return copy;
    }
}
