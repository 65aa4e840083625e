namespace Tovrin.Game.Shared;

/// <summary>How wide a floating hint is.</summary>
public enum HintWidthRule
{
    /// <summary>The style's <see cref="FloatingHintStyle.Size"/> width.</summary>
    Fixed,

    /// <summary>The canvas width less a margin, within bounds; the fixed width without a canvas (the home status).</summary>
    FollowCanvas,
}
