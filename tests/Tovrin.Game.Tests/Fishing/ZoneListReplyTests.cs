using Tovrin.Game.Fishing;

namespace Tovrin.Game.Tests.Fishing;

public class ZoneListReplyTests
{
    private static string Row(int id, string name = "区", string extra = "") =>
        $$"""{"id":{{id}},"name":"{{name}}"{{extra}}}""";

    public static TheoryData<string, int[]> Sources => new()
    {
        { $$$"""{"success":true,"zones":[],"data":{"all_zones":[{{{Row(3)}}},{{{Row(1)}}},{{{Row(2)}}}]}}""", [1, 2, 3] },
        { $$$"""{"success":true,"data":{"all_zones":[],"zones":[{{{Row(5)}}},{{{Row(4)}}}]}}""", [4, 5] },
        { $$$"""{"success":true,"zones":[{{{Row(2)}}}],"data":{"all_zones":[{{{Row(9)}}}]}}""", [2] },
        { $$$"""{"success":true,"zones":[{{{Row(0)}}},{{{Row(6, " ")}}},{{{Row(7, extra: ",\"is_active\":false")}}},{{{Row(8, extra: ",\"zone_id\":11")}}}]}""", [11] },
    };

    [Theory]
    [MemberData(nameof(Sources))]
    public void Rows_come_from_the_first_non_empty_list_sorted_by_id(string body, int[] ids)
    {
        Assert.True(ZoneListReply.TryRead(body, hideInactiveZones: true, currentZoneId: 1, out var zones, out _));

        Assert.Equal(ids, zones.Select(z => z.Id));
    }

    [Fact]
    public void An_inactive_row_is_kept_when_inactive_zones_are_shown()
    {
        var body = $$$"""{"success":true,"zones":[{{{Row(7, extra: ",\"is_active\":false")}}}]}""";

        Assert.True(ZoneListReply.TryRead(body, hideInactiveZones: false, currentZoneId: 1, out var zones, out _));

        Assert.Equal([7], zones.Select(z => z.Id));
    }

    [Theory]
    [InlineData("""{"success":true,"data":{"current_zone":{"zone_id":0,"id":5},"all_zones":[{"id":2,"name":"二"},{"id":3,"name":"三","is_current":true}]}}""", 3)]
    [InlineData("""{"success":true,"zones":[{"id":3,"name":"三","whether_in_use":true},{"id":2,"name":"二","whether_in_use":true}]}""", 2)]
    [InlineData("""{"success":true,"data":{"current_zone":{"id":5},"all_zones":[{"id":2,"name":"二"}]}}""", 5)]
    [InlineData("""{"success":true,"zones":[{"id":2,"name":"二"},{"id":3,"name":"","is_current":true}]}""", 4)]
    public void The_current_zone_is_the_last_flagged_kept_row_else_the_reported_one_else_the_players(string body, int current)
    {
        Assert.True(ZoneListReply.TryRead(body, hideInactiveZones: true, currentZoneId: 4, out _, out var currentZone));

        Assert.Equal(current, currentZone);
    }

    [Fact]
    public void A_row_is_read_with_its_fallbacks()
    {
        const string body = """
            {"success":true,"zones":[
              {"zone_id":3,"id":99,"name":"区域三","description":"  ","fishing_cost":120,"requires_pass":true,"required_pass":"旧通行证","required_item_name":""},
              {"id":4,"name":"区域四","description":"污水","requires_pass":true,"required_pass":"旧","required_item_name":"新通行证"}]}
            """;

        Assert.True(ZoneListReply.TryRead(body, hideInactiveZones: true, currentZoneId: 1, out var zones, out _));

        Assert.Equal(
            [(3, "暂无区域描述", 120, true, "旧通行证"), (4, "污水", 0, true, "新通行证")],
            zones.Select(z => (z.Id, z.Description, z.FishingCost, z.RequiresPass, z.RequiredPass)));
    }

    [Theory]
    [InlineData("""{"success":false,"zones":[{"id":1,"name":"一"}]}""")]
    [InlineData("""{"success":true,"zones":[{"id":1,"name":"","is_current":true}]}""")]
    [InlineData("""{"success":true,"zones":[],"data":{"all_zones":[]}}""")]
    [InlineData("[1,2]")]
    [InlineData("")]
    public void Nothing_usable_is_not_applied_and_keeps_the_current_zone(string body)
    {
        Assert.False(ZoneListReply.TryRead(body, hideInactiveZones: true, currentZoneId: 6, out _, out var currentZone));

        Assert.Equal(6, currentZone);
    }

    [Theory]
    [InlineData("进入区域需要通行证", true, true)]
    [InlineData("你拥有 0 个", true, true)]
    [InlineData("缺少通行证", true, true)]
    [InlineData("金币不足", true, false)]
    [InlineData("需要通行证", false, false)]
    [InlineData(" ", true, false)]
    public void A_refusal_means_a_missing_pass_only_for_a_zone_that_needs_one(string message, bool requiresPass, bool missing) =>
        Assert.Equal(missing, FishingZoneCardListBuilder.IsMissingPassMessage(message, new ZoneCardData { Id = 3, RequiresPass = requiresPass }));
}
