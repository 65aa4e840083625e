/*
 * Checks the horizontal fill bar, where a masking viewport is inserted beside the track, takes
 * over the fill node and reveals it from the left as its width grows. The constructor lays out the
 * track, the fill and a trailing text node. CreateHorizontal then rearranges that tree, so
 * positions are read after it. xUnit builds a new instance per test case, which keeps one case's
 * reparenting out of the next.
 */
using System.Numerics;
using Tovrin.Engine.Core;
using Tovrin.Engine.Testing;
using Tovrin.Engine.Widgets;
using Tovrin.Game.Shared;

namespace Tovrin.Game.Tests.Shared;

public sealed class MaskedFillBarHorizontalTests
{
    private readonly HeadlessDriver _driver = new();
    private readonly Node _root;
    private readonly Node _white;
    private readonly Node _gold;

    /// <summary>A 600 x 40 track centred on (50, 20) of its parent, with a narrower fill listed before it.</summary>
    public MaskedFillBarHorizontalTests()
    {
        _root = _driver.Scene.CreateNode("进度");
        _root.Rect.SizeDelta = new Vector2(1000f, 200f);
        // The fill is created before the track, so a viewport that merely took the fill's old slot
        // would come first among the siblings and fail the order check.
        _gold = Bar("金色进度条", new Vector2(300f, 30f));
        _gold.Layer = 5;
        _white = Bar("白色进度条", new Vector2(600f, 40f));
        _root.CreateChild("进度文本");
    }

    private Node Bar(string name, Vector2 size)
    {
        var bar = _root.CreateChild(name);
        bar.Rect.AnchorMin = bar.Rect.AnchorMax = new Vector2(0.5f, 0.5f);
        bar.Rect.Pivot = new Vector2(0.5f, 0.5f);
        bar.Rect.AnchoredPosition = new Vector2(50f, 20f);
        bar.Rect.SizeDelta = size;
        return bar;
    }

    [Fact]
    public void The_viewport_sits_on_the_tracks_left_edge_right_after_it_and_starts_empty()
    {
        var bar = MaskedFillBar.CreateHorizontal(_white, _gold, "图鉴进度Viewport")!;
        var viewport = bar.Viewport;

        Assert.Equal(["白色进度条", "图鉴进度Viewport", "进度文本"], _root.Children.Select(child => child.Name));
        Assert.Same(viewport, _gold.Parent);
        Assert.NotNull(viewport.Get<RectMask>());
        Assert.Equal(5, viewport.Layer);
        Assert.Equal(new Vector2(0f, 0.5f), viewport.Rect.Pivot);
        // The track is centred on x 50 and is 600 wide, so its left edge lies at 50 - 300 = -250;
        // the y of 20 stays because the pivot is vertically centred.
        Assert.Equal(new Vector2(-250f, 20f), viewport.Rect.AnchoredPosition);
        Assert.Equal(new Vector2(0f, 40f), viewport.Rect.SizeDelta);
        Assert.Equal(new Vector2(300f, 30f), bar.FillOriginalSize);
        Assert.Equal(new Vector2(0f, 0.5f), _gold.Rect.AnchorMin);
    }

    /// <summary>
    /// Ratios are clamped to 0..1 before scaling the 600 track, so 1.5 gives 600 and -1 gives 0;
    /// NaN also counts as 0.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 300f)]
    [InlineData(1.5f, 600f)]
    [InlineData(-1f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void A_ratio_reveals_that_share_of_the_track_with_the_fill_stretched_to_it(float ratio, float width)
    {
        var bar = MaskedFillBar.CreateHorizontal(_white, _gold, "图鉴进度Viewport")!;

        bar.ApplyInstant(ratio);

        Assert.Equal(new Vector2(width, 40f), bar.Viewport.Rect.SizeDelta);
        Assert.Equal(new Vector2(600f, 40f), _gold.Rect.SizeDelta);
        Assert.Equal(_white.Rect.WorldArea.XMin, _gold.Rect.WorldArea.XMin, 3);
    }

    [Fact]
    public void A_fill_without_a_size_takes_the_tracks_and_a_missing_bar_gives_none()
    {
        // Only the width is zero, yet the height of 30 is dropped too: the fill's original size
        // becomes the track's on both axes.
        _gold.Rect.SizeDelta = new Vector2(0f, 30f);

        Assert.Equal(new Vector2(600f, 40f), MaskedFillBar.CreateHorizontal(_white, _gold, "v")!.FillOriginalSize);
        Assert.Null(MaskedFillBar.CreateHorizontal(null, _gold, "v"));
        Assert.Null(MaskedFillBar.CreateHorizontal(_white, null, "v"));
    }
}
