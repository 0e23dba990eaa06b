using Velk.Components.Logging;
using Velk.Engine;
using Velk.Quorin.Meta.Data;

namespace Velk.Quorin.Meta;

/// <summary>The meta controller of the word, character and season hunts.</summary>
public abstract class BaseHuntsMetaController : BaseMetaController
{
    public const string LastUnlockedTierSeen = "SeasonHunt.LastUnlockedTierSeen";
    public const string NoCurrentSeasonMessage = "Cannot find a current season hunt! Searching for last active";
    public const string InvalidSeasonMessage = "Game data 'hunts': season '{0}' has no parts or a part without rewards";

    private bool _seasonHuntInitialized;

    protected BaseHuntsMetaController(GameStateManager manager, PexilLocalStorage localStorage)
        : base(manager, localStorage)
    {
    }

    /// <summary>The word hunt's current letter changed (a letter was taken, or the word is done).</summary>
    public event Action? WordLetterUpdated;

    /// <summary>The character hunt's current letter changed.</summary>
    public event Action? CharacterLetterUpdated;

    /// <summary>The season hunt has no tokens left to place: the tokens on the track remove themselves.</summary>
    public event Action? SeasonHuntOutOfTokens;

    /// <summary>The word of the word hunt was completed.</summary>
    public event Action? WordHuntCompleted;

    /// <summary>The character hunt's character was completed.</summary>
    public event Action? CharacterHuntCompleted;

    /// <summary>The id of the character completed last; memory only.</summary>
    public string? LastCharacterCompleted { get; protected set; }

    /// <summary>The current season hunt; never empty.</summary>
    public SeasonHunt CurrentSeasonHunt { get; set; } = new();

    /// <summary>The word hunt's state of the loaded profile; none without a profile.</summary>
    public WordHuntState? WordHuntState => Manager.ProfileController?.Profile?.WordHuntInfo;

    /// <summary>The character hunt's state of the loaded profile; none without a profile.</summary>
    public CharacterHuntState? CharacterHuntState => Manager.ProfileController?.Profile?.CharacterHuntInfo;

    /// <summary>The season hunt's state of the loaded profile; none without a profile.</summary>
    public SeasonHuntState? SeasonHuntState => Manager.ProfileController?.Profile?.SeasonHuntState;

    public WordHuntData WordHuntData => DataManager.Hunts.WordHunt;

    public CharacterHuntData CharacterHuntData => DataManager.Hunts.CharacterHunt;

    public override void HandleOnProfileLoaded()
    {
        RefreshWordHunt();
        RefreshSeasonHunt();
    }

    public override void HandleOnNewGameDataLoaded()
    {
        RefreshWordHunt();
        RefreshSeasonHunt();
    }

    /// <summary>Chooses today's word; also called at the start of every run.</summary>
    public abstract void RefreshWordHunt();

    /// <summary>The run collected the current word-hunt letter.</summary>
    public abstract void WordHuntLetterPickedUp();

    public virtual RewardItemData[] GetWordHuntRewards() => WordHuntData.RewardProgression;

    public abstract void RefreshCharacterHunt();

    /// <summary>A running live event's occurrence carries a character-set selection.</summary>
    public abstract void ApplyEventData(CharacterSetSelectionData? selection, int occurrence, string? eventId);

    /// <summary>The run collected a character-hunt letter.</summary>
    public abstract void CharacterHuntLetterPickedUp();

    /// <summary>The player skipped the current character (the price or the advertisement is already taken).</summary>
    public abstract void CharacterHuntCharacterSkipped();

    /// <summary>The character ids of the current character hunt, in order.</summary>
    public abstract List<string> GetCharacterSet();

    /// <summary>Debug menu: hunts for that character when no hunt runs.</summary>
    public virtual void AddCharacterHuntDebugCharacter(string name)
    {
    }

    /// <summary>Raised for the tier a season unlocked.</summary>
    public event Action<SeasonHuntTier>? OnSeasonHuntRewardUnlocked;

