using System.Text.Encodings.Web;
using System.Text.Json;
using BenchmarkDotNet.Attributes;
using Tovrin.Engine.Json;

namespace Tovrin.Benchmarks;

/// <summary>Reading a typical large list reply (1,000 entries, about 200 KB) into records.</summary>
[MemoryDiagnoser]
public class JsonReaderBenchmark
{
    private const int EntryCount = 1_000;

    private static readonly string[] Names = ["金色锦鲤", "深海巨鲶", "银鳞鲈鱼", "碧水青鱼", "红尾鲫鱼", "月光鳗鱼"];
    private static readonly string[] Descriptions =
    [
        "清晨湖面偶尔可见",
        "栖息深水力气很大",
        "成群游动雨天活跃",
    ];

    private static readonly string[] Elements = ["水", "火", "风", "雷"];

    private string _replyText = "";

    public int ReplyBytes => System.Text.Encoding.UTF8.GetByteCount(_replyText);

    [GlobalSetup]
    public void Setup() => _replyText = BuildReplyText();

    [Benchmark]
    public int ReadListReply() => JsonRecordReader.Read<ItemListReply>(_replyText)!.Data!.Items!.Count;

    /// <summary>Written the way the server writes: snake_case keys, non-ASCII text unescaped.</summary>
    private static string BuildReplyText()
    {
        var random = new Random(1234);
        var entries = new List<ItemEntry>(EntryCount);
        for (int index = 0; index < EntryCount; index++)
        {
            entries.Add(new ItemEntry
            {
                Id = index + 1,
                OwnerId = 100_000_000_000L + random.Next(),
                Name = Names[index % Names.Length] + index,
                Description = Descriptions[index % Descriptions.Length],
                Weight = (float)Math.Round(random.NextDouble() * 50, 2),
                Price = Math.Round(random.NextDouble() * 10_000, 3),
                Locked = random.Next(2) == 0,
                Stats = new ItemStats
                {
                    Power = random.Next(1, 1000),
                    CritRate = (float)Math.Round(random.NextDouble(), 4),
                    Element = Elements[index % Elements.Length],
                },
                Tags = [random.Next(100), random.Next(100), random.Next(100)],
            });
        }

        var reply = new ItemListReply { Success = true, Message = "读取成功", Data = new ItemListData { Total = EntryCount, Items = entries } };
        return JsonSerializer.Serialize(reply, new JsonSerializerOptions
        {
            IncludeFields = true,
            PropertyNamingPolicy = JsonNamingPolicy.SnakeCaseLower,
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        });
    }

    public sealed class ItemListReply
    {
        public bool Success;
        public string? Message;
        public ItemListData? Data;
    }

    public sealed class ItemListData
    {
        public int Total;
        public List<ItemEntry>? Items;
    }

    public sealed class ItemEntry
    {
        public int Id;
        public long OwnerId;
        public string? Name;
        public string? Description;
        public float Weight;
        public double Price;
        public bool Locked;
        public ItemStats? Stats;
        public int[]? Tags;
    }

    public sealed class ItemStats
    {
        public int Power;
        public float CritRate;
        public string? Element;
    }
}
