namespace Tovrin.Game.Shared;

/// <summary>Where a floating hint starts, relative to its parent's anchor point.</summary>
public enum HintStartRule
{
    /// <summary>The style's <see cref="FloatingHintStyle.Start"/>.</summary>
    Fixed,

    /// <summary>
    /// The button's top centre in canvas space, a little higher and kept inside the canvas edges; the fixed
    /// start when there is no canvas (the home status).
    /// </summary>
    AboveButtonInCanvas,

    /// <summary>The button's centre in the panel's space, moved by the fixed start (the expedition).</summary>
    ButtonCentreInPanel,
}