    /// <summary>Raised for the tier the player claimed.</summary>
    public event Action<SeasonHuntTier>? OnSeasonHuntRewardClaimed;

    public SeasonHuntProgressSnapshot? LastSeasonHuntProgressSnapshot { get; private set; }

    /// <summary>The reward of the tier unlocked last, as it will be paid.</summary>
    public RewardItemData? NewSeasonHuntReward { get; private set; }

    public SeasonHuntData? ActiveSeasonHunt => CurrentSeasonHunt.Data;

    /// <summary>The current season hunt has tokens left to place on the track.</summary>
    public virtual bool HasTokensLeftInPool() => CurrentSeasonHunt.TokensLeftInPool > 0;

    /// <summary>The run collected a season token: counted unless the season is expired, complete or at its time gate.</summary>
    public virtual void SeasonTokenPickedUp()
    {
        var hunt = CurrentSeasonHunt;
        if (hunt.IsExpired || hunt.IsComplete || hunt.ReachedTimeGate)
            return;
        AddSeasonTokens(1);
        if (!HasTokensLeftInPool())
            OnSeasonHuntOutOfTokens();
    }

    /// <summary>Adds tokens and unlocks the tiers they reach.</summary>
    public void AddSeasonTokens(int count)
    {
        if (SeasonHuntState is not { } state)
            return;
        state.AddTokens(count);
        TryToUnlockRewards();
    }

    /// <summary>Keeps the season-hunt progress at the start of a run, to tell the run's gain afterwards.</summary>
    public virtual void TakeProgressSnapshot()
    {
        var hunt = CurrentSeasonHunt;
        LastSeasonHuntProgressSnapshot = new SeasonHuntProgressSnapshot
        {
            HasUnclaimedReward = hunt.HasUnclaimedReward,
            IsComplete = hunt.IsComplete,
            IsExpired = hunt.IsExpired,
            ReachedTimeGate = hunt.ReachedTimeGate,
            CurrentTokens = hunt.CurrentTokens,
            PreviousRewardTarget = hunt.PreviousRewardTarget,
            NextRewardTarget = hunt.NextRewardTarget,
            CurrentTierIndex = hunt.CurrentTierIndex,
        };
    }

    /// <summary>Brings the season hunt up to date; true when the season or its part changed and screens should rebuild.</summary>
    public virtual bool RefreshSeasonHunt()
    {
        if (SeasonHuntState is not { } state || !DataManager.HasDataObject || Manager.SchedulerController is not { } scheduler)
            return false;
        if (!_seasonHuntInitialized || !ReferenceEquals(CurrentSeasonHunt.State, state))
            InitializeSeasonHunt(state, scheduler);
        var hunt = CurrentSeasonHunt;
        if (hunt.Data is null)
            return false;
        if (hunt.IsExpired && hunt.HasUnclaimedReward)
        {
            ClaimPastUnclaimedRewards(true);
            return RefreshCurrentSeasonPart();
        }
        if (!hunt.IsExpired && (!scheduler.IsHappening(hunt.TimeSlot) || hunt.ShouldReset))
        {
            SetNewActiveSeason();
            return true;
        }
        TryToUnlockRewards();
        return RefreshCurrentSeasonPart();
    }

    private void InitializeSeasonHunt(SeasonHuntState state, BaseSchedulerMetaController scheduler)
    {
        _seasonHuntInitialized = true;
        CurrentSeasonHunt = new SeasonHunt(state);
        state.RewardsThisSeason.Sort(static (a, b) => a.TierIndex.CompareTo(b.TierIndex));
        UpdateActiveSeasonData();
        CurrentSeasonHunt.RefreshCurrentPart(scheduler.CurrentTime);
        CurrentSeasonHunt.Refresh();
    }

