using Tovrin.Engine.Core;
using Tovrin.Engine.Layout;
using Tovrin.Engine.Testing;
using Tovrin.Engine.Text;
using Tovrin.Engine.Widgets;
using Tovrin.Game.Session;
using Tovrin.Game.Shared;
using Tovrin.StandIn;

namespace Tovrin.Game.Tests.Session;

/// <summary>The two home windows on small hand-built scenes, for scene shapes the main scene does not have.</summary>
[Collection(SharedSessionState.Name)]
public sealed class HomeWindowFixtureTests : IDisposable
{
    private readonly HeadlessDriver _driver = new();
    private readonly Node _home;

    public HomeWindowFixtureTests()
    {
        // xUnit makes a new instance for each test, which gives a fresh scene but not a fresh
        // cookie. One left by an earlier test could make the dialog load instead of waiting for
        // login.
        PlayerLoginOverlayController.StoreSessionCookie("");
        var canvas = _driver.Scene.CreateNode("Canvas");
        canvas.Add<Canvas>();
        _home = canvas.CreateChild("主界面");
    }

    public void Dispose() => PlayerLoginOverlayController.StoreSessionCookie("");

    private static Button ButtonNode(Node parent, string name)
    {
        var node = parent.CreateChild(name);
        node.Add<Image>();
        return node.Add<Button>();
    }

    private static T LabelNode<T>(Node parent, string name) where T : TextGraphic, new() => parent.CreateChild(name).Add<T>();

    [Fact]
    public void A_dialog_named_with_a_trailing_space_is_found_and_the_scenes_own_listeners_stay()
    {
        ButtonNode(_home, HomeUpgradePanelController.OpenButtonName);
        var dialog = _home.CreateChild(HomeUpgradePanelController.UpgradePanelNameWithSpace);
        // A sibling after the dialog, so that the index check means something: button 0, dialog 1,
        // card 2 before opening, and the dialog must be last afterwards.
        _home.CreateChild("状态卡片");
        var confirm = ButtonNode(dialog, HomeUpgradePanelController.ConfirmButtonName);
        var sceneClicks = 0;
        // Added before the controller exists. The count of 1 at the end shows that the
        // controller's own listener, which closes the dialog, came in addition to this one.
        confirm.Clicked.AddListener(() => sceneClicks++);
        var capacity = LabelNode<Label>(dialog, HomeUpgradePanelController.FishPondCapacityTextName);
        var panel = _home.Add<HomeUpgradePanelController>();
        _driver.Step();
        Assert.False(dialog.ActiveSelf);
        Assert.Equal("--", capacity.Text);

        Assert.True(_driver.Click(HomeUpgradePanelController.OpenButtonName));

        Assert.True(dialog.ActiveInHierarchy);
        Assert.Equal(_home.ChildCount - 1, dialog.SiblingIndex);
        Assert.Equal(PanelStatus.WaitingForLogin, panel.LastStatus);
        Assert.True(_driver.Click(HomeUpgradePanelController.ConfirmButtonName));
        Assert.False(dialog.ActiveSelf);
        Assert.Equal(1, sceneClicks);
    }

    [Fact]
    public async Task Plain_and_rich_dropdowns_on_one_node_get_the_same_options_and_the_rich_one_the_equip_font()
    {
        var font = FontLibrary.Shared?.DefaultFont;
        // Needed for the checks below: with a null font, Assert.Same would pass even if nothing
        // had been assigned.
        Assert.NotNull(font);
        ButtonNode(_home, TitleSelectionPanelController.OpenButtonName);
        var window = _home.CreateChild(TitleSelectionPanelController.PanelName);
        var dropdownNode = window.CreateChild(TitleSelectionPanelController.DropdownName);
        var plain = dropdownNode.Add<Dropdown>();
        var rich = dropdownNode.Add<RichDropdown>();
        plain.CaptionLabel = LabelNode<Label>(dropdownNode, "文字");
        rich.CaptionLabel = LabelNode<RichLabel>(dropdownNode, "富文字");
        var hiddenRich = LabelNode<RichLabel>(dropdownNode, "隐藏");
        // An inactive label has to receive the font too, so a search limited to active nodes would
        // fail here.
        hiddenRich.Node.SetActive(false);
        var equip = ButtonNode(window, TitleSelectionPanelController.EquipButtonName);
        // This label is the source of the font: the rich labels under the dropdown take it over,
        // while the plain caption keeps its null font.
        LabelNode<Label>(equip.Node, "文字").Font = font;
        ButtonNode(window, TitleSelectionPanelController.CloseButtonName);
        var status = LabelNode<RichLabel>(window, TitleSelectionPanelController.StatusTextName);
        var panel = _home.Add<TitleSelectionPanelController>();
        _driver.Step();

        Assert.Same(font, rich.CaptionLabel.Font);
        Assert.Same(font, hiddenRich.Font);
        Assert.Null(plain.CaptionLabel.Font);
        Assert.False(window.ActiveSelf);
        Assert.Equal("打开后加载称号", status.Text);

        await using var server = await StandInServer.StartAsync();
        using var http = new HttpClient { BaseAddress = server.BaseUrl };
        using var login = await http.PostAsync(
            "/api/unity/login", new FormUrlEncodedContent([new("user_id", server.Settings.DemoUserId), new("password", server.Settings.DemoLoginKey)]));
        // Set-Cookie has the form "name=value; attributes", and only the part before the first
        // semicolon is sent back. Refresh is off because the panel gets the server's address only
        // in the next statement.
        panel.SetSessionCookie(login.Headers.GetValues("Set-Cookie").First().Split(';')[0], refresh: false);
        panel.ServerBaseUrl = server.BaseUrl.ToString();

        panel.OpenTitlePanel();
        // The reply is taken in while frames run, so the driver is stepped until the request ends,
        // for at most ten seconds of real time.
        Assert.True(SpinWait.SpinUntil(
            () =>
            {
                _driver.Step();
                return !panel.IsRequestInFlight;
            },
            TimeSpan.FromSeconds(10)));

        string[] titles = ["初出茅庐", "港湾常客", "深海猎人"];
        Assert.Equal(titles, plain.Options.Select(option => option.Text));
        Assert.Equal(titles, rich.Options.Select(option => option.Text));
        // Index 1 is the title currently worn, the second of the three, and both dropdowns must
        // start on it.
        Assert.Equal([1, 1], new[] { plain.Value, rich.Value });
        Assert.Equal(["港湾常客", "港湾常客"], new[] { plain.CaptionLabel.Text, rich.CaptionLabel.Text });
        Assert.Equal("当前称号：港湾常客", status.Text);
        Assert.True(plain.Interactable && rich.Interactable && equip.Interactable);

        // Moves from 1 to 2 on the rich dropdown alone; the panel's selection has to follow it.
        rich.Value = 2;
        Assert.Equal(2, panel.SelectedTitleIndex);
    }
}
