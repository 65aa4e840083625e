using System.Numerics;
using Tovrin.Engine.Geometry;

namespace Tovrin.Game.Shared;

/// <summary>
/// What one panel's floating hints look like and how they move: everything that differs between panels.
/// The presets are in <see cref="FloatingHintStyles"/>.
/// </summary>
public sealed record FloatingHintStyle
{
    public string NodeName { get; init; } = "ButtonHint";

    public HintParentRule Parent { get; init; } = HintParentRule.Button;

    /// <summary>Both anchor corners sit on this point of the parent.</summary>
    public Vector2 Anchor { get; init; } = new(0.5f, 0f);

    public Vector2 Pivot { get; init; } = new(0.5f, 0f);

    public HintStartRule StartRule { get; init; } = HintStartRule.Fixed;

    /// <summary>The anchored position at creation, or the fallback or offset of a computed start.</summary>
    public Vector2 Start { get; init; } = new(0f, 66f);

    public HintWidthRule WidthRule { get; init; } = HintWidthRule.Fixed;

    /// <summary>The size, or the fallback width and the height of a computed width.</summary>
    public Vector2 Size { get; init; } = new(600f, 120f);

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
