/*
 * Builds one button per active city when the slice initializes, sorts and sizes the list once,
 * then keeps the buttons current while the slice is shown. Two shared variables carry the state:
 * one bool says whether the list is out, and one city value says which city has focus. Taps and
 * the edge tab write to these variables, and the listeners here move the frame, tab and highlight
 * to match. The bool is listened to from initialization until destruction, whereas city state and
 * focus are followed only between prepare-show and prepare-hide.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Velk.Common;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin.Meta;
using Velk.Quorin.Meta.Data;

namespace Velk.Quorin;

/// <summary>
/// The list of all active cities beside the globe, slid in and out by its edge tab: featured first, then trials,
/// then owned cities, then the rest by name; a tap focuses a city. A list that fits needs no scrolling: its frame
/// shrinks to the entries and stays centred.
/// </summary>
public class CityList : MapSliceBehaviour
{
    [SerializeField]
    private MapConfig? _mapConfig;

    /// <summary>
    /// Holds the open state outside this component, so other code can open or close the list by
    /// writing it. When it is missing, a prepared show starts with the list hidden.
    /// </summary>
    [SerializeField]
    private BoolVariable? _isCityListShown;

    [SerializeField]
    private MapCityDataEventVariable? _mapCityFocused;

    [SerializeField]
    private RectTransform? _panel;

    [SerializeField]
    private RectTransform? _scrollFrame;

    [SerializeField]
    private RectTransform? _scrollViewArea;

    [SerializeField]
    private ScrollRect? _scrollRectComponent;

    [SerializeField]
    private RectTransform? _scrollViewContent;

    /// <summary>
    /// Only the local position of this and the off-screen target is read and copied to the frame,
    /// so both need to sit in the same parent space as the frame.
    /// </summary>
    [SerializeField]
    private Transform? _onScreenTargetPosition;

    [SerializeField]
    private Transform? _offScreenTargetPosition;

    [SerializeField]
    private ToggleButton? _openCloseToggleButton;

    [SerializeField]
    private CityListButton? _cityListButtonTemplate;

    /// <summary>
    /// At most one entry is remembered here, so moving the highlight needs to clear only this one.
    /// </summary>
    private CityListButton? _previousFocused;
    private readonly List<CityListButton> _buttons = new();
    /// <summary>
    /// Set while a slide runs and cleared when it finishes by itself, so that a new move can stop
    /// the old one first.
    /// </summary>
    private Routine? _doAnimateListRoutine;
    private bool _subscribed;
    /// <summary>
    /// The delegates are kept in fields because removal needs the same instances that were added; a
    /// fresh lambda would not match.
    /// </summary>
    private Action<bool>? _onShownChanged;
    private Action<CityData?>? _onAssigned;
    private Action<MapCity>? _onOwnedChanged;
    private Action<MapCity?, MapCity?>? _onFeaturedChanged;
    private Action<MapCity?>? _onSelectedChanged;

    /// <summary>The entries in display order.</summary>
    public IReadOnlyList<CityListButton> Buttons => _buttons;

    public RectTransform? ScrollFrame => _scrollFrame;

    public ScrollRect? ScrollRectComponent => _scrollRectComponent;

    public ToggleButton? Toggle => _openCloseToggleButton;

    /// <summary>
    /// Without a live assigned config, a default instance is created once and kept in the field, so
    /// the animation curve can be read either way.
    /// </summary>
    private MapConfig Config => _mapConfig.IsAlive() ? _mapConfig : (_mapConfig = ConfigAsset.CreateInstance<MapConfig>());

    private static BaseCityMetaController? Cities => GameStateManager.Instance.CityController;

    protected override void OnSliceInitialize()
    {
        if (_openCloseToggleButton.IsAlive())
        {
            _openCloseToggleButton.OnToggle.AddListener(state => SetShownState(state, false));
            _openCloseToggleButton.Initialize(null);
        }
        // Wired before the early return below, so the tab and the shared bool still work when no
        // entries can be built.
        if (_isCityListShown.IsAlive())
            _isCityListShown.OnChanged.AddListener(_onShownChanged ??= HandleShownChanged);
        _buttons.Clear();
        if (Cities is not { } cities || _cityListButtonTemplate is null || _scrollViewContent is null)
            return;
        var active = cities.ActiveCities;
        for (int i = 0; i < active.Count; i++)
        {
            var city = active[i];
            var button = Instantiate(_cityListButtonTemplate, _scrollViewContent, false);
            bool selected = MapSetup.IsCurrentSelected(cities, city.ID);
            button.Build(city, MapSetup.IsFeatured(cities, city.ID), selected);
            button.SetFocusedState(selected);
            if (selected)
                _previousFocused = button;
            // Declared inside the loop, so each click handler captures its own city's data.
            var data = city.MapCityData;
            if (button.VelkButton.IsAlive())
            {
                button.VelkButton.OnClick.AddListener(() =>
                {
                    if (_mapCityFocused.IsAlive())
                        _mapCityFocused.Value = data;
                });
            }
            _buttons.Add(button);
        }
        // Sorting needs the full list, and sizing needs all entries in place under the content.
        SortButtons();
        DownSizeScrollAreaIfNeeded(true);
    }

    /// <summary>Featured first, then trials, then owned for good, then by localized name.</summary>
    public void SortButtons()
    {
        string featured = Cities?.FeaturedCity?.ID ?? "";
        var culture = CultureInfo.CurrentCulture;
        // Each test compares b with a, because false sorts before true: if only a is featured,
        // false.CompareTo(true) is negative and a comes first. A later test counts only when the
        // earlier ones tie. Names compare a with b, giving ascending order in the current culture.
        _buttons.Sort((a, b) =>
        {
            var x = a.MapCity;
            var y = b.MapCity;
            int c = (y?.ID == featured).CompareTo(x?.ID == featured);
            if (c == 0)
                c = (y?.IsTemporarilyOwned ?? false).CompareTo(x?.IsTemporarilyOwned ?? false);
            if (c == 0)
                c = (y?.IsPermanentlyOwned ?? false).CompareTo(x?.IsPermanentlyOwned ?? false);
            if (c == 0)
                c = string.Compare(LocalizationHelper.GetCityName(x?.ID ?? ""), LocalizationHelper.GetCityName(y?.ID ?? ""), culture, CompareOptions.None);
            return c;
        });
        // Sorting the list alone moves nothing on screen; the sibling index carries the order into
        // the layout.
        for (int i = 0; i < _buttons.Count; i++)
            _buttons[i].Transform.SetSiblingIndex(i);
    }

    /// <summary>Shrinks the frame to the entries, centred in the panel, when they all fit.</summary>
    public void DownSizeScrollAreaIfNeeded(bool disableScrollingIfDownsized)
    {
        if (_scrollFrame is null || _scrollViewArea is null || _scrollViewContent is null || _panel is null)
            return;
        float frame = _scrollFrame.Rect.Height, area = _scrollViewArea.Rect.Height;
        // Layout normally updates later in the frame, so without this the height read next would
        // miss buttons just added.
        LayoutRebuilder.ForceRebuildLayoutImmediate(_scrollViewContent);
        // Frame minus area is the border around the entries, which must be kept. With frame 600,
        // area 560 and content 300, 340 is needed.
        float needed = frame - area + _scrollViewContent.Rect.Height;
        if (frame < needed)
            return;
        // The spare height is split evenly above and below. With a panel of 700 and 340 needed, d
        // is 360 and each inset is 180, which leaves 340 for a frame stretched to the panel.
        float d = _panel.Rect.Height - needed;
        _scrollFrame.OffsetMin = new Vector2(_scrollFrame.OffsetMin.X, d / 2f);
        _scrollFrame.OffsetMax = new Vector2(_scrollFrame.OffsetMax.X, -d / 2f);
        if (disableScrollingIfDownsized && _scrollRectComponent.IsAlive())
            _scrollRectComponent.Enabled = false;
    }

    /// <summary>Every entry's look; the order stays.</summary>
    public void RefreshButtons()
    {
        if (Cities is not { } cities)
            return;
        for (int i = 0; i < _buttons.Count; i++)
        {
            var button = _buttons[i];
            if (button.IsAlive() && button.MapCity is { } city)
                button.Refresh(MapSetup.IsFeatured(cities, city.ID), MapSetup.IsCurrentSelected(cities, city.ID));
        }
    }

    public void SetShownState(bool isShown, bool immediate)
    {
        // Writing only on a difference ends the loop through HandleShownChanged, which calls back
        // here with the value already stored.
        if (_isCityListShown.IsAlive() && _isCityListShown.Value != isShown)
            _isCityListShown.Value = isShown;
        if (_scrollFrame is null)
            return;
        var target = isShown ? _onScreenTargetPosition : _offScreenTargetPosition;
        if (target is null)
            return;
        if (immediate)
        {
            if (_doAnimateListRoutine is not null)
                StopRoutine(_doAnimateListRoutine);
            _scrollFrame.LocalPosition = target.LocalPosition;
            return;
        }
        // Two slides running at once would both write the frame's position each frame.
        if (_doAnimateListRoutine is not null)
            StopRoutine(_doAnimateListRoutine);
        _doAnimateListRoutine = StartRoutine(DoAnimateList(target.LocalPosition));
    }

    // Shown or hidden from elsewhere too (a purchase slides the list out): the tab follows.
    private void HandleShownChanged(bool shown)
    {
        if (_openCloseToggleButton.IsAlive() && _openCloseToggleButton.ToggleState != shown)
            _openCloseToggleButton.SilentToggle(shown);
        SetShownState(shown, false);
    }

    private IEnumerator DoAnimateList(Vector3 target)
    {
        var frame = _scrollFrame!;
        var curve = Config.CityListAndLensShiftAnimation;
        float duration = curve.LastKeyTime;
        // Starting from the current position lets a slide reversed midway continue without a jump.
        var start = frame.LocalPosition;
        for (float t = 0f; t <= duration; t += Time.DeltaTime)
        {
            // The frame may be destroyed between yields, hence the check on each pass. A zero
            // duration evaluates the curve at its end instead of dividing by zero.
            if (frame.IsAlive())
                frame.LocalPosition = Vector3.Lerp(start, target, curve.Evaluate(duration > 0f ? t / duration : 1f));
            yield return null;
        }
        // The loop usually stops short of the end: with duration 0.3 and steps of 0.125, the last
        // pass is at 0.25. This sets the exact target.
        if (frame.IsAlive())
            frame.LocalPosition = target;
        _doAnimateListRoutine = null;
    }

    /// <summary>
    /// Runs on each assignment of the focused city, whether from a tap here or from elsewhere.
    /// Null, or a city without an entry, leaves nothing highlighted.
    /// </summary>
    private void HighlightFocused(CityData? data)
    {
        if (_previousFocused.IsAlive())
            _previousFocused.SetFocusedState(false);
        _previousFocused = null;
        for (int i = 0; i < _buttons.Count; i++)
        {
            if (data is not null && string.Equals(_buttons[i].MapCity?.ID, data.ID, StringComparison.Ordinal))
            {
                _previousFocused = _buttons[i];
                _previousFocused.SetFocusedState(true);
                return;
            }
        }
    }

    protected override void OnSlicePrepareShow()
    {
        // The flag keeps repeated prepare calls from adding the listeners twice.
        if (!_subscribed)
        {
            _subscribed = true;
            if (Cities is { } cities)
                MapSetup.ListenToCityStates(cities, true, _onOwnedChanged ??= _ => RefreshButtons(), _onFeaturedChanged ??= (_, _) => RefreshButtons(), _onSelectedChanged ??= _ => RefreshButtons());
            if (_mapCityFocused.IsAlive())
                _mapCityFocused.OnAssigned += _onAssigned ??= HighlightFocused;
        }
        bool shown = _isCityListShown.IsAlive() && _isCityListShown.Value;
        // Snaps into place, so the slice appears with the list already where the shared bool says.
        SetShownState(shown, true);
        if (_openCloseToggleButton.IsAlive())
            _openCloseToggleButton.SilentToggle(shown);
    }

    protected override void OnSlicePrepareHide()
    {
        if (_subscribed)
        {
            _subscribed = false;
            if (Cities is { } cities)
                MapSetup.ListenToCityStates(cities, false, _onOwnedChanged, _onFeaturedChanged, _onSelectedChanged);
            if (_mapCityFocused.IsAlive() && _onAssigned is not null)
                _mapCityFocused.OnAssigned -= _onAssigned;
        }
        // An uncached slice resets the shared bool, so the list starts closed next time; with
        // other cache types the state carries over.
        if (Slice is { Cache: Slice.CacheType.Uncached } && _isCityListShown.IsAlive())
            _isCityListShown.Value = false;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        // The shared variable can outlive this component and would otherwise keep calling it after
        // destruction.
        if (_isCityListShown.IsAlive() && _onShownChanged is not null)
            _isCityListShown.OnChanged.RemoveListener(_onShownChanged);
    }
}
