namespace Tovrin.Engine.Tests.Web;

/// <summary>Tests that replace the process-wide transport; xunit runs them after, not beside, the rest.</summary>
[CollectionDefinition(nameof(WebTransportTests), DisableParallelization = true)]
public sealed class WebTransportCollection;
