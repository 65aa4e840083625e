using System.Globalization;
using System.Text.RegularExpressions;

namespace Tovrin.Game.Fishing;

/// <summary>What a sale's message tells besides its words: the coins gained and the expedition goals advanced.</summary>
public static partial class SaleMessages
{
    /// <summary>The coins of the first "获得 N 金币" in the message (white space required around N); 0 when none reads.</summary>
    public static int ExtractCoinGain(string? message)
    {
        if (string.IsNullOrWhiteSpace(message))
            return 0;
        var match = CoinGain().Match(message);
        if (!match.Success)
            return 0;
        return int.TryParse(match.Groups[1].ValueSpan, NumberStyles.None, CultureInfo.InvariantCulture, out var coins) ? coins : 0;
    }

    /// <summary>Puts every "• name: … 进度 a/b" line of the message into the map, left to right.</summary>
    public static void CollectExpeditionProgressHints(string? message, ExpeditionProgress? progress)
    {
        if (string.IsNullOrWhiteSpace(message) || progress is null)
            return;
        foreach (Match match in ProgressLine().Matches(message))
        {
            var name = match.Groups[1].Value.Trim();
            var value = match.Groups[2].Value.Trim();
            if (name.Length > 0 && value.Length > 0)
                progress.Put(name, value);
        }
    }

    /// <summary>Adds a gain to a run's total in 64 bits, so gains past the int range are neither wrapped nor cut.</summary>
    public static long AddCoins(long total, int gain) => total + gain;

    [GeneratedRegex(@"获得\s+(\d+)\s+金币")]
    private static partial Regex CoinGain();

    // Without backtracking: a long line of "•" or "-" with no "进度" would be scanned to its end from each of them.
    [GeneratedRegex(@"[•\-]\s*([^:\r\n]+):.*?进度\s*([0-9]+/[0-9]+)", RegexOptions.NonBacktracking)]
    private static partial Regex ProgressLine();
}
