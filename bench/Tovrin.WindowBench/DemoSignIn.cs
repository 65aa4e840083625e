using Tovrin.Engine.Core;
using Tovrin.Engine.Input;
using Tovrin.Engine.Widgets;
using Tovrin.Game.Session;

namespace Tovrin.WindowBench;

/// <summary>Signs in through the main scene's login dialog and clicks buttons through the pointer, as a player does.</summary>
internal static class DemoSignIn
{
    /// <summary>The stand-in's demo account (its appsettings.json).</summary>
    public const string UserId = "demo";

    public const string LoginKey = "demo-login-key";

    public static bool IsSignedIn => PlayerLoginOverlayController.SessionCookieHeader.Length > 0;

    /// <summary>Types the account into the dialog and presses its button; false when the scene has no such dialog.</summary>
    public static bool Start(Scene scene, string userId, string loginKey)
    {
        var userIdField = scene.FindNode("用户名输入框")?.Get<InputField>();
        var keyField = scene.FindNode("密码输入框")?.Get<InputField>();
        var button = scene.FindNode("登录按钮")?.Get<Button>();
        if (userIdField is null || keyField is null || button is null)
            return false;
        userIdField.Text = userId;
        keyField.Text = loginKey;
        Click(button);
        return true;
    }

    /// <summary>Through the pointer, as a player's click, so the button's own rules (interactable, covered) hold.</summary>
    public static void Click(Button button)
    {
        var input = SceneInput.Of(button.Node.Scene!);
        var screen = input.WorldToScreen(button.Node.Rect.WorldArea.Center);
        input.MouseDown(screen);
        input.MouseUp(screen);
    }
}
