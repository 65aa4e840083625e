using Tovrin.Engine.Widgets;
using Tovrin.Game.Session;
using Tovrin.Game.Tests.Support;
using Tovrin.StandIn.Scripting;

namespace Tovrin.Game.Tests.Session;

[Collection(SharedSessionState.Name)]
public class TitleSelectionPanelTests
{
    private const string TitlesPath = "/api/unity/titles";
    private const string EquipPath = "/api/unity/titles/equip";

    /// <summary>
    /// Single throws unless the scene holds exactly one such controller.
    /// </summary>
    private static TitleSelectionPanelController Panel(GameSession game) => game.Driver.Scene.FindAll<TitleSelectionPanelController>().Single();

    private static Dropdown TitleDropdown(GameSession game) => game.Driver.Scene.FindNode(TitleSelectionPanelController.DropdownName)!.Get<Dropdown>()!;

    private static string[] Options(GameSession game) => TitleDropdown(game).Options.Select(option => option.Text).ToArray();

    private static string Status(GameSession game) => game.Driver.TextOf(TitleSelectionPanelController.StatusTextName);

    private static string CurrentTitle(GameSession game) => game.Driver.TextOf(TitleSelectionPanelController.CurrentTitleTextName);

    private static Button EquipButton(GameSession game) =>
        game.Driver.Scene.FindNode(TitleSelectionPanelController.EquipButtonName)!.Get<Button>()!;

    /// <summary>
    /// Settles after the click so that the list reply has been applied on return; a reply for
    /// TitlesPath must therefore be scripted before this call.
    /// </summary>
    private static void Open(GameSession game)
    {
        Assert.True(game.Driver.Click(TitleSelectionPanelController.OpenButtonName));
        game.Settle();
    }

    [Fact]
    public async Task The_window_lists_the_earned_titles_and_selects_the_worn_one()
    {
        await using var game = await GameSession.StartAsync();
        game.SignIn();
        Assert.False(game.Driver.IsShown(TitleSelectionPanelController.PanelName));
        // Signing in alone loads no titles: the panel still says that it loads them once opened.
        Assert.Equal("打开后加载称号", Panel(game).LastStatus);

        Open(game);

        Assert.Equal(["初出茅庐", "港湾常客", "深海猎人"], Options(game));
        // Index 1 is "港湾常客", the worn title, so the selection follows what is worn and not the
        // first entry.
        Assert.Equal(1, TitleDropdown(game).Value);
        Assert.Equal("港湾常客", CurrentTitle(game));
        Assert.Equal("当前称号：港湾常客", Status(game));
        Assert.Equal(Status(game), Panel(game).LastStatus);
        Assert.True(TitleDropdown(game).Interactable);
        Assert.True(EquipButton(game).Interactable);
        Assert.True(game.Driver.Click(TitleSelectionPanelController.CloseButtonName));
        Assert.False(game.Driver.IsShown(TitleSelectionPanelController.PanelName));
    }

    [Fact]
    public async Task Choosing_a_title_and_wearing_it_posts_its_id_and_shows_the_new_list()
    {
        await using var game = await GameSession.StartAsync();
        game.SignIn();
        Open(game);

        Assert.True(game.Driver.Click(TitleSelectionPanelController.DropdownName));
        // The dropdown's items count from zero, so "Item 2" is the third title, "深海猎人".
        Assert.True(game.Driver.Click("Item 2"));
        Assert.Equal(2, Panel(game).SelectedTitleIndex);
        // Taken after the sign-in, whose own info load would otherwise be counted with the one
        // that wearing a title causes.
        var userInfoReads = InfoReads(game);
        Assert.True(game.Driver.Click(TitleSelectionPanelController.EquipButtonName));
        game.Settle();

        // Wearing a title reloads the HUD, as every action that may change what the player holds does.
        Assert.Equal(userInfoReads + 1, InfoReads(game));
        // The body must hold the title's id, 3, and not its dropdown index, 2.
        var post = game.Server.Requests.Snapshot().Single(r => r.Path == EquipPath);
        Assert.Equal("""{"title_id":3}""", post.Body);
        Assert.Equal("application/json", post.FindHeader("Content-Type"));
        // Looks at the server's own state, so the new title was really stored and not just
        // displayed.
        Assert.Equal(3, game.Server.Titles.Worn(GameSession.DemoUser)!.Id);
        Assert.Equal("深海猎人", CurrentTitle(game));
        Assert.Equal("已佩戴称号「深海猎人」", Status(game));
        Assert.Equal(2, TitleDropdown(game).Value);
    }

    private static int InfoReads(GameSession game) => game.Server.Requests.Snapshot().Count(r => r.Path == "/api/unity/info");

