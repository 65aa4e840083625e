using System.Numerics;
using Tovrin.Engine.Geometry;
using Tovrin.Engine.Platform;

namespace Tovrin.Game.Tavern;

/// <summary>
/// Places equal cards at seeded random spots that keep them apart, in a frame as wide as the viewport that grows
/// downwards when cards do not fit. The same cards, sizes and seed always give the same places.
/// </summary>
public sealed class ScatterLayout(float cardSpacing, float outerPadding, int maxPlacementAttemptsPerCard, int maxHeightExpansionCount)
{
    /// <summary>17, then seed × 31 + the stable hash of each id (0 for none), wrapping.</summary>
    public static int StableLayoutSeed(IEnumerable<string?> expeditionIds)
    {
        var seed = 17;
        foreach (var id in expeditionIds)
            seed = unchecked(seed * 31 + (id is null ? 0 : StableHash.Of(id)));
        return seed;
    }

    /// <summary>The columns the viewport holds, at least one.</summary>
    public int Columns(float viewportWidth, float cardWidth) =>
        Math.Max(1, (int)MathF.Floor((cardSpacing + viewportWidth - 2f * outerPadding) / (cardWidth + cardSpacing)));

    /// <summary>
    /// The top-left corner of each card, measured from the frame's top-left with y downwards, and the frame's height.
    /// </summary>
    public IReadOnlyList<Vector2> Place(int count, float viewportWidth, float viewportHeight, Vector2 cardSize, int seed, out float frameHeight)
    {
        var (w, h) = (cardSize.X, cardSize.Y);
        var rows = (int)MathF.Ceiling(count / (float)Columns(viewportWidth, w));
        frameHeight = Math.Max(viewportHeight, 2f * outerPadding + rows * (h + cardSpacing));
        var random = new SeededRandom(seed);
        var placed = new PlacedCards(w, h, cardSpacing);
        var corners = new List<Vector2>(count);
        for (var i = 0; i < count; i++)
        {
            var corner = FindPlacementRect(random, placed, viewportWidth, w, h, ref frameHeight);
            placed.Add(new RectF(corner.X, corner.Y, w, h));
            corners.Add(corner);
        }
        return corners;
    }

    private Vector2 FindPlacementRect(SeededRandom random, PlacedCards placed, float vw, float w, float h, ref float frameHeight)
    {
        var p = outerPadding;
        for (var pass = 0; pass <= maxHeightExpansionCount; pass++)
        {
            var maxX = Math.Max(p, vw - p - w);
            var maxY = Math.Max(p, frameHeight - p - h);
            for (var attempt = 0; attempt < maxPlacementAttemptsPerCard; attempt++)
            {
                var u1 = Math.Clamp((float)random.NextDouble(), 0f, 1f);
                var u2 = Math.Clamp((float)random.NextDouble(), 0f, 1f);
                var candidate = new RectF(p + (maxX - p) * u1, p + (maxY - p) * u2, w, h);
                if (!placed.Overlaps(candidate))
                    return new Vector2(candidate.X, candidate.Y);
            }
            frameHeight += cardSpacing + h;
        }
        // No free spot: stack the card below the others' slots, unchecked.
        var fallback = new Vector2(p, p + (cardSpacing + h) * placed.Count);
        frameHeight = Math.Max(frameHeight, fallback.Y + h + p);
        return fallback;
    }

    /// <summary>Whether the candidate, grown by half the spacing on every side, cuts into a placed card (touching does not).</summary>
    public bool OverlapsExisting(RectF candidate, IReadOnlyList<RectF> placed) => OverlapsAny(candidate, placed, cardSpacing);

    internal static bool OverlapsAny(RectF candidate, IReadOnlyList<RectF> placed, float cardSpacing)
    {
        var half = cardSpacing / 2f;
        var left = candidate.X - half;
        var right = candidate.X + candidate.Width + half;
        var topEdge = candidate.Y - half;
        var bottom = candidate.Y + candidate.Height + half;
        for (var i = 0; i < placed.Count; i++)
        {
            var other = placed[i];
            if (left < other.X + other.Width && right > other.X && topEdge < other.Y + other.Height && bottom > other.Y)
                return true;
        }
        return false;
    }
}
