/*
 * Pairs a currency name with an amount, as an entry in BenchMission.rewards.
 */
namespace Quorin.Bench.Json;

public class BenchReward
{
    public string currency = "";
    public int amount;
}
