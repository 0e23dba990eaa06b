/*
 * Fills one side of the conflict screen from its own profile and uses the other profile only to
 * judge what is better. ConflictResolveSlice calls VisualizeProfile on both sides with the
 * profiles swapped, then SetStreamer with the overall result. Multiplier and high score are judged
 * separately here, so each side can lead in one of them, while the streamer follows the multiplier
 * first.
 */
using System.Globalization;
using Velk.Components.Localization;
using Velk.Engine;
using Velk.Quorin.Meta;
using Localization = Velk.Components.Localization.Localization;

namespace Velk.Quorin;

/// <summary>
/// One side of the save-conflict screen: when its profile was last saved, its progress multiplier and its high score,
/// each marked and coloured better when strictly greater than the other side's, and the banner of the better save.
/// </summary>
public class ConflictProfileWidget : ScriptBehaviour
{
    public const string MultiplierFormatKey = "ui.saveConflict.multiplierFormat";

    [SerializeField]
    private Label? _lastSavedTime;

    [SerializeField]
    private RichTextLocalized? _multiplierText;

    [SerializeField]
    private Label? _highscoreText;

    [SerializeField]
    private SceneObject? _multiplierIsBetter;

    [SerializeField]
    private SceneObject? _highscoreIsBetter;

    [SerializeField]
    private SceneObject? _streamer;

    [SerializeField]
    private Color _betterColor = Color.Green;

    [SerializeField]
    private Color _regularColor = Color.White;

    public Color BetterColor => _betterColor;

    public Color RegularColor => _regularColor;

    public void VisualizeProfile(ProfileState profile, ProfileState other)
    {
        ArgumentNullException.ThrowIfNull(profile);
        ArgumentNullException.ThrowIfNull(other);
        // ToLocalTime treats a time of unspecified kind as UTC and leaves one already marked local
        // unchanged.
        if (_lastSavedTime.IsAlive())
            _lastSavedTime.Text = FormatLastSaved(profile.LastSaved);
        ShowMultiplier(profile, other);
        ShowHighscore(profile, other);
    }

    public void ShowMultiplier(ProfileState profile, ProfileState other)
    {
        // Mission set 12 in a game with 10 story sets, plus 3 owned cities, gives 13.
        int multiplier = ConflictHelper.GetMultiplierFromProfile(profile);
        bool better = multiplier > ConflictHelper.GetMultiplierFromProfile(other);
        if (_multiplierText.IsAlive())
        {
            // The function looks the format up whenever it runs but keeps the multiplier computed
            // above; without a translation the "{0}" fallback shows the bare number.
            _multiplierText.SetText(() => LocalizationEngine.FormatText(Localization.Instance.GetString(MultiplierFormatKey) ?? "{0}", multiplier));
            // The colour belongs to the Label on the same object; if there is none, the text is
            // still set, only uncoloured.
            if (_multiplierText.GetComponent<Label>() is { } label && label.IsAlive())
                label.Color = better ? _betterColor : _regularColor;
        }
        if (_multiplierIsBetter.IsAlive())
            _multiplierIsBetter.SetActive(better);
    }

    public void ShowHighscore(ProfileState profile, ProfileState other)
    {
        // Strictly greater, so equal scores leave both sides in the regular colour with no marker.
        bool better = profile.Highscore > other.Highscore;
        if (_highscoreText.IsAlive())
        {
            _highscoreText.Text = profile.Highscore.ToString(CultureInfo.InvariantCulture);
            _highscoreText.Color = better ? _betterColor : _regularColor;
        }
        if (_highscoreIsBetter.IsAlive())
            _highscoreIsBetter.SetActive(better);
    }

    public void SetStreamer(bool show)
    {
        if (_streamer.IsAlive())
            _streamer.SetActive(show);
    }

    /// <summary>The save time on the device's clock, in the device culture's default date and time text.</summary>
    public static string FormatLastSaved(DateTime lastSaved) => lastSaved.ToLocalTime().ToString(CultureInfo.CurrentCulture);
}
