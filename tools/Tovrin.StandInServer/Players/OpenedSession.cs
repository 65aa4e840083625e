namespace Tovrin.StandIn.Players;

/// <summary>A session just opened by a sign-in; <see cref="FirstLogin"/> is true for the player's first sign-in since the server started.</summary>
public sealed record OpenedSession(string Token, bool FirstLogin);
