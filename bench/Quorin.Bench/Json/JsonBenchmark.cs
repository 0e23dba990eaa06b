using System.Buffers;
using System.Text.Json;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Velk.Components.Json;

namespace Quorin.Bench.Json;

/// <summary>
/// A ~1 MB game-data document written with the game's JSON library and with System.Text.Json, as a tree and from
/// records, and read onto records (reading into a tree is <see cref="JsonParseBenchmark"/>). Each category's first row
/// is System.Text.Json, so the ratio column is the factor.
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class JsonBenchmark
{
    private static readonly JsonSerializerOptions RecordOptions = new() { IncludeFields = true };

    private string _text = "";
    private object? _tree;
    private BenchGameData _data = new();
    private readonly ArrayBufferWriter<byte> _buffer = new(2 << 20);

    [GlobalSetup]
    public void Setup()
    {
        _data = GameDataDocument.Create();
        _text = JsonApi.Serialize(_data)!;
        _tree = JsonApi.DeserializeDom(_text);
    }

    [Benchmark(Baseline = true)]
    [BenchmarkCategory("Write")]
    public int WriteSystemTextJson()
    {
        _buffer.ResetWrittenCount();
        using (var writer = new Utf8JsonWriter(_buffer))
            TreeWriter.Write(writer, _tree);
        return _buffer.WrittenCount;
    }

    [Benchmark]
    [BenchmarkCategory("Write")]
    public string? Write() => JsonApi.SerializeDom(_tree);

    [Benchmark(Baseline = true)]
    [BenchmarkCategory("ReadRecords")]
    public BenchGameData? ReadRecordsSystemTextJson() => JsonSerializer.Deserialize<BenchGameData>(_text, RecordOptions);

    [Benchmark]
    [BenchmarkCategory("ReadRecords")]
    public BenchGameData? ReadRecords() => JsonApi.Deserialize<BenchGameData>(_text);

    [Benchmark(Baseline = true)]
    [BenchmarkCategory("WriteRecords")]
    public string WriteRecordsSystemTextJson() => JsonSerializer.Serialize(_data, RecordOptions);

    [Benchmark]
    [BenchmarkCategory("WriteRecords")]
    public string? WriteRecords() => JsonApi.Serialize(_data);
}
