using Tovrin.StandIn.Backpacks;
using Tovrin.StandIn.Endpoints;
using Tovrin.StandIn.Players;

namespace Tovrin.StandIn.Tavern;

/// <summary>The tavern's notice board: the announcement and the coin and gem leaderboards (top ten of each).</summary>
public static class TavernBoardEndpoints
{
    public const string AnnouncementPath = "/api/unity/tavern/announcement";
    public const string LeaderboardsPath = "/api/unity/tavern/leaderboards";
    public const int LeaderboardLength = 10;

    public static void Map(WebApplication app)
    {
        var group = app.MapGroup("/api/unity/tavern").RequireSignIn();
        group.MapGet("/announcement", (TavernBoardStore board) =>
            EnvelopeReplies.Success("获取成功", new AnnouncementData(board.Announcement)));
        group.MapGet("/leaderboards", ReadLeaderboards);
    }

    private static IResult ReadLeaderboards(TavernBoardStore board, PlayerStore players, BackpackStore backpacks)
    {
        var everyone = players.All()
            .Select(player => Unranked(player, backpacks.Read(player.UserId)))
            .Concat(board.Rivals.Select((rival, index) => new LeaderboardEntry(
                0, "rival-" + (index + 1), rival.Nickname, rival.TitleName, rival.Coins, rival.Diamonds, rival.RodName, rival.AccessoryName)))
            .ToList();
        return EnvelopeReplies.Success(
            "获取成功",
            new LeaderboardsData(Ranked(everyone, entry => entry.Coins), Ranked(everyone, entry => entry.Diamonds)));
    }

    private static LeaderboardEntry Unranked(PlayerAccount player, Backpack backpack) => new(
        0, player.UserId, player.Nickname, "", player.Coins, player.PremiumCurrency,
        backpack.EquippedRod?.Name ?? "", backpack.EquippedAccessory?.Name ?? "");

    private static List<LeaderboardEntry> Ranked(IEnumerable<LeaderboardEntry> entries, Func<LeaderboardEntry, int> score) =>
        entries
            .OrderByDescending(score)
            .ThenBy(entry => entry.UserId, StringComparer.Ordinal)
            .Take(LeaderboardLength)
            .Select((entry, index) => entry with { Rank = index + 1 })
            .ToList();

    private sealed record AnnouncementData(string Content);

    private sealed record LeaderboardsData(List<LeaderboardEntry> CoinsRankings, List<LeaderboardEntry> DiamondsRankings);
}
