using Tovrin.Game.Tavern;

namespace Tovrin.Game.Tests.Tavern;

public sealed class AnnouncementTextTests
{
    [Theory]
    [InlineData(null, "暂无公告")]
    [InlineData(" \t\n", "暂无公告")]
    [InlineData("<p>第一段</p><p>第二段</p>", "第一段\n第二段")]
    [InlineData("上<br><br/><BR /><  br  >下", "上\n\n下")]
    [InlineData("a<br class=\"x\">b", "ab")]
    [InlineData("&amp;lt;", "&lt;")]
    [InlineData("&lt;b&gt;粗&lt;/b&gt;", "<b>粗</b>")]
    [InlineData("一\r\n\r\n\r\n二", "一\r\n\r\n\r\n二")]
    [InlineData("<p></p><br>", "暂无公告")]
    [InlineData("&nbsp;&nbsp;", "暂无公告")]
    [InlineData("<P>大写</P>尾", "大写\n尾")]
    [InlineData("a<>b", "a<>b")]
    [InlineData("a<<b>c", "ac")]
    [InlineData("1 < 2 且 3 > 2", "1  2")]
    [InlineData("<b>粗</b> < 未闭合", "粗 < 未闭合")]
    [InlineData("a<b\nc>d", "ad")]
    public void Markup_is_turned_into_plain_lines(string? raw, string shown) => Assert.Equal(shown, AnnouncementText.Sanitize(raw));
}
