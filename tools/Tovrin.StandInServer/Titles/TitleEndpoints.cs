using Tovrin.StandIn.Endpoints;

namespace Tovrin.StandIn.Titles;

/// <summary>The player's earned titles and wearing one; both calls answer with the whole list.</summary>
public static class TitleEndpoints
{
    public const string TitlesPath = "/api/unity/titles";
    public const string EquipPath = "/api/unity/titles/equip";

    public static void Map(WebApplication app)
    {
        var group = app.MapGroup("/api/unity/titles").RequireSignIn();
        group.MapGet("", (HttpContext context, TitleStore titles) =>
            EnvelopeReplies.TopLevel(TitlesReply.Of(true, "获取成功", titles, SessionLookup.SignedInPlayer(context).UserId)));
        group.MapPost("/equip", EquipAsync);
    }

    private static async Task<IResult> EquipAsync(HttpContext context, TitleStore titles)
    {
        var userId = SessionLookup.SignedInPlayer(context).UserId;
        if (await JsonBody.TryReadAsync<EquipRequest>(context) is not { TitleId: > 0 } request)
        {
            return EnvelopeReplies.BadRequest("缺少称号ID");
        }

        if (!titles.TryWear(userId, request.TitleId))
        {
            return EnvelopeReplies.TopLevel(TitlesReply.Of(false, "未拥有该称号", titles, userId), StatusCodes.Status400BadRequest);
        }

        return EnvelopeReplies.TopLevel(TitlesReply.Of(true, $"已佩戴称号「{titles.Worn(userId)!.Name}」", titles, userId));
    }

    private sealed record EquipRequest(int TitleId);

    private sealed record TitlesReply(
        bool Success, string Message, int CurrentTitleId, string CurrentTitleName, IReadOnlyList<TitleRow> Titles) : IEnvelopeReply
    {
        public static TitlesReply Of(bool success, string message, TitleStore titles, string userId)
        {
            var worn = titles.Worn(userId);
            var rows = titles.Owned(userId).Select(title => new TitleRow(title.Id, title.Name, title.Description, title.Id == worn?.Id)).ToList();
            return new TitlesReply(success, message, worn?.Id ?? 0, worn?.Name ?? "", rows);
        }
    }

    private sealed record TitleRow(int TitleId, string Name, string Description, bool IsCurrent);
}
