using Tovrin.Game.Shared;
using Tovrin.Game.Tests.Support;

namespace Tovrin.Game.Tests.Shared;

/// <summary>Every row of choices in the main scene marks exactly the choice in force, with the one chosen plate.</summary>
[Collection(nameof(SharedSessionState))]
public class StateMarkTests
{
    private static readonly string[] PageButtons = ["钓鱼", "鱼塘", "中间按钮", "交易", "酒馆", "抽卡", "背包"];

    public static TheoryData<string[], string, string[]> Rows => new()
    {
        // Presses in order; a button of the row; the expected marked buttons of that row.
        { [], "中间按钮", ["中间按钮"] },
        { ["鱼塘"], "中间按钮", ["鱼塘"] },
        { ["背包"], "中间按钮", ["背包"] },
        { ["酒馆", "中间按钮"], "中间按钮", ["中间按钮"] },
        { ["交易"], "商店", ["商店"] },
        { ["交易", "期货"], "商店", ["期货"] },
        { ["酒馆", "不要赌博"], "公告板", ["不要赌博"] },
        { ["酒馆"], "金币榜", ["金币榜"] },
        { ["酒馆", "钻石榜"], "金币榜", ["钻石榜"] },
        { ["背包", "饰品"], "鱼竿", ["饰品"] },
        { ["鱼塘", "3"], "ALL", ["3"] },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public async Task The_choice_in_force_and_only_it_wears_the_chosen_plate(string[] presses, string member, string[] expected)
    {
        await using var game = await GameSession.StartAsync();
        game.SignIn();
        foreach (var press in presses)
            game.PressShown(press);
        game.Driver.Step(1);

        var row = game.Driver.Scene.FindNodes(member).First(node => node.Get<StateMark>() is not null).Parent!;
        var marks = row.FindAllInSubtree<StateMark>();
        Assert.Equal(expected, marks.Where(mark => mark.Mark!.ActiveSelf).Select(mark => mark.Node.Name));
        if (member == "中间按钮")
            Assert.Equal(PageButtons.Order(), marks.Select(mark => mark.Node.Name).Order());
    }

    [Fact]
    public async Task A_done_sign_in_wears_its_stamp_and_auto_fishing_switched_on_does_not()
    {
        await using var game = await GameSession.StartAsync();
        game.SignIn();
        Assert.True(game.Driver.Click("自动钓鱼按钮"));
        game.Settle();
        Assert.True(game.Driver.Click("签到按钮"));
        game.Settle();
        game.Driver.Step(1);

        Assert.True(game.Driver.Scene.FindNode("已签到")!.ActiveInHierarchy);
        Assert.Empty(game.Driver.Scene.FindNode("自动钓鱼按钮")!.FindAllInSubtree<StateMark>());
    }
}
