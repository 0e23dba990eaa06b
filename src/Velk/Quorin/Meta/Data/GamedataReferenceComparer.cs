namespace Velk.Quorin.Meta.Data;

/// <summary>Orders game-data references by <see cref="GamedataReference.Reference"/>, ordinal and ignoring case.</summary>
public class GamedataReferenceComparer : IComparer<GamedataReference>
{
    public int Compare(GamedataReference? x, GamedataReference? y) =>
        string.Compare(x?.Reference, y?.Reference, StringComparison.OrdinalIgnoreCase);
}
