namespace Tovrin.Engine.Text;

/// <summary>What a line does when it reaches the right edge of its rectangle.</summary>
public enum HorizontalTextMode
{
    /// <summary>Breaks onto a new line: at a space for Latin words, between any two CJK characters.</summary>
    Wrap = 0,

    /// <summary>Runs on past the edge; only "\n" starts a new line.</summary>
    Overflow = 1,
}
