namespace Velk.Quorin.Meta.Data;

/// <summary>When a time slot begins: at its written start, or when the player completed the run tutorial.</summary>
public enum TimeSlotType
{
    Regular = 0,
    StartsOnTutorialCompletion = 1,
}
