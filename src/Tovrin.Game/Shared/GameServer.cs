namespace Tovrin.Game.Shared;

/// <summary>
/// The game server's origin (scheme and host, no path, no trailing "/"). Controllers take their base URL
/// defaults from it when they are made, so the host sets it (from "--server") before loading the scene.
/// </summary>
public static class GameServer
{
    public const string DefaultOrigin = "http://127.0.0.1:5080";

    private static string _origin = DefaultOrigin;

    public static string Origin
    {
        get => _origin;
        set => _origin = string.IsNullOrWhiteSpace(value) ? DefaultOrigin : value.Trim().TrimEnd('/');
    }

    /// <summary>The origin followed by "/api/unity": the base of the sign-in and zone calls.</summary>
    public static string ApiBase => Origin + "/api/unity";
}
