using Tovrin.Engine.Geometry;

namespace Tovrin.Game.Shared;

/// <summary>
/// What one panel's floating hints look like and how they move: everything that differs between panels. Where a
/// hint stands is the same for all (<see cref="FloatingHintPlacement"/>). The presets are in <see cref="FloatingHintStyles"/>.
/// </summary>
public sealed record FloatingHintStyle
{
    public string NodeName { get; init; } = "ButtonHint";

    public int FontSize { get; init; } = 50;

    public HintFontRule FontRule { get; init; } = HintFontRule.ButtonSubtree;

    /// <summary>Real seconds from full opacity to gone.</summary>
    public float Duration { get; init; } = 0.9f;

    /// <summary>How far the hint moves up over <see cref="Duration"/>.</summary>
    public float Rise { get; init; } = 24f;

    public ColorF SuccessColor { get; init; } = FloatingHintStyles.Green;

    public ColorF FailureColor { get; init; } = FloatingHintStyles.Red;

    /// <summary>Whether a blank message shows nothing; otherwise it runs its course with a blank label.</summary>
    public bool SkipsBlankMessage { get; init; }

    public ColorF ColorFor(bool success) => (success ? SuccessColor : FailureColor).WithAlpha(1f);
}
