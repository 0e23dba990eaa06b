/*
 * Shows the profile's total of runs and lets a tester raise it by one per click. Start fills the
 * label and hooks the button, and OnDestroy unhooks it. The label is rewritten only by these
 * calls, so runs counted elsewhere appear at the next UpdateLabel.
 */
using System.Globalization;
using Velk.Common;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin.Meta;

namespace Velk.Quorin;

/// <summary>The debug item of the profile's run count, with a button that adds a run.</summary>
public class RunCountDebugItem : BaseDebugItem
{
    public const string LabelFormat = "Current Run Count: {0}";

    [SerializeField] private Label? _labelRunCount;
    [SerializeField] private VELKButton? _button;

    /// <summary>
    /// Kept so that OnDestroy removes the same delegate that Start added; null means Start never
    /// got as far as hooking the button.
    /// </summary>
    private Action? _onClick;

    private static ProfileState? Profile => GameStateManager.Instance.ProfileController?.Profile;

    protected override void Start()
    {
        base.Start();
        UpdateLabel();
        _button?.OnClick.AddListener(_onClick ??= IncrementRunCount);
    }

    protected override void OnDestroy()
    {
        if (_onClick is not null)
            _button?.OnClick.RemoveListener(_onClick);
        base.OnDestroy();
    }

    public void UpdateLabel()
    {
        if (_labelRunCount.IsAlive())
            _labelRunCount.Text = string.Format(CultureInfo.InvariantCulture, LabelFormat, Profile?.TotalRuns ?? 0);
    }

    public void IncrementRunCount()
    {
        // Without a profile nothing is added and the label shows 0.
        Profile?.AddTotalRuns(1);
        UpdateLabel();
    }
}
