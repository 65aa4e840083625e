using System.Collections;
using System.Numerics;
using Tovrin.Engine.Core;
using Tovrin.Engine.Layout;
using Tovrin.Engine.Routines;
using Tovrin.Engine.Testing;
using Tovrin.Engine.Text;
using Tovrin.Engine.Widgets;
using Tovrin.Game.Shared;
using Tovrin.Game.Tests.Support;

namespace Tovrin.Game.Tests.Shared;

public sealed class ButtonFloatingHintTests
{
    private const double Frame = 0.3;

    /// <summary>A canvas exactly the screen's size holding a panel (the routine host) and a button in it.</summary>
    private sealed class Fixture
    {
        public Fixture(float canvasWidth = 1080f, bool withCanvas = true, float buttonX = 0f)
        {
            Driver = new HeadlessDriver(new Vector2(canvasWidth, 1920f));
            Root = Driver.Scene.CreateNode("Canvas");
            if (withCanvas)
                Root.Add<Canvas>().ReferenceResolution = new Vector2(canvasWidth, 1920f);
            Panel = Root.CreateChild("Panel");
            Panel.Rect.StretchToParent(0, 0, 0, 0);
            Host = Panel.Add<RoutineHost>();
            Button = Panel.CreateChild("Button");
            Button.Rect.SizeDelta = new Vector2(200f, 100f);
            Button.Rect.AnchoredPosition = new Vector2(buttonX, -300f);
            Button.Add<Button>();
            Driver.Step(1, Frame);
        }

        public HeadlessDriver Driver { get; }

        public Node Root { get; }

        public Node Panel { get; }

        public RoutineHost Host { get; }

        public Node Button { get; }

        public IEnumerable<Node> Hints => Driver.Scene.AllNodes().Where(n => n.Name is "ButtonHint" or "ExpeditionHint");

        public Node OnlyHint() => Assert.Single(Hints);

        public Routine Start(FloatingHintStyle style, string message = "已完成", bool success = true) =>
            Host.StartRoutine(ButtonFloatingHint.Show(style, Button, message, success, Panel));
    }

    public static TheoryData<string, FloatingHintStyle> FixedStyles => new()
    {
        { "fish pond", FloatingHintStyles.FishPond },
        { "common", FloatingHintStyles.Common },
        { "upgrade dialog", FloatingHintStyles.UpgradeDialog },
    };

    [Theory]
    [MemberData(nameof(FixedStyles))]
    public void HintRisesAndFadesOverItsDurationThenGoes(string variant, FloatingHintStyle style)
    {
        _ = variant;
        var fixture = new Fixture();
        fixture.Start(style);
        var hint = fixture.OnlyHint();
        var label = hint.Get<Label>()!;
        Assert.Same(fixture.Button, hint.Parent);
        Assert.Equal(style.Anchor, hint.Rect.AnchorMin);
        Assert.Equal(style.Anchor, hint.Rect.AnchorMax);
        Assert.Equal(style.Pivot, hint.Rect.Pivot);
        Assert.Equal(style.Size, hint.Rect.SizeDelta);
        Assert.Equal(style.FontSize, label.FontSize);

        // The first step already counts the frame it began in; the last drawn frame reaches alpha 0.
        var elapsed = Frame;
        while (elapsed < style.Duration)
        {
            var t = (float)(elapsed / style.Duration);
            AssertPlaced(hint, style.Start.Y + style.Rise * t, 1f - t);
            fixture.Driver.Step(1, Frame);
            elapsed += Frame;
        }
        AssertPlaced(hint, style.Start.Y + style.Rise, 0f);
        fixture.Driver.Step(1, Frame);
        Assert.True(hint.IsDestroyed);
    }

    [Fact]
    public void FrameLongerThanTheDurationShowsTheFullRiseAtAlphaZeroAndEndsNextFrame()
    {
        var fixture = new Fixture();
        fixture.Driver.Step(1, 5.0);
        var style = FloatingHintStyles.FishPond;
        fixture.Start(style);
        var hint = fixture.OnlyHint();
        AssertPlaced(hint, style.Start.Y + style.Rise, 0f);
        fixture.Driver.Step(1, Frame);
        Assert.True(hint.IsDestroyed);
    }

