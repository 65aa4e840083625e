namespace Tovrin.Desktop.Tests;

/// <summary>Tests that write the process-wide screen info run one at a time.</summary>
[CollectionDefinition(Name)]
public sealed class ScreenInfoCollection
{
    public const string Name = "Screen info";
}
