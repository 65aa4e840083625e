/*
 * Checks the two safe area fitters, which move content or a top bar below a phone's unsafe margin.
 * Each test gives a fitter its own ScreenInfo in pixels, steps the driver so the fitter can run,
 * and reads the offsets in canvas units. The top margin is scaled by canvas height over screen
 * height, so on the 1920 high canvas a margin of 100 px on a 2400 px screen lowers things by 80.
 * Later tests cover when a fit is repeated, put off or skipped.
 */
using System.Numerics;
using Tovrin.Engine.Core;
using Tovrin.Engine.Geometry;
using Tovrin.Engine.Layout;
using Tovrin.Engine.Platform;
using Tovrin.Engine.Testing;
using Tovrin.Game.Shared;

namespace Tovrin.Game.Tests.Shared;

public sealed class SafeAreaFitterTests
{
    private readonly HeadlessDriver _driver = new(new Vector2(1080f, 1920f));
    private readonly Node _canvas;

    public SafeAreaFitterTests()
    {
        _canvas = _driver.Scene.CreateNode("Canvas");
        _canvas.Add<Canvas>();
        // The canvas takes its size at the end of a frame, so one is run before children are
        // fitted against its height.
        _driver.Step();
    }

    /// <summary>A phone screen (pixels) with unsafe margins from its left, top and right edges.</summary>
    private static ScreenInfo Phone(int width, int height, float left = 0f, float top = 0f, float right = 0f)
    {
        var screen = new ScreenInfo(width, height);
        // The safe area's y starts at the bottom, so a top margin only shortens the height; the
        // bottom margin is zero.
        screen.SetSafeArea(new RectF(left, 0f, width - left - right, height - top));
        return screen;
    }

    /// <summary>The content container: stretched over the canvas, 170 below its top and 220 above its bottom.</summary>
    private Node Content(ScreenInfo screen, float extraTop = 0f)
    {
        var node = _canvas.CreateChild("中间内容区域容器");
        // The arguments run left, right, top, bottom, so the resting OffsetMax.Y is -170, the base
        // that the tests subtract the margin from.
        node.Rect.StretchToParent(0f, 0f, 170f, 220f);
        var fitter = node.Add<TopOnlySafeAreaFitter>();
        fitter.Screen = screen;
        fitter.ExtraTopPadding = extraTop;
        _driver.Step();
        return node;
    }

    /// <summary>The top bar: hanging from the canvas's top centre, 170 high, of the given recorded width.</summary>
    private Node TopBar(ScreenInfo screen, float width)
    {
        var node = _canvas.CreateChild("顶部");
        node.Rect.AnchorMin = new Vector2(0.5f, 1f);
        node.Rect.AnchorMax = new Vector2(0.5f, 1f);
        node.Rect.Pivot = new Vector2(0.5f, 1f);
        node.Rect.SizeDelta = new Vector2(width, 170f);
        node.Add<TopSafeAreaFitter>().Screen = screen;
        _driver.Step();
        return node;
    }

    /// <summary>
    /// The margin is scaled but the extra padding is not: 100 / 2400 * 1920 = 80, and a padding of
    /// 12 makes it 92.
    /// </summary>
    [Theory]
    // screen height, safe top margin (px), extra padding → how far the content's top edge comes down
    [InlineData(2400, 100f, 0f, 80f)]
    [InlineData(2400, 100f, 12f, 92f)]
    [InlineData(1920, 0f, 0f, 0f)]
    [InlineData(3840, 240f, 0f, 120f)]
    public void ContentTopEdgeComesDownByTheTopMarginInCanvasUnits(int screenHeight, float topMargin, float extra, float lowered)
    {
        var content = Content(Phone(1080, screenHeight, top: topMargin), extra);
        Assert.Equal(new Vector2(0f, -170f - lowered), content.Rect.OffsetMax);
        // The bottom offset stays at 220, as only the top edge is fitted.
        Assert.Equal(new Vector2(0f, 220f), content.Rect.OffsetMin);
    }

    /// <summary>
    /// Side margins of 60 leave 1080 - 120 = 960, which caps a recorded 1200, while 800 fits and is
    /// kept. A recorded width of 0 takes the full safe width.
    /// </summary>
    [Theory]
    // recorded width, side margins (px, each side) → the bar's width and its x
    [InlineData(0f, 60f, 960f)]
    [InlineData(1200f, 60f, 960f)]
    [InlineData(800f, 60f, 800f)]
    [InlineData(0f, 0f, 1080f)]
    public void TopBarComesDownCentredAndNoWiderThanTheSafeWidth(float recordedWidth, float sideMargin, float width)
    {
        var bar = TopBar(Phone(1080, 2400, left: sideMargin, top: 100f, right: sideMargin), recordedWidth);
        Assert.Equal(new Vector2(0f, -80f), bar.Rect.AnchoredPosition);
        Assert.Equal(new Vector2(width, 170f), bar.Rect.SizeDelta);
    }

