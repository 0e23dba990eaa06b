using Velk.Components.Json;

namespace Velk.Quorin.Meta;

/// <summary>The saved state of the missions: the ladder position, the current set's progress and the ad offer.</summary>
[Serializable]
public class MissionState
{
    /// <summary>The position on the ladder of mission sets.</summary>
    [SerializedAs("currentMissionSet")]
    public int CurrentMissionSet;

    /// <summary>One entry per mission of the current set, in set order.</summary>
    [SerializedAs("activeMissions")]
    public MissionEntry[] ActiveMissions = [];

    /// <summary>The ad completion of this set is used up.</summary>
    [SerializedAs("isCurrentSetCompletedOnceWithAds")]
    public bool IsCurrentSetCompletedOnceWithAds;

    /// <summary>When the current ad offer was made.</summary>
    [SerializedAs("currentCompleteWithAdsMissionSetAt")]
    public DateTime CurrentCompleteWithAdsMissionSetAt = DateTime.MinValue;

    /// <summary>The index of the mission offered for ad completion; -1 for none.</summary>
    [SerializedAs("currentSkipWithAdsMission")]
    public int CurrentSkipWithAdsMission = -1;

    /// <summary>Raised after every change; the profile controller turns it into a save.</summary>
    public event Action? OnChanged;

    public void NotifyChanges() => OnChanged?.Invoke();

    /// <summary>Uses up the set's ad completion and withdraws the offer.</summary>
    public void SetMissionAsCompletedWithAds()
    {
        IsCurrentSetCompletedOnceWithAds = true;
        CurrentSkipWithAdsMission = -1;
        OnChanged?.Invoke();
    }
}
