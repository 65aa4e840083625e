using System.Globalization;
using Tovrin.Game.Tests.Fishing;
using Tovrin.Game.Tests.Support;

namespace Tovrin.Game.Tests.Session;

/// <summary>Every action that moves the player's gold or gems leaves the HUD showing the server's figures.</summary>
[Collection(SharedSessionState.Name)]
public class BalanceHudTests
{
    /// <summary>The panel and the presses of the action (as the account-switch table reaches and presses them).</summary>
    public static TheoryData<string, string> Actions() => new()
    {
        { "home status", "签到按钮" },
        { "fish pond", "鱼卡片_ > 按选中卖出" },
        { "backpack", "查看详情 > 删除按钮 > 全局确认框/确定按钮" },
        { "upgrades", "鱼塘升级按钮" },
        { "shop", "进去逛逛 > 商品卡片_/购买" },
        { "market", "市场卡片_/购买" },
        { "gacha", "单抽" },
        { "wipe bomb", "ALLIN按钮" },
        { "collection book", "图鉴界面/收集进度" },
        { "exchange", "期货卡片_/购买输入框=1 > 期货卡片_/购买" },
        { "expeditions", "科考卡片_2/领取奖励按钮" },
    };

    [Theory]
    [MemberData(nameof(Actions))]
    public async Task An_action_that_moves_a_balance_shows_the_new_balance(string panel, string presses)
    {
        await using var game = await GameSession.StartAsync();
        var screen = new FishingScreen(game);
        game.SignIn();
        AccountSwitchTests.Open(game, screen, panel, finish: true);
        var before = game.Server.Players.Find(GameSession.DemoUser)!;
        Assert.Equal(Figures(before.Coins, before.PremiumCurrency), Hud(game));

        AccountSwitchTests.PressInTurn(game, screen, presses.Split(" > "));
        AccountSwitchTests.Finish(game);

        var after = game.Server.Players.Find(GameSession.DemoUser)!;
        Assert.NotEqual(Figures(before.Coins, before.PremiumCurrency), Figures(after.Coins, after.PremiumCurrency));
        Assert.Equal(Figures(after.Coins, after.PremiumCurrency), Hud(game));
    }

    internal static string[] Figures(int coins, int gems) =>
        [coins.ToString(CultureInfo.InvariantCulture), gems.ToString(CultureInfo.InvariantCulture)];

    internal static string[] Hud(GameSession game) => [game.Hud("GoldText"), game.Hud("GemText")];
}
