namespace Tovrin.Engine.Tests.Json;

public sealed class EnvelopeRecord
{
    public bool Success;
    public string? Message;
    public PayloadRecord? Data;
}
