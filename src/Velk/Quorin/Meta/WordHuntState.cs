namespace Velk.Quorin.Meta;

/// <summary>
/// The word hunt's progress: the current word (lower case, none until the hunt is refreshed) and how many of its
/// letters are collected. Only what the run reads exists yet.
/// </summary>
public class WordHuntState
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
