namespace Tovrin.Game.Session;

public sealed class LoginData
{
    public string? UserId { get; set; }

    public string? Nickname { get; set; }

    public bool FirstLogin { get; set; }
}
