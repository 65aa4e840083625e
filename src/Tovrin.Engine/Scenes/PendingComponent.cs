using System.Text.Json;
using Tovrin.Engine.Core;

namespace Tovrin.Engine.Scenes;

/// <summary>
/// A component made by the loader and the settings it will get once every node exists. A template instance's
/// overrides replace settings here by name, so only the final value is ever read.
/// </summary>
internal sealed class PendingComponent(Component component)
{
    public Component Component { get; } = component;

    public OrderedDictionary<string, JsonElement> Settings { get; } = new(StringComparer.OrdinalIgnoreCase);

    public string Kind => Component.GetType().Name;

    /// <summary>Takes the settings of a JSON object, replacing earlier values of the same names.</summary>
    public void Merge(JsonElement settings, string what)
    {
        SceneJson.RequireKind(settings, JsonValueKind.Object, what);
        var given = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        foreach (var setting in settings.EnumerateObject())
        {
            if (!given.Add(setting.Name))
                throw new SceneDataException($"setting '{setting.Name}' given twice in {what}");
            Settings[setting.Name] = setting.Value;
        }
    }
}
