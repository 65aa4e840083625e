using System.Numerics;
using Tovrin.Engine.Input;

namespace Tovrin.Engine.Widgets;

/// <summary>
/// An invisible graphic over the whole canvas behind an open dropdown list: it catches every press outside the
/// list, and a click on it closes the list. Nothing beneath gets that click.
/// </summary>
internal sealed class DropdownBlocker : Graphic, IPointerHandler
{
    public DropdownBlocker() => Color = Geometry.ColorF.Clear;

    public Action? Closing { get; set; }

    void IPointerHandler.OnPointerClick(Vector2 point) => Closing?.Invoke();
}
