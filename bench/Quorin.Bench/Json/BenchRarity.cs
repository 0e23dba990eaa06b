/*
 * Numbers four rarities 0 to 3, the range GameDataDocument.Add casts from random.Next(4).
 */
namespace Quorin.Bench.Json;

public enum BenchRarity
{
    Common,
    Rare,
    Epic,
    Legendary,
}
