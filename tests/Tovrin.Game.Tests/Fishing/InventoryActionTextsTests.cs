using Tovrin.Engine.Web;
using Tovrin.Game.Fishing;
using Tovrin.Game.Shared;

namespace Tovrin.Game.Tests.Fishing;

public class InventoryActionTextsTests
{
    [Theory]
    [InlineData(null, "钓竿等级不足")]
    [InlineData("", "钓竿等级不足")]
    [InlineData("当前鱼竿星级不足", "钓竿等级不足")]
    [InlineData("等级太低", "钓竿等级不足")]
    [InlineData("鱼饵已用完", "鱼饵已用完")]
    public void A_refused_bait_blames_the_rod_unless_the_server_says_otherwise(string? message, string expected)
    {
        var record = message is null ? null : new BasicResponse { Message = message };

        Assert.Equal(expected, InventoryActionTexts.PrimaryActionFailure(new InventoryEntry { Category = InventoryCategory.Bait }, WebRequest.Get("http://127.0.0.1:9/"), record));
    }

    [Theory]
    [InlineData(null, "出售失败")]
    [InlineData("", "")]
    [InlineData("不可出售", "不可出售")]
    public void A_detail_action_failure_shows_the_message_as_it_is_or_the_fixed_text_without_a_record(string? message, string expected)
    {
        var record = message is null ? null : new BasicResponse { Message = message };

        Assert.Equal(expected, InventoryActionTexts.DetailActionFailure(record, InventoryActionTexts.SellFailed));
    }
}
