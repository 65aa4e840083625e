namespace Tovrin.Game.Fishing;

/// <summary>Which collection the book shows.</summary>
public enum PokedexMode
{
    Fish = 0,
    Equipment = 1,
}