    /// <summary>Takes the first happening season; else keeps the one held, or at first the one that ended last, expired.</summary>
    private void UpdateActiveSeasonData()
    {
        var hunt = CurrentSeasonHunt;
        var scheduler = Manager.SchedulerController!;
        var seasons = DataManager.Hunts.SeasonHunts ?? [];
        bool found = false;
        for (int i = 0; i < seasons.Length && !found; i++)
        {
            if (SeasonSlot(seasons[i]) is not { } slot)
                continue;
            var status = scheduler.GetTimeSlotStatus(slot);
            if (scheduler.IsHappening(status))
            {
                hunt.Data = seasons[i];
                hunt.TimeSlot = status;
                hunt.IsExpired = false;
                found = true;
            }
        }
        if (!found && hunt.Data is null)
        {
            Log.Meta.LogWarningFormat(0, NoCurrentSeasonMessage);
            var latestEnd = DateTime.MinValue;
            for (int i = 0; i < seasons.Length; i++)
            {
                if (SeasonSlot(seasons[i]) is not { } slot)
                    continue;
                var end = scheduler.GetLatestOccurrence(slot).EndTime;
                if (end > latestEnd)
                {
                    latestEnd = end;
                    hunt.Data = seasons[i];
                }
            }
            hunt.IsExpired = true;
        }
        hunt.Tiers.Clear();
        if (hunt.Data is not { } data)
            return;
        var saved = hunt.State.RewardsThisSeason;
        bool hasSaved = hunt.HasSavedProgress;
        if (hasSaved)
            hunt.CurrentTierIndex = saved.Count;
        var rewards = data.GetRewards();
        for (int i = 0; i < rewards.Count; i++)
            hunt.Tiers.Add(new SeasonHuntTier(i, rewards[i], hasSaved && i < saved.Count ? saved[i] : null));
        hunt.Refresh();
    }

    /// <summary>The season's time slot; none (with an error naming it) for a season without parts or a part without rewards.</summary>
    private TimeSlotData? SeasonSlot(SeasonHuntData? season)
    {
        if (season is null)
            return null;
        bool valid = season.SeasonParts is { Length: > 0 };
        for (int i = 0; valid && i < season.SeasonParts.Length; i++)
            valid = season.SeasonParts[i] is { Rewards.Length: > 0 };
        if (!valid)
        {
            Log.Meta.LogErrorFormat(InvalidSeasonMessage, season.TimeSlot);
            return null;
        }
        return DataManager.Scheduler.GetTimeSlot(season.TimeSlot);
    }

    private void SetNewActiveSeason()
    {
        ClaimPastUnclaimedRewards(true);
        UpdateActiveSeasonData();
        if (CurrentSeasonHunt.ShouldReset)
            ResetSeason();
    }

    private void ResetSeason()
    {
        var hunt = CurrentSeasonHunt;
        hunt.State.SetActiveSeasonHunt(hunt.Data!);
        // The new season's ladder starts at its first tier (its gifts unlock here).
        hunt.CurrentTierIndex = 0;
        TryToUnlockRewards();
        hunt.CurrentTierIndex = hunt.State.RewardsThisSeason.Count;
        hunt.Refresh();
        MarkUnlockedSeasonTierAsSeen(hunt.CurrentTierIndex);
    }

    private bool RefreshCurrentSeasonPart()
    {
        var hunt = CurrentSeasonHunt;
        if (hunt.Data is null || hunt.IsExpired || Manager.SchedulerController is not { } scheduler)
            return false;
        var now = scheduler.CurrentTime;
        if (hunt.IsCurrentPartExpired(now))
        {
            hunt.RefreshCurrentPart(now);
            hunt.Refresh();
            return true;
        }
        if (!string.Equals(hunt.ID, hunt.State.ThisSeasonTimeSlotId, StringComparison.Ordinal))
        {
            hunt.State.SetActiveSeasonHunt(hunt.Data);
            return true;
        }
        return false;
    }

