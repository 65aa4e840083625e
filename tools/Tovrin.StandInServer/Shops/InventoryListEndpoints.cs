using Tovrin.StandIn.Backpacks;
using Tovrin.StandIn.Endpoints;

namespace Tovrin.StandIn.Shops;

/// <summary>
/// The short lists of what the player holds, one per kind, that the shop checks costs against: an id and a count
/// per entry (a rod or an accessory is one entry per piece).
/// </summary>
public static class InventoryListEndpoints
{
    public static void Map(WebApplication app)
    {
        var group = app.MapGroup("/api/unity").RequireSignIn();
        group.MapGet("/items", (HttpContext context, BackpackStore backpacks) =>
            List(context, backpacks, backpack => backpack.Items.Select(item => new ItemEntry(item.ItemId, item.Quantity))));
        group.MapGet("/rods", (HttpContext context, BackpackStore backpacks) =>
            List(context, backpacks, backpack => backpack.Rods.Select(rod => new RodEntry(rod.InstanceId, 1))));
        group.MapGet("/accessories", (HttpContext context, BackpackStore backpacks) =>
            List(context, backpacks, backpack => backpack.Accessories.Select(accessory => new AccessoryEntry(accessory.InstanceId, 1))));
        group.MapGet("/baits", (HttpContext context, BackpackStore backpacks) =>
            List(context, backpacks, backpack => backpack.Baits.Select(bait => new BaitEntry(bait.BaitId, bait.Quantity))));
    }

    private static IResult List<TEntry>(HttpContext context, BackpackStore backpacks, Func<Backpack, IEnumerable<TEntry>> entries) =>
        EnvelopeReplies.Success("获取成功", entries(backpacks.Read(SessionLookup.SignedInPlayer(context).UserId)).ToList());

    private sealed record ItemEntry(int ItemId, int Quantity);

    private sealed record RodEntry(int RodId, int Quantity);

    private sealed record AccessoryEntry(int AccessoryId, int Quantity);

    private sealed record BaitEntry(int BaitId, int Quantity);
}