    [Theory]
    [InlineData(true, 0.15f, 0.58f, 0.24f)]
    [InlineData(false, 0.82f, 0.18f, 0.18f)]
    public void LabelIsBoldCentredWrappedOutlinedAndPassesTapsThrough(bool success, float r, float g, float b)
    {
        var fixture = new Fixture();
        fixture.Start(FloatingHintStyles.Common, "已领取\n金币 +10", success);
        var hint = fixture.OnlyHint();
        var label = hint.Get<Label>()!;
        Assert.Equal("已领取\n金币 +10", label.Text);
        Assert.Equal((r, g, b), (label.Color.R, label.Color.G, label.Color.B));
        Assert.Equal(TextStyle.Bold, label.Style);
        Assert.Equal(TextAlignment.MiddleCenter, label.Alignment);
        Assert.Equal(HorizontalTextMode.Wrap, label.HorizontalMode);
        Assert.Equal(VerticalTextMode.Overflow, label.VerticalMode);
        Assert.False(label.CatchesPointer);
        var outline = hint.Get<Outline>()!;
        Assert.Equal(Engine.Geometry.ColorF.White, outline.Color);
        Assert.Equal(new Vector2(2f, -2f), outline.Distance);
    }

    [Fact]
    public void FishPondColoursAreItsOwnEightBitOnes()
    {
        var style = FloatingHintStyles.FishPond;
        Assert.Equal(Engine.Geometry.ColorF.FromBytes(72, 201, 120), style.ColorFor(true));
        Assert.Equal(Engine.Geometry.ColorF.FromBytes(231, 76, 60), style.ColorFor(false));
    }

    [Theory]
    [InlineData("common: blank shown", false, "  ", 1)]
    [InlineData("fish pond: blank skipped", true, "  ", 0)]
    [InlineData("fish pond: text shown", true, "卖出", 1)]
    public void BlankMessagesAreSkippedOnlyWhereTheStyleSaysSo(string variant, bool fishPond, string message, int hints)
    {
        _ = variant;
        var fixture = new Fixture();
        fixture.Start(fishPond ? FloatingHintStyles.FishPond : FloatingHintStyles.Common, message);
        Assert.Equal(hints, fixture.Hints.Count());
    }

    [Fact]
    public void MissingOrDestroyedButtonShowsNothing()
    {
        var fixture = new Fixture();
        fixture.Host.StartRoutine(ButtonFloatingHint.Show(FloatingHintStyles.Common, null, "x", true));
        fixture.Button.Destroy();
        fixture.Start(FloatingHintStyles.Common);
        Assert.Empty(fixture.Hints);
    }

    [Fact]
    public void UntrackedHintsOverlap()
    {
        var fixture = new Fixture();
        fixture.Start(FloatingHintStyles.ZoneList, "一");
        fixture.Driver.Step(1, Frame);
        fixture.Start(FloatingHintStyles.ZoneList, "二");
        Assert.Equal(2, fixture.Hints.Count());
    }

    [Fact]
    public void NestedHintResumesItsCallerWhenItEnds()
    {
        var fixture = new Fixture();
        var done = false;
        IEnumerator Caller()
        {
            yield return ButtonFloatingHint.Show(FloatingHintStyles.Common, fixture.Button, "第一条", true);
            done = true;
        }
        fixture.Host.StartRoutine(Caller());
        var hint = fixture.OnlyHint();
        while (!hint.IsDestroyed)
        {
            Assert.False(done);
            fixture.Driver.Step(1, Frame);
        }
        Assert.True(done);
    }

    [Fact]
    public void SecondTrackedHintReplacesTheFirstAtOnceFromItsStart()
    {
        var fixture = new Fixture();
        var slot = new FloatingHintSlot(fixture.Host, FloatingHintStyles.UpgradeDialog);
        slot.Show(fixture.Button, "第一次", true);
        var first = slot.ActiveHint!;
        fixture.Driver.Step(2, Frame);
        slot.Show(fixture.Button, "第二次", false);
        Assert.True(first.IsDestroyed);
        var second = Assert.Single(fixture.Hints);
        Assert.Same(second, slot.ActiveHint);
        var t = (float)(Frame / slot.Style.Duration);
        AssertPlaced(second, slot.Style.Start.Y + slot.Style.Rise * t, 1f - t);
        fixture.Driver.Step(10, Frame);
        Assert.True(second.IsDestroyed);
        Assert.Null(slot.ActiveHint);
    }

