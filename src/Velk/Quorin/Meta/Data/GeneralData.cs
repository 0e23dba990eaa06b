using Velk.Components.Json;
using Velk.Components.JsonValidator;

namespace Velk.Quorin.Meta.Data;

/// <summary>The game data's "general" section: switches of the whole meta game.</summary>
[Serializable]
[ValidatableData]
public class GeneralData
{
    /// <summary>Granted once to a fresh profile, in order.</summary>
    [SerializedAs("newProfileRewards")]
    [Required]
    public RewardItemData[] NewProfileRewards = [];

    /// <summary>Analytics reports screen-shown events only when true.</summary>
    [SerializedAs("trackScreenShownEvent")]
    public bool TrackScreenShownEvent;

    /// <summary>Currency changes outside a run are saved to the cloud only when true.</summary>
    [SerializedAs("enableCloudSaves")]
    public bool EnableCloudSaves;
}
