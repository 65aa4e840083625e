using System.Text.Json;
using Tovrin.Engine.Core;

namespace Tovrin.Engine.Scenes;

/// <summary>
/// Writes a node's "rect" object: the rectangle's own settings, or "stretch": [left, right, top, bottom] over the
/// parent in place of anchors, pivot, position and size. Keys left out keep their value, so a template's rectangle
/// can be adjusted by an instance.
/// </summary>
internal static class NodeRectReader
{
    private const string Stretch = "stretch";

    private static readonly string[] StretchReplaces = ["anchorMin", "anchorMax", "pivot", "anchoredPosition", "sizeDelta"];

    public static void Apply(JsonElement rect, NodeRect target)
    {
        SceneJson.RequireKind(rect, JsonValueKind.Object, "'rect'");
        SceneJson.RequireKnownKeys(rect, "'rect'", [.. StretchReplaces, "scale", Stretch]);
        if (SceneJson.Optional(rect, Stretch) is { } stretch)
        {
            if (StretchReplaces.FirstOrDefault(key => rect.TryGetProperty(key, out _)) is { } clash)
                throw new SceneDataException($"'rect' cannot give both '{Stretch}' and '{clash}'");
            var insets = SceneJson.ReadFloats(stretch, "'rect.stretch'", 4, 4, "[left, right, top, bottom]");
            target.StretchToParent(insets[0], insets[1], insets[2], insets[3]);
        }
        foreach (var property in rect.EnumerateObject())
        {
            if (property.Name == Stretch)
                continue;
            var value = SceneJson.ReadVector2(property.Value, $"'rect.{property.Name}'");
            switch (property.Name)
            {
                case "anchorMin": target.AnchorMin = value; break;
                case "anchorMax": target.AnchorMax = value; break;
                case "pivot": target.Pivot = value; break;
                case "anchoredPosition": target.AnchoredPosition = value; break;
                case "sizeDelta": target.SizeDelta = value; break;
                case "scale": target.Scale = value; break;
            }
        }
    }
}
