/*
 * Serves the home screen from one route group that requires a sign-in, so each handler takes the
 * player from the session. The status call joins the account with the player's backpack, pond and
 * home state into one reply. The two posts change HomeStore, which checks and writes under its own
 * lock. The daily sign-in records the day there first and only then pays through PlayerStore.
 */
using Tovrin.StandIn.Backpacks;
using Tovrin.StandIn.Endpoints;
using Tovrin.StandIn.Fishing;
using Tovrin.StandIn.Players;

namespace Tovrin.StandIn.Home;

/// <summary>The home screen: status block, auto-fishing switch and the daily sign-in.</summary>
public static class HomeEndpoints
{
    /// <summary>
    /// These full paths repeat the group prefix and route suffixes spelled out in Map, so a change
    /// to either must be made in both.
    /// </summary>
    public const string StatusPath = "/api/unity/home/status";
    public const string ToggleAutoFishingPath = "/api/unity/home/toggle_auto_fishing";
    public const string SignInPath = "/api/unity/home/sign_in";

    public const int SignInRewardCoins = 100;
    public const int SignInRewardPremium = 5;
    public const string AlreadySignedInMessage = "今天已经签到过了，明天再来吧";

    public static void Map(WebApplication app)
    {
        var group = app.MapGroup("/api/unity/home").RequireSignIn();
        group.MapGet("/status", ReadStatus);
        group.MapPost("/toggle_auto_fishing", ToggleAutoFishing);
        group.MapPost("/sign_in", SignIn);
    }

    private static IResult ReadStatus(
        HttpContext context, BackpackStore backpacks, FishStore fish, HomeStore home, GameCalendar calendar)
    {
        var player = SessionLookup.SignedInPlayer(context);
        var backpack = backpacks.Read(player.UserId);
        var pond = fish.Read(player.UserId, FishTankKind.Pond);
        var state = home.Read(player.UserId);
        // Blank names mean an unknown zone or nothing equipped. The ratio is rounded to four
        // places, so 1 fish in a pond of 3 gives 0.3333; a capacity of 0 gives 0, where the
        // floating-point division would yield NaN or infinity.
        return EnvelopeReplies.Success(
            "获取成功",
            new HomeStatusData(
                player.FishingZoneId,
                FishingZones.Find(player.FishingZoneId)?.Name ?? "",
                backpack.EquippedRod?.Name ?? "",
                backpack.EquippedAccessory?.Name ?? "",
                backpack.CurrentBait?.Name ?? "",
                pond.FishCount,
                pond.Capacity,
                pond.Capacity > 0 ? Math.Round((double)pond.FishCount / pond.Capacity, 4) : 0,
                state.AutoFishingEnabled,
                state.HasSignedInOn(calendar.Today)));
    }

    private static IResult ToggleAutoFishing(HttpContext context, HomeStore home)
    {
        var enabled = home.ToggleAutoFishing(SessionLookup.SignedInPlayer(context).UserId);
        return EnvelopeReplies.TopLevel(new ToggleAutoFishingReply(true, enabled ? "自动钓鱼已开启" : "自动钓鱼已关闭", enabled));
    }

    // A repeated sign-in is refused with 200 and the day's flag, which the client uses to switch its button off.
    private static IResult SignIn(HttpContext context, HomeStore home, PlayerStore players, GameCalendar calendar)
    {
        var userId = SessionLookup.SignedInPlayer(context).UserId;
        // The check and the recording of the day happen in one locked step, so of two simultaneous
        // requests only one goes on to the reward. The day turns at UTC+8: 15:59 UTC still counts
        // as today, 16:00 UTC as tomorrow.
        if (!home.TrySignIn(userId, calendar.Today))
        {
            return EnvelopeReplies.TopLevel(new SignInReply(false, AlreadySignedInMessage, HasCheckedInToday: true));
        }

        players.Credit(userId, SignInRewardCoins, SignInRewardPremium);
        return EnvelopeReplies.TopLevel(new SignInReply(
            true, $"签到成功，获得 {SignInRewardCoins} 金币和 {SignInRewardPremium} 钻石", HasCheckedInToday: true));
    }

    private sealed record HomeStatusData(
        int ZoneId,
        string ZoneName,
        string EquippedRodName,
        string EquippedAccessoryName,
        string CurrentBaitName,
        int FishPondCurrentCount,
        int FishPondCapacity,
        double FishPondRatio,
        bool AutoFishingEnabled,
        bool HasCheckedInToday);

    private sealed record ToggleAutoFishingReply(bool Success, string Message, bool AutoFishingEnabled) : IEnvelopeReply;

    private sealed record SignInReply(bool Success, string Message, bool HasCheckedInToday) : IEnvelopeReply;
}
