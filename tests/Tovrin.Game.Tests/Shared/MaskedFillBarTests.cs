/*
 * Checks the vertical fill bar, whose mask grows upwards from the fill's bottom edge while the
 * fill keeps its size and place. The constructor builds the info node with its track and fill, and
 * Create wraps the fill in the viewport. Ratios are then applied at once through ApplyInstant, or
 * over time by running AnimateTo on the RoutineHost while the driver steps frames. CurrentRatio
 * and the viewport's size show the result.
 */
using System.Numerics;
using Tovrin.Engine.Core;
using Tovrin.Engine.Testing;
using Tovrin.Engine.Widgets;
using Tovrin.Game.Shared;
using Tovrin.Game.Tests.Support;

namespace Tovrin.Game.Tests.Shared;

public sealed class MaskedFillBarTests
{
    /// <summary>
    /// Seconds per stepped frame; one frame is a fifth of the 0.25 s animations below, so it moves
    /// the ratio by 0.2 of the way.
    /// </summary>
    private const double Frame = 0.05;

    private readonly HeadlessDriver _driver = new();
    private readonly Node _info;
    private readonly Node _white;
    private readonly Node _green;
    private readonly RoutineHost _host;

    /// <summary>"鱼塘信息" with a title, a 100 x 400 track and an 80 x 380 fill standing 10 above the track's bottom.</summary>
    public MaskedFillBarTests()
    {
        var root = _driver.Scene.CreateNode("Root");
        _host = root.Add<RoutineHost>();
        _info = root.CreateChild("鱼塘信息");
        _info.CreateChild("标题");
        _white = Bar("白条", new Vector2(0f, 0f), new Vector2(100f, 400f));
        _green = Bar("绿条", new Vector2(0f, 10f), new Vector2(80f, 380f));
        _green.Layer = 3;
        _info.CreateChild("数字");
    }

    private Node Bar(string name, Vector2 position, Vector2 size)
    {
        var bar = _info.CreateChild(name);
        bar.Rect.AnchorMin = bar.Rect.AnchorMax = new Vector2(0.5f, 0f);
        bar.Rect.Pivot = new Vector2(0.5f, 0.5f);
        // The given position is the bar's bottom centre, but the pivot is its middle, so half the
        // height is added: the fill's 10 becomes 10 + 190 = 200.
        bar.Rect.AnchoredPosition = position + new Vector2(0f, size.Y / 2f);
        bar.Rect.SizeDelta = size;
        return bar;
    }

    private MaskedFillBar Create() => MaskedFillBar.CreateVertical(_info, _white, _green, "鱼塘进度Viewport")!;

    [Fact]
    public void FillMovesIntoAMaskAtItsBottomEdgeInItsOwnPlace()
    {
        // Taken before Create, which reparents the fill, so that the final comparison proves the
        // move left it in the same world place.
        var before = _green.Rect.WorldArea;
        var bar = Create();
        var viewport = bar.Viewport;

        Assert.Equal(["标题", "白条", "鱼塘进度Viewport", "数字"], _info.Children.Select(child => child.Name));
        Assert.Same(viewport, _green.Parent);
        Assert.NotNull(viewport.Get<RectMask>());
        Assert.Equal(3, viewport.Layer);
        Assert.Equal(new Vector2(0f, 10f), viewport.Rect.AnchoredPosition);
        Assert.Equal(new Vector2(80f, 0f), viewport.Rect.SizeDelta);
        // The fill keeps its full size and place: only the mask's height changes.
        Assert.Equal(before, _green.Rect.WorldArea);
    }

    /// <summary>
    /// The share is of the 400 track, not of the 380 fill: 0.5 gives 200 rather than 190, and 1.7
    /// is clamped to the full 400.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 200f)]
    [InlineData(1.7f, 400f)]
    [InlineData(-0.2f, 0f)]
    public void RatioSetsTheMaskHeightAsAShareOfTheTrack(float ratio, float height)
    {
        var bar = Create();
        bar.ApplyInstant(ratio);
        Assert.Equal(new Vector2(80f, height), bar.Viewport.Rect.SizeDelta);
        Assert.Equal(Math.Clamp(ratio, 0f, 1f), bar.CurrentRatio);
    }

    [Fact]
    public void AnimationIsLinearInRealTimeAndRestartsFromTheRatioReached()
    {
        var bar = Create();
        // Stepping once first gives the routine a 0.05 s frame to count when it starts.
        _driver.Step(1, Frame);
        // The routine runs its first part inside StartRoutine, so the ratio is 0.05 / 0.25 = 0.2
        // before another frame is stepped.
        var first = _host.StartRoutine(bar.AnimateTo(1f, 0.25f));
        Assert.Equal(0.2f, bar.CurrentRatio, 4);
        _driver.Step(1, Frame);
        Assert.Equal(0.4f, bar.CurrentRatio, 4);

        // The first routine is still short of its target; left running, it would go on writing the
        // same ratio as the second.
        _host.StopRoutine(first);
        _host.StartRoutine(bar.AnimateTo(0f, 0.25f));
        // The new run starts from the 0.4 reached and covers a fifth of the way to 0, giving 0.4 *
        // 0.8 = 0.32; a restart from 1 would give 0.8.
        Assert.Equal(0.32f, bar.CurrentRatio, 4);
        // Ten frames are 0.5 s, twice the duration, so this also shows that the ratio stops
        // exactly on the target.
        _driver.Step(10, Frame);
        Assert.Equal(0f, bar.CurrentRatio);
    }

    [Fact]
    public void ZeroDurationStillEndsOnTheTargetWithinAFrame()
    {
        var bar = Create();
        _driver.Step(1, Frame);
        // With no duration the target is reached at the start, while the routine itself is only
        // required to be finished one frame later.
        var routine = _host.StartRoutine(bar.AnimateTo(0.6f, 0f));
        Assert.Equal(0.6f, bar.CurrentRatio, 4);
        _driver.Step(1, Frame);
        Assert.True(routine.IsDone);
    }

    [Fact]
    public void WithoutTheTrackNothingIsFilled()
    {
        // A missing track still gives a bar, but one with no height to take a share of, so the
        // mask stays at 0; a missing fill gives no bar.
        var bar = MaskedFillBar.CreateVertical(_info, null, _green, "鱼塘进度Viewport")!;
        Assert.False(bar.CanFill);
        bar.ApplyInstant(0.5f);
        Assert.Equal(0f, bar.Viewport.Rect.SizeDelta.Y);
        Assert.Null(MaskedFillBar.CreateVertical(_info, _white, null, "鱼塘进度Viewport"));
    }
}
