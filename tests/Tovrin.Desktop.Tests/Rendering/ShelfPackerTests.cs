using Tovrin.Desktop.Rendering;

namespace Tovrin.Desktop.Tests.Rendering;

public class ShelfPackerTests
{
    [Fact]
    public void PlacedRectanglesStayOnThePageAndNeverOverlap()
    {
        var packer = new ShelfPacker(256, 256);
        var random = new Random(7);
        var placed = new List<(int X, int Y, int Width, int Height)>();

        while (placed.Count < 1000)
        {
            var (width, height) = (random.Next(1, 40), random.Next(1, 40));
            if (!packer.TryPlace(width, height, out var at))
                break;
            placed.Add((at.X, at.Y, width, height));
        }

        Assert.True(placed.Count > 40, $"only {placed.Count} fitted");
        Assert.All(placed, r => Assert.True(r.X >= 0 && r.Y >= 0 && r.X + r.Width <= 256 && r.Y + r.Height <= 256, $"{r} leaves the page"));
        for (var i = 0; i < placed.Count; i++)
        {
            for (var j = i + 1; j < placed.Count; j++)
                Assert.False(Overlap(placed[i], placed[j]), $"{placed[i]} overlaps {placed[j]}");
        }
    }

    [Theory]
    [InlineData(257, 10)]
    [InlineData(10, 257)]
    [InlineData(0, 10)]
    public void ARectangleThatCannotFitIsRefused(int width, int height)
    {
        Assert.False(new ShelfPacker(256, 256).TryPlace(width, height, out _));
    }

    [Fact]
    public void AFullPageTakesNothingMoreUntilCleared()
    {
        var packer = new ShelfPacker(64, 64);
        for (var i = 0; i < 4; i++)
            Assert.True(packer.TryPlace(64, 16, out _));

        Assert.False(packer.TryPlace(1, 1, out _));
        packer.Clear();
        Assert.True(packer.TryPlace(64, 64, out var at));
        Assert.Equal((0, 0), at);
    }

    private static bool Overlap((int X, int Y, int Width, int Height) a, (int X, int Y, int Width, int Height) b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
}
