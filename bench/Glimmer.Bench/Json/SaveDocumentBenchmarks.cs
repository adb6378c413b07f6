/*
 * Times reading and writing one sample record, both as a generic JSON tree and as a typed object.
 * Setup derives the text from the record and the tree from the text, so every benchmark works on
 * the same content. Each benchmark returns a count or length, which keeps its result in use.
 */
using BenchmarkDotNet.Attributes;
using Quartz;
using Quartz.Core;

namespace Glimmer.Bench.Json;

/// <summary>
/// Parse and write of a document the size of an account save. The baseline is the standard
/// library's JSON reader over the same text, so the figures read as ratios to it.
/// </summary>
[MemoryDiagnoser]
public class SaveDocumentBenchmarks
{
    private string _text = string.Empty;
    private JsonObject _document = new();
    private SaveLikeRecord _record = new();

    [GlobalSetup]
    public void Setup()
    {
        // The order is fixed: the text is written from the record, and the tree is parsed from
        // that text.
        _record = SaveLikeRecord.Sample();
        _text = QuartzUtility.ToJson(_record);
        _document = new JsonParser().ParseJsonObject(_text);
    }

    [Benchmark(Baseline = true)]
    public int StandardLibraryParse()
    {
        // Disposing the document inside the measured call returns its pooled buffers, so that cost
        // is part of the baseline.
        using var document = System.Text.Json.JsonDocument.Parse(_text);
        return document.RootElement.GetPropertyCount();
    }

    /// <summary>
    /// A new parser is made per call, so its construction is timed too.
    /// </summary>
    [Benchmark]
    public int Parse() => new JsonParser().ParseJsonObject(_text).Count;

    [Benchmark]
    public int Write() => _document.Serialization().Length;

    [Benchmark]
    public int WriteRecord() => QuartzUtility.ToJson(_record).Length;

    /// <summary>
    /// A null result or a missing card list would throw here rather than give a figure.
    /// </summary>
    [Benchmark]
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
