using Tovrin.Engine.Text;

namespace Tovrin.Engine.Widgets;

/// <summary>A plain text label; markup in its text is shown literally.</summary>
public sealed class Label : TextGraphic
{
    protected override StyledText Read(string text) => StyledText.Plain(text);
}
