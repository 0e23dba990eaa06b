namespace Velk.Quorin;

/// <summary>Which game data the developer asked for; carried in the debug settings, read by nothing.</summary>
public enum GameDataType
{
    Real = 0,
    Local = 1,
}
