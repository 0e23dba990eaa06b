using System.Globalization;
using Velk.Engine;
using Velk.Quorin.Meta;

namespace Velk.Quorin;

/// <summary>One side of the save-conflict screen: when its profile was last saved and its high score.</summary>
public class ConflictProfileWidget : ScriptBehaviour
{
    [SerializeField]
    private Label? _lastSavedTime;

    [SerializeField]
    private Label? _highscoreText;

    public void VisualizeProfile(ProfileState profile)
    {
        ArgumentNullException.ThrowIfNull(profile);
        if (_lastSavedTime.IsAlive())
            _lastSavedTime.Text = FormatLastSaved(profile.LastSaved);
        if (_highscoreText.IsAlive())
            _highscoreText.Text = profile.Highscore.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The save time on the device's clock, in the device culture's default date and time text.</summary>
    public static string FormatLastSaved(DateTime lastSaved) => lastSaved.ToLocalTime().ToString(CultureInfo.CurrentCulture);
}
