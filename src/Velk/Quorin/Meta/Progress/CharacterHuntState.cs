using System.Globalization;
using Velk.Components.Json;
using Velk.Components.JsonValidator;
using Velk.Quorin.Meta.Data;

namespace Velk.Quorin.Meta;

/// <summary>The saved state of the character hunt: the live event's occurrence and the position in its characters.</summary>
[Serializable]
public class CharacterHuntState
{
    /// <summary>The occurrence of the driving live event this progress belongs to.</summary>
    [SerializedAs("currentOccurrence")]
    [MinimumValue(0)]
    public int CurrentOccurrence;

    /// <summary>The position in the hunt's character list.</summary>
    [SerializedAs("currentWordIndex")]
    [MinimumValue(0)]
    public int CurrentWordIndex;

    /// <summary>How many letters of the current character's id are collected.</summary>
    [SerializedAs("currentLetterIndex")]
    [MinimumValue(0)]
    public int CurrentLetterIndex;

    /// <summary>True after a character was completed, false after a skip or a new occurrence.</summary>
    [SerializedAs("hasCompletedPrevious")]
    public bool HasCompletedPreviousCharacter;

    /// <summary>Positions of completed characters whose celebration is not shown yet.</summary>
    [SerializedAs("pendingCharacterRewards")]
    public List<int> PendingCharacterRewards = new();

    /// <summary>Raised after every change; the profile controller turns it into a save.</summary>
    public event Action? OnChanged;

    internal void NotifyChanged() => OnChanged?.Invoke();

    /// <summary>The hunted character's id (lower case), none until the hunt is refreshed; not saved.</summary>
    public string? CurrentWord { get; set; }

    /// <summary>The reward for completing the current character; not saved.</summary>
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
    public bool HasCompletedHunt => GetCurrentLetter() is null;

    /// <summary>Takes the next letter; true when the character is now complete.</summary>
    public bool IncrementLetterIndex()
    {
        CurrentLetterIndex++;
        NotifyChanged();
        return HasCompletedHunt;
    }

    /// <summary>Moves to the next character, never past <paramref name="cap"/>; the letters restart only on a move.</summary>
    public void IncrementWordIndex(int cap)
    {
        int next = Math.Min(cap, CurrentWordIndex + 1);
        if (next != CurrentWordIndex)
        {
            CurrentWordIndex = next;
            CurrentLetterIndex = 0;
        }
        NotifyChanged();
    }

    /// <summary>The first pending completed position, removed; -1 when none is pending.</summary>
    public int DequeueNextPendingCharacterReward()
    {
        if (PendingCharacterRewards.Count == 0)
            return -1;
        int first = PendingCharacterRewards[0];
        PendingCharacterRewards.RemoveAt(0);
        NotifyChanged();
        return first;
    }

    /// <summary>Takes the lower-cased id at <see cref="CurrentWordIndex"/> (none outside the list) and the reward.</summary>
    public void RefreshCurrentWord(IReadOnlyList<string> ids, RewardItemData? reward)
    {
        CurrentWord = CurrentWordIndex >= 0 && CurrentWordIndex < ids.Count ? ids[CurrentWordIndex]?.ToLower(CultureInfo.InvariantCulture) : null;
        CurrentReward = reward;
        NotifyChanged();
    }

    /// <summary>The character hunt seen as a word hunt, for widgets that show either.</summary>
    public static explicit operator WordHuntState(CharacterHuntState state) =>
        new() { CurrentWord = state.CurrentWord, CurrentLetterIndex = state.CurrentLetterIndex, CurrentReward = state.CurrentReward };
}
