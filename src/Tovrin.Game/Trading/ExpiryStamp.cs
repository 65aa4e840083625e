using System.Globalization;

namespace Tovrin.Game.Trading;

/// <summary>
/// A batch's expiry stamp read as a clock reading: "Z" stamps as the UTC reading written, stamps with an offset in
/// the device's local time, stamps without a zone as written. Readings are compared without their zones.
/// </summary>
public static class ExpiryStamp
{
    /// <summary>The clock reading of the stamp, or none when it is blank or does not parse.</summary>
    public static DateTime? Read(string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
            return null;
        return DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var reading) ? reading : null;
    }

    /// <summary>Whether the reading is at or before <paramref name="localNow"/>; a stamp that did not parse never expires.</summary>
    public static bool IsExpired(DateTime? reading, DateTime localNow) => reading is { } value && value.Ticks <= localNow.Ticks;

    public static bool IsExpired(string? text, DateTime localNow) => IsExpired(Read(text), localNow);
}
