using Tovrin.Engine.Core;
using Tovrin.Engine.Widgets;
using Tovrin.Game.Session;
using Tovrin.Game.Tests.Fishing;
using Tovrin.Game.Tests.Session;
using Tovrin.Game.Tests.Support;
using Tovrin.StandIn.Samples;

namespace Tovrin.Game.Tests.Shared;

/// <summary>
/// What one player typed into a field outside the login dialog: after a sign-out nothing of it is left in any copy of
/// the field, shown or hidden, and the next player finds the field as on a first showing.
/// </summary>
[Collection(SharedSessionState.Name)]
public class TypedFieldsTests
{
    private const string Typed = "4321";

    /// <summary>Every field outside the login dialog, with the presses from the home screen that show it.</summary>
    private static readonly (string Field, string[] Show)[] Fields =
    [
        ("金币输入框", ["背包", "查看详情", "上架按钮"]),
        ("个数输入框", ["背包", "查看详情", "上架按钮"]),
        ("购买输入框", ["交易", "期货"]),
        ("卖出输入框", ["交易", "期货"]),
        ("擦弹金币输入框", ["酒馆", "不要赌博"]),
    ];

    /// <summary>How the last player's session ends: a sign-out, or the next player signing in over it from the dialog.</summary>
    public enum SignOut
    {
        FromTheSettingsWindow,
        Local,
        SignInOver,
    }

    public static TheoryData<string, SignOut> FieldsAndSignOuts()
    {
        var cases = new TheoryData<string, SignOut>();
        foreach (var (field, _) in Fields)
        {
            foreach (var way in Enum.GetValues<SignOut>())
                cases.Add(field, way);
        }
        return cases;
    }

    [Theory]
    [MemberData(nameof(FieldsAndSignOuts))]
    public async Task The_next_player_finds_the_field_as_on_a_first_showing(string field, SignOut way)
    {
        var show = Fields.Single(f => f.Field == field).Show;
        await using var game = await GameSession.StartAsync();
        var screen = new FishingScreen(game);
        game.SignIn(SamplePlayers.VeteranUserId, SamplePlayers.VeteranLoginKey);
        Press(game, screen, show);
        var firstShowing = ShownField(game, field).Text;
        game.Overlay.LogoutLocally();

        game.SignIn();
        Press(game, screen, show);
        // The player leaves the field focused, mid-edit, as it is when signing out in a hurry.
        game.Fill(field, Typed);
        Assert.Equal(Typed, ShownField(game, field).Text);
        switch (way)
        {
            case SignOut.Local:
                game.Overlay.LogoutLocally();
                break;
            case SignOut.FromTheSettingsWindow:
                Assert.True(game.Driver.Click("设置按钮"));
                Assert.True(game.Driver.Click("退出登录按钮"));
                AccountSwitchTests.Finish(game);
                break;
            case SignOut.SignInOver:
                // Only the dialog comes up, over the panel still shown.
                game.Driver.Scene.FindNode(LoginDialog.DialogName)!.SetActive(true);
                break;
        }

        if (way != SignOut.SignInOver)
            Assert.All(game.Driver.Scene.FindAll<InputField>().Where(f => f.Node.Name == field), f => Assert.Equal("", f.Text));
        game.SignIn(SamplePlayers.VeteranUserId, SamplePlayers.VeteranLoginKey);
        Press(game, screen, show);
        Assert.Equal(firstShowing, ShownField(game, field).Text);
        Assert.False(ShownField(game, field).IsFocused);
    }

    [Fact]
    public async Task A_sign_out_empties_every_field_of_the_scene_but_the_login_dialog_s_and_every_one_has_a_case()
    {
        await using var game = await GameSession.StartAsync();
        game.SignIn();
        // Fields of panels whose controllers or cards come with a first showing.
        var screen = new FishingScreen(game);
        foreach (var (_, show) in Fields)
        {
            screen.Home.ShowHome();
            Press(game, screen, show);
        }
        var loginDialog = game.Driver.Scene.FindNode(LoginDialog.DialogName)!;
        var typedInto = game.Driver.Scene.FindAll<InputField>().Where(f => !f.Node.IsSelfOrDescendantOf(loginDialog)).ToList();
        foreach (var field in typedInto)
            field.Text = Typed;

        game.Overlay.LogoutLocally();

        Assert.Equal(Fields.Select(f => f.Field).Order(), typedInto.Select(f => f.Node.Name).Distinct().Order());
        Assert.All(typedInto, field => Assert.Equal("", field.Text));
    }

    private static InputField ShownField(GameSession game, string name) =>
        game.Driver.Scene.FindNodes(name).First(node => node.ActiveInHierarchy).Get<InputField>()!;

    private static void Press(GameSession game, FishingScreen screen, string[] presses)
    {
        AccountSwitchTests.PressInTurn(game, screen, presses);
        AccountSwitchTests.Finish(game);
    }
}
