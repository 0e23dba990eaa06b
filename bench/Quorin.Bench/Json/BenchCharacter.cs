/*
 * Holds one character definition; GameDataDocument.Add fills it with three outfits and a randomly
 * drawn rarity.
 */
namespace Quorin.Bench.Json;

public class BenchCharacter
{
    public string id = "";
    public string displayName = "";
    public string description = "";
    public int unlockCost;
    public float speed;
    public bool starter;
    public BenchRarity rarity;
    public List<string> outfits = new();
}
