namespace Tovrin.Desktop.Input;

/// <summary>
/// Turns the window's typed UTF-16 units into committed text: a high surrogate waits for the low one that
/// follows it, control characters (backspace, enter, tab, escape arrive here too) and stray surrogates are dropped.
/// </summary>
internal sealed class TextInputDecoder
{
    private char? _highSurrogate;

    /// <returns>The text the unit completes, or null while a pair is half read or the unit is dropped.</returns>
    public string? Add(char unit)
    {
        if (char.IsHighSurrogate(unit))
        {
            _highSurrogate = unit;
            return null;
        }
        var high = _highSurrogate;
        _highSurrogate = null;
        if (char.IsLowSurrogate(unit))
            return high is { } h ? new string([h, unit]) : null;
        return char.IsControl(unit) ? null : unit.ToString();
    }
}
