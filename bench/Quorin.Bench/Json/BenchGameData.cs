namespace Quorin.Bench.Json;

/// <summary>A game-data-like record: lists of definitions, prices by id, texts with escapes.</summary>
public class BenchGameData
{
    public int version;
    public string name = "";
    public List<BenchCharacter> characters = new();
    public List<BenchItem> items = new();
    public List<BenchMission> missions = new();
    public Dictionary<string, int> prices = new();
}
