namespace Velk.Quorin.Meta;

/// <summary>The currencies of the wallet; 20 to 29 are the character tokens.</summary>
public enum CurrencyType
{
    None = 0,
    Coins = 1,
    Keys = 2,
    Hoverboards = 3,
    HeadStarts = 4,
    ScoreBoosters = 5,

    /// <summary>A price paid in the platform store.</summary>
    IAP = 10,
    SprayCan = 20,
    Boombox = 21,
    Hat = 22,
    Guitar = 23,
    UFO = 24,
}
