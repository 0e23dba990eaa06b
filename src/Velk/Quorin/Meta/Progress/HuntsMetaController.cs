/*
 * Runs two hunts in which picked-up letters complete a word: the word of the day and the
 * characters of a live event. A refresh chooses the target and its reward from game data and
 * writes them into the hunt's state, a pickup advances the letter index, and a completion pays the
 * reward before the streak or position moves on. The character hunt reads its ids from a list held
 * only in memory, so that list has to be filled, normally by ApplyEventData, before a refresh can
 * find a character.
 */
using System.Globalization;
using Velk.Components.Logging;
using Velk.Quorin.Meta.Data;

namespace Velk.Quorin.Meta;

/// <summary>The game's controller of the word, character and season hunts.</summary>
public class HuntsMetaController : BaseHuntsMetaController
{
    public const string WordOfTheDayMessage = "Word of the day is {0}! Letters captured: {1}";
    public const string NoWordsMessage = "Game data 'hunts': the word hunt has no words or no reward progression";
    public const string NoWordSlotMessage = "Game data 'hunts': the word hunt's time slot '{0}' is no scheduler slot";
    public const string NoFillersMessage = "Game data 'hunts': character set '{0}' has filler slots but there are no filler characters";

    /// <summary>
    /// Ids in hunt order, indexed by the state's CurrentWordIndex. The list is not saved, so it
    /// starts empty even when the saved position does not.
    /// </summary>
    private readonly List<string> _characterHuntSet = new();
    /// <summary>
    /// Kept so that later refreshes, after a pickup or a skip, can still look up the event's end
    /// time.
    /// </summary>
    private string? _characterHuntEventId;

    public HuntsMetaController(GameStateManager manager, PexilLocalStorage localStorage)
        : base(manager, localStorage)
    {
    }

    public override void RefreshWordHunt()
    {
        if (WordHuntState is not { } state || Manager.SchedulerController is not { } scheduler || !DataManager.HasDataObject)
            return;
        var data = WordHuntData;
        // Game data without a word hunt (no slot named) has no word of the day.
        if (string.IsNullOrEmpty(data.TimeSlot))
            return;
        if (data.Words is not { Length: > 0 } words || data.RewardProgression is not { Length: > 0 } rewards)
        {
            Log.Meta.LogErrorFormat(NoWordsMessage);
            return;
        }
        if (DataManager.Scheduler.GetTimeSlot(data.TimeSlot) is not { } slot)
        {
            Log.Meta.LogErrorFormat(NoWordSlotMessage, data.TimeSlot);
            return;
        }
        var status = scheduler.GetTimeSlotStatus(slot);
        // An occurrence below 0 counts as 0, because a negative index would throw. The words then
        // rotate: with 3 words, occurrence 7 takes index 1.
        int i = Math.Max(status.Occurrence, 0);
        var word = (words[i % words.Length] ?? "").ToLower(CultureInfo.InvariantCulture);
        // Streaks past the end stay on the last reward: with 5 rewards, a streak of 8 takes index
        // 4.
        var reward = rewards[Math.Min(state.CurrentStreak, rewards.Length - 1)];
        state.SetCurrentWord(word, status, reward);
        Log.Meta.LogFormat(1, WordOfTheDayMessage, word, state.CurrentLetterIndex);
    }

    public override void WordHuntLetterPickedUp()
    {
        // The completed check keeps further pickups from paying the same word again.
        if (WordHuntState is not { } state || state.HasCompletedWordHunt)
            return;
        bool completed = state.IncrementLetterIndex();
        OnWordLetterUpdated();
        if (!completed)
            return;
        // RefreshWordHunt chose this reward from the streak before this completion; the raised
        // streak is read at its next call.
        if (state.CurrentReward is { } reward)
            Manager.RewardsController?.AddRewardToWallet(reward, RewardOrigin.WordHunt, false);
        state.IncrementStreak();
        OnWordHuntCompleted();
    }

    public override void ApplyEventData(CharacterSetSelectionData? selection, int occurrence, string? eventId)
    {
        if (CharacterHuntState is not { } state)
            return;
        if (occurrence != state.CurrentOccurrence)
        {
            // A new occurrence restarts the hunt. These direct writes raise no change event;
            // RefreshCurrentWord, reached through the refresh below, raises it.
            state.CurrentOccurrence = occurrence;
            state.CurrentWordIndex = 0;
            state.CurrentLetterIndex = 0;
            state.HasCompletedPreviousCharacter = false;
            state.PendingCharacterRewards.Clear();
            BuildCharacterHuntSet(selection);
        }
        else if (_characterHuntSet.Count == 0)
        {
            // Same occurrence but no list yet, as after a restart: only the list is rebuilt, and
            // the saved position and letters stay.
            BuildCharacterHuntSet(selection);
        }
        _characterHuntEventId = eventId;
        RefreshCharacterHunt();
    }

