using Velk.Components.Logging;
using Velk.Components.Utilities;
using Velk.Quorin.Meta.Data;

namespace Velk.Quorin.Meta;

/// <summary>
/// The meta controller of the missions: builds the live missions of the current set from the saved state, detects a
/// completed set, pays its reward and moves the ladder on, and keeps the advertisement offer.
/// </summary>
public abstract class BaseMissionMetaController : BaseMetaController
{
    public const string NoRepeatableSetsMessage = "There are no repeatable mission sets available.";

    /// <summary>How long an ad offer waits before the next one.</summary>
    public static readonly TimeSpan CompleteMissionWithAdsInterval = TimeSpan.FromHours(8);

    protected MissionState? _missionState;

    protected BaseMissionMetaController(GameStateManager manager, PexilLocalStorage localStorage)
        : base(manager, localStorage)
    {
    }

    /// <summary>The active mission set changed (after every state update).</summary>
    public event Action? ActiveMissionSetUpdated;

    /// <summary>A live mission was completed.</summary>
    public event Action<ActiveMission>? MissionCompleted;

    /// <summary>Every mission of a set was completed; raised before the set's reward is granted.</summary>
    public event Action<MissionSetData>? MissionSetCompleted;

    /// <summary>The live missions of the current set, in set order.</summary>
    public List<ActiveMission> ActiveMissions { get; } = new();

    public MissionsData MissionData => DataManager.Missions;

    /// <summary>The ladder index of the active set; 0 without a profile.</summary>
    public int CurrentMissionSet => _missionState?.CurrentMissionSet ?? ProfileController?.Profile?.MissionInfo.CurrentMissionSet ?? 0;

    /// <summary>The highest mission multiplier: the number of story sets + 1.</summary>
    public int MaxMultiplier => (DataManager.CurrentDataObject is null ? 0 : DataManager.Missions.StorySets.Length) + 1;

    /// <summary>The reward of the current set, or null without one.</summary>
    public virtual RewardItemData? CurrentReward => GetMissionSet(CurrentMissionSet)?.Reward;

    public virtual List<ActiveMission> GetActiveMissions() => ActiveMissions;

    /// <summary>The coin price of skipping a mission: grows with the ladder up to the ceiling.</summary>
    public Currency GetMissionSkipCost()
    {
        var data = MissionData;
        long price = data.SkipPriceMin + ((long)CurrentMissionSet * data.SkipInflation);
        return new Currency(CurrencyType.Coins, (int)Math.Min(price, data.SkipPriceMax));
    }

    /// <summary>The story set at the index, then the repeatable sets in a cycle; null (and an error) without repeatable sets.</summary>
    public MissionSetData? GetMissionSet(int index)
    {
        if (DataManager.CurrentDataObject is null)
            return null;
        var data = MissionData;
        var story = data.StorySets;
        if (story is not null && index >= 0 && index < story.Length)
            return story[index];
        var repeatable = data.RepeatableSets;
        // Game data without any mission set has no missions to look up.
        if ((story is null || story.Length == 0) && (repeatable is null || repeatable.Length == 0))
            return null;
        if (repeatable is null || repeatable.Length == 0)
        {
            Log.Meta.LogErrorFormat(NoRepeatableSetsMessage);
            return null;
        }
        int count = repeatable.Length;
        int at = (index - (story?.Length ?? 0)) % count;
        return repeatable[at < 0 ? at + count : at];
    }

    /// <summary>Uses up the set's ad completion: no live mission may be completed by an advertisement any more.</summary>
    public void SetMissionSetAsCompletedWithAds()
    {
        for (int i = 0; i < ActiveMissions.Count; i++)
            ActiveMissions[i].IsCompletionWithAdsValid = false;
        _missionState?.SetMissionAsCompletedWithAds();
    }

    /// <summary>Completes the mission (announced and saved by its listeners), fills its progress and updates the set.</summary>
    public virtual void CompleteMission(ActiveMission mission, MissionCompletion completion)
    {
        ArgumentNullException.ThrowIfNull(mission);
        mission.SetCompleted(true, completion);
        mission.SetMissionProgress(mission.MissionGoal);
        UpdateMissionState();
    }

