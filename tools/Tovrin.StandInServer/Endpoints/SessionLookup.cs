using Tovrin.StandIn.Players;

namespace Tovrin.StandIn.Endpoints;

/// <summary>Finds the signed-in player of a request; endpoints that need a session start with it.</summary>
public static class SessionLookup
{
    public const string NotSignedInMessage = "未登录或登录已过期";

    private static readonly object PlayerItemKey = new();

    public static PlayerAccount? FindPlayer(HttpContext context) =>
        context.RequestServices.GetRequiredService<PlayerStore>().FindBySession(SessionCookie.ReadToken(context.Request));

    /// <summary>The reply for a request that needs a session and has none.</summary>
    public static IResult NotSignedIn() =>
        EnvelopeReplies.Failure(StatusCodes.Status401Unauthorized, NotSignedInMessage);

    /// <summary>
    /// Answers 401 for every endpoint of the group when the request has no session, before its body is read,
    /// so a signed-out call is refused as such whatever it sent.
    /// </summary>
    public static RouteGroupBuilder RequireSignIn(this RouteGroupBuilder group) =>
        group.AddEndpointFilter(async (invocation, next) =>
        {
            var player = FindPlayer(invocation.HttpContext);
            if (player is null)
            {
                return NotSignedIn();
            }

            invocation.HttpContext.Items[PlayerItemKey] = player;
            return await next(invocation);
        });

    /// <summary>The player found by <see cref="RequireSignIn"/>, as the session named them when the request arrived.</summary>
    /// <exception cref="InvalidOperationException">The endpoint is not in a group that requires a session.</exception>
    public static PlayerAccount SignedInPlayer(HttpContext context) =>
        context.Items[PlayerItemKey] as PlayerAccount
        ?? throw new InvalidOperationException("The endpoint is not behind RequireSignIn.");
}
