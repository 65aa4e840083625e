using System.Reflection;
using Tovrin.Engine.Json;

namespace Tovrin.Engine.Tests.Json;

public sealed class JsonRecordReaderScalarTests
{
    [Theory]
    [InlineData("{\"count\":3}", "Count", 3)]
    [InlineData("{\"count\":-2147483648}", "Count", int.MinValue)]
    [InlineData("{\"count\":2147483648}", "Count", 7)]
    [InlineData("{\"count\":3.0}", "Count", 7)]
    [InlineData("{\"count\":3e0}", "Count", 7)]
    [InlineData("{\"count\":\"3\"}", "Count", 7)]
    [InlineData("{\"count\":true}", "Count", 7)]
    [InlineData("{\"count\":null}", "Count", 7)]
    [InlineData("{\"count\":[3]}", "Count", 7)]
    [InlineData("{\"count\":{\"count\":3}}", "Count", 7)]
    [InlineData("{\"total\":9007199254740993}", "Total", 9007199254740993L)]
    [InlineData("{\"total\":9223372036854775808}", "Total", 7L)]
    [InlineData("{\"ratio\":1.5}", "Ratio", 1.5f)]
    [InlineData("{\"ratio\":2}", "Ratio", 2f)]
    [InlineData("{\"ratio\":1e39}", "Ratio", 7f)]
    [InlineData("{\"price\":0.1}", "Price", 0.1)]
    [InlineData("{\"price\":-2.5e-3}", "Price", -0.0025)]
    [InlineData("{\"price\":1e400}", "Price", 7.0)]
    [InlineData("{\"price\":\"1.5\"}", "Price", 7.0)]
    [InlineData("{\"flag\":false}", "Flag", false)]
    [InlineData("{\"flag\":0}", "Flag", true)]
    [InlineData("{\"flag\":\"false\"}", "Flag", true)]
    [InlineData("{\"name\":\"鱼塘 \\\"A\\\"\\n\"}", "Name", "鱼塘 \"A\"\n")]
    [InlineData("{\"name\":\"\"}", "Name", "")]
    [InlineData("{\"name\":5}", "Name", "default")]
    [InlineData("{\"name\":null}", "Name", "default")]
    [InlineData("{\"name\":\"\\ud800\",\"count\":3}", "Name", "default")]
    [InlineData("{\"name\":\"\\ud800\",\"count\":3}", "Count", 3)]
    [InlineData("{\"label\":\"set\"}", "Label", "set")]
    [InlineData("{\"label\":null}", "Label", "default")]
    public void ValueIsTakenOnlyWhenItFitsTheMemberExactly(string json, string member, object expected) =>
        Assert.Equal(expected, MemberValue(JsonRecordReader.Read<ScalarRecord>(json)!, member));

    [Theory]
    [InlineData("{\"Count\":3}", 7)]
    [InlineData("{\"COUNT\":3}", 7)]
    [InlineData("{\"c\\u006funt\":3}", 3)]
    [InlineData("{\"\\ud800\":1,\"count\":3}", 3)]
    [InlineData("{\"count\":1,\"count\":2}", 2)]
    [InlineData("{\"other\":{\"count\":1,\"list\":[{\"count\":2}]},\"count\":3,\"more\":[[]]}", 3)]
    public void KeysMatchExactlyAndUnknownOnesAreSkippedWhole(string json, int expectedCount) =>
        Assert.Equal(expectedCount, JsonRecordReader.Read<ScalarRecord>(json)!.Count);

    private static object? MemberValue(object record, string name) =>
        record.GetType().GetMember(name).Single() switch
        {
            FieldInfo field => field.GetValue(record),
            PropertyInfo property => property.GetValue(record),
            _ => throw new ArgumentException(name),
        };
}
