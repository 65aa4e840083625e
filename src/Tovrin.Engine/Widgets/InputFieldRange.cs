namespace Tovrin.Engine.Widgets;

/// <summary>A span of an input field's shown text, from <see cref="Start"/> up to (not including) <see cref="End"/>.</summary>
public readonly record struct InputFieldRange(int Start, int End)
{
    public int Length => End - Start;

    public bool IsEmpty => End <= Start;
}
