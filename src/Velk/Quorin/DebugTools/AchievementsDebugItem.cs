/*
 * Lets a tester push chosen achievements to the brink of completion or complete them. The choice
 * itself lives in integer preferences, one per achievement and purpose, told apart by a context id
 * at the start of the key. Start loads the achievements, reads both selections and wires the
 * buttons; the open buttons navigate to a list screen with the matching context id, and the action
 * buttons turn the cached keys back into achievement types and apply the change to each. The
 * cached keys are only as fresh as the last call of the matching update method.
 */
using System.Globalization;
using Velk.Common;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin.Meta;

namespace Velk.Quorin;

/// <summary>
/// The debug item of achievements: the achievements chosen on the selection screen are brought near completion (one
/// short of the goal; a trophy set one trophy short) or completed at a chosen tier.
/// </summary>
public class AchievementsDebugItem : BaseDebugItem
{
    public const string DebugNearToCompleteMessage = "Almost completed {0}";
    public const string SelectionDefaultLabel = "{0} selected";
    public const string NearToFinishContextId = "NearFinish_";
    public const string CompleteContextId = "ToComplete_";

    /// <summary>The tier options.</summary>
    public static IReadOnlyList<string> TierOptions => ["1", "2", "3", "4"];

    [SerializeField] private AchievementSystem? _achievementSystem;
    [SerializeField] private ViewConfig? _achievementsListView;
    [SerializeField] private VELKButton? _nearFinishButton;
    [SerializeField] private VELKButton? _setProgressEnabledButton;
    [SerializeField] private VELKButton? _setProgressDisabledButton;
    [SerializeField] private VELKButton? _completeAchievementButton;
    [SerializeField] private VELKButton? _rewardEnabledButton;
    [SerializeField] private VELKButton? _rewardDisabledButton;
    [SerializeField] private Velk.Engine.Dropdown? _tiersDropdown;
    [SerializeField] private Label? _nearFinishedSelectionText;
    [SerializeField] private Label? _completeSelectionText;
    [SerializeField] private EventChannelString? _genericDropdownShow;

    private List<string> _nearFinishedSelected = new();
    private readonly List<AchievementType> _achievementsNearFinishedSelected = new();
    private List<string> _toCompleteSelected = new();
    private readonly List<AchievementType> _achievementsToCompleteSelected = new();
    /// <summary>
    /// Zero-based dropdown index, not the label: picking "4" stores 3. It is passed on unchanged as
    /// the tier and is 0 until something is picked.
    /// </summary>
    private int _tierSelected;
    private List<Achievement> _allAchievements = new();

    /// <summary>
    /// The handlers are kept in fields so that OnDestroy removes the very delegates that Start
    /// added; null means Start never registered them.
    /// </summary>
    private Action? _openNearFinish;
    private Action? _setProgress;
    private Action? _openComplete;
    private Action? _giveReward;
    private Action<int>? _onTier;

    private static BaseAchievementsMetaController? Achievements => GameStateManager.Instance.AchievementsController;

    public IReadOnlyList<string> NearFinishedSelected => _nearFinishedSelected;

    public IReadOnlyList<string> ToCompleteSelected => _toCompleteSelected;

    public int TierSelected => _tierSelected;

    protected override void Start()
    {
        base.Start();
        // Read once, here. Without a controller the list is empty, so both selections are empty
        // too.
        _allAchievements = Achievements?.AllAchievements ?? new List<Achievement>();
        if (_tiersDropdown.IsAlive())
        {
            _tiersDropdown.OnValueChanged.AddListener(_onTier ??= HandleOnTierSelectedChanged);
            _tiersDropdown.ClearOptions();
            _tiersDropdown.AddOptions(TierOptions);
        }
        // Both updates walk the achievement list, so they have to come after it is loaded.
        UpdateNearFinishedSelection();
        UpdateToCompleteSelection();
        _nearFinishButton?.OnClick.AddListener(_openNearFinish ??= HandleOpenAchievementsToNearFinish);
        _setProgressEnabledButton?.OnClick.AddListener(_setProgress ??= HandleSetProgress);
        _completeAchievementButton?.OnClick.AddListener(_openComplete ??= HandleOpenAchievementsToComplete);
        _rewardEnabledButton?.OnClick.AddListener(_giveReward ??= HandleGiveReward);
    }

