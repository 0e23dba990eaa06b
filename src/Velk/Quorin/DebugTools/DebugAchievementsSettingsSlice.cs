/*
 * Lets a tester choose achievements from a list of toggles and stores each choice under a
 * preference key. PrepareShow reads the context id and close callback from the navigation context,
 * makes the rows and hooks up the two bulk buttons. Rows keep their changes in memory until Close,
 * which unhooks the buttons, calls SaveOptions and then runs the callback. The context id is part
 * of the key, so one achievement can have a separate choice in each context.
 */
using Velk.Common;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin.Meta;

namespace Velk.Quorin;

/// <summary>
/// The achievement selection screen of the achievements debug item: a row per achievement (without those needing the
/// social network when bringing them near completion), whose choices are saved in the preferences on closing.
/// </summary>
public class DebugAchievementsSettingsSlice : Slice
{
    [SerializeField] private DebugItemSettingsToggle? _toggleTemplate;
    [SerializeField] private Transform? _toggleRoot;
    [SerializeField] private VELKButton? _selectButton;
    [SerializeField] private VELKButton? _deselectButton;

    private readonly List<DebugItemSettingsToggle> _toggles = new();
    private List<Achievement> _allAchievements = new();
    private string _contextId = "";
    private Action? _onCloseCallback;
    private Action? _selectAll;
    private Action? _deselectAll;

    public BaseAchievementsMetaController? AchievementsController => GameStateManager.Instance.AchievementsController;

    public IReadOnlyList<DebugItemSettingsToggle> Toggles => _toggles;

    public override void PrepareShow()
    {
        base.PrepareShow();
        // Without a controller or a list the loop below adds no rows.
        _allAchievements = AchievementsController?.AllAchievements ?? new List<Achievement>();
        if (NavigationContext is { } context && context.TryGet<DebugAchievementSettingsSliceStateInfo>(out var info))
        {
            _contextId = info.ContextId ?? "";
            _onCloseCallback = info.CloseCallback;
        }
        bool nearFinish = _contextId == AchievementsDebugItem.NearToFinishContextId;
        foreach (var achievement in _allAchievements)
        {
            if (nearFinish && achievement.RequiresFacebook)
                continue;
            // The same template and root serve every row, so a missing one ends the loop.
            if (!_toggleTemplate.IsAlive() || !_toggleRoot.IsAlive())
                break;
            var row = EngineObject.Instantiate(_toggleTemplate, _toggleRoot, false);
            var id = achievement.Type.ToString();
            // The achievement type's name is the stored id; the title is only displayed, and the
            // row shows the id when the title is empty.
            row.Initialize(id, LocalizationHelper.GetAchievementTitle(achievement.Type), _contextId);
            _toggles.Add(row);
        }
        // The delegate is kept in a field so that Close removes the very one added here.
        _selectButton?.OnClick.AddListener(_selectAll ??= HandleSelectAll);
        _deselectButton?.OnClick.AddListener(_deselectAll ??= DeselectAll);
    }

    public void HandleSelectAll()
    {
        foreach (var toggle in _toggles)
            toggle.ForceToggle(true);
    }

    public void DeselectAll()
    {
        foreach (var toggle in _toggles)
            toggle.ForceToggle(false);
    }

    /// <summary>Saves every row's choice, flushes the preferences and goes back.</summary>
    public void SaveOptions()
    {
        foreach (var toggle in _toggles)
        {
            if (toggle.IsAlive())
                toggle.Save();
        }
        Prefs.Save();
        UIManager.Instance?.NavigationManager?.GoBack();
    }

    public void Close()
    {
        if (_selectAll is not null)
            _selectButton?.OnClick.RemoveListener(_selectAll);
        if (_deselectAll is not null)
            _deselectButton?.OnClick.RemoveListener(_deselectAll);
        // Saving comes before the callback, so the callback can read the new choices from the
        // preferences; by then the navigation has already been told to go back.
        SaveOptions();
        _onCloseCallback?.Invoke();
    }
}