    /// <summary>
    /// The columns are reply body, options, selected index, current title and status. Entries that
    /// are null or have an id of zero or less are dropped, and a blank name becomes "称号#" plus the
    /// id, as in "称号#12". A current_title_name is trimmed and shown even when no entry is marked as
    /// worn, while the selection stays at 0. With nothing to list, the placeholder "无称号" is the one
    /// option. A refusal shows its message, or "称号查询失败" without one.
    /// </summary>
    public static TheoryData<string, string[], int, string, string> ListCases => new()
    {
        {
            """{"success":true,"titles":[{"title_id":0,"name":"零"},{"title_id":-1,"name":"负"}]}""",
            ["无称号"], 0, "无称号", "暂无可佩戴称号"
        },
        {
            """{"success":true,"titles":[{"title_id":12,"name":"  "},{"title_id":4,"name":"渔王","is_current":true}]}""",
            ["称号#12", "渔王"], 1, "渔王", "当前称号：渔王"
        },
        {
            """{"success":true,"current_title_name":"  老船长 ","titles":[{"title_id":1,"name":"甲"},{"title_id":2,"name":"乙"}]}""",
            ["甲", "乙"], 0, "老船长", "当前称号：老船长"
        },
        {
            """{"success":true,"titles":[{"title_id":1,"name":"甲"},{"title_id":2,"name":"乙"}]}""",
            ["甲", "乙"], 0, "无称号", "当前称号：无称号"
        },
        // Two worn titles: the dropdown picks the last, the text names the first.
        {
            """{"success":true,"titles":[{"title_id":1,"name":"甲","is_current":true},null,{"title_id":2,"name":"乙","is_current":true}]}""",
            ["甲", "乙"], 1, "甲", "当前称号：甲"
        },
        { """{"success":false,"message":"称号系统维护中"}""", ["无称号"], 0, "无称号", "称号系统维护中" },
        { """{"success":false}""", ["无称号"], 0, "无称号", "称号查询失败" },
    };

    [Theory]
    [MemberData(nameof(ListCases))]
    public async Task A_title_reply_is_shown_as_options_selection_current_title_and_status(
        string body, string[] options, int selected, string current, string status)
    {
        await using var game = await GameSession.StartAsync();
        game.SignIn();
        game.Server.Scripts.Add(TitlesPath, ScriptedReply.Respond(200, body));

        Open(game);

        Assert.Equal(options, Options(game));
        Assert.Equal(selected, TitleDropdown(game).Value);
        Assert.Equal(current, CurrentTitle(game));
        Assert.Equal(status, Status(game));
        // The placeholder as first option means there is nothing to wear, and then both the
        // dropdown and the button must be disabled.
        var listed = options[0] != "无称号";
        Assert.Equal(listed, TitleDropdown(game).Interactable);
        Assert.Equal(listed, EquipButton(game).Interactable);
    }

    [Fact]
    public async Task A_failed_load_empties_the_list_and_names_the_transfer_error()
    {
        await using var game = await GameSession.StartAsync();
        game.SignIn();
        // The first opening fills the list, so the failing second load has something to empty. The
        // script is added after it for the same reason.
        Open(game);
        Assert.True(game.Driver.Click(TitleSelectionPanelController.CloseButtonName));
        game.Server.Scripts.Add(TitlesPath, ScriptedReply.Respond(500, """{"success":false,"message":"坏了"}"""));

        Open(game);

        Assert.Empty(Panel(game).Titles);
        Assert.Equal(["无称号"], Options(game));
        // With code 500 the status is this prefix and the transfer error, unlike a refusal sent
        // with code 200, whose own message is shown.
        Assert.StartsWith("称号查询失败: ", Status(game));
        Assert.False(EquipButton(game).Interactable);
    }

    /// <summary>
    /// A reply's message is shown for code 200 and for code 400 alike. Without one the status
    /// depends on the outcome: "称号已佩戴" after a success, "称号佩戴失败" after the empty 500.
    /// </summary>
    [Theory]
    [InlineData(200, """{"success":true,"message":"换好了"}""", "换好了")]
    [InlineData(200, """{"success":true}""", "称号已佩戴")]
    [InlineData(400, """{"success":false,"message":"未拥有该称号"}""", "未拥有该称号")]
    [InlineData(500, "", "称号佩戴失败")]
    public async Task A_wear_reply_without_titles_keeps_the_list(int code, string body, string status)
    {
        await using var game = await GameSession.StartAsync();
        game.SignIn();
        Open(game);
        game.Server.Scripts.Add(EquipPath, ScriptedReply.Respond(code, body));

        Assert.True(game.Driver.Click(TitleSelectionPanelController.EquipButtonName));
        game.Settle();

        Assert.Equal(status, Status(game));
        // These replies bring no titles array, so the loaded list and the worn title must survive
        // and the button must be usable again.
        Assert.Equal(["初出茅庐", "港湾常客", "深海猎人"], Options(game));
        Assert.Equal("港湾常客", CurrentTitle(game));
        Assert.True(EquipButton(game).Interactable);
    }

    [Fact]
    public async Task Without_a_session_the_window_asks_for_nothing()
    {
        await using var game = await GameSession.StartAsync();
        game.SignIn();
        game.Overlay.LogoutLocally();
        // The sign-out does not clear the request log, so the count before opening is compared
        // with the count after.
        var loads = game.Server.Requests.Snapshot().Count(r => r.Path == TitlesPath);

        Panel(game).OpenTitlePanel();
        game.Settle();

        Assert.Equal(loads, game.Server.Requests.Snapshot().Count(r => r.Path == TitlesPath));
        Assert.Equal("等待登录", Status(game));
        // Opened without a session, the window falls back to the placeholder option.
        Assert.Equal(["无称号"], Options(game));
    }
}
