using System.Globalization;
using Tovrin.Engine.Geometry;

namespace Tovrin.Game.Trading;

/// <summary>The signed gain of a sale as a percentage of what the sold units cost.</summary>
public static class GainRatio
{
    /// <summary>"+16.67%", "-100%"; "0%" for no gain or no cost basis.</summary>
    public static string FormatSignedPercent(long signedValue, long basis)
    {
        if (signedValue == 0 || basis <= 0)
            return "0%";
        var percent = Math.Abs((double)signedValue) * 100d / basis;
        return (signedValue > 0 ? "+" : "-") + percent.ToString("0.##", CultureInfo.InvariantCulture) + "%";
    }

    public static ColorF GetGainRatioColor(long signedValue) =>
        signedValue > 0 ? ExchangeColors.AffordableColor
        : signedValue < 0 ? ExchangeColors.UnaffordableColor
        : ExchangeColors.NeutralColor;
}
