using System.Text;
using BenchmarkDotNet.Attributes;
using Tovrin.Engine.Text;
using Tovrin.Game.Fishing;
using Tovrin.Game.Tavern;

namespace Tovrin.Benchmarks;

/// <summary>
/// The readers of server texts at a length and ten times it: each must grow no faster than its text. Besides a
/// plain announcement, the worst case for a scanner that looks ahead from every "&lt;" or "-": many and no end.
/// </summary>
[MemoryDiagnoser]
public class ServerTextBenchmark
{
    private string _markup = "";
    private string _unclosed = "";
    private string _dashes = "";

    [Params(40_000, 400_000)]
    public int Characters { get; set; }

    [GlobalSetup]
    public void SetUp()
    {
        _markup = Repeat("<p>公告 <b>第一条</b>&amp;说明<br/>细则 &lt;一&gt;</p>\n\n\n");
        _unclosed = Repeat("a<b");
        _dashes = Repeat("- 目标:");
    }

    [Benchmark]
    public int CleanAnnouncement() => AnnouncementText.Sanitize(_markup).Length;

    [Benchmark]
    public int CleanUnclosedAnnouncement() => AnnouncementText.Sanitize(_unclosed).Length;

    [Benchmark]
    public int ParseUnclosedRichText() => RichTextParser.Parse(_unclosed).Text.Length;

    [Benchmark]
    public int ReadSaleProgress()
    {
        var progress = new ExpeditionProgress();
        SaleMessages.CollectExpeditionProgressHints(_dashes, progress);
        return progress.Entries.Count();
    }

    private string Repeat(string piece)
    {
        var text = new StringBuilder(Characters + piece.Length);
        while (text.Length < Characters)
            text.Append(piece);
        return text.ToString();
    }
}
