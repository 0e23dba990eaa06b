using System.Text.Json;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Velk.Components.Json;

namespace Quorin.Bench.Json;

/// <summary>
/// Reading each document into a tree: System.Text.Json's JsonDocument (the baseline: lazy, it only indexes the text),
/// JsonDocument with every name and value read out, and the game's library, which builds the whole tree.
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByParams)]
public class JsonParseBenchmark
{
    private string _text = "";

    [Params(JsonDocumentKind.Settings, JsonDocumentKind.Save, JsonDocumentKind.GameData, JsonDocumentKind.Translations)]
    public JsonDocumentKind Document { get; set; }

    [GlobalSetup]
    public void Setup() => _text = JsonDocuments.Create(Document);

    [Benchmark(Baseline = true)]
    public int JsonDocumentParse()
    {
        using var document = JsonDocument.Parse(_text);
        return (int)document.RootElement.ValueKind;
    }

    [Benchmark]
    public long JsonDocumentReadAll()
    {
        using var document = JsonDocument.Parse(_text);
        return JsonElementReader.ReadAll(document.RootElement);
    }

    [Benchmark]
    public object? Parse() => JsonApi.DeserializeDom(_text);
}
