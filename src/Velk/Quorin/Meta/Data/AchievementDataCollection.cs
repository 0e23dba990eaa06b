namespace Velk.Quorin.Meta.Data;

/// <summary>The game data's "achievements" section: the achievements. Its records come with the feature that reads them.</summary>
[Serializable]
public class AchievementDataCollection
{
}
