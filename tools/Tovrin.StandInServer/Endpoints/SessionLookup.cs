using Tovrin.StandIn.Players;

namespace Tovrin.StandIn.Endpoints;

/// <summary>Finds the signed-in player of a request; endpoints that need a session start with it.</summary>
public static class SessionLookup
{
    public const string NotSignedInMessage = "未登录或登录已过期";

    public static PlayerAccount? FindPlayer(HttpContext context) =>
        context.RequestServices.GetRequiredService<PlayerStore>().FindBySession(SessionCookie.ReadToken(context.Request));

    /// <summary>The reply for a request that needs a session and has none.</summary>
    public static IResult NotSignedIn() =>
        EnvelopeReplies.Failure(StatusCodes.Status401Unauthorized, NotSignedInMessage);
}
