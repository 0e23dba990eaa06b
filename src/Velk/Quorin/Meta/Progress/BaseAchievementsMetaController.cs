using System.Globalization;
using Velk.Common;
using Velk.Components.Logging;
using Velk.Quorin.Meta.Data;

namespace Velk.Quorin.Meta;

/// <summary>
/// The meta controller of the achievements and trophies: builds the live achievements from the game data and the
/// profile, collects their tiers and answers the trophy sets.
/// </summary>
public abstract class BaseAchievementsMetaController : BaseMetaController
{
    public const string TrophyProgressErrorMessage = "Error while trying to fetch progress for trophy achievement {0}.";

    protected readonly List<Achievement> _achievements = new();

    protected BaseAchievementsMetaController(GameStateManager manager, PexilLocalStorage localStorage)
        : base(manager, localStorage)
    {
    }

    /// <summary>The live achievements were rebuilt.</summary>
    public event Action? AchievementsUpdated;

    /// <summary>The player collected an achievement's tier.</summary>
    public event Action<Achievement>? AchievementCollected;

    /// <summary>The live achievements, in game-data order.</summary>
    public List<Achievement> AllAchievements => _achievements;

    /// <summary>The active profile's achievements, or null without a profile.</summary>
    public AchievementsState? AchievementsState => ProfileController?.Profile?.AchievementInfo;

    public AchievementDataCollection AchievementsData => DataManager.Achievements;

    public TrophyDataCollection TrophyData => DataManager.TrophySets;

    public override void HandleOnProfileLoaded() => PrepareAchievements();

    public override void HandleOnNewGameDataLoaded() => PrepareAchievements();

    /// <summary>Saves the live progress and tiers into the profile.</summary>
    public virtual void SaveState()
    {
    }

    /// <summary>Rebuilds the live achievements from the game data and the saved state; completions found here are not announced.</summary>
    public void PrepareAchievements()
    {
        _achievements.Clear();
        if (DataManager.CurrentDataObject is null || AchievementsState is not { } saved)
            return;
        var all = AchievementsData.Achievements;
        for (int i = 0; i < all.Length; i++)
        {
            var data = all[i];
            var state = saved.Find(data.Type);
            var achievement = new Achievement(data.Type, state?.Tier ?? 0);
            if (achievement.RequiresFacebook && !SocialManager.Instance.RewardsEnabled)
                continue;
            if (achievement.IsTrophy && state is not null)
                state.Progress = GetTrophyAchievementProgress(data.Type.ToString());
            if (!achievement.IsAchievementCompleted)
            {
                achievement.Progress = state?.Progress ?? 0;
                SetTier(achievement, data);
            }
            achievement.Notified = achievement.IsTierCompleted || achievement.IsAchievementCompleted;
            _achievements.Add(achievement);
        }
        AchievementsUpdated?.Invoke();
    }

    /// <summary>Pays the current tier and moves the achievement to its next one.</summary>
    public void CollectAchievement(Achievement achievement)
    {
        ArgumentNullException.ThrowIfNull(achievement);
        if (DataManager.CurrentDataObject is null || AchievementsData.GetData(achievement.Type) is not { } data)
            return;
        if (achievement.NextReward is { } reward)
            Manager.RewardsController?.AddRewardToWallet(reward, RewardOrigin.Achievement, false);
        AchievementCollected?.Invoke(achievement);
        achievement.CurrentTier++;
        achievement.Notified = achievement.IsAchievementCompleted;
        if (!achievement.IsAchievementCompleted)
        {
            SetTier(achievement, data);
            if (!achievement.KeepsProgressBetweenTiers)
                achievement.Progress = 0;
            if (achievement.IsTrophy && GetTrophySet(achievement.Type.ToString()) is { } set)
                AchievementsState?.TrophyCase.RemoveTrophySet(set);
        }
        SaveState();
    }

    /// <summary>The live achievement of the type, or null.</summary>
    public Achievement? GetAchievement(AchievementType type)
    {
        for (int i = 0; i < _achievements.Count; i++)
        {
            if (_achievements[i].Type == type)
                return _achievements[i];
        }
        return null;
    }

    /// <summary>The trophy set of that id, or null.</summary>
    public TrophyData? GetTrophySet(string? setId) => TrophyData.GetDataById(setId);

    public List<TrophyData> GetTrophySets() => new(TrophyData.Sets);

    /// <summary>Every trophy id of every set, set after set.</summary>
    public List<string> GetAllTrophyTargets()
    {
        var targets = new List<string>();
        var sets = TrophyData.Sets;
        for (int i = 0; i < sets.Length; i++)
            targets.AddRange(sets[i].Targets);
        return targets;
    }

    /// <summary>1 when the trophy case holds every trophy of the set, else 0; a set that cannot be read is reported and gives 0.</summary>
    public int GetTrophyAchievementProgress(string setId)
    {
        try
        {
            var set = GetTrophySet(setId) ?? throw new KeyNotFoundException("No trophy set has the id '" + setId + "'.");
            var trophies = AchievementsState?.TrophyCase ?? throw new InvalidOperationException("No profile is active.");
            return trophies.IsSetComplete(set) ? 1 : 0;
        }
        catch (Exception e) when (e is KeyNotFoundException or InvalidOperationException or NullReferenceException)
        {
            var message = string.Format(CultureInfo.InvariantCulture, TrophyProgressErrorMessage, setId);
            Log.Meta.LogErrorFormat(message);
            CrashReportingWrapper.LogException(new QuorinException(message, e));
            return 0;
        }
    }

    /// <summary>For display: the earned share of a trophy set, otherwise progress over goal, within 0 to 1.</summary>
    public float GetProgressRatio(Achievement achievement)
    {
        ArgumentNullException.ThrowIfNull(achievement);
        float ratio;
        if (achievement.IsTrophy)
        {
            var set = GetTrophySet(achievement.Type.ToString());
            var trophies = AchievementsState?.TrophyCase;
            ratio = set is null || trophies is null || set.Targets.Count == 0 ? 0f : (float)trophies.CountEarnedTrophies(set) / set.Targets.Count;
        }
        else
        {
            ratio = achievement.Goal <= 0 ? 1f : (float)achievement.Progress / achievement.Goal;
        }
        return Math.Clamp(ratio, 0f, 1f);
    }

    public void RefreshProgressRatios()
    {
        for (int i = 0; i < _achievements.Count; i++)
            _achievements[i].ProgressRatio = GetProgressRatio(_achievements[i]);
    }

    protected void OnAchievementCollected(Achievement achievement) => AchievementCollected?.Invoke(achievement);

    private static void SetTier(Achievement achievement, AchievementData data)
    {
        int tier = achievement.CurrentTier;
        if (tier < 0 || tier >= data.Tiers.Count)
            return;
        achievement.Goal = data.Tiers[tier].Goal;
        achievement.NextReward = data.Tiers[tier].Reward;
    }
}
