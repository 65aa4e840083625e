namespace Tovrin.Benchmarks;

/// <summary>How <see cref="CardListFrameBenchmark"/> places its cards.</summary>
public enum CardArrangement
{
    /// <summary>Stacked in a masked viewport: a dozen on screen, the rest scrolled out of view.</summary>
    ScrollList,

    /// <summary>A grid with every card on screen.</summary>
    AllOnScreen,
}