    [Fact]
    public void TopBarShiftsTowardsTheWiderSide()
    {
        var bar = TopBar(Phone(1080, 1920, left: 100f, right: 0f), 0f);
        // The safe area runs from 100 to 1080, so its centre is 590, which is 50 to the right of
        // the canvas centre at 540.
        Assert.Equal(new Vector2(50f, 0f), bar.Rect.AnchoredPosition);
        Assert.Equal(980f, bar.Rect.SizeDelta.X);
    }

    [Fact]
    public void RepeatedChangesAlwaysStartFromTheScenesPlacement()
    {
        var screen = Phone(1080, 2400, top: 100f);
        var content = Content(screen);
        // A safe height of 2200 leaves a 200 px margin, or 160 canvas units; the later 2300 leaves
        // 100 px, or 80. Both are taken from the original -170, so fits that built on the previous
        // result would drift further down.
        screen.SetSafeArea(new RectF(0f, 0f, 1080f, 2200f));
        _driver.Step();
        Assert.Equal(-170f - 160f, content.Rect.OffsetMax.Y, 3);
        screen.SetSafeArea(new RectF(0f, 0f, 1080f, 2300f));
        _driver.Step();
        Assert.Equal(-170f - 80f, content.Rect.OffsetMax.Y, 3);
    }

    [Fact]
    public void UnchangedScreenWritesNothingInLaterFrames()
    {
        var content = Content(Phone(1080, 2400, top: 100f));
        // Overwriting the fitted value by hand exposes a later write: a fitter that ran again
        // would put back -250.
        content.Rect.OffsetMax = new Vector2(0f, -5f);
        _driver.Step(3);
        Assert.Equal(new Vector2(0f, -5f), content.Rect.OffsetMax);
    }

    [Fact]
    public void ParentWithoutHeightIsWaitedForAndFittedOnceItHasOne()
    {
        var holder = _canvas.CreateChild("尚未布局");
        holder.Rect.AnchorMin = holder.Rect.AnchorMax = new Vector2(0.5f, 0.5f);
        // With zero height there is nothing to scale the margin by, so the first step must leave
        // the content alone yet keep the fit pending for when the height arrives.
        holder.Rect.SizeDelta = new Vector2(1080f, 0f);
        var content = holder.CreateChild("内容");
        content.Rect.StretchToParent(0f, 0f, 0f, 0f);
        content.Add<TopOnlySafeAreaFitter>().Screen = Phone(1080, 2400, top: 100f);
        _driver.Step();
        Assert.Equal(Vector2.Zero, content.Rect.OffsetMax);

        holder.Rect.SizeDelta = new Vector2(1080f, 1920f);
        _driver.Step();
        Assert.Equal(new Vector2(0f, -80f), content.Rect.OffsetMax);
    }

    [Fact]
    public void ResizedCanvasIsFittedAgainWithItsNewHeight()
    {
        var content = Content(Phone(1080, 2400, top: 100f));
        // The host reports a new window; the canvas takes its new size only at the end of that frame.
        _driver.Scene.ScreenSize = new Vector2(1080f, 960f);
        // Two frames are needed: the canvas resizes at the end of the first, and the fitter can
        // see the new height only in the second.
        _driver.Step(2);
        // Read back rather than assumed, since the canvas sets its own height; the check above the
        // result makes sure that it really changed.
        var canvasHeight = _canvas.Rect.Height;
        Assert.NotEqual(1920f, canvasHeight);
        Assert.Equal(-170f - 100f / 2400f * canvasHeight, content.Rect.OffsetMax.Y, 3);
    }

    [Fact]
    public void EmptyScreenIsSkipped()
    {
        var content = _canvas.CreateChild("内容");
        // Kept inactive while the fitter is added, so the empty screen is already assigned when
        // the component first becomes active.
        content.SetActive(false);
        content.Rect.StretchToParent(0f, 0f, 170f, 220f);
        content.Add<TopOnlySafeAreaFitter>().Screen = new ScreenInfo(0, 0);
        content.SetActive(true);
        _driver.Step();
        // A 0 x 0 screen gives no height to divide the margin by, so the content keeps its placed
        // offset of -170.
        Assert.Equal(new Vector2(0f, -170f), content.Rect.OffsetMax);
    }
}
