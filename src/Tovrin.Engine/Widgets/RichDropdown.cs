namespace Tovrin.Engine.Widgets;

/// <summary>A dropdown whose caption and items are rich labels (option texts may carry tags).</summary>
public sealed class RichDropdown : DropdownBase<RichLabel>
{
}
