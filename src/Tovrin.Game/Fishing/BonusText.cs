using System.Globalization;

namespace Tovrin.Game.Fishing;

/// <summary>The backpack's bonus lines, such as "品质: +15.0%".</summary>
public static class BonusText
{
    /// <summary>
    /// The label, ": ", a "+" unless the percentage is negative, the percentage with one decimal in the device's
    /// culture, then "%". Factors (1 = no bonus) are read as their part above 1, chances as they are.
    /// </summary>
    public static string FormatPercentage(string label, float value, bool minusOne)
    {
        var percent = (minusOne ? value - 1f : value) * 100f;
        var sign = percent >= 0f ? "+" : "";
        return label + ": " + sign + percent.ToString("0.0", CultureInfo.CurrentCulture) + "%";
    }
}
