namespace Tovrin.Engine.Text;

/// <summary>How glyphs are drawn. Bold and italic are synthesised from the regular face; flags combine.</summary>
[Flags]
public enum TextStyle
{
    Regular = 0,
    Bold = 1,
    Italic = 2,
    BoldItalic = Bold | Italic,
}
