namespace Velk.Quorin.Meta;

/// <summary>The game's controller of the achievements and trophies.</summary>
public class AchievementsMetaController : BaseAchievementsMetaController
{
    public AchievementsMetaController(GameStateManager manager, PexilLocalStorage localStorage)
        : base(manager, localStorage)
    {
    }

    /// <summary>
    /// Copies each live achievement's progress and tier into its saved state (made when missing); a type that keeps
    /// progress never saves less than it had. Then announces the change.
    /// </summary>
    public override void SaveState()
    {
        if (AchievementsState is not { } saved || DataManager.CurrentDataObject is null)
            return;
        var all = AchievementsData.Achievements;
        for (int i = 0; i < all.Length; i++)
        {
            if (GetAchievement(all[i].Type) is not { } live)
                continue;
            var state = saved.Find(live.Type);
            if (state is null)
            {
                state = new AchievementState { Type = live.Type };
                saved.Achievements.Add(state);
            }
            state.Progress = live.KeepsProgressBetweenTiers ? Math.Max(live.Progress, state.Progress) : live.Progress;
            state.Tier = live.CurrentTier;
        }
        saved.NotifyChanged();
    }
}
