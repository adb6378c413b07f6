using BenchmarkDotNet.Attributes;
using Quartz;
using Quartz.Core;

namespace Glimmer.Bench.Json;

/// <summary>
/// Parse, write and typed read and write of a document the size of an account save, each against the standard
/// library doing the same work on the same text or record in the same run: <c>JsonNode</c> builds and writes a whole
/// document as our parser and writer do, and <c>JsonSerializer</c> maps the same record (fields included). Figures
/// read as ratios within each category.
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkDotNet.Configs.BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class SaveDocumentBenchmarks
{
    private static readonly System.Text.Json.JsonSerializerOptions Fields = new() { IncludeFields = true };

    private string _text = string.Empty;
    private JsonObject _document = new();
    private System.Text.Json.Nodes.JsonNode _node = null!;
    private SaveLikeRecord _record = new();

    [GlobalSetup]
    public void Setup()
    {
        _record = SaveLikeRecord.Sample();
        _text = QuartzUtility.ToJson(_record);
        _document = new JsonParser().ParseJsonObject(_text);
        _node = System.Text.Json.Nodes.JsonNode.Parse(_text)!;
    }

    [Benchmark(Baseline = true), BenchmarkCategory("Parse")]
    public int StandardParse() => System.Text.Json.Nodes.JsonNode.Parse(_text)!.AsObject().Count;

    [Benchmark, BenchmarkCategory("Parse")]
    public int Parse() => new JsonParser().ParseJsonObject(_text).Count;

    [Benchmark(Baseline = true), BenchmarkCategory("Write")]
    public int StandardWrite() => _node.ToJsonString().Length;

    [Benchmark, BenchmarkCategory("Write")]
    public int Write() => _document.Serialization().Length;

    [Benchmark(Baseline = true), BenchmarkCategory("WriteRecord")]
    public int StandardWriteRecord() => System.Text.Json.JsonSerializer.Serialize(_record, Fields).Length;

    [Benchmark, BenchmarkCategory("WriteRecord")]
    public int WriteRecord() => QuartzUtility.ToJson(_record).Length;

    [Benchmark(Baseline = true), BenchmarkCategory("ReadRecord")]
    public int StandardReadRecord() => System.Text.Json.JsonSerializer.Deserialize<SaveLikeRecord>(_text, Fields)!.InitCardIds!.Count;

    [Benchmark, BenchmarkCategory("ReadRecord")]
    public int ReadRecord() => QuartzUtility.ToObject<SaveLikeRecord>(_text)!.InitCardIds!.Count;

    public sealed class SaveLikeRecord
    {
        public string? OfflineMgrTime;
        public Framework.Utils.ENumber64? Currency;
        public List<int>? InitCardIds;
        public int HangLevel;
        public List<Stretch>? OnlineAwardDurationList;
        public List<string>? CompleteGuideTable;
        public float BGMValue;

        /// <summary>
        /// The first value is itself JSON held in a string, so its quotes must be escaped when
        /// written and unescaped when read.
        /// </summary>
        public static SaveLikeRecord Sample() => new()
        {
            OfflineMgrTime = "{\"timestamp\":{\"_value\":1700000000000,\"_curHash\":12,\"_code\":\"x\"},\"duration\":12.5}",
            Currency = new Framework.Utils.ENumber64(123456),
            InitCardIds = Enumerable.Range(1, 40).ToList(),
            HangLevel = 7,
            OnlineAwardDurationList = Enumerable.Range(0, 30).Select(i => new Stretch { GamePart = i, Duration = i * 1.5, ExtOffset = 0.25f }).ToList(),
            CompleteGuideTable = Enumerable.Range(0, 20).Select(i => "Guide" + i).ToList(),
            BGMValue = 0.8f,
        };
    }

    public sealed class Stretch
    {
        public int GamePart;
        public double Duration;
        public float ExtOffset;
    }
}
