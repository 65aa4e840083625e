namespace Tovrin.StandIn.Hosting;

/// <summary>
/// Lifetime of a server started from code: no Ctrl+C or SIGTERM hooks and no console messages,
/// since the host process (a test run) owns those.
/// </summary>
internal sealed class EmbeddedLifetime : IHostLifetime
{
    public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
}
