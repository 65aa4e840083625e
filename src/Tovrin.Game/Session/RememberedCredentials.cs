namespace Tovrin.Game.Session;

/// <summary>
/// A remembered login-key sign-in as read at start. <see cref="Failure"/> is set when the key could not be read
/// or decoded; the user id is then still given, and so is the key when an old stored copy of it could be used.
/// <see cref="LoginUnusable"/> is set only when the stored key itself is broken and the keyring answered that it
/// holds none, so forgetting the login loses nothing.
/// </summary>
public sealed record RememberedCredentials(string UserId, string? LoginKey, string? Failure, bool LoginUnusable);
