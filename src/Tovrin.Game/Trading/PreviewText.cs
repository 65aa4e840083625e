using System.Globalization;
using Tovrin.Engine.Geometry;
using Tovrin.Engine.Widgets;

namespace Tovrin.Game.Trading;

/// <summary>
/// A preview label that is rewritten every frame: the text is formatted only when the figures behind it change
/// (or something else wrote the label), so an unchanged preview costs no allocation. A missing label is skipped.
/// </summary>
public sealed class PreviewText(Label? label)
{
    private long _shownValue;
    private long _shownBasis;
    private bool _shownAsRatio;
    private string? _shownText;

    public Label? Label { get; } = label;

    /// <summary>A plain decimal figure.</summary>
    public void ShowNumber(long value, ColorF color)
    {
        if (Label is null)
            return;
        if (Changed(value, 0, asRatio: false))
            Write(value.ToString(CultureInfo.InvariantCulture));
        Finish(Label, color);
    }

    /// <summary>The signed gain against its cost basis (<see cref="GainRatio.FormatSignedPercent"/>).</summary>
    public void ShowGainRatio(long signedValue, long basis)
    {
        if (Label is null)
            return;
        if (Changed(signedValue, basis, asRatio: true))
            Write(GainRatio.FormatSignedPercent(signedValue, basis));
        Finish(Label, GainRatio.GetGainRatioColor(signedValue));
    }

    private bool Changed(long value, long basis, bool asRatio)
    {
        if (_shownText is not null && ReferenceEquals(Label!.Text, _shownText)
            && value == _shownValue && basis == _shownBasis && asRatio == _shownAsRatio)
            return false;
        _shownValue = value;
        _shownBasis = basis;
        _shownAsRatio = asRatio;
        return true;
    }

    private void Write(string text)
    {
        Label!.Text = text;
        _shownText = Label.Text;
    }

    private static void Finish(Label label, ColorF color)
    {
        label.Color = color;
        label.CatchesPointer = false;
    }
}
