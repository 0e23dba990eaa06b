/*
 * Bits shared by a mission's condition and the mask of conditions holding in a run, so one AND
 * compares them; the values 0 to 2 hold without the mask.
 */
namespace Velk.Quorin.Meta;

/// <summary>Under which circumstances a mission's target counts (bits).</summary>
[Flags]
public enum MissionCondition
{
    None = 0,
    Exactly = 1,
    SingleRun = 2,
    OnLeftLane = 4,
    OnMiddleLane = 8,
    OnRightLane = 16,
    WithJetpack = 32,
    WithMagnet = 64,
    WithPogoStick = 128,
    WithSneakers = 256,
    WithScoreBooster = 512,
    WithoutCoins = 1024,
    WithoutJumps = 2048,
    WithoutRolls = 4096,
    WithoutPowerups = 8192,
    WithoutScoreBooster = 16384,
}
