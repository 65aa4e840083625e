using Tovrin.Engine.Core;

namespace Tovrin.Engine.Tests.Core;

/// <summary>Components that write each lifecycle call into a shared journal.</summary>
public class Recorder : Component
{
    public List<string> Journal { get; set; } = new();

    public string Tag { get; set; } = "";

    public Action<Recorder>? WhenEnabled { get; set; }

    public Action<Recorder>? WhenDisabled { get; set; }

    protected internal override void OnCreated() => Journal.Add($"{Tag}.created");

    protected internal override void OnEnabled()
    {
        Journal.Add($"{Tag}.enabled");
        WhenEnabled?.Invoke(this);
    }

    protected internal override void OnStart() => Journal.Add($"{Tag}.start");

    protected internal override void OnDisabled()
    {
        Journal.Add($"{Tag}.disabled");
        WhenDisabled?.Invoke(this);
    }

    protected internal override void OnDestroyed() => Journal.Add($"{Tag}.destroyed");

    protected internal override void OnAppFocusChanged(bool hasFocus) => Journal.Add($"{Tag}.focus:{hasFocus}");
}

[RunOrder(-200)]
public sealed class EarlyRecorder : Recorder;

[RunOrder(-100)]
public sealed class MiddleRecorder : Recorder;

public sealed class UpdatingRecorder : Recorder
{
    protected internal override void OnUpdate() => Journal.Add($"{Tag}.update");
}

[RunOrder(-100)]
public sealed class EarlyUpdatingRecorder : Recorder
{
    protected internal override void OnUpdate() => Journal.Add($"{Tag}.update");
}
