using Tovrin.Engine.Geometry;

namespace Tovrin.Engine.Text;

/// <summary>
/// A run of characters drawn differently from the rest: extra style flags, its own pixel size (0: the label's) and
/// its own colour (null: the label's).
/// </summary>
public readonly record struct TextSpan(int Start, int Length, TextStyle AddedStyle, int Size, ColorF? Color)
{
    public int End => Start + Length;
}
