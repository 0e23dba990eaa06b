using System.Globalization;
using Velk.Common;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin.Meta;
using Velk.Quorin.Meta.Data;

namespace Velk.Quorin;

/// <summary>The debug item of the mission set: its number, and a button that completes its active missions.</summary>
public class SkipMissionSetDebugItem : BaseDebugItem
{
    public const string LabelFormat = "Current Mission Set: {0}";

    [SerializeField] private Label? _labelMissionSet;
    [SerializeField] private VELKButton? _button;

    private List<ActiveMission> _activeMissions = new();
    private Action? _onClick;
    private Action<MissionSetData>? _onSetCompleted;

    private static BaseMissionMetaController? Missions => GameStateManager.Instance.MissionController;

    protected override void Start()
    {
        base.Start();
        if (Missions is { } missions)
        {
            _activeMissions = missions.ActiveMissions;
            missions.MissionSetCompleted += _onSetCompleted ??= UpdateLabel;
        }
        UpdateLabel(null);
        _button?.OnClick.AddListener(_onClick ??= IncrementMissionSet);
    }

    protected override void OnDestroy()
    {
        if (_onClick is not null)
            _button?.OnClick.RemoveListener(_onClick);
        if (_onSetCompleted is not null && Missions is { } missions)
            missions.MissionSetCompleted -= _onSetCompleted;
        base.OnDestroy();
    }

    public void UpdateLabel(MissionSetData? completed)
    {
        if (_labelMissionSet.IsAlive())
            _labelMissionSet.Text = string.Format(CultureInfo.InvariantCulture, LabelFormat, (Missions?.CurrentMissionSet ?? 0) + 1);
    }

    /// <summary>
    /// Completes the missions of the live list from the front while the index is below its current length: when the
    /// last completion activates the next set in the same list, only its missions beyond the old length are completed.
    /// </summary>
    public void IncrementMissionSet()
    {
        if (Missions is not { } missions)
            return;
        for (int i = 0; i < _activeMissions.Count; i++)
            missions.CompleteMission(_activeMissions[i], MissionCompletion.Debug);
        // The set's completion is announced before its number moves on: the label is shown again after.
        UpdateLabel(null);
    }
}
