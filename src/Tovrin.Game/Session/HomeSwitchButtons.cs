using Tovrin.Engine.Geometry;
using Tovrin.Engine.Widgets;

namespace Tovrin.Game.Session;

/// <summary>
/// The home status's two switch buttons, auto-fishing and the daily sign-in: where each stands and how it looks.
/// A button that is on takes the active colour; the sign-in button takes no press once the day is signed.
/// </summary>
public sealed class HomeSwitchButtons
{
    private const float PressedShade = 0.85f;

    private readonly ColorF _activeColor = new(0.26073393f, 0.7264151f, 0f, HomeStatusPanelController.ActiveButtonAlpha);
    private readonly ColorF _inactiveColor = new(1f, 1f, 1f, HomeStatusPanelController.ActiveButtonAlpha);

    /// <param name="colorSource">The graphic whose colour the active look takes (the pond's green bar), if any.</param>
    public HomeSwitchButtons(Button? autoFishing, Button? signIn, Graphic? colorSource)
    {
        AutoFishing = autoFishing;
        SignIn = signIn;
        if ((colorSource ?? TargetOf(autoFishing)) is { } source)
            _activeColor = source.Color.WithAlpha(HomeStatusPanelController.ActiveButtonAlpha);
        if (TargetOf(signIn) is { } signInGraphic)
            _inactiveColor = signInGraphic.Color;
    }

    public Button? AutoFishing { get; }

    public Button? SignIn { get; }

    public bool AutoFishingEnabled { get; set; }

    public bool HasCheckedInToday { get; set; }

    /// <summary>Both off, as before any status was read.</summary>
    public void Reset()
    {
        AutoFishingEnabled = false;
        HasCheckedInToday = false;
        Apply();
    }

    public void Apply()
    {
        ApplyLook(AutoFishing, AutoFishingEnabled, interactable: true);
        ApplyLook(SignIn, HasCheckedInToday, interactable: !HasCheckedInToday);
    }

    // The hub attaches the panel while the scene is still being created, when a button may not have taken its
    // own graphic as its target yet: that graphic is the one it will take.
    internal static Graphic? TargetOf(Button? button) => button is null ? null : button.TargetGraphic ?? button.Node.Get<Graphic>();

    private void ApplyLook(Button? button, bool active, bool interactable)
    {
        if (button is null)
            return;
        var color = active ? _activeColor : _inactiveColor;
        var pressed = new ColorF(
            Math.Clamp(color.R * PressedShade, 0f, 1f), Math.Clamp(color.G * PressedShade, 0f, 1f), Math.Clamp(color.B * PressedShade, 0f, 1f), color.A);
        button.Tints = button.Tints with
        {
            Normal = color, Highlighted = color, Selected = color, Disabled = color, Pressed = pressed, ColorMultiplier = 1f,
        };
        button.Interactable = interactable;
        if (TargetOf(button) is { } graphic)
            graphic.Color = color;
    }
}
