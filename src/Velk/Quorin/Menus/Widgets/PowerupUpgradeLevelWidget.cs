/*
 * Switches one level of an upgrade row between three visual roots, showing one and hiding the
 * others. Each public method goes through ShowOnly first; the next and maximum variants then write
 * the duration into a Label found under their root. Nothing is remembered between calls, so they
 * can come in any order.
 */
using Velk.Common;
using Velk.Components.Localization;
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>One level of a power-up's upgrade row: owned, next (with its duration) or the maximum.</summary>
public class PowerupUpgradeLevelWidget : ScriptBehaviour
{
    [SerializeField]
    private SceneObject? _ownedLevelVisuals;

    [SerializeField]
    private SceneObject? _nextLevelVisuals;

    [SerializeField]
    private SceneObject? _maxLevelVisuals;

    [SerializeField]
    private string _durationFormat = "ui.store.upgradeDurationFormat";

    public void ShowOwnedLevel() => ShowOnly(_ownedLevelVisuals);

    public void ShowNextLevel(int duration)
    {
        ShowOnly(_nextLevelVisuals);
        if (_nextLevelVisuals.IsAlive() && _nextLevelVisuals.GetComponentInChildren<Label>(true) is { } label)
            label.Text = DurationText(duration);
    }

    /// <summary>The max visuals; their duration label is hidden for no duration.</summary>
    public void ShowMaxLevelVisuals(int duration)
    {
        ShowOnly(_maxLevelVisuals);
        if (!_maxLevelVisuals.IsAlive() || _maxLevelVisuals.GetComponentInChildren<Label>(true) is not { } label)
            return;
        // Set both ways, so a label hidden by an earlier call with 0 comes back once a later
        // duration is positive.
        label.SceneObject.SetActive(duration > 0);
        if (duration > 0)
            label.Text = DurationText(duration);
    }

    /// <summary>
    /// A null result from the localized format falls back to the bare number, so 30 becomes "30" in
    /// any culture.
    /// </summary>
    private string DurationText(int duration) => Localization.Instance.FormatString(_durationFormat, duration) ?? duration.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private void ShowOnly(SceneObject? shown)
    {
        // Roots are matched by reference; a null argument matches only unassigned roots, which
        // SetActive skips, so the assigned ones are hidden.
        SetActive(_ownedLevelVisuals, ReferenceEquals(shown, _ownedLevelVisuals));
        SetActive(_nextLevelVisuals, ReferenceEquals(shown, _nextLevelVisuals));
        SetActive(_maxLevelVisuals, ReferenceEquals(shown, _maxLevelVisuals));
    }

    private static void SetActive(SceneObject? target, bool active)
    {
        if (target.IsAlive())
            target.SetActive(active);
    }
}
