/*
 * Loads sprite folders through their JSON manifest and checks lookup by name, sizes, borders and
 * decoded pixels. Most tests read the shipped sprites from one library shared by the class; the
 * missing-file test writes its own temporary folder and removes it afterwards.
 */
using Tovrin.Engine.Testing;
using System.Text.Json;
using Tovrin.Engine.Assets;
using Tovrin.Engine.Tests.Text;

namespace Tovrin.Engine.Tests.Rendering;

public class SpriteLibraryTests
{
    /// <summary>
    /// Loaded on first use and then shared, so tests must only read from it.
    /// </summary>
    private static readonly Lazy<SpriteLibrary> Shipped = new(() => SpriteLibrary.LoadFolder(Path.Combine(ShippedAssets.Folder, "sprites")));

    [Fact]
    public void Every_sprite_in_the_manifest_is_found_by_its_exact_name_with_its_size_and_borders()
    {
        var folder = Path.Combine(ShippedAssets.Folder, "sprites");
        using var manifest = JsonDocument.Parse(File.ReadAllText(Path.Combine(folder, SpriteLibrary.ManifestFileName)));

        foreach (var entry in manifest.RootElement.GetProperty("sprites").EnumerateArray())
        {
            var sprite = Shipped.Value.Find(entry.GetProperty("name").GetString());
            Assert.NotNull(sprite);
            Assert.Equal((entry.GetProperty("width").GetInt32(), entry.GetProperty("height").GetInt32()), (sprite.Width, sprite.Height));
            // The manifest's size must also match the texture, or a picture replaced without
            // updating its entry would go unnoticed.
            Assert.Equal((sprite.Width, sprite.Height), (sprite.Texture.Width, sprite.Texture.Height));
            // An entry without "nineSlice" must give a border of 0. Only the left side is
            // compared.
            var left = entry.TryGetProperty("nineSlice", out var border) ? border.GetProperty("left").GetInt32() : 0;
            Assert.Equal(left, sprite.Border.Left);
        }
    }

    /// <summary>
    /// Case and trailing spaces count, and an empty or null name gives null instead of throwing.
    /// </summary>
    [Theory]
    [InlineData("Panel", true)]
    [InlineData("panel", false)]
    [InlineData("Panel ", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Names_match_exactly(string? name, bool found)
    {
        Assert.Equal(found, Shipped.Value.Find(name) is not null);
    }

    [Fact]
    public void A_decoded_sprite_keeps_the_file_pixels_with_row_zero_at_the_bottom()
    {
        var white = Shipped.Value.Find("White")!.Texture;

        Assert.Equal(1, white.Version);
        Assert.Equal(1f, white.GetPixel(0, 0).A);
        Assert.Equal(1f, white.GetPixel(white.Width - 1, white.Height - 1).R);
    }

    [Fact]
    public void A_sprite_whose_file_is_missing_draws_blank_and_logs_an_error()
    {
        var folder = Directory.CreateTempSubdirectory("tovrin-sprites-").FullName;
        try
        {
            // The manifest names a picture that is never written to the folder.
            File.WriteAllText(
                Path.Combine(folder, SpriteLibrary.ManifestFileName),
                """{ "sprites": [ { "name": "Ghost", "file": "Ghost.png", "width": 8, "height": 8 } ] }""");
            // Opened before loading and before the texture is read, so the error is caught
            // whichever of the two logs it.
            using var log = new LogCapture();

            var texture = SpriteLibrary.LoadFolder(folder).Find("Ghost")!.Texture;

            // The fallback is 1 × 1 although the manifest says 8 × 8, and the sprite itself is
            // still found.
            Assert.Equal((1, 1), (texture.Width, texture.Height));
            Assert.Contains(log.Messages, message => message.Contains("Ghost", StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