    /// <summary>Unlocks tiers in order while the tokens reach them, stopping at the time gate; true when any unlocked.</summary>
    private bool TryToUnlockRewards()
    {
        var hunt = CurrentSeasonHunt;
        bool unlocked = false;
        while (true)
        {
            var next = hunt.IsComplete || hunt.IsExpired ? null : hunt.CurrentTier?.MainRewardData;
            if (next is null || hunt.CurrentTokens < next.TokensRequired)
                return unlocked;
            UnlockNextReward(next);
            unlocked = true;
            if (hunt.IsComplete || hunt.ReachedTimeGate)
                return true;
        }
    }

    private void UnlockNextReward(SeasonHuntRewardData data)
    {
        var hunt = CurrentSeasonHunt;
        var tier = hunt.CurrentTier!;
        hunt.State.AddReward(hunt.CurrentTierIndex, SeasonRewardStatus.Unlocked);
        tier.RefreshRewardState(hunt.State);
        Manager.BreadcrumbsController?.AddOrUpdateNotification(BreadcrumbNotificationsHelper.SeasonHuntRewardNotification(tier.TierIndex), UINotificationType.Generic, DateTime.MinValue, false);
        hunt.CurrentTierIndex++;
        hunt.Refresh();
        NewSeasonHuntReward = GetActualSeasonHuntReward(data).Reward;
        OnSeasonHuntRewardUnlocked?.Invoke(tier);
    }

    /// <summary>The main reward while it is available, else the fallback.</summary>
    public virtual (RewardItemData? Reward, bool IsFallback) GetActualSeasonHuntReward(SeasonHuntRewardData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        return Manager.RewardsController?.IsRewardAvailable(data.Reward) != false ? (data.Reward, false) : (data.FallbackReward, true);
    }

    private RewardItemData? ClaimSeasonReward(int tierIndex, SeasonHuntRewardData data, bool skipConsumables)
    {
        var (reward, fallback) = GetActualSeasonHuntReward(data);
        SeasonHuntState?.ModifyReward(tierIndex, fallback ? SeasonRewardStatus.ClaimedAsFallback : SeasonRewardStatus.Claimed);
        Manager.BreadcrumbsController?.RemoveNotification(BreadcrumbNotificationsHelper.SeasonHuntRewardNotification(tierIndex), UINotificationType.Generic);
        if (reward is null || (skipConsumables && reward.IsConsumable))
            return null;
        Manager.RewardsController?.AddRewardToWallet(reward, RewardOrigin.SeasonHunt, false);
        return reward;
    }

    /// <summary>Claims an unlocked, unclaimed tier; the paid reward, or null.</summary>
    public RewardItemData? ClaimTierReward(SeasonHuntTier? tier, bool skipConsumables)
    {
        if (tier is null || !tier.IsUnlocked || tier.IsMainRewardClaimed)
            return null;
        var reward = ClaimSeasonReward(tier.TierIndex, tier.MainRewardData, skipConsumables);
        CurrentSeasonHunt.Refresh();
        if (reward is not null)
            OnSeasonHuntRewardClaimed?.Invoke(tier);
        return reward;
    }

    /// <summary>Claims every unlocked tier of the season the saved progress belongs to; the rewards paid.</summary>
    /// <summary>
    /// Whether the season the profile's season rewards belong to is over: its time slot no longer happens, the hunt
    /// held has expired, or another season is held. Only then may its unclaimed rewards be claimed at the end of a run.
    /// </summary>
    public virtual bool HasPastSeasonEnded()
    {
        if (SeasonHuntState is not { } state || string.IsNullOrEmpty(state.ThisSeasonTimeSlotId) || GetPastSeasonData(state) is not { } past)
            return false;
        if (CurrentSeasonHunt.IsExpired || !CurrentSeasonHunt.HasSavedProgress)
            return true;
        var slot = DataManager.Scheduler.GetTimeSlot(past.TimeSlot);
        return slot is null || Manager.SchedulerController is not { } scheduler || !scheduler.IsHappening(scheduler.GetTimeSlotStatus(slot));
    }

