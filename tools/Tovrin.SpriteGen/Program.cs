/*
 * Renders every catalogue sprite to its own PNG, then writes the manifest and, on request, a
 * contact sheet. A wrong command line returns 2 before anything is created.
 */
using Tovrin.SpriteGen.Drawing;
using Tovrin.SpriteGen.Output;
using Tovrin.SpriteGen.Sprites;

if (args.Length is not (1 or 3) || (args.Length == 3 && args[1] != "--sheet"))
{
    Console.Error.WriteLine("usage: Tovrin.SpriteGen OUTPUT_DIR [--sheet SHEET.png]");
    return 2;
}

var outputDir = args[0];
Directory.CreateDirectory(outputDir);
var sprites = SpriteCatalog.All();
var rendered = new List<(SpriteDefinition Sprite, Canvas Image)>();
foreach (var sprite in sprites)
{
    var canvas = sprite.Render();
    PngFile.Write(canvas, Path.Combine(outputDir, sprite.FileName));
    // Kept so that the contact sheet can reuse the images without rendering again.
    rendered.Add((sprite, canvas));
}

SpriteManifest.Write(sprites, Path.Combine(outputDir, "sprites.json"));
Console.WriteLine($"{sprites.Count} sprites written to {outputDir}");

if (args.Length == 3)
{
    PngFile.Write(ContactSheet.Compose(rendered), args[2]);
    Console.WriteLine($"contact sheet written to {args[2]}");
}

return 0;
