using Tovrin.StandIn.Tavern;

namespace Tovrin.StandIn.Samples;

/// <summary>
/// The tavern a fresh server starts with: an announcement in simple HTML, enough rivals to fill both boards, and the
/// gamble's daily tries and starting jackpot.
/// </summary>
public static class SampleTavern
{
    public const string Announcement =
        "<p><b>欢迎来到渔人酒馆！</b></p><p>本周活动：深海远征开启，上交稀有鱼可获得额外钻石。<br/>每日擦弹奖池已累计，快来试试手气&amp;运气。</p>";

    public const int WipeBombTriesPerDay = 3;
    public const int WipeBombJackpot = 1_234_567;

    public static TavernBoardStore CreateBoard() => new(Announcement,
    [
        new("海风船长", "远洋霸主", 2_400_000, 5_200, "龙骨钓竿", "深海罗盘"),
        new("月下垂钓", "夜钓达人", 980_000, 12_400, "银月钓竿", "夜光浮漂"),
        new("小鱼干", "", 320_000, 860, "碳素钓竿", ""),
        new("浪里白条", "擦弹王", 210_000, 3_100, "竹制钓竿", "幸运四叶草"),
        new("钓鱼佬阿强", "", 150_000, 420, "", ""),
        new("青鳞", "新晋渔夫", 88_000, 2_900, "碳素钓竿", "渔夫帽"),
        new("北冥有鱼", "鲲鹏之志", 64_000, 7_700, "玄铁钓竿", "北冥玉佩"),
        new("潮汐", "", 31_000, 150, "竹制钓竿", ""),
        new("摸鱼专家", "摸鱼大师", 9_000, 60, "", "咸鱼挂件"),
        new("咕噜", "", 1_200, 10, "竹制钓竿", ""),
    ]);
}
