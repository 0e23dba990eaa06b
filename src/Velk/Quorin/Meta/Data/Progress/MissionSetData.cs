using Velk.Components.Json;
using Velk.Components.JsonValidator;

namespace Velk.Quorin.Meta.Data;

/// <summary>A set of missions and the reward paid when all are done.</summary>
[Serializable]
public class MissionSetData
{
    [SerializedAs("missionSet")]
    [Required]
    public MissionData[] Missions = [];

    [SerializedAs("reward")]
    public RewardItemData? Reward;
}
