using Velk.Components.Logging;
using Velk.Engine;

namespace Velk.Components.UI;

/// <summary>
/// Makes the <see cref="ToggleButton"/>s on its object and its active children mutually exclusive and raises
/// <see cref="OnIndexChosen"/> with the index of the one switched on. The buttons are gathered once, at initialization.
/// </summary>
public class RadioGroup : ScriptBehaviour
{
    public RadioEvent OnIndexChosen = new();

    [SerializeField]
    private bool _initializeOnAwake;

    [SerializeField]
    private bool _silentInitialize;

    [SerializeField]
    private int _activeStartIndex;

    private bool _isInitialized;
    private readonly List<ToggleButton> _toggleButtons = new();
    private readonly List<ToggleButtonContainer> _toggleButtonContainers = new();

    public bool IsInitialized => _isInitialized;

    // After every component of the scene has woken; a tab controller on this object initializes the group itself.
    protected override void Start()
    {
        if (_initializeOnAwake && GetComponent<TabController>() is null)
            Initialize(_silentInitialize, _activeStartIndex);
    }

    /// <summary>Gathers the buttons and switches the start one on, silently or with its events.</summary>
    public void Initialize(bool silentInitialize, int activeStartIndex)
    {
        if (_isInitialized)
            return;
        _silentInitialize = silentInitialize;
        _activeStartIndex = activeStartIndex;
        GatherButtons();
        if (_toggleButtons.Count < 2)
        {
            Log.UI.LogErrorFormat(SceneObject, "RadioGroup component should reference at least two ToggleButtons to be meaningful. This must be resolved.");
            return;
        }
        _toggleButtonContainers.Clear();
        for (int i = 0; i < _toggleButtons.Count; i++)
        {
            var button = _toggleButtons[i];
            button.Initialize(this);
            var container = new ToggleButtonContainer(i, button);
            container.OnToggle += HandleButtonToggled;
            _toggleButtonContainers.Add(container);
        }
        int start = activeStartIndex;
        if (start < 0 || start > _toggleButtons.Count - 1)
        {
            Log.UI.LogErrorFormat(SceneObject, "RadioGroup has Active Start Index set to a value that does not match it's amount of buttons. Make sure the value is non-negative and no larger than the amount of buttons - 1. Enabling first as fallback.");
            start = 0;
        }
        var startButton = _toggleButtons[start];
        if (silentInitialize)
            startButton.SilentToggle(true);
        else
            startButton.ToggleState = true;
        _isInitialized = true;
    }

    // The buttons of objects active up to this one. Tested by the objects' own flags, not by their activity in the
    // hierarchy: a tab controller initializes the group while its object wakes, before the children count as active.
    private void GatherButtons()
    {
        GetComponentsInChildren(true, _toggleButtons);
        var root = Transform;
        for (int i = _toggleButtons.Count - 1; i >= 0; i--)
        {
            var t = _toggleButtons[i].Transform;
            while (t != root && t.SceneObject.ActiveSelf)
                t = t.Parent!;
            if (t != root)
                _toggleButtons.RemoveAt(i);
        }
    }

    private void HandleButtonToggled(int index, bool state)
    {
        if (!state)
            return;
        for (int i = 0; i < _toggleButtons.Count; i++)
        {
            if (i != index && _toggleButtons[i].ToggleState)
                _toggleButtons[i].ToggleState = false;
        }
        OnIndexChosen.Invoke(index);
    }

    /// <summary>One button of the group with its index: reports the button's announced states with the index.</summary>
    public sealed class ToggleButtonContainer
    {
        public ToggleButtonContainer(int index, ToggleButton toggleButton)
        {
            Index = index;
            ToggleButton = toggleButton;
            toggleButton.OnToggle.AddListener(HandleToggle);
        }

        /// <summary>Called with the index and the new state whenever the button announces a state.</summary>
        public event Action<int, bool>? OnToggle;

        public int Index { get; }

        public ToggleButton ToggleButton { get; }

        private void HandleToggle(bool state) => OnToggle?.Invoke(Index, state);
    }
}
