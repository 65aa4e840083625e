namespace Tovrin.StandIn.Endpoints;

/// <summary>The payload of a sign-in reply, by user id and login key or by browser ticket alike.</summary>
internal sealed record LoginData(string UserId, string Nickname, bool FirstLogin);
