using Tovrin.Engine.Web;
using static Tovrin.Engine.Tests.Web.WaitConditionPolling;

namespace Tovrin.Engine.Tests.Web;

public sealed class WebFormTests
{
    [Theory]
    [InlineData(new[] { "user_id", "玩家 1", "password", "a&b=c+d%" }, "user_id=%E7%8E%A9%E5%AE%B6+1&password=a%26b%3Dc%2Bd%25")]
    [InlineData(new[] { "zone_id", "3", "device_code", "", "zone_id", "4" }, "zone_id=3&device_code=&zone_id=4")]
    [InlineData(new string[0], "")]
    public async Task FieldsAreSentInOrderUrlEncoded(string[] namesAndValues, string expectedBody)
    {
        var form = new WebForm();
        foreach (string[] field in namesAndValues.Chunk(2))
        {
            form.Add(field[0], field[1]);
        }

        using var server = new LoopbackHttpServer(_ => { });
        using WebRequest request = WebRequest.PostForm(server.Url, form).Send();

        Assert.True(await UntilDoneAsync(request));
        ReceivedRequest received = server.Received.Single();
        Assert.Equal("POST", received.Method);
        Assert.Equal("application/x-www-form-urlencoded", received.Headers["Content-Type"]);
        Assert.Equal(expectedBody, received.BodyText);
    }
}
