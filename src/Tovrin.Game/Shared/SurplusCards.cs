namespace Tovrin.Game.Shared;

/// <summary>What a card pool does with clones beyond the number of entries it shows.</summary>
public enum SurplusCards
{
    /// <summary>Destroyed, newest first.</summary>
    Destroy,

    /// <summary>Kept for a later, longer list; the panel hides them.</summary>
    Keep,
}
