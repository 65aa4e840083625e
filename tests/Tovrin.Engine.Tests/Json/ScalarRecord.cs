namespace Tovrin.Engine.Tests.Json;

/// <summary>One member of each scalar type, with defaults that no test input gives, so "kept" shows.</summary>
public sealed class ScalarRecord
{
    public bool Flag = true;
    public int Count = 7;
    public long Total = 7;
    public float Ratio = 7;
    public double Price = 7;
    public string? Name = "default";

    public string Label { get; set; } = "default";
}
