using System.Globalization;
using Tovrin.Engine.Json;

namespace Tovrin.Game.Shared;

/// <summary>Pieces of JSON request bodies, which the game builds by concatenation.</summary>
public static class JsonBody
{
    /// <summary>A text value in quotes, escaped by the full JSON rules (control characters included).</summary>
    public static string Text(string? value) => JsonText.Quote(value);

    public static string Number(long value) => value.ToString(CultureInfo.InvariantCulture);

    public static string Bool(bool value) => value ? "true" : "false";
}
