using Tovrin.StandIn.Expeditions;

namespace Tovrin.StandIn.Samples;

/// <summary>
/// The demo player's expeditions: one they lead (its goals are the ones fish sales advance), a finished one led by
/// someone else whose reward waits to be claimed, and an active one with a published invite code.
/// </summary>
public static class SampleExpeditions
{
    public const string LedId = "EXP-DEMO-01";
    public const string CompletedId = "EXP-SEA-07";
    public const string JoinedId = "EXP-MOON-03";
    public const string SpecialEvent = "远征途中遭遇巨型乌贼，全员额外获得一份补给！";

    public static IReadOnlyList<Expedition> Demo(string userId, string nickname)
    {
        var led = new Expedition(LedId, "medium", userId, nickname, [new("远洋远征", MinRarity: 5, Required: 20, Progress: 3), new("深渊调查", MinRarity: 8, Required: 5, Progress: 0)]);
        led.Members[userId] = (nickname, 3);
        var completed = new Expedition(CompletedId, "long", "rival-1", "海风船长", [new("巨鲸之歌", MinRarity: 9, Required: 10, Progress: 10)])
        {
            RewardPremium = 80,
            SpecialEvent = SpecialEvent,
        };
        completed.Members["rival-1"] = ("海风船长", 6);
        completed.Members["rival-2"] = ("月下垂钓", 1);
        completed.Members[userId] = (nickname, 3);
        var joined = new Expedition(JoinedId, "short", "rival-2", "月下垂钓", [new("月光鱼群", MinRarity: 10, Required: 50, Progress: 15)]) { InvitePublic = true };
        joined.Members["rival-2"] = ("月下垂钓", 10);
        joined.Members[userId] = (nickname, 5);
        return [led, completed, joined];
    }
}
