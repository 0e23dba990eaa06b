using Velk.Components.Json;

namespace Velk.Quorin.Meta;

/// <summary>The saved status of one unlocked tier of the season.</summary>
[Serializable]
public class SeasonHuntRewardState
{
    [SerializedAs("tierIndex")]
    public int TierIndex;

    [SerializedAs("mainRewardStatus")]
    public SeasonRewardStatus MainRewardStatus;
}
