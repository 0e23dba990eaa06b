namespace Velk.Quorin.Debugging;

/// <summary>The three looks of the debug menu's game-data choice.</summary>
public enum GamedataReferenceStatus
{
    Loading = 0,
    Available = 1,
    NonAvailable = 2,
}
