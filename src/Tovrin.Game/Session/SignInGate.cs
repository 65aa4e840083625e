namespace Tovrin.Game.Session;

/// <summary>
/// Whether a sign-in waits for the server. While it is closed the dialog's controls are off and a second sign-in,
/// a HUD refresh and a server sign-out are refused (the sign-out then ends the session only here).
/// </summary>
internal sealed class SignInGate(LoginDialog dialog)
{
    public bool IsClosed { get; private set; }

    public void Close()
    {
        IsClosed = true;
        dialog.SetInteractable(false);
    }

    public void Open()
    {
        IsClosed = false;
        dialog.SetInteractable(true);
    }
}
