namespace Tovrin.StandIn.DeviceLogin;

/// <summary>One browser login under way, known from the moment its login page was opened.</summary>
/// <param name="UserId">The player who authorised it; null until then.</param>
/// <param name="Ticket">The one-time ticket handed out with the authorisation; null until then.</param>
public sealed record DeviceLoginRequest(string DeviceCode, DeviceLoginStatus Status, string? UserId, string? Ticket);
