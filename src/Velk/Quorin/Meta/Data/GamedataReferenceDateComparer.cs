/*
 * Settles identical and null arguments first, then compares dates, so different references with
 * equal dates give 0.
 */
namespace Velk.Quorin.Meta.Data;

/// <summary>Orders game-data references by <see cref="GamedataReference.LastModified"/>, earlier first.</summary>
public class GamedataReferenceDateComparer : IComparer<GamedataReference>
{
    public int Compare(GamedataReference? x, GamedataReference? y)
    {
        if (ReferenceEquals(x, y))
            return 0;
        // Null sorts before a reference; two nulls already returned 0.
        if (x is null)
            return -1;
        if (y is null)
            return 1;
        return x.LastModified.CompareTo(y.LastModified);
    }
}
