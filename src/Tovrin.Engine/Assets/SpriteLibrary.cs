using System.Text.Json;
using Tovrin.Engine.Platform;

namespace Tovrin.Engine.Assets;

/// <summary>
/// Every loaded sprite, found by exact (ordinal) name; the first one added wins when names repeat. Sprites listed in
/// a folder's sprites.json decode their PNG on first use of their texture.
/// </summary>
public sealed class SpriteLibrary
{
    public const string ManifestFileName = "sprites.json";

    private static readonly Lazy<SpriteLibrary?> LocatedShared = new(LocateShared);
    private static SpriteLibrary? _assignedShared;
    private static readonly JsonSerializerOptions ManifestOptions = new() { PropertyNameCaseInsensitive = true };

    private readonly List<Sprite> _sprites = new();
    private readonly Dictionary<string, Sprite> _byName = new(StringComparer.Ordinal);

    /// <summary>The sprites of the located assets folder, or the library the host set with <see cref="UseShared"/>; null without one.</summary>
    public static SpriteLibrary? Shared => _assignedShared ?? LocatedShared.Value;

    public static void UseShared(SpriteLibrary library) => _assignedShared = library;

    public IReadOnlyList<Sprite> All => _sprites;

    /// <summary>
    /// Reads the manifest in <paramref name="directory"/>. Throws <see cref="InvalidDataException"/> for a manifest that
    /// is not valid JSON; entries without a name or file are skipped with a warning.
    /// </summary>
    public static SpriteLibrary LoadFolder(string directory)
    {
        var library = new SpriteLibrary();
        SpriteManifest? manifest;
        try
        {
            manifest = JsonSerializer.Deserialize<SpriteManifest>(File.ReadAllText(Path.Combine(directory, ManifestFileName)), ManifestOptions);
        }
        catch (JsonException error)
        {
            throw new InvalidDataException($"{ManifestFileName} in {directory} is not valid: {error.Message}", error);
        }
        foreach (var entry in manifest?.Sprites ?? [])
        {
            if (string.IsNullOrEmpty(entry.Name) || string.IsNullOrEmpty(entry.File))
            {
                Log.Warning($"{ManifestFileName}: an entry without a name or file was skipped.");
                continue;
            }
            var path = Path.Combine(directory, entry.File);
            var name = entry.Name;
            var texture = new Lazy<TextureData>(() => DecodeOrBlank(path, name));
            var border = entry.NineSlice is { } b ? new SpriteBorder(b.Left, b.Right, b.Top, b.Bottom) : default;
            library.Add(new Sprite(name, texture, new PixelRect(0, 0, entry.Width, entry.Height), border));
        }
        return library;
    }

    public void Add(Sprite sprite)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        _sprites.Add(sprite);
        _byName.TryAdd(sprite.Name, sprite);
    }

    /// <summary>The first sprite with exactly this name; null for a blank name or none.</summary>
    public Sprite? Find(string? name) =>
        !string.IsNullOrWhiteSpace(name) && _byName.TryGetValue(name, out var sprite) ? sprite : null;

    /// <summary>A sprite whose file is missing or broken draws as nothing rather than failing every frame.</summary>
    private static TextureData DecodeOrBlank(string path, string name)
    {
        try
        {
            return TextureData.Decode(File.ReadAllBytes(path), name);
        }
        catch (Exception error) when (error is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Log.Error($"Sprite {name}: {error.Message}");
            var blank = new TextureData(1, 1, name);
            blank.Apply();
            return blank;
        }
    }

    private static SpriteLibrary? LocateShared()
    {
        if (AssetDirectory.Locate() is not { } assets)
            return null;
        var folder = Path.Combine(assets, "sprites");
        return File.Exists(Path.Combine(folder, ManifestFileName)) ? LoadFolder(folder) : null;
    }
}
