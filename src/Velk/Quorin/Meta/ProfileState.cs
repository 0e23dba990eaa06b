using Velk.Components.Json;

namespace Velk.Quorin.Meta;

/// <summary>The player's saved progress. Only the tutorial state and the time in runs exist yet.</summary>
[Serializable]
public class ProfileState
{
    public TutorialState TutorialState = new();

    /// <summary>Seconds spent in runs, accumulated by analytics.</summary>
    [SerializedAs("totalTimeInRuns")]
    public float TotalTimeInRuns;
}
