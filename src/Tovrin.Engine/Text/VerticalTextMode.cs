namespace Tovrin.Engine.Text;

/// <summary>What happens to lines that do not fit the rectangle's height.</summary>
public enum VerticalTextMode
{
    /// <summary>Every line is kept, even those past the bottom edge.</summary>
    Overflow = 0,

    /// <summary>Lines that do not fit whole are dropped.</summary>
    Truncate = 1,
}
