using Velk.Components.Json;

namespace Velk.Quorin.Meta;

/// <summary>The saved progress and tier of one achievement.</summary>
[Serializable]
public class AchievementState
{
    [SerializedAs("type")]
    public AchievementType Type;

    [SerializedAs("progress")]
    public int Progress;

    /// <summary>0 to 3: the current tier; 4: every tier collected.</summary>
    [SerializedAs("tier")]
    public int Tier;
}
