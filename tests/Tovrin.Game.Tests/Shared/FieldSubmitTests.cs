using Tovrin.Engine.Input;
using Tovrin.Engine.Widgets;
using Tovrin.Game.Tests.Fishing;
using Tovrin.Game.Tests.Session;
using Tovrin.Game.Tests.Support;

namespace Tovrin.Game.Tests.Shared;

/// <summary>
/// Return in a text field takes the action of the button beside it, as a click on that button would (the guards are
/// the engine's; the exchange's and the listing dialog's own tests press Return too).
/// </summary>
[Collection(SharedSessionState.Name)]
public sealed class FieldSubmitTests
{
    // Every text field of the game and the button whose action Return takes.
    public static TheoryData<string, string> Fields => new()
    {
        { "用户名输入框", "登录按钮" },
        { "密码输入框", "登录按钮" },
        { "金币输入框", "确定按钮" },
        { "个数输入框", "确定按钮" },
        { "购买输入框", "购买" },
        { "卖出输入框", "卖出" },
        { "擦弹金币输入框", "擦弹按钮" },
    };

    [Fact]
    public async Task Every_field_of_the_scene_has_the_button_beside_it_as_its_action()
    {
        await using var game = await GameSession.StartAsync();
        var expected = Fields.ToDictionary(row => (string)row[0], row => (string)row[1]);
        // The cards of the exchange (one per product) and the listing dialog are copies made once the panels load.
        game.SignIn();
        var screen = new FishingScreen(game);
        foreach (var show in new[] { new[] { "交易", "期货" }, ["背包", "查看详情", "上架按钮"] })
        {
            screen.Home.ShowHome();
            AccountSwitchTests.PressInTurn(game, screen, show);
            AccountSwitchTests.Finish(game);
        }

        var fields = game.Driver.Scene.FindAll<InputField>();

        Assert.True(fields.Count(field => field.Node.Name == "购买输入框") > 1, "the exchange made a card per product");
        Assert.Equal(expected.Keys.Order(), fields.Select(field => field.Node.Name).Distinct().Order());
        Assert.All(fields, field =>
        {
            Assert.NotNull(field.SubmitButton);
            Assert.Equal(expected[field.Node.Name], field.SubmitButton.Node.Name);
            Assert.Same(field.Node.Parent, field.SubmitButton.Node.Parent);
        });
    }

    [Fact]
    public async Task Return_in_the_login_key_field_signs_in()
    {
        await using var game = await GameSession.StartAsync();
        game.Fill("用户名输入框", GameSession.DemoUser);
        game.Fill("密码输入框", GameSession.DemoKey);

        game.Driver.PressKey(Key.Enter);
        game.Settle();

        Assert.False(game.Driver.IsShown("登录框"));
        Assert.NotEqual("", Tovrin.Game.Session.PlayerLoginOverlayController.SessionCookieHeader);
    }

    [Fact]
    public async Task Return_in_a_field_under_the_settings_window_takes_no_action()
    {
        await using var game = await GameSession.StartAsync();
        game.SignIn();
        var screen = new FishingScreen(game);
        AccountSwitchTests.PressInTurn(game, screen, ["交易", "期货"]);
        AccountSwitchTests.Finish(game);
        Assert.True(game.Driver.Click("设置按钮"));
        game.Settle();

        // Tab reaches the field beneath the window; the buy button beside it is out of a click's reach.
        game.Driver.Scene.FindNodes("购买输入框").First(node => node.ActiveInHierarchy).Get<InputField>()!.Focus();
        game.Driver.PressKey(Key.Enter);
        game.Settle();

        Assert.DoesNotContain(game.Server.Requests.Snapshot(), request => request.Path == Trading.ExchangeScreen.BuyPath);
    }
}
