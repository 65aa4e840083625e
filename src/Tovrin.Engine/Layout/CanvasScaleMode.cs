namespace Tovrin.Engine.Layout;

/// <summary>How a <see cref="Canvas"/> maps its reference resolution onto the screen.</summary>
public enum CanvasScaleMode
{
    /// <summary>The factor blends the width and height ratios; the canvas covers the whole screen.</summary>
    MatchWidthOrHeight = 0,

    /// <summary>
    /// The whole reference fits inside the screen. The canvas keeps the reference width and takes the screen's
    /// full height: a screen wider than the reference shows empty bars at the sides, a taller one gives the
    /// column more height. Suits a portrait design that must stay whole in a landscape window.
    /// </summary>
    FitColumn = 1,
}
