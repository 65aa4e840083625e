namespace Tovrin.Desktop;

/// <summary>
/// Spaces the window's frames. While the display's vertical sync holds, a frame that presents is paced by the
/// present itself and waits for nothing; a frame that draws nothing (so presents nothing) waits out one display
/// interval. Where presents do not block (a virtual display, a driver ignoring vsync) frames come at the display
/// rate but never faster than <see cref="MaxUnsyncedRate"/>. Sync is assumed at first and given up for good once
/// presenting frames keep coming much faster than the display refreshes.
/// </summary>
internal sealed class FramePacer
{
    /// <summary>Frames a second when vsync does not hold, or when the display does not say its rate.</summary>
    public const double MaxUnsyncedRate = 60.0;

    /// <summary>How many presenting frames are looked at to decide whether vsync holds.</summary>
    private const int Window = 15;

    private readonly double _displayInterval;
    private readonly double[] _presentedBusy = new double[Window];
    private int _presentedCount;
    private double _frameStart = double.NaN;
    private double _next = double.NegativeInfinity;

    /// <param name="displayRate">The display's refresh rate in frames a second; 0 or less when unknown.</param>
    public FramePacer(double displayRate)
    {
        _displayInterval = 1.0 / (displayRate > 0 ? displayRate : MaxUnsyncedRate);
        VsyncHolds = true;
    }

    /// <summary>Whether presents still look paced by the display.</summary>
    public bool VsyncHolds { get; private set; }

    /// <summary>The time between frames that is aimed at when something has to wait.</summary>
    public double Interval => VsyncHolds ? _displayInterval : Math.Max(_displayInterval, 1.0 / MaxUnsyncedRate);

    /// <summary>
    /// Called as a frame is about to start, at <paramref name="now"/> seconds, with whether the frame before it
    /// presented; returns how many seconds to wait first.
    /// </summary>
    public double DelayBeforeFrame(double now, bool lastPresented)
    {
        if (lastPresented && !double.IsNaN(_frameStart))
            ObservePresented(now - _frameStart);
        var start = lastPresented && VsyncHolds ? now : Math.Max(now, _next);
        _next = start + Interval;
        _frameStart = start;
        return start - now;
    }

    private void ObservePresented(double busy)
    {
        if (!VsyncHolds)
            return;
        _presentedBusy[_presentedCount++ % Window] = busy;
        if (_presentedCount < Window)
            return;
        var sorted = (double[])_presentedBusy.Clone();
        Array.Sort(sorted);
        if (sorted[Window / 2] < _displayInterval / 2)
            VsyncHolds = false;
    }
}
