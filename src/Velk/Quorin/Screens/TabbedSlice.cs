/*
 * Shows one tab object at a time, driven by the radio group. PrepareShow takes the starting index
 * from the navigation context, or puts a fresh state there, and initializes the group with it.
 * Each choice then reaches HandleTabSelected, which writes the index back into that same state
 * object and switches the tabs.
 */
using Velk.Common;
using Velk.Components.UI;
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>
/// A screen with tabs: the toggle buttons of a radio group choose which of the tab objects shows; the chosen index
/// travels in the navigation context. A screen without a radio group has no tabs.
/// </summary>
public class TabbedSlice : Slice
{
    [SerializeField]
    private RadioGroup? _radioGroup;

    [SerializeField]
    private SceneObject?[] _tabs = [];

    [SerializeField]
    private bool _forceSingleActiveTabOnAwake;

    [SerializeField]
    private EventChannel? _tabSelectedAudioEvent;

    /// <summary>
    /// -1 until the first choice is handled.
    /// </summary>
    private int _activeIndex = -1;
    private TabbedSliceStateInfo? _stateInfo;
    private Action<int>? _onTabSelected;

    public int ActiveIndex => _activeIndex;

    protected override void Awake()
    {
        if (!_forceSingleActiveTabOnAwake)
            return;
        bool seen = false;
        for (int i = 0; i < _tabs.Length; i++)
        {
            var tab = _tabs[i];
            if (!tab.IsAlive() || !tab.ActiveInHierarchy)
                continue;
            // The first active tab in array order stays; later active ones are switched off.
            if (seen)
                tab.SetActive(false);
            seen = true;
        }
    }

    public override void PrepareShow()
    {
        base.PrepareShow();
        if (!_radioGroup.IsAlive())
            return;
        // Added once however often the screen is prepared, since a second listener would handle
        // each choice twice.
        if (_onTabSelected is null)
        {
            _onTabSelected = HandleTabSelected;
            _radioGroup.OnIndexChosen.AddListener(_onTabSelected);
        }
        int start = 0;
        if (NavigationContext is { } context && context.TryGet<TabbedSliceStateInfo>(out var info))
        {
            _stateInfo = info;
            start = info.SelectedIndex;
        }
        else
        {
            _stateInfo = new TabbedSliceStateInfo();
            NavigationContext?.Set(_stateInfo);
        }
        _radioGroup.Initialize(false, start);
    }

    /// <summary>
    /// An index outside the array hides all the tabs.
    /// </summary>
    public virtual void HandleTabSelected(int index)
    {
        if (_stateInfo is not null)
            _stateInfo.SelectedIndex = index;
        _activeIndex = index;
        for (int i = 0; i < _tabs.Length; i++)
        {
            if (_tabs[i].IsAlive())
                _tabs[i]!.SetActive(i == index);
        }
        // Choices handled before the group reports itself initialized stay silent.
        if (_tabSelectedAudioEvent.IsAlive() && _radioGroup.IsAlive() && _radioGroup.IsInitialized)
            _tabSelectedAudioEvent.Raise();
    }
}
