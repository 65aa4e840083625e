using Tovrin.StandIn.Endpoints;

namespace Tovrin.StandIn.Upgrades;

/// <summary>The home screen's capacity upgrades: what each costs now, and buying one step.</summary>
public static class UpgradeEndpoints
{
    public const string InfoPath = "/api/unity/home/upgrade_info";
    public const string FishPondPath = "/api/unity/home/upgrade_fish_pond";
    public const string AquariumPath = "/api/unity/home/upgrade_aquarium";
    public const string FuturesPath = "/api/unity/home/upgrade_futures";

    public static void Map(WebApplication app)
    {
        var group = app.MapGroup("/api/unity/home").RequireSignIn();
        group.MapGet("/upgrade_info", ReadInfo);
        group.MapPost("/upgrade_fish_pond", (HttpContext context, UpgradeStore upgrades) => Upgrade(context, upgrades, UpgradeKind.FishPond));
        group.MapPost("/upgrade_aquarium", (HttpContext context, UpgradeStore upgrades) => Upgrade(context, upgrades, UpgradeKind.Aquarium));
        group.MapPost("/upgrade_futures", (HttpContext context, UpgradeStore upgrades) => Upgrade(context, upgrades, UpgradeKind.Futures));
    }

    private static IResult ReadInfo(HttpContext context, UpgradeStore upgrades)
    {
        var userId = SessionLookup.SignedInPlayer(context).UserId;
        return EnvelopeReplies.Success(
            "获取成功",
            new UpgradeInfo(
                EntryRow.Of(UpgradeKind.FishPond, upgrades.Capacity(userId, UpgradeKind.FishPond)),
                EntryRow.Of(UpgradeKind.Aquarium, upgrades.Capacity(userId, UpgradeKind.Aquarium)),
                EntryRow.Of(UpgradeKind.Futures, upgrades.Capacity(userId, UpgradeKind.Futures))));
    }

    private static IResult Upgrade(HttpContext context, UpgradeStore upgrades, UpgradeKind kind)
    {
        var userId = SessionLookup.SignedInPlayer(context).UserId;
        return upgrades.TryUpgrade(userId, kind) switch
        {
            UpgradeOutcome.Upgraded => EnvelopeReplies.Success($"{NameOf(kind)}容量提升至 {upgrades.Capacity(userId, kind)}"),
            UpgradeOutcome.AlreadyMaxed => EnvelopeReplies.BadRequest($"{NameOf(kind)}已达到最高等级"),
            _ => EnvelopeReplies.BadRequest("金币不足"),
        };
    }

    private static string NameOf(UpgradeKind kind) => kind switch
    {
        UpgradeKind.FishPond => "鱼塘",
        UpgradeKind.Aquarium => "水族箱",
        _ => "期货仓库",
    };

    private sealed record UpgradeInfo(EntryRow FishPond, EntryRow Aquarium, EntryRow Futures);

    private sealed record EntryRow(int CurrentCapacity, int NextCapacity, int UpgradeCostCoins, bool IsMaxLevel)
    {
        public static EntryRow Of(UpgradeKind kind, int capacity)
        {
            var track = UpgradeTrack.Of(kind);
            var maxed = track.IsMaxed(capacity);
            return new EntryRow(capacity, maxed ? capacity : track.NextCapacity(capacity), maxed ? 0 : track.CostFrom(capacity), maxed);
        }
    }
}
