namespace Tovrin.Engine;

/// <summary>
/// Something a routine can yield to pause until it is done (a web request, a timer, another routine).
/// The frame loop polls <see cref="IsDone"/> once per frame on its own thread.
/// </summary>
public interface IWaitCondition
{
    bool IsDone { get; }
}
