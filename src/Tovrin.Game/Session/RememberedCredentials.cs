namespace Tovrin.Game.Session;

/// <summary>
/// A remembered login-key sign-in as read at start. <see cref="Failure"/> is set when the key could not be
/// read or decoded; the user id is then still given.
/// </summary>
public sealed record RememberedCredentials(string UserId, string? LoginKey, string? Failure);
