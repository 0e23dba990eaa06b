/*
 * Shows one city as a list entry. Build stores the city and sets its name, then hands over to
 * Refresh, which can be called again by itself when the ownership, the featured city or the
 * selection changes. Refresh works from the stored city and two flags; the focus highlight is
 * separate and changes through SetFocusedState.
 */
using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin.Meta;

namespace Velk.Quorin;

/// <summary>One entry of the map's city list: the city's name in its state's colour, state objects and a focus highlight.</summary>
public class CityListButton : ScriptBehaviour
{
    [SerializeField]
    private CityButtonColorConfig? _colorConfig;

    [SerializeField]
    private SceneObject[] _focusedElements = [];

    [SerializeField]
    private MapCityStateHelper[] _stateElements = [];

    [SerializeField]
    private Label? _nameLabel;

    [SerializeField]
    private VELKButton? _velkButton;

    public VELKButton? VelkButton => _velkButton;

    public MapCity? MapCity { get; private set; }

    public Label? NameLabel => _nameLabel;

    public IReadOnlyList<MapCityStateHelper> StateElements => _stateElements;

    /// <summary>
    /// Reads the first highlight object as the sign for the whole set, which works because
    /// SetFocusedState gives them the same value; with an empty array it stays false.
    /// </summary>
    public bool IsFocused => _focusedElements.Length > 0 && _focusedElements[0].IsAlive() && _focusedElements[0].ActiveSelf;

    public void Build(MapCity mapCity, bool isFeatured, bool isCurrentSelected)
    {
        MapCity = mapCity;
        if (_nameLabel.IsAlive())
            _nameLabel.Text = LocalizationHelper.GetCityName(mapCity.ID ?? "");
        Refresh(isFeatured, isCurrentSelected);
    }

    public void Refresh(bool isFeatured, bool isCurrentSelected)
    {
        bool owned = MapCity?.IsOwned ?? false, trial = MapCity?.IsTemporarilyOwned ?? false;
        // Featured outranks owned, and a city that is merely on trial counts as locked here; its
        // trial object is added in the loop.
        var main = isFeatured ? MapCityStateHelper.CityState.Featured
            : owned ? MapCityStateHelper.CityState.PermanentlyOwned
            : MapCityStateHelper.CityState.Locked;
        for (int i = 0; i < _stateElements.Length; i++)
        {
            if (_stateElements[i] is not { SceneObject: { } element } helper || !element.IsAlive())
                continue;
            // Starts from the main state, then adds overlays: an owned, selected, unfeatured city
            // shows PermanentlyOwned and Selected, while a selected city that is neither owned nor
            // featured gets no Selected object.
            bool active = helper.State == main;
            if (isCurrentSelected && helper.State == MapCityStateHelper.CityState.Selected)
                active = isFeatured || owned;
            if (isFeatured && helper.State == MapCityStateHelper.CityState.FeaturedFlavor)
                active = true;
            if (trial && !isFeatured && helper.State == MapCityStateHelper.CityState.TemporaryOwnedFlavor)
                active = true;
            element.SetActive(active);
        }
        if (_nameLabel.IsAlive() && _colorConfig.IsAlive())
        {
            // Selection comes first here, so a selected featured city takes the selected colour.
            _nameLabel.Color = isCurrentSelected ? _colorConfig.CurrentSelectedTextColor
                : isFeatured ? _colorConfig.FeaturedTextColor
                : owned ? _colorConfig.OwnedTextColor
                : _colorConfig.LockedTextColor;
        }
    }

    public void SetFocusedState(bool focused)
    {
        for (int i = 0; i < _focusedElements.Length; i++)
        {
            if (_focusedElements[i].IsAlive())
                _focusedElements[i].SetActive(focused);
        }
    }
}
