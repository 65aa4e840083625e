using Microsoft.Xna.Framework;
using Tovrin.Desktop.Rendering;
using Tovrin.Engine.Geometry;

namespace Tovrin.Desktop.Tests.Rendering;

public class PremultipliedAlphaTests
{
    [Theory]
    [InlineData(new byte[] { 200, 100, 50, 255 }, new byte[] { 200, 100, 50, 255 })]
    [InlineData(new byte[] { 200, 100, 50, 0 }, new byte[] { 0, 0, 0, 0 })]
    [InlineData(new byte[] { 255, 101, 0, 128 }, new byte[] { 128, 51, 0, 128 })]
    [InlineData(new byte[] { 10, 20, 30, 255, 255, 255, 255, 1 }, new byte[] { 10, 20, 30, 255, 1, 1, 1, 1 })]
    public void PixelsAreMultipliedByTheirAlpha(byte[] straight, byte[] expected)
    {
        var premultiplied = new byte[straight.Length];

        PremultipliedAlpha.Premultiply(straight, premultiplied);

        Assert.Equal(expected, premultiplied);
    }

    [Theory]
    [InlineData(1f, 0.5f, 0.25f, 1f, 255, 128, 64, 255)]
    [InlineData(1f, 0.5f, 0.25f, 0.5f, 128, 64, 32, 128)]
    [InlineData(1f, 1f, 1f, 0f, 0, 0, 0, 0)]
    [InlineData(1f, 1f, 1f, 1.5f, 255, 255, 255, 255)]
    public void TintsArePremultiplied(float r, float g, float b, float a, int expectedR, int expectedG, int expectedB, int expectedA)
    {
        Assert.Equal(new Color(expectedR, expectedG, expectedB, expectedA), PremultipliedAlpha.Of(new ColorF(r, g, b, a)));
    }
}
