namespace Velk.Quorin;

/// <summary>Where a character of the weekend's hunt row stands, relative to the one being hunted.</summary>
public enum HuntCharacterPosition
{
    Past = -2,
    Previous = -1,
    Active = 0,
    Next = 1,
    Future = 2,
}
