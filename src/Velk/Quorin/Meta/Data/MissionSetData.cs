using Velk.Components.Json;

namespace Velk.Quorin.Meta.Data;

/// <summary>A set of missions and the reward paid when all are done. The missions themselves come with that feature.</summary>
[Serializable]
public class MissionSetData
{
    [SerializedAs("reward")]
    public RewardItemData? Reward;
}
