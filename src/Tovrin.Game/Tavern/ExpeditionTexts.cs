using System.Globalization;

namespace Tovrin.Game.Tavern;

/// <summary>How the expedition panel writes its percentages.</summary>
public static class ExpeditionTexts
{
    /// <summary>Held to 0..100, at most one decimal: "37.5%", "100%".</summary>
    public static string FormatPercent(float percent) =>
        Math.Clamp(percent, 0f, 100f).ToString("0.#", CultureInfo.InvariantCulture) + "%";
}
