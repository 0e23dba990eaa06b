using Velk.Components.Json;
using Velk.Components.JsonValidator;

namespace Velk.Quorin.Meta.Data;

/// <summary>A named time slot: a start, a duration and an optional repetition.</summary>
[Serializable]
public class TimeSlotData
{
    [SerializedAs("id")]
    [JsonKey]
    public string ID = "";

    [SerializedAs("timeSlotType")]
    [EnumAsString]
    public TimeSlotType TimeSlotType;

    /// <summary>Written as universal time; read as its local equivalent.</summary>
    [SerializedAs("startTime")]
    public DateTime StartTime;

    [SerializedAs("duration")]
    [Required]
    public int DurationInSeconds;

    /// <summary>Null when the slot does not repeat.</summary>
    [SerializedAs("repeats")]
    public TimeRepetitionData? RepetitionData;

    public TimeSpan Duration => TimeSpan.FromSeconds(DurationInSeconds);

    /// <summary>The end of the first occurrence, as countdowns and reminders show it.</summary>
    public DateTime EndTime => TimeSlotType == TimeSlotType.StartsOnTutorialCompletion
        ? GameStateManager.Instance.ProfileController?.Profile?.TutorialState.GetTimeAfterTutorial(Duration) ?? DateTime.MinValue
        : StartTime + Duration;
}
