using System.Globalization;
using Velk.Common;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin.Meta;

namespace Velk.Quorin;

/// <summary>The debug item of the word hunt: streak, letter progress and the word, with actions on them.</summary>
public class WordHuntDebugItem : BaseDebugItem
{
    public const string WordColor = "#AFB4E7";
    public const string FilledWordColor = "#737CE0";
    public const string StreakFormat = "Current Streak: {0} ";
    public const string ProgressFormat = "Current Word Progress: {0}/{1}";
    public const string TimeToNextWordPrefix = "Time to next word: ";

    [SerializeField] private Label? _timeToNextWord;
    [SerializeField] private Label? _streakText;
    [SerializeField] private Label? _wordStatusText;
    [SerializeField] private Label? _currentWordText;

    private static BaseHuntsMetaController? Hunts => GameStateManager.Instance.HuntsController;

    private static WordHuntState? State => Hunts?.WordHuntState;

    protected override void Start()
    {
        base.Start();
        UpdateTopRunStatusText();
    }

    protected override void Update()
    {
        base.Update();
        if (_timeToNextWord.IsAlive() && State is { } state)
            _timeToNextWord.Text = TimeToNextWordPrefix + UIHelper.FormatTime(state.TimeLeftToNextWord());
    }

    /// <summary>"Current Streak: N day" for a streak of one, "days" for any other.</summary>
    public static string StreakText(int streak) =>
        string.Format(CultureInfo.InvariantCulture, StreakFormat, streak) + (streak == 1 ? "day" : "days");

    /// <summary>The word with the collected letters in the filled colour and the rest in the word colour.</summary>
    public static string ColoredWord(string word, int letterIndex) =>
        "<color=" + WordColor + "><color=" + FilledWordColor + ">" + word.Insert(Math.Clamp(letterIndex, 0, word.Length), "</color>") + "</color>";

    public void UpdateTopRunStatusText()
    {
        if (State is not { } state)
            return;
        var word = state.CurrentWord ?? "";
        SetText(_streakText, StreakText(state.CurrentStreak));
        SetText(_wordStatusText, string.Format(CultureInfo.InvariantCulture, ProgressFormat, state.CurrentLetterIndex, word.Length));
        SetText(_currentWordText, ColoredWord(word, state.CurrentLetterIndex));
    }

    private static void SetText(Label? label, string text)
    {
        if (label.IsAlive())
            label.Text = text;
    }

    public void ResetCurrentStreak()
    {
        State?.Debug_ResetCurrentStreak();
        UpdateTopRunStatusText();
    }

    public void AddADayToCurrentStreak()
    {
        State?.Debug_AddADayToCurrentStreak();
        UpdateTopRunStatusText();
    }

    public void ResetCurrentWord()
    {
        State?.Debug_ResetCurrentWord();
        UpdateTopRunStatusText();
    }

    /// <summary>Picks up the next letter as a run would; nothing once every letter is collected.</summary>
    public void CollectALetter()
    {
        if (State is { } state && Hunts is { } hunts && state.CurrentLetterIndex < (state.CurrentWord ?? "").Length)
            hunts.WordHuntLetterPickedUp();
        UpdateTopRunStatusText();
    }
}
