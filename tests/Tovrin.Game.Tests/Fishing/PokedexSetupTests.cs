/*
 * Attaches the pokedex controller to a small hand-built scene and checks what set-up does when
 * nodes it looks for are absent. The constructor builds a home node with a status card, an open
 * button and a hidden book that holds a lone card template. A test then adds further nodes before
 * or after attaching the controller, and reads the captured log and the nodes' active flags.
 */
using Tovrin.Engine.Core;
using Tovrin.Engine.Testing;
using Tovrin.Engine.Widgets;
using Tovrin.Game.Fishing;
using Tovrin.Game.Session;

namespace Tovrin.Game.Tests.Fishing;

/// <summary>The book's set-up on hand-built scenes that lack some of its nodes.</summary>
[Collection(SharedSessionState.Name)]
public sealed class PokedexSetupTests
{
    private readonly HeadlessDriver _driver = new();
    private readonly Node _home;
    private readonly Node _book;

    public PokedexSetupTests()
    {
        // The cookie is reached through the type, not an instance, so one stored by an earlier
        // test could otherwise still be set here.
        PlayerLoginOverlayController.StoreSessionCookie("");
        _home = _driver.Scene.CreateNode("主界面");
        _home.CreateChild("状态卡片");
        var open = _home.CreateChild("图鉴按钮");
        open.Rect.SizeDelta = new System.Numerics.Vector2(200f, 100f);
        open.Add<Image>();
        open.Add<Button>();
        _book = _home.CreateChild("图鉴界面");
        _book.SetActive(false);
        _book.CreateChild("图鉴卡片");
    }

    [Fact]
    public void Without_its_card_list_the_book_warns_at_every_set_up_until_the_list_is_there()
    {
        using var log = new LogCapture();
        var book = _book.Add<PokedexPanelController>();

        // Attaching, opening and switching mode give two warnings in all while the list is absent.
        book.OpenPokedex();
        book.SetPokedexMode(PokedexMode.Equipment, refresh: false);

        Assert.Equal(2, log.Messages.Count(message => message == "PokedexPanelController could not find required UI nodes."));
        Assert.Contains("PokedexPanelController could not find progress root: 收集进度", log.Messages);
        Assert.Contains("PokedexPanelController could not find progress root: 装备收集进度", log.Messages);
        Assert.False(_home.FindChild("状态卡片")!.ActiveSelf);

        // With the list in place the next mode switch adds no third warning, and the template is
        // hidden because there are no entries.
        _book.CreateChild("图鉴卡片排列");
        book.SetPokedexMode(PokedexMode.Fish, refresh: false);

        Assert.Equal(2, log.Messages.Count(message => message == "PokedexPanelController could not find required UI nodes."));
        Assert.False(_book.FindChild("图鉴卡片")!.ActiveSelf);
    }

    [Fact]
    public void The_open_button_beside_the_book_opens_it_and_a_bar_without_a_button_is_still_bound()
    {
        var bar = _book.CreateChild("收集进度");
        bar.CreateChild("白色进度条").Rect.SizeDelta = new System.Numerics.Vector2(400f, 30f);
        bar.CreateChild("金色进度条").Rect.SizeDelta = new System.Numerics.Vector2(400f, 30f);
        using var log = new LogCapture();
        var book = _book.Add<PokedexPanelController>();
        // Set-up has already run by the time the click reopens the book, so the Single check below
        // shows that a second opening adds no second viewport.
        book.OpenPokedexForFish(0);
        book.ClosePokedex();

        Assert.True(_driver.Click("图鉴按钮"));

        Assert.True(_book.ActiveSelf);
        Assert.Contains("PokedexPanelController progress root has no Button: 收集进度", log.Messages);
        Assert.NotNull(bar.FindChild(ProgressUiBinding.ViewportName));
        Assert.Single(bar.WalkSubtree(), node => node.Name == ProgressUiBinding.ViewportName);
    }
}
