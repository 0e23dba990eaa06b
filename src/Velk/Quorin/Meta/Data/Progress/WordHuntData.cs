using Velk.Components.Json;
using Velk.Components.JsonValidator;

namespace Velk.Quorin.Meta.Data;

/// <summary>The daily word hunt: one word per occurrence of a time slot, and the rewards by streak.</summary>
[Serializable]
public class WordHuntData
{
    /// <summary>The id of the scheduler's time slot; one occurrence is one day of the hunt.</summary>
    [SerializedAs("timeSlot")]
    [Required]
    public string TimeSlot = "";

    [SerializedAs("words")]
    [Required]
    [ArrayMinItems(1)]
    public string[] Words = [];

    /// <summary>Entry n rewards a word completed on a streak of n days; the last serves every longer streak.</summary>
    [SerializedAs("rewardProgression")]
    [Required]
    [ArrayMinItems(1)]
    public RewardItemData[] RewardProgression = [];
}
