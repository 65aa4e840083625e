namespace Tovrin.StandIn.Scripting;

/// <summary>
/// Holds scripted calls until whoever scripted them opens it, so that a test orders replies by its own steps rather
/// than by how long a delay lasts on a busy machine. Opens once, for good; a call arriving after that is not held.
/// </summary>
public sealed class ScriptGate
{
    private readonly TaskCompletionSource _opened = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public void Open() => _opened.TrySetResult();

    internal Task WaitAsync(CancellationToken cancellationToken) => _opened.Task.WaitAsync(cancellationToken);
}
