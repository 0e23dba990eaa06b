using Velk.Components.Json;

namespace Velk.Quorin.Meta;

/// <summary>The saved progress of one mission of the current set.</summary>
[Serializable]
public class MissionEntry
{
    [SerializedAs("missionGoal")]
    public int Goal;

    [SerializedAs("missionProgress")]
    public int Progress;

    [SerializedAs("missionCompleted")]
    public bool Completed;
}
