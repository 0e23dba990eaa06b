/*
 * Displays a WordHuntState and keeps it current. SetData caches the state and fills the labels and
 * the reward; Update then checks the cached state each frame, running SetData again when the word
 * has changed and only the timer otherwise. The state comes from a caller or, with
 * _autoFetchState, from the hunts controller in Start.
 */
using System.Globalization;
using Velk.Common;
using Velk.Components.Logging;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin.Meta;

namespace Velk.Quorin;

/// <summary>
/// A hunt's word with its collected letters in the picked colour and the rest in the missing colour, the time to
/// the next word and the word's reward. The letter banner and the weekend's character hunt reuse it.
/// </summary>
public class WordHuntStateWidget : ScriptBehaviour
{
    public const string EmptyWordMessage = "WordHuntState.CurrentWord is null! Letter {0}. Last checked {1}";

    /// <summary>
    /// Opens two colours but closes one; the other closing tag must already be inside the word
    /// argument, where ProgressText inserts it.
    /// </summary>
    public const string ProgressFormat = "<color=#{0}><color=#{1}>{2}</color>";

    [SerializeField]
    private Label? _bgWordText;

    [SerializeField]
    private Label? _frontWordText;

    [SerializeField]
    private Label? _timeLeftText;

    [SerializeField]
    private Color _letterPickedColor = Color.Yellow;

    [SerializeField]
    private Color _letterMissingColor = Color.Blue;

    [SerializeField]
    private RewardItemWidget? _currentRewardWidget;

    [SerializeField]
    private bool _autoFetchState;

    private WordHuntState? _cachedState;
    private string? _cachedWord;
    /// <summary>
    /// Starts at a value no countdown reaches, so it cannot be mistaken for a time already shown.
    /// </summary>
    private TimeSpan _previousTimeLeft = TimeSpan.MinValue;

    public string FrontText => _frontWordText.IsAlive() ? _frontWordText.Text : "";

    public string BackText => _bgWordText.IsAlive() ? _bgWordText.Text : "";

    public string TimeLeftText => _timeLeftText.IsAlive() ? _timeLeftText.Text : "";

    /// <summary>How often the timer label was written.</summary>
    public int TimerWrites { get; private set; }

    protected override void Start()
    {
        if (_autoFetchState)
            SetData(GameStateManager.Instance.HuntsController?.WordHuntState);
    }

    protected override void Update()
    {
        if (_cachedState is null)
            return;
        // The state object can change in place, so its word is compared with the copy taken in
        // SetData. Letters picked within the same word do not trigger a redraw here; they need
        // SetData or ShowWordProgress.
        if (!string.Equals(_cachedState.CurrentWord, _cachedWord, StringComparison.Ordinal))
            SetData(_cachedState);
        else
            UpdateTimer(_cachedState);
    }

    public void SetData(WordHuntState? state)
    {
        // A null state keeps the former one and its display.
        if (state is null)
            return;
        _cachedState = state;
        // Stored before the check for an empty word; otherwise Update would see a difference on
        // each frame and report the same error again and again.
        _cachedWord = state.CurrentWord;
        if (string.IsNullOrEmpty(state.CurrentWord))
        {
            var e = new QuorinException(string.Format(CultureInfo.InvariantCulture, EmptyWordMessage, state.CurrentLetterIndex, state.LastCheckedWordIndex));
            CrashReportingWrapper.LogException(e);
            Log.UI.LogErrorFormat(EmptyWordMessage, state.CurrentLetterIndex, state.LastCheckedWordIndex);
            return;
        }
        UpdateTimer(state);
        ShowWordProgress(state.CurrentWord, state.CurrentLetterIndex);
        // A state without a reward leaves the previous one on display.
        if (_currentRewardWidget.IsAlive() && state.CurrentReward is { } reward)
            _currentRewardWidget.SetData(reward, false, true);
    }

    public void ShowWordProgress(string currentWord, int currentLetterIndex)
    {
        ArgumentNullException.ThrowIfNull(currentWord);
        if (_bgWordText.IsAlive())
            _bgWordText.Text = currentWord;
        if (_frontWordText.IsAlive())
            _frontWordText.Text = ProgressText(currentWord, currentLetterIndex, _letterPickedColor, _letterMissingColor);
    }

    public void UpdateTimer(WordHuntState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        if (!_timeLeftText.IsAlive())
            return;
        var left = TimeSpan.FromSeconds(state.TimeLeftToNextWord());
        // The label is written only when the formatter returns true, which it decides from the
        // previous and the new time.
        if (UIHelper.TryFormatTimeFourDigits(_previousTimeLeft, left, out var text))
        {
            _timeLeftText.Text = text;
            TimerWrites++;
        }
        // Remembered even when nothing was written, so the next comparison is with the latest
        // time.
        _previousTimeLeft = left;
    }

    /// <summary>The word with its first <paramref name="letters"/> letters in the picked colour and the rest in the missing colour.</summary>
    public static string ProgressText(string word, int letters, Color picked, Color missing)
    {
        ArgumentNullException.ThrowIfNull(word);
        // An index outside the word would make Insert throw: for "HUNT", -1 becomes 0 and 9
        // becomes 4.
        int split = Math.Clamp(letters, 0, word.Length);
        // "HUNT" with 2 letters becomes HU in the picked colour, a closing tag, then NT, which
        // falls back to the outer missing colour.
        return string.Format(CultureInfo.InvariantCulture, ProgressFormat, missing.ToHtmlRgba(), picked.ToHtmlRgba(), word.Insert(split, UIHelper.ColorTagClose));
    }
}
