namespace Velk.Quorin;

/// <summary>Why a spawn entry may or may not fill a location; the first failing test gives the state.</summary>
public enum EntryValidationState
{
    Valid = 0,
    NoSpawnIDFound = 1,
    ZeroWeight = 2,
    TooClose = 3,
    WrongGroup = 4,
    NoWordHunt = 5,
    NoTokens = 6,
    NoMysteryPowerup = 7,
}
