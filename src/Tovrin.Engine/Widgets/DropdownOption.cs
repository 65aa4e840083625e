namespace Tovrin.Engine.Widgets;

/// <summary>One choice of a dropdown.</summary>
public sealed record DropdownOption(string Text);
