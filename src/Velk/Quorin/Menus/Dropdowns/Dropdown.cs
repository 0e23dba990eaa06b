using Velk.Components.UI;
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>
/// The base of the banners that slide down from the top: it plays "DropDown_Anim_01" (slide down, hold, slide up)
/// whose end event calls <see cref="OnDropdownHidden"/>. Views can keep a banner away (exclusions) or to themselves
/// (exclusive views).
/// </summary>
public class Dropdown : ScriptBehaviour
{
    public const string DropDownAnim = "DropDown_Anim_01";

    [SerializeField]
    private SoundType _soundType;

    [SerializeField]
    private DropdownType _dropdownType = DropdownType.GenericDropdown;

    [SerializeField]
    private List<ViewConfig> _exclusions = new();

    [SerializeField]
    private List<ViewConfig> _exclusiveShow = new();

    [SerializeField]
    private ClipPlayer? _animation;

    private Action? _onHideFunction;
    private bool _active;

    public SoundType Sound { get; private set; }

    public DropdownType Type => _dropdownType;

    public bool IsActive => _active;

    protected override void Awake()
    {
        _active = false;
        Sound = _soundType;
        // Parked before its player wakes: its clip's end event is bound now rather than at the first show in a run.
        if (_animation.IsAlive())
            _animation.PrepareEvents();
        SceneObject.SetActive(false);
    }

    public void Configure(Action onHideFn) => _onHideFunction = onHideFn;

    /// <summary>The views the banner keeps to itself; none: it shows everywhere but its exclusions.</summary>
    public IReadOnlyList<ViewConfig> ExclusiveShow => _exclusiveShow;

    public void AddExclusiveShow(ViewConfig view)
    {
        if (!_exclusiveShow.Contains(view))
            _exclusiveShow.Add(view);
    }

    public void RemoveExclusiveShow(ViewConfig view) => _exclusiveShow.Remove(view);

    /// <summary>In the exclusive views only when it has any, else everywhere but the excluded views.</summary>
    public bool ShouldShow()
    {
        var navigation = UIManager.Instance?.NavigationManager;
        var view = navigation.IsAlive() && navigation.HasCurrentView ? navigation.CurrentView : null;
        if (_exclusiveShow.Count > 0)
            return view is not null && _exclusiveShow.Contains(view);
        return view is null || !_exclusions.Contains(view);
    }

    /// <summary>Activates the banner and plays its clip from the start.</summary>
    public virtual void Show()
    {
        if (!_active)
        {
            _active = true;
            SceneObject.SetActive(true);
        }
        if (_animation.IsAlive())
        {
            _animation.Rewind();
            _animation.Play(DropDownAnim);
        }
    }

    /// <summary>The clip's end event.</summary>
    public void OnDropdownHidden() => _onHideFunction?.Invoke();
}
