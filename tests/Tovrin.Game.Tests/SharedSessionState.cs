namespace Tovrin.Game.Tests;

/// <summary>Tests that touch the process-wide session (cookie, zone) run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SharedSessionState
{
    public const string Name = "Shared session state";
}
