using System.Numerics;
using Tovrin.Engine.Core;
using Tovrin.Engine.Geometry;
using Tovrin.Engine.Platform;
using Tovrin.Engine.Text;
using Tovrin.Engine.Widgets;
using Tovrin.Game.Shared;

namespace Tovrin.Game.Session;

/// <summary>The nodes of the login dialog "登录框", looked up below the overlay's node, and what is shown on them.</summary>
public sealed class LoginDialog(Node overlayNode)
{
    public const string DialogName = "登录框";
    public static readonly ColorF SuccessColor = new(0.15f, 0.52f, 0.24f, 1f);
    public static readonly ColorF FailureColor = new(0.65f, 0.19f, 0.19f, 1f);

    public Node? Root { get; private set; }
    public InputField? UserIdInput { get; private set; }
    public InputField? PasswordInput { get; private set; }
    public Button? LoginButton { get; private set; }
    public Button? BrowserLoginButton { get; private set; }
    public Node? RememberMeNode { get; private set; }
    public Button? RememberMeButton { get; private set; }
    public Node? RememberMeTick { get; private set; }
    public Button? RememberMeTickButton { get; private set; }
    public Label? StatusText { get; private set; }

    /// <summary>Finds the dialog and its controls; false (after logging) when there is no dialog.</summary>
    public bool Bind()
    {
        if (!Node.IsAlive(Root))
            Root = NodeLookup.FindDescendantByName(overlayNode, DialogName);
        if (Root is null)
        {
            Log.Error("未找到登录框对象，无法初始化登录界面。", overlayNode);
            return false;
        }

        UserIdInput = NodeLookup.FindComponentByName<InputField>(Root, "用户名输入框");
        PasswordInput = NodeLookup.FindComponentByName<InputField>(Root, "密码输入框");
        LoginButton = NodeLookup.FindComponentByName<Button>(Root, "登录按钮");
        BrowserLoginButton = NodeLookup.FindComponentByName<Button>(Root, "Kelvaro登录按钮");
        RememberMeNode = NodeLookup.FindDescendantByName(Root, "选中");
        RememberMeButton = EnsureRememberMeButton();
        RememberMeTick = NodeLookup.FindDescendantByName(Root, "选中时显示") ?? NodeLookup.FindDescendantByName(Root, "选中时图片");
        RememberMeTickButton = RememberMeTick?.Get<Button>();
        StatusText = NodeLookup.FindNamedSkippingMatchedSubtrees<Label>(Root, "登录状态文本") ?? CreateFallbackStatusText(Root);

        if (PasswordInput is not null)
            PasswordInput.ContentType = InputFieldContentType.Password;
        if (UserIdInput is not null)
            UserIdInput.ContentType = InputFieldContentType.Standard;
        return true;
    }

    /// <summary>What the status line shows ("" without one).</summary>
    public string Status => StatusText is { IsDestroyed: false } ? StatusText.Text : "";

    public void Show() => Root?.SetActive(true);

    public void Hide() => Root?.SetActive(false);

    /// <summary>Shows a message in the status line; without one, a non-blank message goes to the log.</summary>
    public void SetStatus(string? message, bool success)
    {
        if (StatusText is { IsDestroyed: false })
        {
            StatusText.Text = message ?? "";
            StatusText.Color = success ? SuccessColor : FailureColor;
            return;
        }
        if (!string.IsNullOrWhiteSpace(message))
            Log.Info(success ? message : "登录提示: " + message, overlayNode);
    }

    public void SetInteractable(bool interactable)
    {
        foreach (var control in new Selectable?[] { LoginButton, BrowserLoginButton, RememberMeButton, RememberMeTickButton, UserIdInput, PasswordInput })
        {
            if (control is { IsDestroyed: false })
                control.Interactable = interactable;
        }
    }

    public void ShowRememberMeTick(bool selected) => RememberMeTick?.SetActive(selected);

    private Button? EnsureRememberMeButton()
    {
        if (RememberMeNode is null)
            return null;
        if (RememberMeNode.Get<Button>() is { } existing)
            return existing;
        var button = RememberMeNode.Add<Button>();
        button.TargetGraphic = RememberMeNode.Get<Image>();
        return button;
    }

    private static Label CreateFallbackStatusText(Node dialog)
    {
        var node = dialog.CreateChild("登录状态文本");
        node.Rect.AnchorMin = new Vector2(0.5f, 0.5f);
        node.Rect.AnchorMax = new Vector2(0.5f, 0.5f);
        node.Rect.Pivot = new Vector2(0.5f, 0.5f);
        node.Rect.AnchoredPosition = new Vector2(0f, -360f);
        node.Rect.SizeDelta = new Vector2(900f, 120f);
        return node.Add(new Label
        {
            FontSize = 28,
            Style = TextStyle.Bold,
            Alignment = TextAlignment.MiddleCenter,
            HorizontalMode = HorizontalTextMode.Wrap,
            VerticalMode = VerticalTextMode.Overflow,
            Text = "",
            Color = SuccessColor,
        });
    }
}