    /// <summary>The selected set with its empty slots filled from the filler characters, rotating from the selection's index.</summary>
    private void BuildCharacterHuntSet(CharacterSetSelectionData? selection)
    {
        // Cleared first, so a missing selection or an unknown set id leaves an empty list and the
        // refresh finds no character.
        _characterHuntSet.Clear();
        if (selection is null)
            return;
        var data = CharacterHuntData;
        CharacterSetData? set = null;
        for (int i = 0; i < data.Sets.Count; i++)
        {
            if (data.Sets[i] is { } candidate && string.Equals(candidate.ID, selection.Set, StringComparison.Ordinal))
            {
                set = candidate;
                break;
            }
        }
        if (set is null)
            return;
        var fillers = data.FillerSet?.Characters ?? [];
        var characters = set.Characters ?? [];
        // The second modulo brings a negative index into range: with 4 fillers, -1 starts at 3 and
        // 6 starts at 2.
        int f = fillers.Length == 0 ? 0 : ((selection.Index % fillers.Length) + fillers.Length) % fillers.Length;
        for (int i = 0; i < characters.Length; i++)
        {
            if (!string.IsNullOrEmpty(characters[i]))
            {
                _characterHuntSet.Add(characters[i]!);
                continue;
            }
            if (fillers.Length == 0)
            {
                Log.Meta.LogErrorFormat(NoFillersMessage, set.ID);
                // One slot that can't be filled discards the whole set, so no shortened hunt is
                // shown.
                _characterHuntSet.Clear();
                return;
            }
            _characterHuntSet.Add(fillers[f] ?? "");
            f = (f + 1) % fillers.Length;
        }
    }

    public override void RefreshCharacterHunt()
    {
        if (CharacterHuntState is not { } state)
            return;
        state.RefreshCurrentWord(_characterHuntSet, CharacterHuntData.Reward);
        var characters = Manager.CharactersController;
        // A character whose letters are all collected gets no notification.
        if (state.CurrentWord is not null && !state.HasCompletedHunt && characters is not null)
        {
            var end = Manager.LiveEventsController?.GetTimeStatusForEvent(_characterHuntEventId).EndTime ?? DateTime.MinValue;
            characters.AddCharacterNotification(state.CurrentWord, UINotificationType.Event, end);
        }
        characters?.ForceRefreshAvailableCharacters();
    }

    public override void CharacterHuntLetterPickedUp()
    {
        if (CharacterHuntState is not { } state)
            return;
        bool completed = state.IncrementLetterIndex();
        OnCharacterLetterUpdated();
        if (!completed)
            return;
        // Read before the refresh below replaces CurrentWord; the reward, the pending position and
        // the notification also need the old character.
        LastCharacterCompleted = state.CurrentWord;
        if (state.CurrentReward is { } reward)
            Manager.RewardsController?.AddRewardToWallet(reward, RewardOrigin.WordyWeekend, false);
        state.PendingCharacterRewards.Add(state.CurrentWordIndex);
        state.HasCompletedPreviousCharacter = true;
        Manager.CharactersController?.RemoveCharacterNotification(state.CurrentWord, UINotificationType.Event);
        // The cap is the last index, or 0 for an empty set. With 3 characters the index stops at 2
        // and keeps its full letter count, so the hunt still reads as completed after the last
        // one.
        state.IncrementWordIndex(Math.Max(_characterHuntSet.Count - 1, 0));
        RefreshCharacterHunt();
        OnCharacterHuntCompleted();
    }

    public override void CharacterHuntCharacterSkipped()
    {
        if (CharacterHuntState is not { } state)
            return;
        // Removed before the move, while CurrentWord still names the skipped character.
        Manager.CharactersController?.RemoveCharacterNotification(state.CurrentWord, UINotificationType.Event);
        state.IncrementWordIndex(Math.Max(_characterHuntSet.Count - 1, 0));
        // Set after IncrementWordIndex has raised its change event; the refresh raises another
        // that covers this flag.
        state.HasCompletedPreviousCharacter = false;
        RefreshCharacterHunt();
    }

    /// <summary>
    /// Hands out the live list, not a copy, so callers see later rebuilds and their edits change
    /// the hunt.
    /// </summary>
    public override List<string> GetCharacterSet() => _characterHuntSet;

    public override void AddCharacterHuntDebugCharacter(string name)
    {
        if (_characterHuntSet.Count == 0)
            _characterHuntSet.Add(name);
    }
}
