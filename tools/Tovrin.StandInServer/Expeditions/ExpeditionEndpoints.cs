/*
 * Serves the signed-in player's expeditions, with every route behind RequireSignIn. Reads pass a
 * callback to ExpeditionStore.Inspect and take finished values out of it; changes go through the
 * store's Claim and SetInvitePublic, which report a refusal as text and success as null. The gems
 * of a claim are paid separately, through PlayerStore. The list is wrapped under data, while the
 * claim, invite and special event replies carry their fields at the top level.
 */
using Tovrin.StandIn.Endpoints;
using Tovrin.StandIn.Players;

namespace Tovrin.StandIn.Expeditions;

/// <summary>The tavern's expeditions: the player's list, reward claims, the invite code switch and the special event.</summary>
public static class ExpeditionEndpoints
{
    public const string ListPath = "/api/unity/tavern/expeditions";

    public static void Map(WebApplication app)
    {
        var group = app.MapGroup(ListPath).RequireSignIn();
        group.MapGet("", (HttpContext context, ExpeditionStore store) =>
        {
            var userId = SessionLookup.SignedInPlayer(context).UserId;
            // ToList must run inside the callback: a lazy Select would build the cards after
            // Inspect returned, when another request might be changing the expeditions.
            return EnvelopeReplies.Success("获取成功", new ListData(store.Inspect(userId, all => all.Select(each => ExpeditionCard.Of(each, userId)).ToList())));
        });
        group.MapPost("/{id}/claim", Claim);
        group.MapPost("/{id}/publish-invite", PublishInviteAsync);
        group.MapGet("/{id}/special-event", (HttpContext context, ExpeditionStore store, string id) =>
        {
            var userId = SessionLookup.SignedInPlayer(context).UserId;
            // Null stands for both an unknown id and an unfinished expedition, which get the same
            // reply, sent with status 200. A finished expedition without an event has empty text,
            // so it succeeds with HasEvent false.
            var text = store.Inspect(userId, all => all.FirstOrDefault(each => each.Id == id) is { IsCompleted: true } done ? done.SpecialEvent : null);
            return EnvelopeReplies.TopLevel(text is null
                ? new SpecialEventReply(false, "科考尚未完成", false, "")
                : new SpecialEventReply(true, "获取成功", text.Length > 0, text));
        });
    }

    private static IResult Claim(HttpContext context, ExpeditionStore store, PlayerStore players, string id)
    {
        var userId = SessionLookup.SignedInPlayer(context).UserId;
        // The store decides first and coins or gems move only after it has accepted, so a refused
        // claim pays nothing.
        var (premium, refusal) = store.Claim(userId, id);
        if (refusal is not null)
        {
            // AlreadyClaimed is worked out by comparing the refusal's text, so this literal and
            // the store's wording have to stay identical; otherwise the flag turns false while the
            // message still shows.
            return EnvelopeReplies.TopLevel(new ClaimReply(false, refusal, refusal == "奖励已领取", "", null), StatusCodes.Status400BadRequest);
        }

        // The 0 is the coin amount; the reward is paid in gems only, and the reply repeats both
        // numbers.
        players.Credit(userId, 0, premium);
        return EnvelopeReplies.TopLevel(new ClaimReply(true, "领取成功", false, "completed", new ClaimedReward(0, premium, true)));
    }

    private static async Task<IResult> PublishInviteAsync(HttpContext context, ExpeditionStore store, string id)
    {
        var request = await JsonBody.TryReadAsync<PublishRequest>(context);
        if (request is null)
        {
            return EnvelopeReplies.BadRequest();
        }

        var refusal = store.SetInvitePublic(SessionLookup.SignedInPlayer(context).UserId, id, request.Public);
        return refusal is null
            ? EnvelopeReplies.TopLevel(new InviteReply(true, request.Public ? "邀请码已公开" : "邀请码已取消公开", request.Public, id))
            : EnvelopeReplies.TopLevel(new InviteReply(false, refusal, !request.Public, id), StatusCodes.Status400BadRequest);
    }

    private sealed record ListData(List<ExpeditionCard> Expeditions);

    /// <summary>
    /// A body without this field, such as {}, reads as false and so asks to withdraw the invite
    /// code.
    /// </summary>
    private sealed record PublishRequest(bool Public);

    private sealed record ClaimedReward(int Coins, int Premium, bool Claimed);

    /// <summary>
    /// Success and Message lead the parameter list because IEnvelopeReply relies on declaration
    /// order for the order on the wire; the two replies below do the same.
    /// </summary>
    private sealed record ClaimReply(bool Success, string Message, bool AlreadyClaimed, string ExpeditionStatus, ClaimedReward? Reward) : IEnvelopeReply;

    private sealed record InviteReply(bool Success, string Message, bool InvitePublic, string ExpeditionId) : IEnvelopeReply;

    private sealed record SpecialEventReply(bool Success, string Message, bool HasEvent, string Text) : IEnvelopeReply;
}
