using Tovrin.StandIn.Scripting;

namespace Tovrin.StandIn.Tests;

public sealed class ReplyScriptsTests
{
    [Theory]
    [InlineData("api/unity/info")]
    [InlineData("")]
    [InlineData("/api/unity/exchange/history?days=7")]
    public void A_path_without_leading_slash_or_with_a_query_is_refused(string path)
    {
        Assert.Throws<ArgumentException>(() => new ReplyScripts().Add(path, ScriptedReply.Drop()));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    public void A_count_below_one_is_refused(int count)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new ReplyScripts().Add("/x", ScriptedReply.Drop(), count));
    }

    [Fact]
    public void A_negative_delay_is_refused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => ScriptedReply.Drop().After(TimeSpan.FromMilliseconds(-1)));
    }

    [Fact]
    public void Pending_counts_the_calls_left_over_every_script_of_the_path()
    {
        var scripts = new ReplyScripts();
        scripts.Add("/x", ScriptedReply.Drop(), count: 2);
        scripts.Add("/X", ScriptedReply.PassThrough());
        scripts.Add("/y", ScriptedReply.Drop());

        Assert.True(scripts.TryTake("/x", out _));
        Assert.Equal(2, scripts.Pending("/x"));

        scripts.Clear();
        Assert.Equal(0, scripts.Pending("/x"));
        Assert.False(scripts.TryTake("/y", out _));
    }
}
