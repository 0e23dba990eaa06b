namespace Velk.Quorin.Analytics;

/// <summary>Why a run ended, as analytics reports it.</summary>
public enum RunEndedReason
{
    None = 0,
    Hit = 1,
    Stumble = 2,
    Leave = 3,
    Quit = 4,
}
