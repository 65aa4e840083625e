using System.Text.Json;
using Tovrin.Engine.Core;

namespace Tovrin.Engine.Scenes;

/// <summary>
/// Where a value being read sits: the node holding the setting (the start of relative paths), the kind that owns
/// the setting, and the setting's name with any item or member steps ("zones[1].name").
/// </summary>
internal readonly record struct SettingScope(Node Holder, string Owner, string Where)
{
    public string Label => $"setting '{Where}' on {Owner}";

    public SettingScope Item(int index) => this with { Where = $"{Where}[{index}]" };

    public SettingScope Member(string name) => this with { Where = $"{Where}.{name}" };

    public SceneDataException Fail(string reason) => new($"{Label}: {reason}");

    public SceneDataException Expected(string expectation, JsonElement found) => SceneJson.Expected(Label, expectation, found);
}