    [Theory]
    [InlineData("no button", false, "好")]
    [InlineData("blank message", true, " \n ")]
    public void TrackedHintIgnoresMissingButtonOrBlankMessageAndKeepsTheRunningOne(string variant, bool withButton, string message)
    {
        _ = variant;
        var fixture = new Fixture();
        var slot = new FloatingHintSlot(fixture.Host, FloatingHintStyles.Backpack);
        slot.Show(fixture.Button, "在跑", false);
        var running = slot.ActiveHint!;
        slot.Show(withButton ? fixture.Button : null, message, true);
        Assert.Same(running, slot.ActiveHint);
        Assert.False(running.IsDestroyed);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void HidingThePanelMidFadeRemovesTheHint(bool tracked)
    {
        // The home status hint hangs on the canvas, outside the panel: only the routine's end can remove it.
        var fixture = new Fixture();
        var slot = new FloatingHintSlot(fixture.Host, FloatingHintStyles.HomeStatus);
        if (tracked)
            slot.Show(fixture.Button, "已签到", true);
        else
            fixture.Start(FloatingHintStyles.HomeStatus);
        var hint = fixture.OnlyHint();
        Assert.Same(fixture.Root, hint.Parent);
        fixture.Driver.Step(1, Frame);

        fixture.Panel.SetActive(false);

        Assert.True(hint.IsDestroyed);
        Assert.Null(slot.ActiveHint);
        fixture.Panel.SetActive(true);
        slot.Show(fixture.Button, "再来", true);
        Assert.NotNull(slot.ActiveHint);
    }

    [Theory]
    // canvas width, button x (from the canvas centre), hint width, hint x
    [InlineData(1000f, 0f, 520f, 0f)]
    [InlineData(1000f, -450f, 520f, -220f)]
    [InlineData(1000f, 450f, 520f, 220f)]
    [InlineData(1000f, 100f, 520f, 100f)]
    [InlineData(600f, 0f, 520f, 0f)]
    [InlineData(600f, -250f, 520f, -20f)]
    [InlineData(400f, 0f, 320f, 0f)]
    [InlineData(300f, 0f, 280f, 10f)]
    [InlineData(1080f, 500f, 520f, 260f)]
    public void HomeStatusHintFollowsTheCanvasWidthAndStaysInsideItsEdges(float canvasWidth, float buttonX, float width, float x)
    {
        var fixture = new Fixture(canvasWidth, buttonX: buttonX);
        var style = FloatingHintStyles.HomeStatus;
        fixture.Start(style);
        var hint = fixture.OnlyHint();
        Assert.Same(fixture.Root, hint.Parent);
        Assert.Equal(new Vector2(width, 180f), hint.Rect.SizeDelta);
        Assert.Equal(42, hint.Get<Label>()!.FontSize);
        // The button's top edge is 50 above its centre at y = -300.
        var t = (float)(Frame / style.Duration);
        Assert.Equal(x, hint.Rect.AnchoredPosition.X, 3);
        Assert.Equal(-250f + 28f + style.Rise * t, hint.Rect.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void HomeStatusHintWithoutCanvasSitsOnTheButton()
    {
        var fixture = new Fixture(withCanvas: false);
        var style = FloatingHintStyles.HomeStatus;
        fixture.Start(style);
        var hint = fixture.OnlyHint();
        Assert.Same(fixture.Button, hint.Parent);
        Assert.Equal(new Vector2(420f, 180f), hint.Rect.SizeDelta);
        Assert.Equal(new Vector2(0.5f, 0.5f), hint.Rect.AnchorMin);
        var t = (float)(Frame / style.Duration);
        Assert.Equal(new Vector2(0f, 66f + style.Rise * t), hint.Rect.AnchoredPosition);
    }

    [Fact]
    public void ExpeditionHintHangsOnThePanelAboveTheButtonCentre()
    {
        var fixture = new Fixture();
        var style = FloatingHintStyles.Expedition;
        fixture.Start(style);
        var hint = fixture.OnlyHint();
        Assert.Equal("ExpeditionHint", hint.Name);
        Assert.Same(fixture.Panel, hint.Parent);
        var t = (float)(Frame / style.Duration);
        Assert.Equal(new Vector2(0f, -300f + 66f + style.Rise * t), hint.Rect.AnchoredPosition);
    }

    [Fact]
    public void FontComesFromTheFirstLabelOfTheButtonHiddenOnesIncludedElseTheBuiltInOne()
    {
        var fonts = FontLibrary.Shared;
        Assert.NotNull(fonts);
        var symbols = fonts.Find(FontLibrary.SymbolFontName);
        var fixture = new Fixture();
        fixture.Start(FloatingHintStyles.Common);
        Assert.Null(fixture.OnlyHint().Get<Label>()!.Font);
        fixture.OnlyHint().Destroy();

        var caption = fixture.Button.CreateChild("文字");
        caption.Add<Label>().Font = symbols;
        caption.SetActive(false);
        fixture.Start(FloatingHintStyles.Common);
        Assert.Same(symbols, fixture.OnlyHint().Get<Label>()!.Font);
    }

    [Fact]
    public void ZoneListHintTakesTheFontOfTheCallersLabel()
    {
        var symbols = FontLibrary.Shared!.Find(FontLibrary.SymbolFontName);
        var fixture = new Fixture();
        fixture.Button.CreateChild("文字").Add<Label>();
        var actionLabel = fixture.Panel.CreateChild("动作").Add<Label>();
        actionLabel.Font = symbols;
        fixture.Host.StartRoutine(ButtonFloatingHint.Show(FloatingHintStyles.ZoneList, fixture.Button, "失败", true, fontLabel: actionLabel));
        var label = fixture.OnlyHint().Get<Label>()!;
        Assert.Same(symbols, label.Font);
        Assert.Equal(FloatingHintStyles.Red, label.Color.WithAlpha(1f));
    }

    /// <summary>Buttons in the middle, at the side edges and under the top edge; a shade added after the layer.</summary>
    [Theory]
    [InlineData(0f, -300f, false)]
    [InlineData(-520f, -300f, true)]
    [InlineData(520f, -300f, true)]
    [InlineData(0f, 930f, true)]
    public void With_a_hint_layer_the_hint_is_drawn_last_and_kept_inside_over_its_whole_rise(float x, float y, bool moved)
    {
        var fixture = new Fixture();
        var layer = fixture.Root.CreateChild("Layer");
        layer.Rect.StretchToParent(0, 0, 0, 0);
        var hintLayer = layer.Add<FloatingHintLayer>();
        fixture.Root.CreateChild("Shade").Rect.StretchToParent(0, 0, 0, 0);
        fixture.Button.Rect.Pivot = new Vector2(0.5f, 0.5f);
        fixture.Button.Rect.AnchoredPosition = new Vector2(x, y);
        var style = FloatingHintStyles.Common;
        var inPlace = new Fixture();
        inPlace.Button.Rect.Pivot = new Vector2(0.5f, 0.5f);
        inPlace.Button.Rect.AnchoredPosition = new Vector2(x, y);

        fixture.Start(style);
        inPlace.Start(style);

        var hint = fixture.OnlyHint();
        Assert.Same(layer, hint.Parent);
        Assert.Same(layer, fixture.Root.Children[^1]);
        Assert.Same(fixture.Button, hint.Get<FloatingHint>()!.Source);
        var area = hint.Rect.WorldArea;
        var unmoved = inPlace.OnlyHint().Rect.WorldArea;
        Assert.Equal(unmoved.Size, area.Size);
        Assert.Equal(moved, Vector2.Distance(unmoved.Center, area.Center) > 1f);
        var inset = hintLayer.EdgeInset;
        Assert.InRange(area.XMin, inset - 0.01f, 1080f - inset - area.Width + 0.01f);
        var risen = area.YMax + style.Rise * (1f - (float)(Frame / style.Duration));
        Assert.InRange(risen, area.Height + inset - 0.01f, 1920f - inset + 0.01f);
    }

    private static void AssertPlaced(Node hint, float y, float alpha)
    {
        Assert.Equal(y, hint.Rect.AnchoredPosition.Y, 3);
        Assert.Equal(alpha, hint.Get<Label>()!.Color.A, 3);
        Assert.False(hint.IsDestroyed);
    }
}