    protected override void OnDestroy()
    {
        if (_openNearFinish is not null)
            _nearFinishButton?.OnClick.RemoveListener(_openNearFinish);
        if (_setProgress is not null)
            _setProgressEnabledButton?.OnClick.RemoveListener(_setProgress);
        if (_openComplete is not null)
            _completeAchievementButton?.OnClick.RemoveListener(_openComplete);
        if (_giveReward is not null)
            _rewardEnabledButton?.OnClick.RemoveListener(_giveReward);
        if (_onTier is not null)
            _tiersDropdown?.OnValueChanged.RemoveListener(_onTier);
        base.OnDestroy();
    }

    /// <summary>
    /// Call this again after the preferences change: HandleSetProgress works on the keys cached
    /// here, not on the preferences.
    /// </summary>
    public void UpdateNearFinishedSelection()
    {
        _nearFinishedSelected = Selection(NearToFinishContextId);
        ShowSelection(_nearFinishedSelected, NearToFinishContextId, _setProgressEnabledButton, _setProgressDisabledButton, _nearFinishedSelectionText);
    }

    /// <summary>
    /// The same rule as for the near-finish selection: HandleGiveReward uses the keys cached here.
    /// </summary>
    public void UpdateToCompleteSelection()
    {
        _toCompleteSelected = Selection(CompleteContextId);
        ShowSelection(_toCompleteSelected, CompleteContextId, _rewardEnabledButton, _rewardDisabledButton, _completeSelectionText);
    }

    /// <summary>
    /// Builds a key from the context id and the type name for each known achievement and keeps
    /// those whose preference is 1; a preference that was never written reads as 0. The result
    /// follows the order of the achievement list.
    /// </summary>
    private List<string> Selection(string contextId)
    {
        var keys = new List<string>();
        foreach (var achievement in _allAchievements)
        {
            var key = contextId + achievement.Type;
            if (Prefs.GetInt(key, 0) == 1)
                keys.Add(key);
        }
        return keys;
    }

    private static void ShowSelection(List<string> selection, string contextId, VELKButton? enabled, VELKButton? disabled, Label? text)
    {
        // The two buttons swap places: the enabled one shows with at least one key selected, the
        // disabled one with none.
        if (enabled.IsAlive())
            enabled.SceneObject.SetActive(selection.Count > 0);
        if (disabled.IsAlive())
            disabled.SceneObject.SetActive(selection.Count == 0);
        if (!text.IsAlive())
            return;
        var types = GetSelectedAchievementsList(selection, contextId);
        // A title is shown only for a single key that also parses to a type. Otherwise the label
        // counts keys, so three keys give "3 selected", and one key with an unknown type name
        // gives "1 selected".
        text.Text = types.Count == 1 && selection.Count == 1
            ? LocalizationHelper.GetAchievementTitle(types[0])
            : string.Format(CultureInfo.InvariantCulture, SelectionDefaultLabel, selection.Count);
    }

    public void HandleOpenAchievementsToNearFinish() => OpenList(NearToFinishContextId);

    public void HandleOpenAchievementsToComplete() => OpenList(CompleteContextId);

    private void OpenList(string contextId)
    {
        // Without a list view or a navigation manager the click does nothing.
        if (!_achievementsListView.IsAlive() || UIManager.Instance?.NavigationManager is not { } navigation)
            return;
        var context = new NavigationContext(_achievementsListView, false);
        // The context id tells the list screen which of the two selections it is opened for, so it
        // must be set before navigating.
        context.Set(new DebugAchievementSettingsSliceStateInfo { ContextId = contextId, CloseCallback = null });
        navigation.NavigateTo(context);
    }

