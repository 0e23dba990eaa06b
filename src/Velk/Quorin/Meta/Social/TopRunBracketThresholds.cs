/*
 * Holds one week's inclusive upper score limits and maps a score to its bracket, or a bracket to
 * its limit.
 */
namespace Velk.Quorin.Meta;

/// <summary>The highest score that still belongs to each bracket.</summary>
[Serializable]
public class TopRunBracketThresholds
{
    public long none;

    public long bronze;

    public long silver;

    public long gold;

    public long diamond;

    public TopRunBracket GetBracket(long score)
    {
        // Limits are tested from the top down and must rise. With bronze 100, silver 200 and gold
        // 300, 200 is Silver and 201 is Gold.
        if (score > gold)
            return TopRunBracket.Diamond;
        if (score > silver)
            return TopRunBracket.Gold;
        if (score > bronze)
            return TopRunBracket.Silver;
        if (score > none)
            return TopRunBracket.Bronze;
        return TopRunBracket.None;
    }

    public long GetBracketTopScore(TopRunBracket bracket) => bracket switch
    {
        TopRunBracket.Bronze => bronze,
        TopRunBracket.Silver => silver,
        TopRunBracket.Gold => gold,
        TopRunBracket.Diamond => diamond,
        _ => none,
    };
}
