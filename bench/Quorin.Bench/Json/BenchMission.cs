/*
 * Holds one mission definition, which GameDataDocument.Add gives two rewards, coins and keys.
 */
namespace Quorin.Bench.Json;

public class BenchMission
{
    public string id = "";
    public string text = "";
    public int target;
    public double multiplier;
    public List<BenchReward> rewards = new();
}
