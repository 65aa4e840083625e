using Tovrin.Engine.Core;
using Tovrin.Engine.Scenes;
using Tovrin.Engine.Timing;
using static Tovrin.Engine.Tests.Scenes.SceneKinds;

namespace Tovrin.Engine.Tests.Scenes;

public sealed class SceneImportTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("tovrin-scenes-").FullName;
    private readonly ComponentRegistry _registry = ComponentRegistry.FromTypes(typeof(Caption));

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string Write(string name, string json)
    {
        var path = Path.Combine(_folder, name);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, json);
        return path;
    }

    private IReadOnlyList<Node> Load(string path) => SceneLoader.LoadFile(new Scene(new ManualClock()), path, _registry);

    [Fact]
    public void Templates_of_imported_files_can_be_used_and_imports_nest()
    {
        Write("panels/base.json", """{ "templates": { "Title": { "components": { "Caption": { "text": "钓鱼" } } } } }""");
        Write("panels/fishing.json", """{ "imports": ["base.json"], "templates": { "钓鱼": { "children": [ { "use": "Title" } ] } } }""");
        var main = Write("main.json", """{ "imports": ["panels/fishing.json"], "nodes": [ { "name": "Root", "children": [ { "use": "钓鱼" } ] } ] }""");

        var root = Load(main).Single();

        Assert.Equal("钓鱼", root.FindChild("钓鱼")!.FindChild("Title")!.Get<Caption>()!.Text);
    }

    [Theory]
    [InlineData("""{ "imports": ["main.json"], "templates": {} }""", "imported in a cycle")]
    [InlineData("""{ "templates": { "A": {} } }""", "'A' is defined twice")]
    [InlineData("""{ "nodes": [] }""", "only templates")]
    public void Bad_imports_are_refused(string imported, string reason)
    {
        Write("other.json", imported);
        var main = Write("main.json", """{ "imports": ["other.json"], "templates": { "A": {} }, "nodes": [] }""");

        var error = Assert.Throws<SceneLoadException>(() => Load(main));

        Assert.Contains(reason, error.Message);
    }

    [Fact]
    public void A_missing_import_names_the_file()
    {
        var main = Write("main.json", """{ "imports": ["nowhere.json"], "nodes": [] }""");

        var error = Assert.Throws<SceneLoadException>(() => Load(main));

        Assert.Contains("'nowhere.json' does not exist", error.Message);
    }
}
