namespace Tovrin.Engine.Widgets;

/// <summary>A plain text label; markup in its text is shown literally.</summary>
public class Label : Graphic
{
    public string Text { get; set; } = "";
}
