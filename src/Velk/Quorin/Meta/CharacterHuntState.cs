namespace Velk.Quorin.Meta;

/// <summary>The saved state of the character hunt. Its fields come with the feature that owns it.</summary>
[Serializable]
public class CharacterHuntState
{
    /// <summary>Raised after every change; the profile controller turns it into a save.</summary>
    public event Action? OnChanged;

    internal void NotifyChanged() => OnChanged?.Invoke();

    /// <summary>The word of the character hunt (lower case), none until the hunt is refreshed; not saved.</summary>
    public string? CurrentWord { get; set; }

    /// <summary>How many letters of the current word are collected; saved once the hunt's rules are here.</summary>
    public int CurrentLetterIndex { get; set; }

    /// <summary>Which character of the event's line-up is being hunted; 0 at the start of an event.</summary>
    public int CurrentWordIndex { get; set; }

    /// <summary>The letter at <see cref="CurrentLetterIndex"/> of the current word; none without a word or past its end.</summary>
    public char? GetCurrentLetter()
    {
        var word = CurrentWord;
        if (word is null || CurrentLetterIndex < 0 || CurrentLetterIndex >= word.Length)
            return null;
        return word[CurrentLetterIndex];
    }
}