    public virtual List<RewardItemData> ClaimPastUnclaimedRewards(bool skipConsumables)
    {
        var paid = new List<RewardItemData>();
        if (SeasonHuntState is not { } state || GetPastSeasonData(state) is not { } past)
            return paid;
        var rewards = past.GetRewards();
        var entries = state.RewardsThisSeason;
        for (int i = 0; i < entries.Count && i < rewards.Count; i++)
        {
            if (entries[i].MainRewardStatus != SeasonRewardStatus.Unlocked)
                continue;
            if (ClaimSeasonReward(entries[i].TierIndex, rewards[i], skipConsumables) is { } reward)
                paid.Add(reward);
        }
        CurrentSeasonHunt.Refresh();
        return paid;
    }

    private SeasonHuntData? GetPastSeasonData(SeasonHuntState state)
    {
        var seasons = DataManager.Hunts.SeasonHunts ?? [];
        for (int i = 0; i < seasons.Length; i++)
        {
            if (seasons[i] is { } season && string.Equals(season.TimeSlot, state.ThisSeasonTimeSlotId, StringComparison.Ordinal))
                return season;
        }
        return null;
    }

    /// <summary>The reward a tier shows: what was paid once claimed, else what would be paid.</summary>
    public RewardItemData? GetDisplayedTierReward(int tierIndex)
    {
        var tiers = CurrentSeasonHunt.Tiers;
        if (tierIndex < 0 || tierIndex >= tiers.Count)
            return null;
        var tier = tiers[tierIndex];
        if (tier.IsMainRewardClaimed)
            return tier.GetMainRewardStatus() == SeasonRewardStatus.ClaimedAsFallback ? tier.MainRewardData.FallbackReward : tier.MainRewardData.Reward;
        return GetActualSeasonHuntReward(tier.MainRewardData).Reward;
    }

    public bool ShouldShowNewSeasonHuntPopup() => SeasonHuntState is { ShownNewSeasonPopup: false };

    public void NewSeasonHuntPopupShown() => SeasonHuntState?.SetNewSeasonPopupShown();

    public int GetLastUnlockedSeasonTierSeen() => Prefs.GetInt(LastUnlockedTierSeen, 0);

    public void MarkUnlockedSeasonTierAsSeen(int tierIndex) => Prefs.SetInt(LastUnlockedTierSeen, tierIndex);

    /// <summary>Whether the tier after the given one (after the current tier index for none) is time-gated.</summary>
    public bool IsNextRewardTimeGated(SeasonHuntTier? tier)
    {
        int next = (tier?.TierIndex ?? CurrentSeasonHunt.CurrentTierIndex) + 1;
        var tiers = CurrentSeasonHunt.Tiers;
        return next >= 0 && next < tiers.Count && tiers[next].IsTimeGated;
    }

    public Currency GetCharacterHuntSkipCost() => CharacterHuntData.SkipCost;

    /// <summary>The character is the one hunted now (ignoring case, invariant culture) and letters of it remain.</summary>
    public bool IsCurrentHuntCharacter(string? characterId)
    {
        if (CharacterHuntState is not { } state || state.CurrentWord is null || state.HasCompletedHunt)
            return false;
        return string.Equals(state.CurrentWord, characterId, StringComparison.InvariantCultureIgnoreCase);
    }

    protected internal virtual void OnWordHuntCompleted() => WordHuntCompleted?.Invoke();

    protected internal virtual void OnWordLetterUpdated() => WordLetterUpdated?.Invoke();

    protected internal virtual void OnCharacterHuntCompleted() => CharacterHuntCompleted?.Invoke();

    protected internal virtual void OnCharacterLetterUpdated() => CharacterLetterUpdated?.Invoke();

    /// <summary>Raised by the season hunt when its pool of tokens runs dry.</summary>
    protected internal void OnSeasonHuntOutOfTokens() => SeasonHuntOutOfTokens?.Invoke();
}
