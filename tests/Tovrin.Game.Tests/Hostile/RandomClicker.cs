using Tovrin.Engine.Testing;
using Tovrin.Engine.Widgets;

namespace Tovrin.Game.Tests.Hostile;

/// <summary>A player who presses whatever can be pressed and types nonsense into whatever takes text.</summary>
public sealed class RandomClicker(HeadlessDriver driver, Random random)
{
    private static readonly string[] Typed = ["0", "-1", "1", "999999999999999999", "1e9", "abc", "../../x#", "?a=b", " ", "鱼😀", "\u202e", "2147483648"];

    public int Clicks { get; private set; }

    /// <summary>Clicks one shown, interactable control; false when the screen offers none.</summary>
    public bool ClickSomething()
    {
        var controls = driver.Scene.FindAll<Selectable>().Where(control => control.IsActiveAndEnabled && control.IsInteractable).ToList();
        if (controls.Count == 0)
            return false;
        var control = controls[random.Next(controls.Count)];
        driver.ClickAt(control.Node.Rect.WorldArea.Center);
        Clicks++;
        if (driver.Input.Keyboard.WantsText && random.Next(2) == 0)
            driver.Type(Typed[random.Next(Typed.Length)]);
        return true;
    }
}
