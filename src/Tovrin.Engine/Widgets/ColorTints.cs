using Tovrin.Engine.Geometry;

namespace Tovrin.Engine.Widgets;

/// <summary>
/// The tint of each state of a selectable widget, multiplied by <see cref="ColorMultiplier"/>, and how long
/// (real seconds) a change of tint fades. Change a few with <c>with</c>: <c>tints with { Normal = c }</c>.
/// </summary>
public readonly record struct ColorTints(
    ColorF Normal,
    ColorF Highlighted,
    ColorF Pressed,
    ColorF Selected,
    ColorF Disabled,
    float ColorMultiplier = 1f,
    float FadeDuration = 0.1f)
{
    /// <summary>What a widget added at run time starts with.</summary>
    public static readonly ColorTints Default = new(
        Normal: ColorF.White,
        Highlighted: new ColorF(0.96f, 0.96f, 0.96f),
        Pressed: new ColorF(0.78f, 0.78f, 0.78f),
        Selected: new ColorF(0.96f, 0.96f, 0.96f),
        Disabled: new ColorF(0.78f, 0.78f, 0.78f, 0.5f));

    /// <summary>The tint of a state, multiplier applied to all four channels (not clamped: above 1 may brighten).</summary>
    public ColorF For(SelectableState state)
    {
        var color = state switch
        {
            SelectableState.Highlighted => Highlighted,
            SelectableState.Pressed => Pressed,
            SelectableState.Selected => Selected,
            SelectableState.Disabled => Disabled,
            _ => Normal,
        };
        return new ColorF(
            color.R * ColorMultiplier,
            color.G * ColorMultiplier,
            color.B * ColorMultiplier,
            color.A * ColorMultiplier);
    }
}
