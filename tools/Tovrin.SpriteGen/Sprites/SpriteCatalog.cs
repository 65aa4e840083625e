namespace Tovrin.SpriteGen.Sprites;

/// <summary>Every sprite the game ships, in manifest order.</summary>
public static class SpriteCatalog
{
    public static IReadOnlyList<SpriteDefinition> All()
    {
        IReadOnlyList<SpriteDefinition> sprites =
        [
            .. UiSprites.All(),
            .. FrameSprites.All(),
            .. IconSprites.All(),
            .. Scenes.SceneSprites.All(),
        ];
        Validate(sprites);
        return sprites;
    }

    // The game finds sprites by name and stretches them by these borders, so a clash
    // or a border that leaves no middle to stretch would only show up on screen.
    private static void Validate(IReadOnlyList<SpriteDefinition> sprites)
    {
        var duplicate = sprites.GroupBy(s => s.Name).FirstOrDefault(g => g.Count() > 1);
        if (duplicate is not null)
        {
            throw new InvalidOperationException($"sprite name used twice: {duplicate.Key}");
        }

        foreach (var sprite in sprites)
        {
            if (sprite.Slice is { } s && (s.Left + s.Right >= sprite.Width || s.Top + s.Bottom >= sprite.Height))
            {
                throw new InvalidOperationException($"{sprite.Name}: nine-slice borders leave no stretchable middle");
            }
        }
    }
}
