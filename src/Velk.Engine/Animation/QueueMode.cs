namespace Velk.Engine;

public enum QueueMode
{
    /// <summary>Start once everything playing has finished.</summary>
    CompleteOthers,

    /// <summary>Start at once.</summary>
    PlayNow,
}
