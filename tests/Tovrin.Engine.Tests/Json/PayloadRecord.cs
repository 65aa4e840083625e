namespace Tovrin.Engine.Tests.Json;

public sealed class PayloadRecord
{
    public int Count;
    public PayloadRecord? Child;
    public int[]? Ids;
    public int[][]? Grid;
    public List<string?>? Names;
    public List<PayloadRecord?>? Items;

    public PayloadRecord?[]? ItemArray { get; set; }
}
