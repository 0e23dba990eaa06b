namespace Velk.Quorin.Meta;

/// <summary>
/// The character hunt's progress: the character whose name is spelled (its id in lower case, none until the hunt is
/// refreshed) and how many of its letters are collected. Only what the run reads exists yet.
/// </summary>
public class CharacterHuntState
{
    public string? CurrentWord;

    public int CurrentLetterIndex;

    /// <summary>The letter at <see cref="CurrentLetterIndex"/> of the current word; none without a word or past its end.</summary>
    public char? GetCurrentLetter()
    {
        var word = CurrentWord;
        if (word is null || CurrentLetterIndex < 0 || CurrentLetterIndex >= word.Length)
            return null;
        return word[CurrentLetterIndex];
    }
}
