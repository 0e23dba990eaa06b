/*
 * Fills the mission screen from the mission controller and refills it whenever the active set
 * changes. PrepareShow draws once and then subscribes; PrepareHide ends the row displays and
 * unsubscribes, and OnDestroy covers an overview destroyed while still subscribed.
 * UpdateActiveMissions does all the drawing and can be called on its own. Rows and marks are
 * matched to missions by array index, and empty or destroyed slots are skipped.
 */
using System.Globalization;
using Velk.Common;
using Velk.Components.Localization;
using Velk.Components.Logging;
using Velk.Engine;
using Velk.Quorin.Meta;
using Localization = Velk.Components.Localization.Localization;

namespace Velk.Quorin;

/// <summary>
/// The current mission set: its number, a row per active mission, the multiplier marks of the completed ones, the
/// multiplier earned against its highest value and the set's reward (a story set shows its own picture instead).
/// </summary>
public class MissionStatusOverview : ScriptBehaviour
{
    public const string MissionSetKey = "ui.missions.missionSet";

    public const string TooFewRowsMessage = "Mission set {0} has {1} active missions but the overview '{2}' has only {3} rows; the missions past them are not shown.";

    [SerializeField]
    private SceneObject?[] _multiplierProgressOff = [];

    [SerializeField]
    private SceneObject?[] _multiplierProgressOn = [];

    [SerializeField]
    private Label? _currentMultiplierText;

    [SerializeField]
    private SceneObject? _storyReward;

    [SerializeField]
    private RewardItemWidget? _repeatableReward;

    [SerializeField]
    private RichTextLocalized? _missionSetText;

    [SerializeField]
    private MissionDisplay?[] _missionDisplays = [];

    [SerializeField]
    private IntVariable? _missionScoreMultiplier;

    /// <summary>
    /// The controller that holds our handler, or null while unsubscribed. It is kept so that the
    /// handler comes off the same instance it was added to.
    /// </summary>
    private BaseMissionMetaController? _subscribed;
    private Action? _onSetUpdated;

    public static BaseMissionMetaController? MissionController => GameStateManager.Instance.MissionController;

    public IReadOnlyList<MissionDisplay?> Displays => _missionDisplays;

    public void PrepareShow()
    {
        UpdateActiveMissions();
        // The null check on _subscribed keeps a second PrepareShow without a hide from adding the
        // handler twice.
        if (MissionController is { } missions && _subscribed is null)
        {
            missions.ActiveMissionSetUpdated += _onSetUpdated ??= UpdateActiveMissions;
            _subscribed = missions;
        }
    }

    public void PrepareHide()
    {
        for (int i = 0; i < _missionDisplays.Length; i++)
        {
            if (_missionDisplays[i].IsAlive())
                _missionDisplays[i]!.TerminateDisplay();
        }
        if (_subscribed is not null && _onSetUpdated is not null)
            _subscribed.ActiveMissionSetUpdated -= _onSetUpdated;
        _subscribed = null;
    }

    public void UpdateActiveMissions()
    {
        if (MissionController is not { } missions)
            return;
        // The controller counts sets from zero and the player from one: CurrentMissionSet 0 reads
        // as 1.
        int set = missions.CurrentMissionSet + 1;
        // The lambda captures this refresh's set number. Without a translation the key itself is
        // shown before the number.
        if (_missionSetText.IsAlive())
            _missionSetText.SetText(() => (Localization.Instance.GetString(MissionSetKey) ?? MissionSetKey) + string.Format(CultureInfo.InvariantCulture, " {0}", set));
        if (_currentMultiplierText.IsAlive())
        {
            // A missing score variable counts as 0; a value of 3 with a MaxMultiplier of 30 gives
            // "3/30".
            int value = _missionScoreMultiplier.IsAlive() ? _missionScoreMultiplier.Value : 0;
            _currentMultiplierText.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", value, missions.MaxMultiplier);
        }
        var reward = missions.CurrentReward;
        // A null reward selects the story picture, and any other reward the repeatable widget, so
        // the two are not active together.
        if (_storyReward.IsAlive())
            _storyReward.SetActive(reward is null);
        if (_repeatableReward.IsAlive())
        {
            _repeatableReward.SceneObject.SetActive(reward is not null);
            if (reward is not null)
                _repeatableReward.SetData(reward, false, true);
        }
        var active = missions.GetActiveMissions();
        if (active.Count > _missionDisplays.Length)
            Log.UI.LogErrorFormat(TooFewRowsMessage, set, active.Count, Name, _missionDisplays.Length);
        // Counts completed missions over the whole active list, including those past the last row,
        // so the marks do not depend on how many rows exist.
        int completed = 0;
        for (int i = 0; i < active.Count; i++)
        {
            if (active[i].IsCompleted)
                completed++;
            if (i < _missionDisplays.Length && _missionDisplays[i].IsAlive())
                _missionDisplays[i]!.InitializeDisplay(active[i]);
        }
        // The two mark arrays complement each other: with 2 completed and 3 slots in each, "on"
        // shows at 0 and 1 and "off" at 2.
        for (int i = 0; i < _multiplierProgressOn.Length; i++)
        {
            if (_multiplierProgressOn[i].IsAlive())
                _multiplierProgressOn[i]!.SetActive(i < completed);
        }
        for (int i = 0; i < _multiplierProgressOff.Length; i++)
        {
            if (_multiplierProgressOff[i].IsAlive())
                _multiplierProgressOff[i]!.SetActive(i >= completed);
        }
    }

    /// <summary>
    /// After a PrepareHide _subscribed is null and this does nothing.
    /// </summary>
    protected override void OnDestroy()
    {
        if (_subscribed is not null && _onSetUpdated is not null)
            _subscribed.ActiveMissionSetUpdated -= _onSetUpdated;
    }
}