    /// <summary>
    /// Pays and moves on when every live mission is complete, renews the ad offer, copies the progress into the saved
    /// state and announces the set.
    /// </summary>
    public virtual void UpdateMissionState()
    {
        if (_missionState is not { } state)
            return;
        if (AllCompleted())
        {
            var set = GetMissionSet(state.CurrentMissionSet);
            // Without a set for the index (no repeatable sets) the ladder stays where it is.
            if (set is not null)
            {
                OnMissionSetCompleted(set);
                if (set.Reward is { } reward)
                    Manager.RewardsController?.AddRewardToWallet(reward, RewardOrigin.Mission, false);
                state.CurrentMissionSet++;
                state.ActiveMissions = [];
                state.IsCurrentSetCompletedOnceWithAds = false;
                ActivateMissionSet();
                var fresh = new MissionEntry[ActiveMissions.Count];
                for (int i = 0; i < fresh.Length; i++)
                    fresh[i] = new MissionEntry();
                state.ActiveMissions = fresh;
            }
        }
        UpdateCompleteWithAds();
        SaveState(false);
        OnActiveMissionSetUpdated();
    }

    /// <summary>Offers one open mission for ad completion, at most once per set and every 8 hours.</summary>
    public virtual void UpdateCompleteWithAds()
    {
        if (_missionState is not { } state)
            return;
        if (state.IsCurrentSetCompletedOnceWithAds || AllCompleted())
        {
            state.CurrentSkipWithAdsMission = -1;
            return;
        }
        if (state.CurrentSkipWithAdsMission >= 0)
            return;
        var now = DateTimeManager.Now;
        if (now - state.CurrentCompleteWithAdsMissionSetAt < CompleteMissionWithAdsInterval)
            return;
        var open = new List<int>(ActiveMissions.Count);
        for (int i = 0; i < ActiveMissions.Count; i++)
        {
            if (!ActiveMissions[i].IsCompleted)
                open.Add(i);
        }
        int chosen = open[Velk.Engine.Random.Range(0, open.Count)];
        state.CurrentSkipWithAdsMission = chosen;
        ActiveMissions[chosen].IsCompletionWithAdsValid = true;
        state.CurrentCompleteWithAdsMissionSetAt = now;
    }

    /// <summary>Builds the live missions of the current set from the game data and the saved progress.</summary>
    protected void ActivateMissionSet()
    {
        ActiveMissions.Clear();
        if (_missionState is not { } state || GetMissionSet(state.CurrentMissionSet) is not { } set)
            return;
        var saved = state.ActiveMissions ?? [];
        var missions = set.Missions ?? [];
        for (int i = 0; i < missions.Length; i++)
        {
            var data = missions[i];
            int progress = 0;
            bool completed = false;
            if (i < saved.Length && saved[i] is { } entry)
            {
                progress = entry.Progress;
                completed = entry.Completed || progress >= data.Goal;
            }
            var mission = new ActiveMission(data.Target, data.Condition, data.Goal)
            {
                IsCompletionWithAdsValid = !state.IsCurrentSetCompletedOnceWithAds && i == state.CurrentSkipWithAdsMission,
            };
            mission.SetMissionProgress(progress);
            mission.SetCompleted(completed, MissionCompletion.Objective);
            mission.OnMissionCompleted += () =>
            {
                SaveState(true);
                OnMissionCompleted(mission);
            };
            ActiveMissions.Add(mission);
        }
    }

    /// <summary>Copies the live progress into the saved state; announces it when asked to.</summary>
    protected void SaveState(bool notify)
    {
        if (_missionState is not { } state)
            return;
        var entries = state.ActiveMissions ?? [];
        if (entries.Length != ActiveMissions.Count)
            Array.Resize(ref entries, ActiveMissions.Count);
        for (int i = 0; i < entries.Length; i++)
        {
            var entry = entries[i] ??= new MissionEntry();
            var mission = ActiveMissions[i];
            entry.Progress = mission.MissionProgress;
            entry.Goal = mission.MissionGoal;
            entry.Completed = mission.IsCompleted;
        }
        state.ActiveMissions = entries;
        if (notify)
            state.NotifyChanges();
    }

    private bool AllCompleted()
    {
        for (int i = 0; i < ActiveMissions.Count; i++)
        {
            if (!ActiveMissions[i].IsCompleted)
                return false;
        }
        return true;
    }

    protected internal void OnActiveMissionSetUpdated() => ActiveMissionSetUpdated?.Invoke();

    protected internal void OnMissionCompleted(ActiveMission mission) => MissionCompleted?.Invoke(mission);

    protected internal void OnMissionSetCompleted(MissionSetData set) => MissionSetCompleted?.Invoke(set);
}
