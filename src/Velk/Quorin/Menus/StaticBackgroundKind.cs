namespace Velk.Quorin;

/// <summary>Which static picture a view's modular background shows; None shows the turning cylinder.</summary>
public enum StaticBackgroundKind
{
    None = 0,
    Awards = 1,
    Lootbox = 2,
    CharacterEvent = 3,
    SeasonHuntPrize = 4,
}
