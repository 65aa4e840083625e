using System.Collections;
using System.Numerics;
using Tovrin.Engine.Core;
using Tovrin.Engine.Geometry;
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
    private const float Gap = 10f;

    /// <summary>
    /// A canvas exactly the screen's size (one unit a pixel) holding a panel (the routine host) with a button in
    /// it and, unless told otherwise, the hint layer.
    /// </summary>
    private sealed class Fixture
    {
        public Fixture(float canvasWidth = 1080f, bool withLayer = true, float buttonX = 0f, float buttonY = -300f)
        {
            Driver = new HeadlessDriver(new Vector2(canvasWidth, 1920f));
            Root = Driver.Scene.CreateNode("Canvas");
            Root.Add<Canvas>().ReferenceResolution = new Vector2(canvasWidth, 1920f);
            Panel = Root.CreateChild("Panel");
            Panel.Rect.StretchToParent(0, 0, 0, 0);
            Host = Panel.Add<RoutineHost>();
            Button = AddButton(Panel, "Button", new Vector2(buttonX, buttonY), new Vector2(200f, 100f));
            if (withLayer)
            {
                var layer = Root.CreateChild("Layer");
                layer.Rect.StretchToParent(0, 0, 0, 0);
                Layer = layer.Add<FloatingHintLayer>();
            }
            Driver.Step(1, Frame);
        }

        public HeadlessDriver Driver { get; }

        public Node Root { get; }

        public Node Panel { get; }

        public RoutineHost Host { get; }

        public Node Button { get; }

        public FloatingHintLayer? Layer { get; }

        public IEnumerable<Node> Hints => Driver.Scene.FindAll<FloatingHint>().Select(hint => hint.Node);

        public Node OnlyHint() => Assert.Single(Hints);

        public Routine Start(FloatingHintStyle style, string message = "已完成", bool success = true) =>
            Host.StartRoutine(ButtonFloatingHint.Show(style, Button, message, success));

        /// <summary>A button centred at <paramref name="centre"/> (from the canvas centre), with a label over it.</summary>
        public static Node AddButton(Node parent, string name, Vector2 centre, Vector2 size)
        {
            var button = AddBox(parent, name, centre, size);
            button.Add<Image>();
            button.Add<Button>();
            return button;
        }

        /// <summary>A label centred at <paramref name="centre"/>, its text filling the box.</summary>
        public static Node AddText(Node parent, string name, Vector2 centre, float width, string text = "说明文字")
        {
            var node = AddBox(parent, name, centre, new Vector2(width, 60f));
            var label = node.Add<Label>();
            label.FontSize = 50;
            label.Text = text;
            label.Alignment = TextAlignment.MiddleCenter;
            label.CatchesPointer = false;
            return node;
        }

        private static Node AddBox(Node parent, string name, Vector2 centre, Vector2 size)
        {
            var node = parent.CreateChild(name);
            node.Rect.SizeDelta = size;
            node.Rect.AnchoredPosition = centre;
            return node;
        }
    }

    public static TheoryData<string, FloatingHintStyle> AllStyles => new()
    {
        { "common", FloatingHintStyles.Common },
        { "fish pond", FloatingHintStyles.FishPond },
        { "zone list", FloatingHintStyles.ZoneList },
        { "backpack", FloatingHintStyles.Backpack },
        { "upgrade dialog", FloatingHintStyles.UpgradeDialog },
        { "collection book", FloatingHintStyles.CollectionBook },
        { "home status", FloatingHintStyles.HomeStatus },
        { "expedition", FloatingHintStyles.Expedition },
    };

    [Theory]
    [MemberData(nameof(AllStyles))]
    public void Hint_rises_and_fades_over_its_duration_in_the_layer_then_goes(string variant, FloatingHintStyle style)
    {
        _ = variant;
        var fixture = new Fixture();
        fixture.Start(style);
        var hint = fixture.OnlyHint();
        Assert.Equal(style.NodeName, hint.Name);
        Assert.Same(fixture.Layer!.Node, hint.Parent);
        Assert.Equal(style.FontSize, Hints.LabelOf(hint).FontSize);

        // The first step already counts the frame it began in; the last drawn frame reaches alpha 0.
        var start = hint.Rect.AnchoredPosition.Y - style.Rise * (float)(Frame / style.Duration);
        var elapsed = Frame;
        while (elapsed < style.Duration)
        {
            var t = (float)(elapsed / style.Duration);
            AssertPlaced(hint, start + style.Rise * t, 1f - t);
            fixture.Driver.Step(1, Frame);
            elapsed += Frame;
        }
        AssertPlaced(hint, start + style.Rise, 0f);
        fixture.Driver.Step(1, Frame);
        Assert.True(hint.IsDestroyed);
    }

    [Fact]
    public void FrameLongerThanTheDurationShowsTheFullRiseAtAlphaZeroAndEndsNextFrame()
    {
        var fixture = new Fixture();
        fixture.Driver.Step(1, 5.0);
        fixture.Start(FloatingHintStyles.FishPond);
        var hint = fixture.OnlyHint();
        Assert.Equal(0f, hint.Get<CanvasGroup>()!.Alpha);
        fixture.Driver.Step(1, Frame);
        Assert.True(hint.IsDestroyed);
    }

    [Theory]
    [InlineData(true, 0.15f, 0.58f, 0.24f)]
    [InlineData(false, 0.82f, 0.18f, 0.18f)]
    public void Text_is_bold_centred_outlined_in_the_plates_colour_and_passes_taps_through(bool success, float r, float g, float b)
    {
        var fixture = new Fixture();
        fixture.Start(FloatingHintStyles.Common, "已领取\n金币 +10", success);
        var hint = fixture.OnlyHint();
        var label = Hints.LabelOf(hint);
        Assert.Equal("已领取\n金币 +10", label.Text);
        Assert.Equal((r, g, b, 1f), (label.Color.R, label.Color.G, label.Color.B, label.Color.A));
        Assert.Equal(TextStyle.Bold, label.Style);
        Assert.Equal(TextAlignment.MiddleCenter, label.Alignment);
        Assert.False(label.CatchesPointer);
        var plate = hint.Get<Image>()!;
        Assert.False(plate.CatchesPointer);
        Assert.Equal(HintPlate.Light, plate.Color);
        Assert.Equal(HintPlate.Light.WithAlpha(1f), label.Node.Get<Outline>()!.Color);
        Assert.Equal(new Vector2(2f, -2f), label.Node.Get<Outline>()!.Distance);
        Assert.False(hint.Get<CanvasGroup>()!.BlocksPointer);
        Assert.Null(fixture.Driver.Scene.FindAll<Button>().Single().Node.FindInSubtree<FloatingHint>());
    }

    /// <summary>Every colour any hint is drawn in reads on the plate it gets: a contrast of at least 3 to 1.</summary>
    [Theory]
    [MemberData(nameof(AllStyles))]
    public void Every_hint_colour_reads_on_its_plate(string variant, FloatingHintStyle style)
    {
        _ = variant;
        foreach (var success in new[] { true, false })
        {
            var color = style.ColorFor(success);
            Assert.True(HintPlate.Contrast(color, HintPlate.For(color)) >= 3.0, $"{variant} {(success ? "success" : "failure")} colour");
        }
        Assert.Equal(HintPlate.Dark, HintPlate.For(FloatingHintStyles.FishPond.SuccessColor));
        Assert.Equal(HintPlate.Light, HintPlate.For(FloatingHintStyles.Red));
    }

    [Fact]
    public void FishPondColoursAreItsOwnEightBitOnes()
    {
        var style = FloatingHintStyles.FishPond;
        Assert.Equal(ColorF.FromBytes(72, 201, 120), style.ColorFor(true));
        Assert.Equal(ColorF.FromBytes(231, 76, 60), style.ColorFor(false));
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
        var firstStart = first.Rect.AnchoredPosition;
        fixture.Driver.Step(2, Frame);
        slot.Show(fixture.Button, "第二次", false);
        Assert.True(first.IsDestroyed);
        var second = Assert.Single(fixture.Hints);
        Assert.Same(second, slot.ActiveHint);
        Assert.Equal(firstStart, second.Rect.AnchoredPosition);
        Assert.Equal(1f - (float)(Frame / slot.Style.Duration), second.Get<CanvasGroup>()!.Alpha, 3);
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
        // The hint hangs in the layer, outside the panel: only the routine's end can remove it.
        var fixture = new Fixture();
        var slot = new FloatingHintSlot(fixture.Host, FloatingHintStyles.HomeStatus);
        if (tracked)
            slot.Show(fixture.Button, "已签到", true);
        else
            fixture.Start(FloatingHintStyles.HomeStatus);
        var hint = fixture.OnlyHint();
        fixture.Driver.Step(1, Frame);

        fixture.Panel.SetActive(false);

        Assert.True(hint.IsDestroyed);
        Assert.Null(slot.ActiveHint);
        fixture.Panel.SetActive(true);
        slot.Show(fixture.Button, "再来", true);
        Assert.NotNull(slot.ActiveHint);
    }

    [Fact]
    public void FontComesFromTheFirstLabelOfTheButtonHiddenOnesIncludedElseTheBuiltInOne()
    {
        var fonts = FontLibrary.Shared;
        Assert.NotNull(fonts);
        var symbols = fonts.Find(FontLibrary.SymbolFontName);
        var fixture = new Fixture();
        fixture.Start(FloatingHintStyles.Common);
        Assert.Null(Hints.LabelOf(fixture.OnlyHint()).Font);
        fixture.OnlyHint().Destroy();

        var caption = fixture.Button.CreateChild("文字");
        caption.Add<Label>().Font = symbols;
        caption.SetActive(false);
        fixture.Start(FloatingHintStyles.Common);
        Assert.Same(symbols, Hints.LabelOf(fixture.OnlyHint()).Font);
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
        var label = Hints.LabelOf(fixture.OnlyHint());
        Assert.Same(symbols, label.Font);
        Assert.Equal(FloatingHintStyles.Red, label.Color);
    }

    [Fact]
    public void The_layer_is_kept_the_canvas_last_child_over_what_is_added_later()
    {
        var fixture = new Fixture();
        fixture.Root.CreateChild("Shade").Rect.StretchToParent(0, 0, 0, 0);
        fixture.Start(FloatingHintStyles.Common);
        Assert.Same(fixture.Layer!.Node, fixture.Root.Children[^1]);
        fixture.Root.CreateChild("Later pop-up");
        fixture.Driver.Step(1, Frame);
        Assert.Same(fixture.Layer.Node, fixture.Root.Children[^1]);
    }

    [Theory]
    // text, canvas width, lines
    [InlineData("抽不起！", 1080f, 1)]
    [InlineData("签到成功，获得 100 金币和 5 钻石", 1080f, 1)]
    [InlineData("已领取\n2000金币、10钻石", 1080f, 2)]
    [InlineData("签到成功，获得 100 金币和 5 钻石，明天再来还有更多的奖励等着你哦", 1080f, 2)]
    [InlineData("签到成功，获得 100 金币和 5 钻石", 600f, 2)]
    public void Each_line_of_the_message_stays_one_line_where_the_window_is_wide_enough(string message, float canvasWidth, int lines)
    {
        var fixture = new Fixture(canvasWidth);
        fixture.Start(FloatingHintStyles.Common, message);
        var hint = fixture.OnlyHint();
        var label = Hints.LabelOf(hint);
        Assert.Equal(lines, label.GetLayout().Lines.Length);
        var area = hint.Rect.WorldArea;
        var ink = ShownControls.InkArea(label)!.Value;
        Assert.True(ink.XMin >= area.XMin && ink.XMax <= area.XMax && ink.YMin >= area.YMin && ink.YMax <= area.YMax, $"{ink} leaves the plate {area}");
        Assert.InRange(area.XMin, fixture.Layer!.EdgeInset - 0.01f, canvasWidth - fixture.Layer.EdgeInset + 0.01f);
        Assert.InRange(area.XMax, fixture.Layer.EdgeInset - 0.01f, canvasWidth - fixture.Layer.EdgeInset + 0.01f);
        if (lines == message.Split('\n').Length)
            Assert.True(area.Width < canvasWidth - 2f * fixture.Layer.EdgeInset, "a text that fits gets a plate its own width, not the window's");
    }

    /// <summary>Around the button (200 × 100, centred 300 below the canvas centre): what stands where, and where the hint goes.</summary>
    public static TheoryData<string, (Vector2 Centre, float Width)[], string> Surroundings => new()
    {
        { "free: right above", [], "above" },
        { "a text just above: right below", [(new Vector2(0f, -200f), 600f)], "below" },
        { "texts just above and below: off the centre line, still by it", [(new Vector2(0f, -200f), 600f), (new Vector2(0f, -420f), 600f)], "near" },
        {
            "texts just above, below and at both sides: still by it",
            [(new Vector2(0f, -200f), 600f), (new Vector2(0f, -420f), 600f), (new Vector2(-420f, -300f), 200f), (new Vector2(420f, -300f), 200f)],
            "near"
        },
        { "a text off to the side does not count", [(new Vector2(-450f, -200f), 150f)], "above" },
    };

    [Theory]
    [MemberData(nameof(Surroundings))]
    public void The_hint_stands_by_its_button_where_it_covers_no_other_text_over_its_whole_rise(
        string variant, (Vector2 Centre, float Width)[] texts, string expected)
    {
        _ = variant;
        var fixture = new Fixture();
        var placed = texts.Select((text, i) => Fixture.AddText(fixture.Panel, "文字" + i, text.Centre, text.Width)).ToList();
        fixture.Driver.Step(1, Frame);
        var style = FloatingHintStyles.Common;
        fixture.Start(style, "抽不起！");

        var hint = fixture.OnlyHint();
        var swept = Swept(hint, style);
        var button = fixture.Button.Rect.WorldArea;
        foreach (var text in placed)
            Assert.False(Areas.Overlap(swept, ShownControls.InkArea(text.Get<Label>()!)!.Value), $"the hint {swept} covers {text.Name}");
        Assert.False(Areas.Overlap(swept, button), "the hint covers its own button");
        if (expected == "near")
        {
            var dx = Math.Max(0f, Math.Max(swept.XMin - button.XMax, button.XMin - swept.XMax));
            var dy = Math.Max(0f, Math.Max(swept.YMin - button.YMax, button.YMin - swept.YMax));
            Assert.True(dx <= 120f && dy <= 120f, $"the hint {swept} is far from {button}");
            return;
        }
        Assert.Equal(button.Center.X, swept.Center.X, 2);
        if (expected == "above")
            Assert.Equal(button.YMax + Gap, swept.YMin, 2);
        else
            Assert.Equal(button.YMin - Gap, swept.YMax, 2);
    }

    [Theory]
    // button x, button y (from the canvas centre)
    [InlineData(-500f, -300f)]
    [InlineData(500f, -300f)]
    [InlineData(0f, 930f)]
    [InlineData(0f, -930f)]
    public void A_hint_by_an_edge_is_held_inside_the_window_over_its_whole_rise(float x, float y)
    {
        var fixture = new Fixture(buttonX: x, buttonY: y);
        var style = FloatingHintStyles.UpgradeDialog;
        fixture.Start(style, "升级成功，鱼塘容量 +100");
        var swept = Swept(fixture.OnlyHint(), style);
        var inset = fixture.Layer!.EdgeInset;
        Assert.InRange(swept.XMin, inset - 0.01f, 1080f);
        Assert.InRange(swept.XMax, 0f, 1080f - inset + 0.01f);
        Assert.InRange(swept.YMin, inset - 0.01f, 1920f);
        Assert.InRange(swept.YMax, 0f, 1920f - inset + 0.01f);
        Assert.False(Areas.Overlap(swept, fixture.Button.Rect.WorldArea), "the hint covers its own button");
    }

    [Fact]
    public void Texts_under_a_shade_and_texts_scrolled_out_of_a_mask_do_not_count()
    {
        var fixture = new Fixture();
        Fixture.AddText(fixture.Panel, "被遮住", new Vector2(0f, -200f), 600f);
        var list = fixture.Panel.CreateChild("列表");
        list.Rect.SizeDelta = new Vector2(1080f, 400f);
        list.Rect.AnchoredPosition = new Vector2(0f, 300f);
        list.Add<RectMask>();
        Fixture.AddText(list, "滚出去的", new Vector2(0f, -390f), 600f);
        var shade = fixture.Panel.CreateChild("半透明遮罩");
        shade.Rect.SizeDelta = new Vector2(1080f, 120f);
        shade.Rect.AnchoredPosition = new Vector2(0f, -180f);
        shade.Add<Image>().Color = new ColorF(0f, 0f, 0f, 0.7f);
        fixture.Driver.Step(1, Frame);

        fixture.Start(FloatingHintStyles.Common, "抽不起！");

        Assert.Equal(fixture.Button.Rect.WorldArea.YMax + Gap, Swept(fixture.OnlyHint(), FloatingHintStyles.Common).YMin, 2);
    }

    [Fact]
    public void A_button_under_a_dialog_has_its_hint_shown_in_the_dialog_by_its_last_button()
    {
        var fixture = new Fixture();
        var shade = fixture.Panel.CreateChild("确认框");
        shade.Rect.StretchToParent(0, 0, 0, 0);
        shade.Add<Image>().Color = new ColorF(0f, 0f, 0f, 0.7f);
        var dialog = shade.CreateChild("确认面板");
        dialog.Rect.SizeDelta = new Vector2(800f, 700f);
        dialog.Rect.AnchoredPosition = new Vector2(0f, 400f);
        dialog.Add<Image>();
        Fixture.AddText(dialog, "标题", new Vector2(0f, 300f), 600f);
        Fixture.AddButton(dialog, "取消按钮", new Vector2(-200f, -250f), new Vector2(300f, 110f));
        var confirm = Fixture.AddButton(dialog, "确定按钮", new Vector2(200f, -250f), new Vector2(300f, 110f));
        fixture.Driver.Step(1, Frame);

        fixture.Start(FloatingHintStyles.Backpack, "单价必须大于0", success: false);

        var swept = Swept(fixture.OnlyHint(), FloatingHintStyles.Backpack);
        var panel = dialog.Rect.WorldArea;
        Assert.True(swept.XMin >= panel.XMin && swept.XMax <= panel.XMax && swept.YMin >= panel.YMin && swept.YMax <= panel.YMax,
            $"the hint {swept} leaves the dialog {panel}");
        Assert.Equal(confirm.Rect.WorldArea.YMax + Gap, swept.YMin, 2);
    }

    [Fact]
    public void Without_a_layer_the_hint_is_drawn_in_the_canvas_by_the_same_rules()
    {
        var fixture = new Fixture(withLayer: false);
        fixture.Start(FloatingHintStyles.Common, "购买成功！");
        var hint = fixture.OnlyHint();
        Assert.Same(fixture.Root, hint.Parent);
        Assert.Equal(fixture.Button.Rect.WorldArea.YMax + Gap, Swept(hint, FloatingHintStyles.Common).YMin, 2);
        Assert.Equal(HintPlate.Light, hint.Get<Image>()!.Color);
    }

    /// <summary>The hint's rectangle from where it started to the end of its rise.</summary>
    private static RectF Swept(Node hint, FloatingHintStyle style)
    {
        var area = hint.Rect.WorldArea;
        var risen = style.Rise * (float)(Frame / style.Duration);
        return new RectF(area.X, area.Y - risen, area.Width, area.Height + style.Rise);
    }

    private static void AssertPlaced(Node hint, float y, float alpha)
    {
        Assert.Equal(y, hint.Rect.AnchoredPosition.Y, 3);
        Assert.Equal(alpha, hint.Get<CanvasGroup>()!.Alpha, 3);
        Assert.False(hint.IsDestroyed);
    }
}
