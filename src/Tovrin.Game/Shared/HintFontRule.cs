namespace Tovrin.Game.Shared;

/// <summary>Where a floating hint takes its font from; with none found, the built-in UI font.</summary>
public enum HintFontRule
{
    /// <summary>The first label in the button's subtree, the button's own node first, hidden ones included.</summary>
    ButtonSubtree,

    /// <summary>The label the caller passes (a zone card's action label).</summary>
    CallerLabel,
}