    public void HandleOnTierSelectedChanged(int index) => _tierSelected = index;

    /// <summary>The achievement types of preference keys: each key without the context id's length, as a type name.</summary>
    public static List<AchievementType> GetSelectedAchievementsList(List<string> selection, string contextId)
    {
        var types = new List<AchievementType>();
        foreach (var key in selection)
        {
            // Only the length of the context id is used, its text is not compared. "NearFinish_"
            // has 11 characters, so the type name starts at index 11. The length test keeps the
            // slice in range, the match is case-sensitive, and a name that does not parse is
            // dropped.
            if (key.Length >= contextId.Length && Enum.TryParse<AchievementType>(key[contextId.Length..], false, out var type))
                types.Add(type);
        }
        return types;
    }

    public void HandleSetProgress()
    {
        foreach (var type in GetSelectedAchievementsList(_nearFinishedSelected, NearToFinishContextId))
        {
            // One short of the goal: a goal of 10 sets 9. For a trophy achievement the amount goes
            // unused, since progress there comes from the trophies owned.
            if (Achievements?.GetAchievement(type) is { } achievement)
                SetAchievementProgress(type, achievement.Goal - 1);
        }
    }

    /// <summary>
    /// Sets the progress of an achievement; for a trophy achievement, adds every missing trophy of its set but the last.
    /// Then the notice "Almost completed" when there is a notice channel.
    /// </summary>
    public void SetAchievementProgress(AchievementType type, int amount)
    {
        // Ordinary achievements take the number directly and finish here; trophy ones go on to the
        // set below.
        if (!type.IsTrophy())
        {
            if (_achievementSystem.IsAlive())
                _achievementSystem.UpdateAchievementProgress(type, amount, true, AchievementSaveOption.AlwaysSave);
            Notify(string.Format(CultureInfo.InvariantCulture, DebugNearToCompleteMessage, LocalizationHelper.GetAchievementTitle(type)));
            return;
        }
        // The trophy set is looked up by the type's name; without a controller, a set or a state
        // no trophy is added.
        if (Achievements is { } achievements && achievements.GetTrophySet(type.ToString()) is { } set && achievements.AchievementsState is { } state)
        {
            var missing = state.TrophyCase.GetMissingTrophies(set);
            // Stops before the last missing trophy: with 5 missing it adds 4, with 1 or none
            // missing it adds nothing.
            for (int i = 0; i < missing.Count - 1; i++)
                state.AddTrophy(missing[i]);
        }
        Notify(string.Format(CultureInfo.InvariantCulture, DebugNearToCompleteMessage, type.ToString()));
    }

    private void Notify(string text)
    {
        if (_genericDropdownShow.IsAlive())
            _genericDropdownShow.Raise(text);
    }

    public void HandleGiveReward()
    {
        foreach (var type in GetSelectedAchievementsList(_toCompleteSelected, CompleteContextId))
        {
            // Passes the full goal rather than one less, together with the tier picked in the
            // dropdown. Types the controller does not know are skipped.
            if (Achievements?.GetAchievement(type) is { } achievement)
                CompleteAchievement(type, achievement.Goal, _tierSelected);
        }
    }

    /// <summary>Raises the achievement's tier to <paramref name="tier"/> when lower, then sets its progress; an unknown type changes nothing.</summary>
    public void CompleteAchievement(AchievementType type, int amount, int tier)
    {
        if (!_achievementSystem.IsAlive() || _achievementSystem.TryGetAchievement(type) is not { } achievement)
            return;
        // The tier only ever goes up here: choosing 1 for an achievement at 2 leaves it at 2. It
        // is changed before the progress is written.
        if (achievement.CurrentTier < tier)
            achievement.CurrentTier = tier;
        _achievementSystem.UpdateAchievementProgress(type, amount, true, AchievementSaveOption.AlwaysSave);
    }
}
