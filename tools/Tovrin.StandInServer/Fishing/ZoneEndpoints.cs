using Tovrin.StandIn.Backpacks;
using Tovrin.StandIn.Endpoints;
using Tovrin.StandIn.Players;

namespace Tovrin.StandIn.Fishing;

/// <summary>The zone list and the zone change. A zone with a pass is entered only while the backpack holds that pass.</summary>
public static class ZoneEndpoints
{
    public const string ZonesPath = "/api/unity/fishing/zones";
    public const string ChangeZonePath = "/api/unity/fishing/change_zone";

    public static void Map(WebApplication app)
    {
        var group = app.MapGroup("/api/unity/fishing").RequireSignIn();
        group.MapGet("/zones", ListZones);
        group.MapPost("/change_zone", ChangeZoneAsync);
    }

    private static IResult ListZones(HttpContext context)
    {
        var currentZoneId = SessionLookup.SignedInPlayer(context).FishingZoneId;
        var rows = FishingZones.All.Select(zone => ZoneRow.Of(zone, currentZoneId)).ToList();
        var current = rows.FirstOrDefault(row => row.IsCurrent);
        return EnvelopeReplies.Success("获取成功", new ZonesData(current, rows));
    }

    private static async Task<IResult> ChangeZoneAsync(HttpContext context, PlayerStore players, BackpackStore backpacks)
    {
        if (!context.Request.HasFormContentType)
        {
            return EnvelopeReplies.BadRequest();
        }

        var form = await context.Request.ReadFormAsync(context.RequestAborted);
        if (!int.TryParse(form["zone_id"].ToString(), out var zoneId))
        {
            return EnvelopeReplies.BadRequest("缺少区域ID");
        }

        if (FishingZones.Find(zoneId) is not { } zone)
        {
            return EnvelopeReplies.Failure(StatusCodes.Status404NotFound, "区域不存在");
        }

        var userId = SessionLookup.SignedInPlayer(context).UserId;
        if (zone.RequiredPass is { } pass && backpacks.Read(userId).CountItems(pass) < 1)
        {
            // The client recognises a missing pass by the words "需要", "拥有 0 个" or "通行证" in this message.
            return EnvelopeReplies.Failure(StatusCodes.Status403Forbidden, $"进入{zone.Name}需要「{pass}」，你拥有 0 个");
        }

        players.Update(userId, player => player with { FishingZoneId = zone.Id });
        return EnvelopeReplies.Success($"已切换到{zone.Name}");
    }

    private sealed record ZonesData(ZoneRow? CurrentZone, IReadOnlyList<ZoneRow> AllZones);

    /// <summary>A row of the zone list; the id and the current flag are sent under both names the client reads.</summary>
    private sealed record ZoneRow(
        int Id,
        int ZoneId,
        string Name,
        string Description,
        bool WhetherInUse,
        bool IsCurrent,
        bool IsActive,
        bool RequiresPass,
        string RequiredPass,
        string RequiredItemName,
        int FishingCost)
    {
        public static ZoneRow Of(FishingZone zone, int currentZoneId)
        {
            var current = zone.Id == currentZoneId;
            var pass = zone.RequiredPass ?? "";
            return new ZoneRow(
                zone.Id, zone.Id, zone.Name, zone.Description, current, current, IsActive: true,
                zone.RequiresPass, pass, pass, zone.FishingCost);
        }
    }
}
