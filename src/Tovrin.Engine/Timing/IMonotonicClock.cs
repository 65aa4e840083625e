namespace Tovrin.Engine.Timing;

/// <summary>A clock that only moves forward; tests replace it to control time.</summary>
public interface IMonotonicClock
{
    /// <summary>Seconds since an arbitrary fixed origin.</summary>
    double Seconds { get; }
}
