using Tovrin.Desktop;

namespace Tovrin.Desktop.Tests;

/// <summary>The pacer driven by a made-up clock: each frame works for a while, and presents (or not) when it ends.</summary>
public class FramePacerTests
{
    /// <summary>Runs frames and gives the time each one started at.</summary>
    private static List<double> Run(FramePacer pacer, int frames, double work, Func<int, bool> presents, double presentBlocksUntilVsync = 0)
    {
        var starts = new List<double>();
        var now = 0.0;
        var presented = false;
        for (var frame = 0; frame < frames; frame++)
        {
            now += pacer.DelayBeforeFrame(now, presented);
            starts.Add(now);
            now += work;
            presented = presents(frame);
            if (presented && presentBlocksUntilVsync > 0)
                now = Math.Ceiling(now / presentBlocksUntilVsync + 1e-9) * presentBlocksUntilVsync;
        }
        return starts;
    }

    private static double MedianGap(List<double> starts, int skip)
    {
        var gaps = starts.Skip(skip).Zip(starts.Skip(skip + 1), (a, b) => b - a).Order().ToList();
        return gaps[gaps.Count / 2];
    }

    public static TheoryData<string, double, bool, double, bool, double> Cases => new()
    {
        // name, display rate, every frame presents, seconds a present waits for (0: none), vsync held, expected gap
        { "virtual display, drawing every frame", 60, true, 0, false, 1 / 60.0 },
        { "virtual display at 144 Hz, drawing every frame", 144, true, 0, false, 1 / 60.0 },
        { "unknown rate, drawing every frame", 0, true, 0, false, 1 / 60.0 },
        { "virtual display, nothing to draw", 60, false, 0, true, 1 / 60.0 },
        { "vsync at 144 Hz, drawing every frame", 144, true, 1 / 144.0, true, 1 / 144.0 },
        { "vsync at 60 Hz, drawing every frame", 60, true, 1 / 60.0, true, 1 / 60.0 },
        { "vsync at 144 Hz, nothing to draw", 144, false, 1 / 144.0, true, 1 / 144.0 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Frames_come_at_the_display_rate_and_at_most_sixty_a_second_without_vsync(
        string name, double displayRate, bool presents, double vsyncInterval, bool vsyncHolds, double expectedGap)
    {
        var pacer = new FramePacer(displayRate);

        var starts = Run(pacer, 120, work: 0.002, _ => presents, vsyncInterval);

        Assert.True(vsyncHolds == pacer.VsyncHolds, name);
        Assert.Equal(expectedGap, MedianGap(starts, skip: 60), 4);
    }

    [Fact]
    public void A_frame_that_overruns_is_not_made_up_for_by_frames_in_a_burst()
    {
        var pacer = new FramePacer(60);

        var starts = Run(pacer, 40, work: 0.002, frame => true);
        var slow = starts[^1] + 0.1;
        var afterStall = new List<double> { slow + pacer.DelayBeforeFrame(slow, lastPresented: true) };
        for (var i = 0; i < 3; i++)
            afterStall.Add(afterStall[^1] + pacer.DelayBeforeFrame(afterStall[^1] + 0.002, lastPresented: true) + 0.002);

        Assert.Equal(slow, afterStall[0], 6);
        Assert.All(afterStall.Zip(afterStall.Skip(1), (a, b) => b - a), gap => Assert.Equal(1 / 60.0, gap, 4));
    }
}
