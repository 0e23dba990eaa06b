using Velk.Quorin.Meta.Data;

namespace Velk.Quorin.Meta;

/// <summary>The meta controller of the achievements and trophies. Only the trophy sets exist yet; the achievements' rules come with that feature.</summary>
public abstract class BaseAchievementsMetaController : BaseMetaController
{
    protected BaseAchievementsMetaController(GameStateManager manager, PexilLocalStorage localStorage)
        : base(manager, localStorage)
    {
    }

    /// <summary>The player collected an achievement's tier.</summary>
    public event Action<Achievement>? AchievementCollected;

    public TrophyDataCollection TrophyData => DataManager.TrophySets;

    /// <summary>The trophy set of that id, or null.</summary>
    public TrophyData? GetTrophySet(string? setId) => TrophyData.GetDataById(setId);

    protected void OnAchievementCollected(Achievement achievement) => AchievementCollected?.Invoke(achievement);
}
