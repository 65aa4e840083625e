using System.Globalization;
using System.Text;

namespace Tovrin.Game.Trading;

/// <summary>How the exchange's quantity fields read what the player typed: digits only, as a count of units.</summary>
public static class QuantityInput
{
    /// <summary>
    /// Keeps ASCII digits, turns full-width digits into ASCII ones and drops everything else; "" for blank text.
    /// Text that is already clean comes back as the same instance, so the per-frame check allocates nothing.
    /// </summary>
    public static string NormalizeNumericInput(string? value)
    {
        if (string.IsNullOrWhiteSpace(value))
            return "";
        if (IsAsciiDigits(value))
            return value;
        var clean = new StringBuilder(value.Length);
        foreach (var character in value)
        {
            if (char.IsAsciiDigit(character))
                clean.Append(character);
            else if (character is >= '\uFF10' and <= '\uFF19')
                clean.Append((char)('0' + (character - '\uFF10')));
        }
        return clean.ToString();
    }

    /// <summary>The normalised text as a count; 0 for an empty text or one beyond the 32-bit range.</summary>
    public static int ParsePositiveInt(string? value)
    {
        var digits = NormalizeNumericInput(value);
        return int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out var quantity) ? quantity : 0;
    }

    private static bool IsAsciiDigits(string value)
    {
        foreach (var character in value)
        {
            if (!char.IsAsciiDigit(character))
                return false;
        }
        return true;
    }
}
