using Velk.Components.Json;
using Velk.Components.JsonValidator;

namespace Velk.Quorin.Meta.Data;

/// <summary>The game data's "achievements" section: the achievements, in display order.</summary>
[Serializable]
public class AchievementDataCollection
{
    [SerializedAs("achievementData")]
    [Required]
    public AchievementData[] Achievements = [];

    /// <summary>The first achievement of that type, or null.</summary>
    public AchievementData? GetData(AchievementType type)
    {
        for (int i = 0; i < Achievements.Length; i++)
        {
            if (Achievements[i] is { } data && data.Type == type)
                return data;
        }
        return null;
    }
}
