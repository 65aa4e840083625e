using Tovrin.Engine.Platform;
using Tovrin.Engine.Widgets;
using Tovrin.Game.Shared;

namespace Tovrin.Game.Session;

/// <summary>
/// The login dialog's remember-me switch and what it keeps on the device: the remembered sign-in filled in at
/// start, stored by a sign-in that succeeds, and the only thing a sign-out leaves in the fields.
/// </summary>
internal sealed class RememberMeSwitch(PlayerLoginOverlayController overlay, LoginDialog dialog)
{
    public const string LoginNotRemembered = "登录信息未能记住，下次启动需重新输入。";

    private RememberedLogin? _remembered;

    public bool IsOn { get; private set; }

    private RememberedLogin Remembered => _remembered ??= new RememberedLogin(PlatformServices.Settings, PlatformServices.Credentials);

    /// <summary>After the dialog was bound: the switch as stored, or off and hidden when remember-me is not enabled.</summary>
    public void Bind()
    {
        if (overlay.EnableRememberMe)
        {
            if (dialog.RememberMeButton is null)
                Log.Warning("未找到记住我控件，记住我功能不可用。", overlay);
            IsOn = Remembered.RememberMe;
        }
        else
        {
            dialog.RememberMeNode?.SetActive(false);
            IsOn = false;
        }
        ShowTick();
    }

    /// <summary>The switch pressed: turning it on keeps nothing yet (the next sign-in does), turning it off forgets the login.</summary>
    public void Toggle()
    {
        if (!overlay.EnableRememberMe)
            return;
        IsOn = !IsOn;
        Remembered.SetRememberMe(IsOn);
        ShowTick();
        if (IsOn)
            WarnIfLoginCannotBeRemembered();
    }

    /// <summary>Before the first frame: fills the fields with the remembered login-key sign-in, or names the remembered browser one.</summary>
    public void FillAtStart()
    {
        if (!overlay.EnableRememberMe || !Remembered.RememberMe)
        {
            IsOn = false;
            ShowTick();
            return;
        }
        IsOn = true;
        ShowTick();
        if (RemembersBrowser)
        {
            dialog.SetStatus("已记住 Kelvaro 登录方式，请点击 Kelvaro 登录按钮继续授权。", success: true);
            return;
        }
        if (Remembered.LoadPasswordCredentials() is not { } remembered)
        {
            WarnIfLoginCannotBeRemembered();
            return;
        }
        if (dialog.UserIdInput is { } userIdInput)
            userIdInput.Text = remembered.UserId;
        if (remembered.Failure is { } failure)
        {
            Log.Warning("加载保存的登录信息失败: " + failure, overlay);
            // A keyring that refuses a read says nothing about the login; only a broken stored key is forgotten.
            if (remembered.LoginUnusable)
            {
                Remembered.Clear();
                return;
            }
        }
        if (remembered.LoginKey is { } loginKey && dialog.PasswordInput is { } passwordInput)
            passwordInput.Text = loginKey;
    }

    /// <summary>
    /// After a sign-in succeeded: with the switch on, keeps how it was made (the user id and key of a login-key
    /// sign-in, or the browser choice, which drops a remembered key); with it off, forgets every remembered login.
    /// The browser choice is kept only here, so a browser sign-in that fails costs the remembered key nothing.
    /// </summary>
    /// <param name="loginKey">The login-key sign-in to keep; none for the browser sign-in.</param>
    /// <returns>False when the login key could not be kept.</returns>
    public bool KeepSignIn((string UserId, string LoginKey)? loginKey)
    {
        if (!IsOn)
        {
            Remembered.Clear();
            return true;
        }
        if (loginKey is not { } login)
        {
            Remembered.SaveKelvaroPreference();
            return true;
        }
        if (Remembered.SavePasswordCredentials(login.UserId, login.LoginKey) is not { } failure)
            return true;
        Log.Warning("保存登录信息失败: " + failure, overlay);
        return false;
    }

    /// <summary>
    /// After a sign-out the fields hold only what the device remembers, so the next person at the machine cannot
    /// sign in as the last player: nothing with the switch off, else the remembered login-key sign-in.
    /// </summary>
    public void FillAfterSignOut()
    {
        var remembered = IsOn && !RemembersBrowser ? Remembered.LoadPasswordCredentials() : null;
        Fill(dialog.UserIdInput, remembered?.UserId);
        Fill(dialog.PasswordInput, remembered?.LoginKey);
    }

    private bool RemembersBrowser => string.Equals(Remembered.Provider, RememberedLogin.BrowserProvider, StringComparison.Ordinal);

    private static void Fill(InputField? field, string? text)
    {
        if (field is { IsDestroyed: false })
            field.Text = text ?? "";
    }

    private void ShowTick() => dialog.ShowRememberMeTick(IsOn);

    /// <summary>With remember-me on, says in the status line when the keyring cannot take the login key.</summary>
    private void WarnIfLoginCannotBeRemembered()
    {
        if (Remembered.LoginKeyStorageProblem() is not { } problem)
            return;
        Log.Warning("无法使用系统钥匙环: " + problem, overlay);
        dialog.SetStatus("系统钥匙环不可用，" + LoginNotRemembered, success: false);
    }
}
