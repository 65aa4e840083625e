using Tovrin.Engine.Json;

namespace Tovrin.Engine.Tests.Json;

public sealed class JsonRecordReaderShapeTests
{
    [Fact]
    public void NestedRecordsAreFilledAtEveryLevel()
    {
        EnvelopeRecord? reply = JsonRecordReader.Read<EnvelopeRecord>(
            "{\"success\":true,\"message\":\"ok\",\"data\":{\"count\":1,\"child\":{\"count\":2,\"child\":{\"count\":3}}}}");

        Assert.NotNull(reply);
        Assert.True(reply.Success);
        Assert.Equal("ok", reply.Message);
        Assert.Equal([1, 2, 3], [reply.Data!.Count, reply.Data.Child!.Count, reply.Data.Child.Child!.Count]);
        Assert.Null(reply.Data.Child.Child.Child);
    }

    [Theory]
    [InlineData("{\"data\":{}}")]
    [InlineData("{\"data\":{\"child\":null,\"ids\":null,\"grid\":null,\"names\":null,\"items\":null,\"item_array\":null}}")]
    [InlineData("{\"data\":{\"child\":[1],\"ids\":{},\"grid\":3,\"names\":\"a\",\"items\":true,\"item_array\":{\"count\":1}}}")]
    public void AbsentNullOrMismatchedCompositesStayUnset(string json)
    {
        PayloadRecord data = JsonRecordReader.Read<EnvelopeRecord>(json)!.Data!;

        Assert.Equal(
            [null, null, null, null, null, null],
            new object?[] { data.Child, data.Ids, data.Grid, data.Names, data.Items, data.ItemArray });
    }

    [Theory]
    [InlineData("{}")]
    [InlineData("{\"data\":null}")]
    [InlineData("{\"data\":\"{}\"}")]
    public void AbsentNullOrMismatchedPayloadStaysUnset(string json) =>
        Assert.Null(JsonRecordReader.Read<EnvelopeRecord>(json)!.Data);

    [Fact]
    public void ArrayElementsThatDoNotFitBecomeDefaultsInPlace()
    {
        PayloadRecord data = JsonRecordReader.Read<EnvelopeRecord>(
            "{\"data\":{"
            + "\"ids\":[1,null,\"2\",3.5,4],"
            + "\"grid\":[[1,2],null,[]],"
            + "\"names\":[\"a\",null,5,\"b\"],"
            + "\"items\":[{\"count\":1},null,3,{\"count\":2}],"
            + "\"item_array\":[null,{\"count\":5}]}}")!.Data!;

        Assert.Equal([1, 0, 0, 0, 4], data.Ids!);
        Assert.Equal(new int[]?[] { [1, 2], null, [] }, data.Grid!);
        Assert.Equal(["a", null, null, "b"], data.Names);
        Assert.Equal([1, null, null, 2], data.Items!.Select(item => item?.Count));
        Assert.Equal([null, 5], data.ItemArray!.Select(item => item?.Count));
    }

    [Fact]
    public void EmptyArraysAreEmptyNotUnset()
    {
        PayloadRecord data = JsonRecordReader.Read<EnvelopeRecord>("{\"data\":{\"ids\":[],\"items\":[]}}")!.Data!;

        Assert.Empty(data.Ids!);
        Assert.Empty(data.Items!);
    }

    [Fact]
    public void KeysAreTheSnakeCaseOfMemberNames()
    {
        NamingRecord? record = JsonRecordReader.Read<NamingRecord>(
            "{\"user_id\":1,\"pool_level\":2,\"http_status\":3,\"item2_count\":4,\"UserId\":9}");

        Assert.Equal([1, 2, 3, 4], [record!.UserId, record.pool_level, record.HTTPStatus, record.Item2Count]);
    }

    [Fact]
    public void MembersThatCannotBeFilledAreLeftAlone()
    {
        UnfillableRecord? record = JsonRecordReader.Read<UnfillableRecord>(
            "{\"amount\":1,\"maybe\":2,\"map\":{\"a\":1},\"fixed\":3,\"computed\":4,\"count\":5}");

        Assert.Equal((0m, null, null, 1, 2, 5), (record!.Amount, record.Maybe, record.Map, record.Fixed, record.Computed, record.Count));
    }

    [Fact]
    public void TwoMembersWithOneKeyAreAFaultOfTheRecordType()
    {
        InvalidOperationException fault = Assert.Throws<InvalidOperationException>(() => JsonRecordReader.Read<ClashingRecord>("{}"));
        Assert.Contains("user_id", fault.Message);
    }

    public sealed class NamingRecord
    {
        public int UserId;
        public int pool_level;
        public int HTTPStatus;

        public int Item2Count { get; set; }
    }

    public sealed class UnfillableRecord
    {
        public readonly int Fixed = 1;
        public decimal Amount;
        public int? Maybe;
        public Dictionary<string, int>? Map;
        public int Count;

        public int Computed => 2;
    }

    public sealed class ClashingRecord
    {
        public int UserId;
        public int user_id;
    }
}
