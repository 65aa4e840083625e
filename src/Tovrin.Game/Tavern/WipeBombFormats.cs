using System.Globalization;

namespace Tovrin.Game.Tavern;

/// <summary>How the gamble writes its numbers and reads the stake, the same on every device.</summary>
public static class WipeBombFormats
{
    /// <summary>Four decimals below 0.01, so a tiny multiplier does not read as 0; otherwise at most two.</summary>
    public static string FormatMultiplier(float multiplier) =>
        multiplier.ToString(multiplier < 0.01f ? "0.0000" : "0.##", CultureInfo.InvariantCulture);

    /// <summary>A win with "+"; the best notice counts 0 as a win, the worst one does not.</summary>
    public static string FormatAmount(int profit, bool best)
    {
        var text = profit.ToString(CultureInfo.InvariantCulture);
        return profit >= (best ? 0 : 1) ? "+" + text : text;
    }

    public static string FormatJackpotAmount(int amount) => Math.Max(0, amount).ToString("N0", CultureInfo.InvariantCulture);

    /// <summary>The typed stake: a whole number with an optional sign and no separators; 0 when it is anything else.</summary>
    public static int ParseAmount(string? raw) =>
        !string.IsNullOrWhiteSpace(raw)
        && int.TryParse(raw.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var amount)
            ? amount
            : 0;
}
