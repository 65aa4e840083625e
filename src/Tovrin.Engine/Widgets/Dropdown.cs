namespace Tovrin.Engine.Widgets;

/// <summary>A dropdown whose caption and items are plain labels.</summary>
public sealed class Dropdown : DropdownBase<Label>
{
}
