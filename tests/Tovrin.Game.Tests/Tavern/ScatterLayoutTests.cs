using System.Numerics;
using Tovrin.Engine.Geometry;
using Tovrin.Game.Tavern;

namespace Tovrin.Game.Tests.Tavern;

public sealed class ScatterLayoutTests
{
    private static readonly ScatterLayout Defaults = new(28f, 24f, 80, 8);

    [Theory]
    [InlineData(1080f, 300f, 3)]
    [InlineData(300f, 300f, 1)]
    [InlineData(347f, 300f, 1)]
    [InlineData(676f, 300f, 2)]
    public void Columns_count_whole_cards_with_their_gaps_inside_the_margins(float viewportWidth, float cardWidth, int columns) =>
        Assert.Equal(columns, Defaults.Columns(viewportWidth, cardWidth));

    [Fact]
    public void Twelve_cards_get_a_frame_four_rows_high_and_never_overlap()
    {
        var corners = Defaults.Place(12, 1080f, 800f, new Vector2(300f, 200f), seed: 12345, out var height);

        Assert.True(height >= 960f);
        var rects = corners.Select(corner => new RectF(corner.X, corner.Y, 300f, 200f)).ToList();
        for (var i = 0; i < rects.Count; i++)
        {
            Assert.InRange(rects[i].X, 24f, 1080f - 24f - 300f);
            Assert.InRange(rects[i].Y, 24f, height - 24f - 200f);
            Assert.False(Defaults.OverlapsExisting(rects[i], rects.Where((_, k) => k != i).ToList()), $"card {i} overlaps");
        }
    }

    [Fact]
    public void The_same_cards_and_seed_give_the_same_places()
    {
        var seed = ScatterLayout.StableLayoutSeed(["a", null, "c"]);
        var first = Defaults.Place(3, 1000f, 900f, new Vector2(280f, 220f), seed, out var firstHeight);
        var second = Defaults.Place(3, 1000f, 900f, new Vector2(280f, 220f), seed, out var secondHeight);

        Assert.Equal(first, second);
        Assert.Equal(firstHeight, secondHeight);
        Assert.NotEqual(seed, ScatterLayout.StableLayoutSeed(["c", null, "a"]));
    }

    [Fact]
    public void A_narrow_viewport_puts_every_card_at_the_left_margin()
    {
        var corners = Defaults.Place(4, 320f, 600f, new Vector2(300f, 200f), seed: 7, out _);

        Assert.All(corners, corner => Assert.Equal(24f, corner.X));
    }

    [Fact]
    public void A_card_without_a_free_spot_grows_the_frame_for_every_pass_then_stacks_below()
    {
        // No random tries at all: every pass fails at once.
        var layout = new ScatterLayout(28f, 24f, 0, 8);

        var corners = layout.Place(2, 1080f, 400f, new Vector2(300f, 200f), seed: 1, out var height);

        Assert.Equal(new Vector2(24f, 24f), corners[0]);
        Assert.Equal(new Vector2(24f, 24f + 228f), corners[1]);
        // Each card's nine failed passes raised the frame by 9 × (28 + 200).
        Assert.Equal(400f + 2 * 9 * 228f, height);
    }

    [Theory]
    [InlineData(314f, false)]
    [InlineData(313.9f, true)]
    public void Cards_may_touch_at_half_the_spacing(float x, bool overlaps)
    {
        var placed = new List<RectF> { new(0f, 0f, 300f, 200f) };

        Assert.Equal(overlaps, Defaults.OverlapsExisting(new RectF(x, 0f, 300f, 200f), placed));
    }

    [Fact]
    public void Many_cards_get_the_places_a_plain_scan_of_every_placed_card_gave()
    {
        // Taken with the layout that tested each spot against every card placed before it.
        var corners = Defaults.Place(200, 1032f, 1400f, new Vector2(300f, 360f), seed: 99, out var height);

        Assert.Equal(52040f, height);
        Assert.Equal(new Vector2(329.30298f, 22218.842f), corners[0]);
        Assert.Equal(new Vector2(238.33029f, 17533.723f), corners[57]);
        Assert.Equal(new Vector2(482.09015f, 40617.816f), corners[199]);
        var rects = corners.Select(corner => new RectF(corner.X, corner.Y, 300f, 360f)).ToList();
        Assert.All(Enumerable.Range(0, rects.Count), i => Assert.False(Defaults.OverlapsExisting(rects[i], rects.Where((_, k) => k != i).ToList())));
    }
}
