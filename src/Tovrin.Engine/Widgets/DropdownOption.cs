namespace Tovrin.Engine.Widgets;

/// <summary>One choice of a dropdown.</summary>
public sealed record DropdownOption(string Text)
{
    /// <summary>An empty choice, so scene files can list options as records.</summary>
    public DropdownOption()
        : this("")
    {
    }
}
