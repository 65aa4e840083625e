using Tovrin.Engine.Geometry;

namespace Tovrin.Game.Tavern;

/// <summary>
/// The equal cards placed so far, filed by the cell of a grid one card and one gap wide and high that holds each
/// card's corner. A card can only cut into cards whose corners lie in its own cell or a neighbouring one, so a
/// test looks at a few cards however many are placed.
/// </summary>
internal sealed class PlacedCards(float cardWidth, float cardHeight, float spacing)
{
    private readonly Dictionary<(int Column, int Row), List<RectF>> _cells = new();
    private readonly float _cellWidth = Math.Max(1f, cardWidth + Math.Max(0f, spacing));
    private readonly float _cellHeight = Math.Max(1f, cardHeight + Math.Max(0f, spacing));

    public int Count { get; private set; }

    public void Add(RectF card)
    {
        var cell = CellOf(card);
        if (!_cells.TryGetValue(cell, out var cards))
            _cells[cell] = cards = new List<RectF>(2);
        cards.Add(card);
        Count++;
    }

    /// <summary>Whether the candidate, grown by half the spacing, cuts into a placed card (as <see cref="ScatterLayout.OverlapsExisting"/>).</summary>
    public bool Overlaps(RectF candidate)
    {
        var (column, row) = CellOf(candidate);
        for (var c = column - 1; c <= column + 1; c++)
        {
            for (var r = row - 1; r <= row + 1; r++)
            {
                if (_cells.TryGetValue((c, r), out var cards) && ScatterLayout.OverlapsAny(candidate, cards, spacing))
                    return true;
            }
        }
        return false;
    }

    private (int Column, int Row) CellOf(RectF card) => ((int)MathF.Floor(card.X / _cellWidth), (int)MathF.Floor(card.Y / _cellHeight));
}
