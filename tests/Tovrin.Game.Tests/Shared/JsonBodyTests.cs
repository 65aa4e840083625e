/*
 * Pins the exact text JsonBody produces, because its fragments are joined into JSON by plain
 * concatenation: Text brings its own quotes and escapes, and turns null into an empty string.
 */
using Tovrin.Game.Shared;

namespace Tovrin.Game.Tests.Shared;

public class JsonBodyTests
{
    [Theory]
    [InlineData("a\"b\\c", "\"a\\\"b\\\\c\"")]
    [InlineData("第一行\n第二行", "\"第一行\\n第二行\"")]
    [InlineData(null, "\"\"")]
    public void Text_values_are_valid_json_strings(string? value, string expected) =>
        Assert.Equal(expected, JsonBody.Text(value));

    [Fact]
    public void A_body_of_numbers_and_booleans_reads_back()
    {
        var body = "{\"fish_id\":" + JsonBody.Number(-12) + ",\"lock\":" + JsonBody.Bool(true) + "}";

        Assert.Equal("{\"fish_id\":-12,\"lock\":true}", body);
    }
}
