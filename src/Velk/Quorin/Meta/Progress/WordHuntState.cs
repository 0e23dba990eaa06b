using Velk.Components.Json;
using Velk.Components.JsonValidator;
using Velk.Components.Utilities;
using Velk.Quorin.Meta.Data;

namespace Velk.Quorin.Meta;

/// <summary>The saved state of the word hunt: the occurrence last seen, the streak and the letters collected.</summary>
[Serializable]
public class WordHuntState
{
    /// <summary>The occurrence of the word hunt's time slot last seen.</summary>
    [SerializedAs("lastCheckedWorkIndex")]
    [MinimumValue(0)]
    public int LastCheckedWordIndex;

    /// <summary>Days completed in a row.</summary>
    [SerializedAs("currentStreak")]
    [MinimumValue(0)]
    public int CurrentStreak;

    /// <summary>How many letters of the current word are collected.</summary>
    [SerializedAs("currentLetterIndex")]
    [MinimumValue(0)]
    public int CurrentLetterIndex;

    /// <summary>Raised after every change; the profile controller turns it into a save.</summary>
    public event Action? OnChanged;

    internal void NotifyChanged() => OnChanged?.Invoke();

    /// <summary>When the current occurrence ends; not saved.</summary>
    public DateTime NextWordTime { get; set; }

    /// <summary>The word of the word hunt (lower case), none until the hunt is refreshed; not saved.</summary>
    public string? CurrentWord { get; set; }

    /// <summary>The reward for completing the current word; not saved.</summary>
    public RewardItemData? CurrentReward { get; set; }

    /// <summary>The letter at <see cref="CurrentLetterIndex"/> of the current word; none without a word or past its end.</summary>
    public char? GetCurrentLetter()
    {
        var word = CurrentWord;
        if (word is null || CurrentLetterIndex < 0 || CurrentLetterIndex >= word.Length)
            return null;
        return word[CurrentLetterIndex];
    }

    /// <summary>No letter remains (also true without a word).</summary>
    public bool HasCompletedWordHunt => GetCurrentLetter() is null;

    /// <summary>Whole seconds from the game clock to the end of the current occurrence.</summary>
    public int TimeLeftToNextWord() => (int)(NextWordTime - DateTimeManager.Now).TotalSeconds;

    /// <summary>Takes the next letter; true when the word is now complete.</summary>
    public bool IncrementLetterIndex()
    {
        CurrentLetterIndex++;
        NotifyChanged();
        return HasCompletedWordHunt;
    }

    public void IncrementStreak()
    {
        CurrentStreak++;
        NotifyChanged();
    }

    /// <summary>
    /// Installs the word of an occurrence: the streak is lost when a whole occurrence went by unseen, and the letters
    /// restart when the occurrence is new.
    /// </summary>
    public void SetCurrentWord(string word, TimeSlotStatus status, RewardItemData? reward)
    {
        CurrentWord = word;
        CurrentReward = reward;
        NextWordTime = status.EndTime;
        int occurrence = status.Occurrence;
        if ((long)occurrence - LastCheckedWordIndex > 1)
            CurrentStreak = 0;
        if (word.Length < CurrentLetterIndex)
            CurrentLetterIndex = word.Length;
        if (LastCheckedWordIndex < occurrence)
        {
            CurrentLetterIndex = 0;
            LastCheckedWordIndex = occurrence;
        }
        NotifyChanged();
    }

    public void Debug_ResetCurrentStreak()
    {
        CurrentStreak = 0;
        CurrentLetterIndex = 0;
        NotifyChanged();
    }

    public void Debug_AddADayToCurrentStreak()
    {
        CurrentStreak++;
        CurrentLetterIndex = 0;
        NotifyChanged();
    }

    public void Debug_ResetCurrentWord()
    {
        CurrentLetterIndex = 0;
        NotifyChanged();
    }
}
